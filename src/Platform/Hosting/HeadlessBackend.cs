using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Hosting;

/// <summary>A backend without a window: a surface size for layout and input, no pixels.</summary>
public sealed class HeadlessBackend(int width = 1280, int height = 720) : IBackend
{
    public bool HasPixels => false;

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public bool CloseRequested => false;

    public void PollEvents(InputSystem input)
    {
    }

    public void Render(Engine engine)
    {
    }

    public RgbaImage? ReadScreen() => null;

    public void Present()
    {
    }

    public void Dispose()
    {
    }
}
