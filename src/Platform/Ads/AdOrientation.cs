namespace Brightleaf.Platform.Ads;

/// <summary>The screen orientation an ad slot asks for.</summary>
public enum AdOrientation
{
    /// <summary>Portrait.</summary>
    Vertical = 0,
    /// <summary>Landscape.</summary>
    Horizontal = 1,
}
