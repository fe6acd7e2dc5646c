using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Bench.Drawing;

/// <summary>
/// A headless backend that runs the real frame pipeline (draw lists, sorting, line tessellation when a
/// line changed, and with <paramref name="cacheLayers"/> the layer bookkeeping) into graphics that discard
/// every call: the engine's own share of a frame, without any of the drawing a device does.
/// </summary>
internal sealed class DrawListBackend(bool cacheLayers = false) : IBackend
{
    private readonly FrameRenderer pipeline = new() { CacheLayers = cacheLayers };
    private readonly NullGraphics graphics = new();

    public bool HasPixels => false;

    public int Width => 1920;

    public int Height => 1080;

    public bool CloseRequested => false;

    public void PollEvents(InputSystem input)
    {
    }

    public void Render(Engine engine) => pipeline.Render(graphics, RenderWorld.Of(engine), Width, Height);

    public RgbaImage? ReadScreen() => null;

    public void Present()
    {
    }

    public void Dispose()
    {
    }

    private sealed class NullGraphics : IFrameGraphics
    {
        public Vector2 TargetSize => new(1920, 1080);

        public void BeginCamera(in CameraView view)
        {
        }

        public void Clear(Color color)
        {
        }

        public void EndCamera()
        {
        }

        public void BeginOverlays(Vector2 windowSize)
        {
        }

        public void EndOverlays()
        {
        }

        public void DrawSprite(Sprite sprite, in Matrix4x4 world, Color tint)
        {
        }

        public void DrawMesh(Mesh2D mesh, in Matrix4x4 world, Texture2D? texture, Color tint)
        {
        }

        public void DrawText(string text, Vector2 position, float fontSize, Color color)
        {
        }

        public void PushClip(Rect area)
        {
        }

        public void PopClip()
        {
        }

        public Vector2 MeasureText(string text, float fontSize) => Vector2.Zero;
    }
}
