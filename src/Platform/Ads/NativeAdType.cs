namespace Brightleaf.Platform.Ads;

/// <summary>How a native ad is meant to be rendered.</summary>
public enum NativeAdType
{
    /// <summary>Rendered as a banner.</summary>
    Banner = 1,
    /// <summary>Rendered as an interstitial.</summary>
    Interstitial = 2,
}
