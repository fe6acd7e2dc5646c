using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Raylib;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Drawing;

/// <summary>A real window whose input comes only from the test, so the desktop's own pointer cannot move the cursor.</summary>
internal sealed class ScriptedWindow(int width, int height) : IBackend
{
    private readonly RaylibBackend window = new(width, height, "Crayonbox drawing test");

    public bool HasPixels => window.HasPixels;

    public int Width => window.Width;

    public int Height => window.Height;

    public bool CloseRequested => false;

    public void PollEvents(InputSystem input)
    {
    }

    public void Render(Engine engine) => window.Render(engine);

    public RgbaImage? ReadScreen() => window.ReadScreen();

    public RgbaImage? ReadAppScreen() => window.ReadAppScreen();

    public void Present() => window.Present();

    public void Dispose() => window.Dispose();
}
