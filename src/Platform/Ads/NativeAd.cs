namespace Brightleaf.Platform.Ads;

/// <summary>A loaded native ad: material the app's native code renders itself, through the ad's Java object.</summary>
public sealed class NativeAd : LoadedAd
{
    internal NativeAd(AdBinding binding, NetworkAd peer)
        : base(binding, peer)
    {
    }

    private protected override void OnEvent(AdEvent e)
    {
        // Native ads are rendered by the app's own native code, which hears their events itself.
    }
}
