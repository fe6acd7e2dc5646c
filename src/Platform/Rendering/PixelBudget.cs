using System.Globalization;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// The largest picture a decode of outside bytes may produce. A few hundred compressed bytes can
/// declare billions of pixels, so the declared size is checked against the budget before any
/// pixel buffer is allocated.
/// </summary>
public readonly record struct PixelBudget
{
    /// <summary>
    /// A budget of at most <paramref name="maxWidth"/> by <paramref name="maxHeight"/> pixels; both positive and
    /// small enough for one buffer.
    /// </summary>
    public PixelBudget(int maxWidth, int maxHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxHeight);
        _ = RgbaImage.ByteCount(maxWidth, maxHeight);
        MaxWidth = maxWidth;
        MaxHeight = maxHeight;
    }

    /// <summary>A small picture shown as a button or badge, such as a promoted app's icon.</summary>
    public static PixelBudget Icon { get; } = new(1024, 1024);

    /// <summary>A picture downloaded for display when the caller names no budget of its own.</summary>
    public static PixelBudget Download { get; } = new(4096, 4096);

    /// <summary>The largest texture the devices' GPUs take; the limit for pictures the app ships.</summary>
    public static PixelBudget Texture { get; } = new(8192, 8192);

    /// <summary>The widest image allowed, in pixels.</summary>
    public int MaxWidth { get; }

    /// <summary>The tallest image allowed, in pixels.</summary>
    public int MaxHeight { get; }

    /// <summary>
    /// True when an image of <paramref name="width"/> by <paramref name="height"/> pixels is not empty and fits.
    /// </summary>
    public bool Allows(int width, int height) => width > 0 && height > 0 && width <= MaxWidth && height <= MaxHeight;

    /// <summary>"WxH".</summary>
    public override string ToString() =>
        MaxWidth.ToString(CultureInfo.InvariantCulture) + "x" + MaxHeight.ToString(CultureInfo.InvariantCulture);
}
