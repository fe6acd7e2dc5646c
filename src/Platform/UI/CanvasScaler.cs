using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Sets the scale factor of the canvas on its object, so a layout made for
/// <see cref="ReferenceResolution"/> keeps its proportions in any window. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor blends, on a logarithmic scale, between
/// the width ratio (<see cref="MatchWidthOrHeight"/> 0) and the height ratio (1), so a window twice as
/// wide and half as high gives factor 1 at a match of 0.5. <see cref="ScreenMatchMode.Expand"/> takes
/// the smaller of the two ratios instead, so the whole reference layout always fits. With
/// <see cref="MatchOrientation"/> a window taller than wide is measured against the reference turned
/// upright, so a portrait window scales like a landscape one of the same shape.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 referenceResolution = new(800, 600);
    private float matchWidthOrHeight;
    private float scaleFactor = 1f;

    /// <summary>Fixed factor or scaling with the window size.</summary>
    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>How the width and height ratios make the factor when scaling with the window.</summary>
    public ScreenMatchMode ScreenMatchMode { get; set; }

    /// <summary>Whether the reference turns upright for a window taller than wide (and back for a wider one).</summary>
    public bool MatchOrientation { get; set; }

    /// <summary>The window size the layout was made for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X > 0 && value.Y > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Both sides must be positive");
    }

    /// <summary>0 follows the width ratio, 1 the height ratio; values in between blend. Clamped to 0–1.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The factor used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The scale factor must be positive");
    }

    /// <summary>The scale factor for a window of <paramref name="windowSize"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 windowSize)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        var reference = referenceResolution;
        if (MatchOrientation && (windowSize.Y > windowSize.X) != (reference.Y > reference.X))
        {
            reference = new Vector2(reference.Y, reference.X);
        }

        var logWidth = MathF.Log2(windowSize.X / reference.X);
        var logHeight = MathF.Log2(windowSize.Y / reference.Y);
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Pow(2f, MathF.Min(logWidth, logHeight)),
            ScreenMatchMode.Shrink => MathF.Pow(2f, MathF.Max(logWidth, logHeight)),
            _ => MathF.Pow(2f, logWidth + ((logHeight - logWidth) * matchWidthOrHeight)),
        };
    }

    /// <summary>Rescales the canvas at once.</summary>
    protected internal override void OnEnable() => GetComponent<Canvas>()?.Refresh();
}
