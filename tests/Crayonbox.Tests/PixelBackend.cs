using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests;

/// <summary>
/// A backend with pixels that, like a real window, can be read back only between drawing a frame
/// and presenting it. Each frame is filled with a grey whose level is the frame number.
/// </summary>
internal sealed class PixelBackend(int width = 8, int height = 4) : IBackend
{
    private RgbaImage? drawn;

    public bool HasPixels => true;

    public int Width => width;

    public int Height => height;

    public bool CloseRequested { get; set; }

    public bool Disposed { get; private set; }

    /// <summary>Makes the read-back fail, as a driver that cannot read the frame does.</summary>
    public bool ReadBackFails { get; set; }

    public void PollEvents(InputSystem input)
    {
    }

    public void Render(Engine engine)
    {
        var level = (byte)engine.Time.FrameCount;
        drawn = new RgbaImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                drawn.SetPixel(x, y, level, level, level, 255);
            }
        }
    }

    public RgbaImage? ReadScreen() => ReadBackFails ? null : drawn;

    public void Present() => drawn = null;

    public void Dispose() => Disposed = true;
}
