using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Draws one frame through a backend's <see cref="IFrameGraphics"/>: every enabled camera in depth
/// order (ties in creation order), each clearing as its flags say and then drawing the renderers on
/// the layers of its culling mask that it can see, in the order of <see cref="Renderer.CompareDrawOrder"/>,
/// each inside its <see cref="RendererClip"/> when one holds it; then every overlay of the render world by
/// overlay order (ties in registration order) in window pixels. Buffers are kept between frames, so a
/// steady frame allocates nothing worth measuring.
/// A renderer or overlay that throws is logged and skipped; the frame goes on.
/// <para>
/// With <see cref="CacheLayers"/> (a backend with render textures turns it on) renderers that drew the
/// same for a few frames are kept in textures on each camera's pixel grid, a run of draw-order
/// neighbours a texture (see <see cref="CameraLayers"/>), so a picture of thousands of finished strokes
/// costs what a picture of one costs. A renderer counts as unchanged when it makes the same draw calls
/// as in the frame before, with the same meshes, textures and their versions, matrices, colours and
/// clip; <see cref="Renderer.KeepLive"/> keeps one out of every cache. Renderers must therefore draw
/// the same when asked twice in a frame.
/// </para>
/// </summary>
public sealed class FrameRenderer
{
    private static readonly Comparison<Renderer> DrawOrder = Renderer.CompareDrawOrder;
    private readonly List<Camera> cameras = [];
    private readonly List<Camera> lastCameras = [];
    private readonly List<Renderer> drawList = [];
    private readonly List<IOverlayDrawer> overlays = [];
    private readonly List<IOverlayDrawer> lastOverlays = [];
    private readonly Dictionary<Renderer, RendererState> states = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Camera, CameraPass> passes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<IOverlayDrawer, OverlayRecord> overlayRecords = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, Rect?> chainClips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> stale = [];
    private readonly List<Camera> gone = [];
    private readonly List<IOverlayDrawer> dropped = [];
    private readonly LayerTextures pool = new();
    private readonly LayerSurface surface = new();
    private readonly FrameContext context;
    private Vector2 windowSize;
    private Vector2 lastWindowSize;
    private const int SettleFrames = 3;
    private readonly List<RendererState> everyone = [];
    private readonly List<RendererState> always = [];
    private RenderWorld? world;
    private int orderVersion;
    private int contentVersion = -1;
    private int changedLayers;
    private int cachedChanged;
    private int soonestLive = int.MaxValue;
    private int checkAt;
    private int listedFrame = -1;
    private int frame;
    private int pass;
    private bool prepared;

    /// <summary>A frame renderer with empty buffers and no cached layers yet.</summary>
    public FrameRenderer()
    {
        context = new FrameContext(pool, surface);
    }

    /// <summary>Keep unchanged renderers in cached textures (needs a backend whose cameras can draw into render textures).</summary>
    public bool CacheLayers { get; set; }

    /// <summary>Record overlays as well, so <see cref="Prepare"/> can tell whether the frame would look the same as the last one.</summary>
    public bool DetectChanges { get; set; }

    /// <summary>Renderers that report their changes yet are asked each frame all the same, in turn, in case one went unreported.</summary>
    internal int ChecksPerFrame { get; set; } = 16;

