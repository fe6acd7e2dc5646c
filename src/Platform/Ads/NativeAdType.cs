namespace Brightleaf.Platform.Ads;

/// <summary>How a native ad is meant to be rendered.</summary>
public enum NativeAdType
{
    Banner = 1,
    Interstitial = 2,
}
