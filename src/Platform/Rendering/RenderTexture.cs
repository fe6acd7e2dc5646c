namespace Brightleaf.Platform.Rendering;

/// <summary>
/// A texture a camera draws into (<see cref="Camera.TargetTexture"/>); its pixels live on the
/// graphics device only. Sprites and raw images show it like any texture.
/// </summary>
public sealed class RenderTexture : Texture2D
{
    /// <summary>
    /// A target of <paramref name="width"/> by <paramref name="height"/> pixels, both positive; the device copy
    /// is made on first use.
    /// </summary>
    public RenderTexture(int width, int height, string name = "")
        : base(Check(width), Check(height), name)
    {
    }

    /// <summary>When set, the frame pipeline resizes this texture to the window before each frame.</summary>
    public bool MatchWindowSize { get; set; }

    /// <summary>Changes the size; the device copy is recreated (its old contents are lost).</summary>
    public void Resize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }

        SetSize(Check(width), Check(height));
    }

    private static int Check(int size) => size > 0 ? size : throw new ArgumentOutOfRangeException(nameof(size), size, "A render texture needs a positive size");
}
