namespace Brightleaf.Platform.Ads;

/// <summary>The SDK's entry: the ad loader, and the request for the permissions the network needs.</summary>
public static class AdManager
{
    /// <summary>A new ad loader talking to the current engine's network.</summary>
    public static AdNative CreateAdNative() => new(AdBinding.Current);

    /// <summary>Asks for the network's runtime permissions if it still lacks any; cheap when it has them.</summary>
    public static void RequestPermissionIfNecessary() => AdBinding.Current.Network?.RequestPermissions();
}
