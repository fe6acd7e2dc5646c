using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Hosting;

/// <summary>
/// What the engine needs from a host: a surface of a size, device input, drawing a frame and
/// reading it back. The window backend and the headless backend implement it; the engine picks
/// one at run time.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>False for the headless backend: frames run, nothing is drawn or read back.</summary>
    bool HasPixels { get; }

    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>True once the user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Moves this frame's device events into the input queue.</summary>
    void PollEvents(InputSystem input);

    /// <summary>Draws the frame; the result stays readable until <see cref="Present"/>.</summary>
    void Render(Engine engine);

    /// <summary>The frame drawn by the last <see cref="Render"/>, or null without pixels.</summary>
    RgbaImage? ReadScreen();

    /// <summary>
    /// The app's own screen image of the last <see cref="Render"/>: the frame without the device's overlays
    /// (<see cref="IOverlayDrawer.DeviceOrder"/>), or null without pixels. A backend that draws no device
    /// overlays of its own gives <see cref="ReadScreen"/>.
    /// </summary>
    RgbaImage? ReadAppScreen() => ReadScreen();

    /// <summary>Shows the drawn frame.</summary>
    void Present();
}
