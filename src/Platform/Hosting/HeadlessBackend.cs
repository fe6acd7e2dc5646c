using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Hosting;

/// <summary>A backend without a window: a surface size for layout and input, no pixels.</summary>
public sealed class HeadlessBackend(int width = 1280, int height = 720) : IBackend
{
    /// <inheritdoc/>
    public bool HasPixels => false;

    /// <summary>Width in pixels of the imagined surface; tests may change it to try another window size.</summary>
    public int Width { get; set; } = width;

    /// <summary>Height in pixels of the imagined surface; tests may change it to try another window size.</summary>
    public int Height { get; set; } = height;

    /// <summary>Always false: there is no window to close.</summary>
    public bool CloseRequested => false;

    /// <summary>Does nothing: input comes only from what tests and replays enqueue.</summary>
    public void PollEvents(InputSystem input)
    {
    }

    /// <summary>Does nothing: nothing is drawn.</summary>
    public void Render(Engine engine)
    {
    }

    /// <summary>Always null: there are no pixels.</summary>
    public RgbaImage? ReadScreen() => null;

    /// <summary>Does nothing.</summary>
    public void Present()
    {
    }

    /// <summary>Does nothing: the backend holds no resources.</summary>
    public void Dispose()
    {
    }
}
