namespace Brightleaf.TestSupport;

/// <summary>A small <see cref="TestBackend"/> with pixels: each frame a grey of its frame number, readable until presented.</summary>
public sealed class PixelBackend : TestBackend
{
    public PixelBackend(int width = 8, int height = 4)
        : base(width, height)
    {
        HasPixels = true;
    }
}
