using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.TestSupport;

/// <summary>
/// A backend for tests and benchmarks, without a window. It can name each frame step it takes
/// (<see cref="Trace"/>), run the engine's real frame pipeline into a surface (<see cref="Graphics"/>),
/// and have pixels: then, like a real window, a frame can be read back only between drawing it and
/// presenting it, and each frame is a grey whose level is its frame number.
/// </summary>
public class TestBackend(int width = 640, int height = 480) : IBackend
{
    private readonly FrameRenderer pipeline = new();
    private RgbaImage? drawn;

    public bool HasPixels { get; init; }

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public bool CloseRequested { get; set; }

    public bool Disposed { get; private set; }

    /// <summary>Makes the read-back fail, as a driver that cannot read the frame does.</summary>
    public bool ReadBackFails { get; set; }

    /// <summary>Hears "Poll", "Render" and "Present" as the frame reaches them.</summary>
    public Action<string>? Trace { get; init; }

    /// <summary>Where frames are drawn through the engine's pipeline; null draws nothing.</summary>
    public IFrameGraphics? Graphics { get; init; }

    /// <summary>Has the pipeline keep unchanged renderers in cached layers, as a window backend does.</summary>
    public bool CacheLayers { get => pipeline.CacheLayers; init => pipeline.CacheLayers = value; }

    public void PollEvents(InputSystem input) => Trace?.Invoke("Poll");

    public void Render(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Trace?.Invoke("Render");
        if (Graphics is not null)
        {
            pipeline.Render(Graphics, RenderWorld.Of(engine), Width, Height);
        }

        if (HasPixels)
        {
            drawn = Grey((byte)engine.Time.FrameCount);
        }
    }

    public RgbaImage? ReadScreen() => ReadBackFails ? null : drawn;

    public void Present()
    {
        Trace?.Invoke("Present");
        drawn = null;
    }

    public void Dispose()
    {
        Disposed = true;
        GC.SuppressFinalize(this);
    }

    private RgbaImage Grey(byte level)
    {
        var image = new RgbaImage(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                image.SetPixel(x, y, level, level, level, 255);
            }
        }

        return image;
    }
}
