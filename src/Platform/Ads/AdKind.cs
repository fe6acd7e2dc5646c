namespace Brightleaf.Platform.Ads;

/// <summary>What a load asks the network for; each kind has its own load operation on <see cref="AdNative"/>.</summary>
public enum AdKind
{
    Splash,
    Native,
    RewardVideo,
    FullScreenVideo,
    ExpressBanner,
    ExpressInterstitial,
    NativeExpress,
}
