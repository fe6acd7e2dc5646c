namespace Brightleaf.Platform.Ads;

/// <summary>The screen orientation an ad slot asks for.</summary>
public enum AdOrientation
{
    Vertical = 0,
    Horizontal = 1,
}