    /// <summary>What the last drawn frame drew live and from cached textures.</summary>
    public LayerStats LastFrame { get; internal set; }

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
        Prepare(graphics, world, windowWidth, windowHeight);
        Draw(graphics);
    }

    /// <summary>
    /// Works out the frame without drawing it: cameras and their views, what each renderer draws and,
    /// with <see cref="DetectChanges"/>, what the overlays draw. Returns false only when nothing in it
    /// differs from the frame prepared before (always true while neither caching nor change detection is on).
    /// </summary>
    public bool Prepare(IFrameGraphics graphics, RenderWorld world, int windowWidth, int windowHeight)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        ArgumentNullException.ThrowIfNull(world);
        frame++;
        prepared = true;
        chainClips.Clear();
        var recording = CacheLayers || DetectChanges;
        windowSize = new Vector2(windowWidth, windowHeight);
        var changed = !recording || windowSize != lastWindowSize || !ReferenceEquals(world, this.world);
        var reorder = !ReferenceEquals(world, this.world) || world.OrderVersion != orderVersion;
        this.world = world;
        if (recording)
        {
            orderVersion = world.OrderVersion;
        }
        lastWindowSize = windowSize;
        SortCameras(world);
        changed |= !SameList(cameras, lastCameras);
        Copy(cameras, lastCameras);
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is { MatchWindowSize: true } texture && windowWidth > 0 && windowHeight > 0)
            {
                texture.Resize(windowWidth, windowHeight);
            }

            if (!passes.TryGetValue(camera, out var p))
            {
                p = new CameraPass();
                passes[camera] = p;
                p.Changed = true;
            }

            p.Frame = frame;
            var view = ViewOf(camera);
            var pixels = PixelGrid.Of(view).WorldToPixel;
            p.RestingFrames = pixels == p.Pixels ? p.RestingFrames + 1 : 0;
            p.Pixels = pixels;
            p.Changed |= !recording || view != p.View || camera.ClearFlags != p.ClearFlags || !SameColor(camera.BackgroundColor, p.Background);
            p.View = view;
            p.ClearFlags = camera.ClearFlags;
            p.Background = camera.BackgroundColor;
            if (recording && (reorder || p.States.Count != p.List.Count || camera.CullingMask != p.Mask))
            {
                p.Mask = camera.CullingMask;
                Collect(camera, world, p.List, cull: false);
                if (!SameList(p.List, p.Previous))
                {
                    p.Changed = true;
                    p.Dirty = true;
                    Copy(p.List, p.Previous);
                }

                reorder = true;
                p.States.Clear();
                foreach (var renderer in p.List)
                {
                    p.States.Add(StateOf(renderer));
                }
            }
        }

        if (recording)
        {
            RecordChanges(graphics, world, reorder);
        }

        foreach (var camera in cameras)
        {
            // A renderer drawn live that changes, or a view that moves, leaves the layers as they are; a
            // renderer standing in a layer that changes does not.
            var p = passes[camera];
            p.Dirty |= (camera.CullingMask & cachedChanged) != 0;
            p.NextChange = Math.Min(p.NextChange, soonestLive);
            p.Changed |= (camera.CullingMask & changedLayers) != 0;
            changed |= p.Changed;
        }

        SortOverlays(world);
        if (DetectChanges)
        {
            changed |= !SameList(overlays, lastOverlays);
            Copy(overlays, lastOverlays);
            foreach (var overlay in overlays)
            {
                changed |= Record(overlay, graphics);
            }
        }

        Prune(reorder);
        foreach (var p in passes.Values)
        {
            p.Changed = false;
        }

        return changed;
    }

    /// <summary>The prepared frame has overlays of the device over the app's own drawing.</summary>
    public bool ShowsDeviceOverlays => overlays.Count > 0 && overlays[^1].OverlayOrder >= IOverlayDrawer.DeviceOrder;

    /// <summary>Draws the frame worked out by the last <see cref="Prepare"/> (again, if asked again).</summary>
    public void Draw(IFrameGraphics graphics) => Draw(graphics, withDeviceOverlays: true);

    /// <summary>
    /// Draws the prepared frame, the device's overlays (<see cref="IOverlayDrawer.DeviceOrder"/> and above)
    /// only when <paramref name="withDeviceOverlays"/>: without them it is the app's own screen image.
    /// </summary>
    public void Draw(IFrameGraphics graphics, bool withDeviceOverlays)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (!prepared)
        {
            throw new InvalidOperationException("Prepare the frame before drawing it");
        }

        context.Graphics = graphics;
        var stats = default(LayerStats);
        foreach (var camera in cameras)
        {
            var p = passes[camera];
            var view = p.View;
            if (view.Viewport.Width <= 0 || view.Viewport.Height <= 0)
            {
                continue;
            }

            var grid = PixelGrid.Of(view);
            if (CacheLayers)
            {
                var settled = p.RestingFrames >= SettleFrames;
                if (p.Dirty || frame >= p.NextChange || (settled && p.Layers.HasOffGrid(grid)))
                {
                    foreach (var state in p.States)
                    {
                        state.Cacheable = Cacheable(state);
                    }

                    p.Layers.Update(context, view, p.States, ++pass, settled);
                    p.NextChange = NextChange(p.Layers.Items);
                    p.Dirty = false;
                    stats = stats with { Baked = stats.Baked + p.Layers.Drawn };
                }
            }

            graphics.BeginCamera(view);
            if (camera.ClearFlags == CameraClearFlags.SolidColor)
            {
                graphics.Clear(camera.BackgroundColor);
            }

            surface.Forward(graphics);
            if (CacheLayers)
            {
                stats = DrawItems(graphics, p.Layers.Items, camera.WorldBounds, grid, stats);
            }
            else
            {
                Collect(camera, world!, drawList, cull: true);
                stats = DrawList(graphics, stats);
            }

            graphics.EndCamera();
        }

        DrawOverlays(graphics, withDeviceOverlays);
        LastFrame = stats;
    }

    /// <summary>Fills <paramref name="into"/> with what <paramref name="camera"/> draws, in draw order.</summary>
    public void CollectDrawList(Camera camera, RenderWorld world, List<Renderer> into)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(into);
        Collect(camera, world, into, cull: true);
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

    private static bool SameList<T>(List<T> a, List<T> b)
        where T : class
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static void Copy<T>(List<T> from, List<T> into)
    {
        into.Clear();
        into.AddRange(from);
    }

    private static bool SameColor(Color a, Color b) => a.R.Equals(b.R) && a.G.Equals(b.G) && a.B.Equals(b.B) && a.A.Equals(b.A);

    private static void Collect(Camera camera, RenderWorld world, List<Renderer> into, bool cull)
    {
        into.Clear();
        var seen = camera.WorldBounds;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (camera.Renders(renderer.SceneObject.Layer) && (!cull || Overlaps(renderer.WorldBounds, seen)))
            {
                into.Add(renderer);
            }
        }

        if (!IsSorted(into))
        {
            into.Sort(DrawOrder);
        }
    }

    private RendererState StateOf(Renderer renderer)
    {
        if (!states.TryGetValue(renderer, out var state))
        {
            state = new RendererState(renderer);
            states[renderer] = state;
        }

        state.Seen = frame;
        return state;
    }

    /// <summary>
    /// Asks again what the renderers draw that may have changed: those that reported a change, those that
    /// cannot report, new ones, and a few others in turn (or all of them after an edit nobody reports).
    /// </summary>
    private void RecordChanges(IGraphics measurer, RenderWorld world, bool reorder)
    {
        changedLayers = 0;
        cachedChanged = 0;
        soonestLive = int.MaxValue;
        var all = ContentEdits.Version != contentVersion;
        contentVersion = ContentEdits.Version;
        if (reorder)
        {
            listedFrame = frame;
            everyone.Clear();
            always.Clear();
            foreach (var p in passes.Values)
            {
                if (p.Frame != frame)
                {
                    continue;
                }

                foreach (var state in p.States)
                {
                    if (state.Listed != frame)
                    {
                        state.Listed = frame;
                        everyone.Add(state);
                        if (!state.Renderer.ReportsChanges || state.Record.ShowsRenderTexture || state.Record.Failed)
                        {
                            always.Add(state);
                        }
                    }
                }
            }
        }

        if (all)
        {
            foreach (var state in everyone)
            {
                Record(state, measurer);
            }
        }
        else
        {
            var touched = world.Touched;
            foreach (var renderer in touched)
            {
                if (renderer.Touched && states.TryGetValue(renderer, out var state) && state.Listed == listedFrame)
                {
                    Record(state, measurer);
                }
            }

            foreach (var state in always)
            {
                Record(state, measurer);
            }

            if (reorder)
            {
                foreach (var state in everyone)
                {
                    if (state.RecordedFrame < 0)
                    {
                        Record(state, measurer);
                    }
                }
            }

            // Now and then every renderer is asked anyway, a few a frame, in case a change went unreported.
            for (var i = 0; i < ChecksPerFrame && everyone.Count > 0; i++)
            {
                checkAt = (checkAt + 1) % everyone.Count;
                Record(everyone[checkAt], measurer);
            }
        }

        foreach (var renderer in world.Touched)
        {
            renderer.Touched = false;
        }

        world.Touched.Clear();
    }

    /// <summary>Records what a renderer draws this frame (once); notes the frame when it differs from the last recording.</summary>
    private void Record(RendererState state, IGraphics measurer)
    {
        if (state.RecordedFrame == frame)
        {
            return;
        }

        var renderer = state.Renderer;
        state.RecordedFrame = frame;
        var record = state.Record;
        record.Begin();
        var clip = ClipOf(renderer);
        state.Clip = clip;
        record.Clip(clip);
        surface.Record(record, measurer, TargetSizeOf(renderer));
        try
        {
            renderer.Draw(surface);
        }
        catch (Exception)
        {
            // The drawing pass logs it; here it only keeps the renderer out of the caches.
            record.Failed = true;
        }

        record.End();
        state.Area = record.Bounds is { } box && clip is { } c ? Intersect(box, c) : record.Bounds;

        // A live renderer asked again (it changed, or was let out of keeping live) may be cached once it has waited.
        if (!state.Cached && !renderer.KeepLive && !record.ShowsRenderTexture && !record.Failed)
        {
            soonestLive = Math.Min(soonestLive, (record.Changed ? frame : state.LastChange) + state.Wait);
        }

        if ((record.ShowsRenderTexture || record.Failed) && !always.Contains(state))
        {
            always.Add(state);
        }

        if (!record.Changed)
        {
            return;
        }

        if (state.Cached)
        {
            state.Wait = Math.Min(state.Wait * 2, RendererState.LongestWait);
        }

        state.LastChange = frame;
        var layer = renderer.SceneObject.Layer;
        var bit = (uint)layer < 32 ? 1 << layer : 0;
        changedLayers |= bit;
        if (state.Cached)
        {
            cachedChanged |= bit;
        }
        if (!renderer.ReportsChanges && !always.Contains(state))
        {
            always.Add(state);
        }
    }

    private bool Cacheable(RendererState state) =>
        !state.Renderer.KeepLive && !state.Record.ShowsRenderTexture && !state.Record.Failed && frame - state.LastChange >= state.Wait;

    /// <summary>The first frame at which a renderer drawn live now may be cached, if nothing changes before.</summary>
    private int NextChange(IReadOnlyList<LayerItem> items)
    {
        var next = int.MaxValue;
        foreach (var item in items)
        {
            if (item.Live is { } state && !state.Renderer.KeepLive && !state.Record.ShowsRenderTexture && !state.Record.Failed)
            {
                next = Math.Min(next, state.LastChange + state.Wait);
            }
        }

        return next;
    }

    /// <summary>The size of the surface the first camera that draws the renderer draws on.</summary>
    private Vector2 TargetSizeOf(Renderer renderer)
    {
        var layer = renderer.SceneObject.Layer;
        foreach (var camera in cameras)
        {
            if (camera.Renders(layer))
            {
                return camera.TargetTexture is { } target ? new Vector2(target.Width, target.Height) : windowSize;
            }
        }

        return windowSize;
    }

    private bool Record(IOverlayDrawer overlay, IGraphics measurer)
    {
        if (!overlayRecords.TryGetValue(overlay, out var entry))
        {
            entry = new OverlayRecord();
            overlayRecords[overlay] = entry;
        }

        entry.Frame = frame;
        var record = entry.Record;
        record.Begin();
        surface.Record(record, measurer, windowSize);
        try
        {
            overlay.DrawOverlay(surface);
        }
        catch (Exception)
        {
            record.Failed = true;
        }

        record.End();

        // What shows a render texture may change with every frame a camera draws into it.
        return record.Changed || record.Failed || (record.ShowsRenderTexture && CamerasChanged());
    }

    /// <summary>What <see cref="RendererClip.Of"/> gives, with the clips above a renderer's parent worked out once a frame for all its siblings.</summary>
    private Rect? ClipOf(Renderer renderer)
    {
        var above = renderer.Transform.Parent is { } parent ? ChainClip(parent) : null;
        return RendererClip.Combine(OwnClip(renderer.SceneObject), above);
    }

    private Rect? ChainClip(Transform node)
    {
        if (chainClips.TryGetValue(node, out var known))
        {
            return known;
        }

        var above = node.Parent is { } parent ? ChainClip(parent) : null;
        var clip = RendererClip.Combine(OwnClip(node.SceneObject), above);
        chainClips[node] = clip;
        return clip;
    }

    private static Rect? OwnClip(SceneObject obj) => obj.GetComponent<RendererClip>() is { Enabled: true } holder ? holder.WorldArea : null;

    private bool CamerasChanged()
    {
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not null && passes.TryGetValue(camera, out var p) && p.Changed)
            {
                return true;
            }
        }

        return false;
    }

    private static Rect? Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return max.X > min.X && max.Y > min.Y ? Rect.FromMinMax(min, max) : null;
    }

    /// <summary>Forgets renderers (after a change of the lists), cameras and overlays that took no part in this frame, and gives back their textures.</summary>
    private void Prune(bool reorder)
    {
        if (reorder)
        {
            foreach (var (renderer, state) in states)
            {
                if (state.Seen != frame)
                {
                    stale.Add(renderer);
                }
            }

            foreach (var renderer in stale)
            {
                states.Remove(renderer);
            }

            stale.Clear();
        }

        foreach (var (camera, p) in passes)
        {
            if (p.Frame != frame)
            {
                gone.Add(camera);
            }
        }

        foreach (var camera in gone)
        {
            passes[camera].Layers.Release(pool);
            passes.Remove(camera);
        }

        gone.Clear();
        foreach (var (overlay, entry) in overlayRecords)
        {
            if (entry.Frame != frame)
            {
                dropped.Add(overlay);
            }
        }

        foreach (var overlay in dropped)
        {
            overlayRecords.Remove(overlay);
        }

        dropped.Clear();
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

    private void SortOverlays(RenderWorld world)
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
    }

    private LayerStats DrawList(IFrameGraphics graphics, LayerStats stats)
    {
        Rect? open = null;
        foreach (var renderer in drawList)
        {
            open = Draw(graphics, renderer, RendererClip.Of(renderer), open);
        }

        if (open is not null)
        {
            graphics.PopClip();
        }

        var drawn = drawList.Count;
        drawList.Clear();
        return stats with { Live = stats.Live + drawn };
    }

    private LayerStats DrawItems(IFrameGraphics graphics, IReadOnlyList<LayerItem> items, Rect seen, PixelGrid grid, LayerStats stats)
    {
        Rect? open = null;
        foreach (var item in items)
        {
            if (item.Live is { } live)
            {
                if (Overlaps(live.Renderer.WorldBounds, seen))
                {
                    open = Draw(graphics, live.Renderer, live.Clip, open);
                    stats = stats with { Live = stats.Live + 1 };
                }

                continue;
            }

            var (sprite, texture, layerGrid, area, bounds, members) = item.Layer is { } layer
                ? (layer.Sprite, layer.Texture, layer.Grid, layer.Area, layer.WorldBounds, layer.Members.Count)
                : (item.Composite!.Sprite, item.Composite.Texture, item.Composite.Grid, item.Composite.Area, item.Composite.WorldBounds, item.Composite.Members);
            stats = stats with { Cached = stats.Cached + members };
            if (sprite is null || texture is null || !Overlaps(bounds, seen))
            {
                continue;
            }

            if (open is not null)
            {
                graphics.PopClip();
                open = null;
            }

            var placement = CameraLayers.Placement(layerGrid, area, grid, out var exact);
            CameraLayers.Show(graphics, sprite, texture, placement, exact);
            stats = stats with { Layers = stats.Layers + 1 };
        }

        if (open is not null)
        {
            graphics.PopClip();
        }

        return stats;
    }

    /// <summary>Draws one renderer; neighbours in draw order that share a clip share one push, so a backend changes its scissor rarely.</summary>
    private Rect? Draw(IFrameGraphics graphics, Renderer renderer, Rect? clip, Rect? open)
    {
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
            renderer.Draw(surface);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        return open;
    }

    private void DrawOverlays(IFrameGraphics graphics, bool withDeviceOverlays)
    {
        graphics.BeginOverlays(windowSize);
        surface.Forward(graphics);
        foreach (var overlay in overlays)
        {
            // Overlays are in order, so the device's come last.
            if (!withDeviceOverlays && overlay.OverlayOrder >= IOverlayDrawer.DeviceOrder)
            {
                break;
            }

            try
            {
                overlay.DrawOverlay(surface);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        graphics.EndOverlays();
    }

    private sealed class CameraPass
    {
        public List<Renderer> List { get; } = [];

        public List<Renderer> Previous { get; } = [];

        public List<RendererState> States { get; } = [];

        public CameraLayers Layers { get; } = new();

        public CameraView View { get; set; }

        public CameraClearFlags ClearFlags { get; set; }

        public Color Background { get; set; }

        public int Frame { get; set; }

        /// <summary>The view, the list or a renderer in it changed this frame.</summary>
        public bool Changed { get; set; }

        /// <summary>The list or a renderer standing in a layer changed since the layers were last updated.</summary>
        public bool Dirty { get; set; } = true;

        public int NextChange { get; set; }

        public int Mask { get; set; }

        /// <summary>The view's world-to-pixel mapping, and for how many frames in a row it has stayed.</summary>
        public Matrix3x2 Pixels { get; set; }

        public int RestingFrames { get; set; }
    }

    private sealed class OverlayRecord
    {
        public DrawRecord Record { get; } = new();

        public int Frame { get; set; }
    }
}

/// <summary>What one frame drew: renderers drawn as they are, cached textures shown and the renderers they stand for, and renderers drawn into caches.</summary>
public readonly record struct LayerStats(int Live, int Layers, int Cached, int Baked);
