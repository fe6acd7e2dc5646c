namespace Brightleaf.Platform.Ads;

/// <summary>What a load asks the network for; each kind has its own load operation on <see cref="AdNative"/>.</summary>
public enum AdKind
{
    /// <summary>A full-screen ad while the app starts.</summary>
    Splash,
    /// <summary>A native ad the app's native code renders.</summary>
    Native,
    /// <summary>A video watched for a reward.</summary>
    RewardVideo,
    /// <summary>A full-screen video between screens (the interstitial).</summary>
    FullScreenVideo,
    /// <summary>A banner the network renders.</summary>
    ExpressBanner,
    /// <summary>An interstitial the network renders.</summary>
    ExpressInterstitial,
    /// <summary>A feed ad the network renders.</summary>
    NativeExpress,
}
