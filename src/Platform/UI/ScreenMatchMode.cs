namespace Brightleaf.Platform.UI;

/// <summary>How a <see cref="CanvasScaler"/> that scales with the window weighs the window's width against its height.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends the width and height ratios by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The smaller ratio: the whole reference layout fits in the window, and the canvas grows along the other axis.</summary>
    Expand = 1,

    /// <summary>The larger ratio: the canvas fills the window, and the reference layout is cut along the other axis.</summary>
    Shrink = 2,
}
