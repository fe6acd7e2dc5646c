using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib;

/// <summary>The window backend on Raylib-cs. Open it only when a display exists.</summary>
public sealed class RaylibBackend : IBackend
{
    public RaylibBackend(int width, int height, string title)
    {
        Width = width;
        Height = height;
        _ = title;
        throw new NotSupportedException("The window backend is not built yet");
    }

    /// <summary>True when a display is there to open a window on (X11 or Wayland).</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool HasPixels => true;

    public int Width { get; }

    public int Height { get; }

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
