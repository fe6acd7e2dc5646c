namespace Brightleaf.Platform.Ads;

/// <summary>
/// The ad network behind the binding (on a phone the SDK's native side; on the desktop the
/// device's simulated network). Called on the main thread; it answers through the
/// <see cref="IAdAnswer"/> and reports on its ads through <see cref="NetworkAd.Report"/>, from any thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Asks the user for the permissions the network needs, if it still lacks any.</summary>
    void RequestPermissions();

    /// <summary>Starts a load of <paramref name="kind"/> for <paramref name="slot"/>.</summary>
    void Load(AdKind kind, AdSlot slot, IAdAnswer answer);

    /// <summary>Plays a loaded reward or full-screen video over the app.</summary>
    void Show(NetworkAd ad);
}
