using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Draws one frame through a backend's <see cref="IFrameGraphics"/>: every enabled camera in depth
/// order (ties in creation order), each clearing as its flags say and then drawing the renderers on
/// the layers of its culling mask that it can see, in the order of <see cref="Renderer.CompareDrawOrder"/>,
/// each inside its <see cref="RendererClip"/> when one holds it; then every overlay of the render world by
/// overlay order (ties in registration order) in window pixels. Buffers are kept between frames, so a frame
/// allocates nothing.
/// A renderer or overlay that throws is logged and skipped; the frame goes on.
/// </summary>
public sealed class FrameRenderer
{
    private static readonly Comparison<Renderer> DrawOrder = Renderer.CompareDrawOrder;
    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> drawList = [];
    private readonly List<IOverlayDrawer> overlays = [];

    /// <summary>The view a camera draws with: its target, its viewport in target pixels and its matrices.</summary>
    public static CameraView ViewOf(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var r = camera.PixelRect;
        var x = (int)MathF.Round(r.X);
        var y = (int)MathF.Round(r.Y);
        var viewport = new RectInt(x, y, (int)MathF.Round(r.X + r.Width) - x, (int)MathF.Round(r.Y + r.Height) - y);
        return new CameraView(camera.TargetTexture, viewport, camera.ViewProjection);
    }

    /// <summary>Draws the frame of <paramref name="world"/> on a window of the given size.</summary>
    public void Render(IFrameGraphics graphics, RenderWorld world, int windowWidth, int windowHeight)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        ArgumentNullException.ThrowIfNull(world);
        SortCameras(world);
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is { MatchWindowSize: true } texture && windowWidth > 0 && windowHeight > 0)
            {
                texture.Resize(windowWidth, windowHeight);
            }

            DrawCamera(graphics, world, camera);
        }

        cameras.Clear();
        DrawOverlays(graphics, world, new Vector2(windowWidth, windowHeight));
    }

    /// <summary>Fills <paramref name="into"/> with what <paramref name="camera"/> draws, in draw order.</summary>
    public void CollectDrawList(Camera camera, RenderWorld world, List<Renderer> into)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var seen = camera.WorldBounds;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (camera.Renders(renderer.SceneObject.Layer) && Overlaps(renderer.WorldBounds, seen))
            {
                into.Add(renderer);
            }
        }

        if (!IsSorted(into))
        {
            into.Sort(DrawOrder);
        }
    }

    private static bool Overlaps(Rect? bounds, Rect view) =>
        bounds is not { } b || (b.X <= view.Max.X && b.Max.X >= view.X && b.Y <= view.Max.Y && b.Max.Y >= view.Y);

    private static bool IsSorted(List<Renderer> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            if (Renderer.CompareDrawOrder(list[i - 1], list[i]) > 0)
            {
                return false;
            }
        }

        return true;
    }

    private void SortCameras(RenderWorld world)
    {
        cameras.Clear();
        var all = world.Cameras;
        for (var i = 0; i < all.Count; i++)
        {
            var camera = all[i];

            // Insertion keeps creation order among equal depths.
            var index = cameras.Count;
            while (index > 0 && cameras[index - 1].Depth > camera.Depth)
            {
                index--;
            }

            cameras.Insert(index, camera);
        }
    }

    private void DrawCamera(IFrameGraphics graphics, RenderWorld world, Camera camera)
    {
        var view = ViewOf(camera);
        if (view.Viewport.Width <= 0 || view.Viewport.Height <= 0)
        {
            return;
        }

        graphics.BeginCamera(view);
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            graphics.Clear(camera.BackgroundColor);
        }

        CollectDrawList(camera, world, drawList);
        Rect? open = null;
        foreach (var renderer in drawList)
        {
            // Neighbours in draw order that share a clip share one push, so a backend changes its scissor rarely.
            var clip = RendererClip.Of(renderer);
            if (clip != open)
            {
                if (open is not null)
                {
                    graphics.PopClip();
                }

                if (clip is { } area)
                {
                    graphics.PushClip(area);
                }

                open = clip;
            }

            try
            {
                renderer.Draw(graphics);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        if (open is not null)
        {
            graphics.PopClip();
        }

        drawList.Clear();
        graphics.EndCamera();
    }

    private void DrawOverlays(IFrameGraphics graphics, RenderWorld world, Vector2 windowSize)
    {
        overlays.Clear();
        var registered = world.Overlays;
        for (var i = 0; i < registered.Count; i++)
        {
            var overlay = registered[i];
            var index = overlays.Count;
            while (index > 0 && overlays[index - 1].OverlayOrder > overlay.OverlayOrder)
            {
                index--;
            }

            overlays.Insert(index, overlay);
        }

        graphics.BeginOverlays(windowSize);
        foreach (var overlay in overlays)
        {
            try
            {
                overlay.DrawOverlay(graphics);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        graphics.EndOverlays();
        overlays.Clear();
    }
}
