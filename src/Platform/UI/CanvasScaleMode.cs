namespace Brightleaf.Platform.UI;

/// <summary>How a <see cref="CanvasScaler"/> chooses the canvas's scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor, whatever the window size.</summary>
    ConstantPixelSize = 0,

    /// <summary>Scales so that the reference resolution fits the window, matching width or height.</summary>
    ScaleWithScreenSize = 1,
}
