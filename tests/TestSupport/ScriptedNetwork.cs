using Brightleaf.Platform.Ads;

namespace Brightleaf.TestSupport;

/// <summary>A network that keeps every load's answer for the test to give, and every show.</summary>
public sealed class ScriptedNetwork : IAdNetwork
{
    public List<(AdKind Kind, AdSlot Slot, IAdAnswer Answer)> Loads { get; } = [];

    public List<NetworkAd> Shown { get; } = [];

    public int PermissionRequests { get; private set; }

    public IAdAnswer LastAnswer => Loads[^1].Answer;

    /// <summary>Runs at each load, so a test can tell its order among other calls.</summary>
    public Action<AdKind>? LoadHook { get; set; }

    /// <summary>Runs at each show.</summary>
    public Action? ShownHook { get; set; }

    public void RequestPermissions() => PermissionRequests++;

    public void Load(AdKind kind, AdSlot slot, IAdAnswer answer)
    {
        Loads.Add((kind, slot, answer));
        LoadHook?.Invoke(kind);
    }

    public void Show(NetworkAd ad)
    {
        Shown.Add(ad);
        ShownHook?.Invoke();
    }
}
