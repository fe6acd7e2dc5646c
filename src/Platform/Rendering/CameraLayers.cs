using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>What the frame renderer knows of one renderer across frames.</summary>
internal sealed class RendererState(Renderer renderer)
{
    /// <summary>Frames a renderer must draw the same before it is cached; doubled each time a cached one changes again.</summary>
    public const int FirstWait = 3;

    public const int LongestWait = 240;

    public Renderer Renderer { get; } = renderer;

    public DrawRecord Record { get; } = new();

    public int RecordedFrame { get; set; } = -1;

    /// <summary>The last frame a camera listed it.</summary>
    public int Seen { get; set; } = -1;

    /// <summary>The frame it was last put on the list of all listed renderers.</summary>
    public int Listed { get; set; } = -1;

    /// <summary>The frame its drawing last differed from the frame before.</summary>
    public int LastChange { get; set; }

    public int Wait { get; set; } = FirstWait;

    /// <summary>The world rectangle it is clipped to, or null.</summary>
    public Rect? Clip { get; set; }

    /// <summary>The world box of what it draws, inside its clip; null when it draws nothing.</summary>
    public Rect? Area { get; set; }

    /// <summary>May stand in a cached layer this frame: it drew the same for long enough and shows nothing that changes by itself.</summary>
    public bool Cacheable { get; set; }

    /// <summary>It was part of a cached layer in its last frame.</summary>
    public bool Cached { get; set; }

    // Scratch of one camera's pass.
    public int Pass { get; set; }

    public int Index { get; set; }

    public Layer? Starts { get; set; }
}

/// <summary>A texture that stands in for a run of renderers next to each other in draw order, on a camera's pixel grid.</summary>
internal sealed class Layer
{
    public List<RendererState> Members { get; } = [];

    /// <summary>The camera's view the layer was drawn in; its pixels are that view's target pixels.</summary>
    public CameraView View { get; set; }

    public PixelGrid Grid { get; set; }

    /// <summary>The pixels of <see cref="View"/>'s target the texture covers.</summary>
    public RectInt Area { get; set; }

    public RenderTexture? Texture { get; set; }

    public Sprite? Sprite { get; set; }

    /// <summary>Bumped whenever the texture's pixels change.</summary>
    public int Version { get; set; }

    public Rect WorldBounds { get; set; }

    // This frame's work: drawn from nothing, and what is drawn on top (renderers, or whole layers merged in).
    public bool Fresh { get; set; }

    public List<object> Additions { get; } = [];
}

/// <summary>One texture for a run of neighbouring layers, so the run costs one quad a frame.</summary>
internal sealed class Composite
{
    public List<Layer> Parts { get; } = [];

    public List<int> Versions { get; } = [];

    public PixelGrid Grid { get; set; }

    public RectInt Area { get; set; }

    public RenderTexture? Texture { get; set; }

    public Sprite? Sprite { get; set; }

    public Rect WorldBounds { get; set; }

    /// <summary>Renderers its parts stand for.</summary>
    public int Members { get; set; }
}

/// <summary>One thing a camera draws: a renderer drawn as it is, or a cached texture standing in for several.</summary>
internal readonly record struct LayerItem(RendererState? Live, Layer? Layer, Composite? Composite);

/// <summary>Render textures of cached layers, kept for reuse when a layer is dropped.</summary>
internal sealed class LayerTextures
{
    private const int Kept = 6;
    private readonly List<RenderTexture> free = [];

    public RenderTexture Take(int width, int height)
    {
        for (var i = free.Count - 1; i >= 0; i--)
        {
            if (free[i].Width == width && free[i].Height == height)
            {
                var same = free[i];
                free.RemoveAt(i);
                return same;
            }
        }

        if (free.Count > 0)
        {
            var other = free[^1];
            free.RemoveAt(free.Count - 1);
            other.Resize(width, height);
            return other;
        }

        return new RenderTexture(width, height, "cached layer");
    }

    public void Give(RenderTexture? texture)
    {
        if (texture is not null && free.Count < Kept && !free.Contains(texture))
        {
            free.Add(texture);
        }
    }
}

/// <summary>
/// The cached layers of one camera. Each frame it splits the camera's draw list into renderers drawn as
/// they are (those that changed lately, or show something that changes by itself) and runs of unchanged
/// neighbours, each run kept in a texture on the camera's own pixel grid: a run that survives from the
/// last frame is reused, and renderers that settle right after it are drawn onto it; a run that lost or
/// gained a renderer inside is drawn again, and only that run. Neighbouring layers are then drawn as one
/// composite texture. A layer whose pixels no longer fall on the camera's (the view zoomed, or moved by part
/// of a pixel) is shown stretched, or moved to the nearest whole pixel, until the view has rested a few
/// frames, and is then drawn again on the new grid.
/// </summary>
internal sealed class CameraLayers
{
    private const int MostLayers = 8;
    private const int LargestSide = 4096;
    private const int GrowMargin = 64;
    private static readonly Color Transparent = new(0, 0, 0, 0);

    private readonly List<Layer> layers = [];
    private readonly List<Layer> next = [];
    private readonly List<Composite> composites = [];
    private readonly List<Composite> nextComposites = [];
    private readonly List<LayerItem> walk = [];
    private readonly List<LayerItem> items = [];

    /// <summary>This frame's drawing order, after <see cref="Update"/>.</summary>
    public IReadOnlyList<LayerItem> Items => items;

    /// <summary>Renderers drawn into textures by the last update.</summary>
    public int Drawn { get; private set; }

    public int LastFrame { get; set; }

    /// <summary>True when a layer's pixels do not fall on <paramref name="grid"/>'s: drawn at another scale, or moved by part of a pixel.</summary>
    public bool HasOffGrid(in PixelGrid grid)
    {
        foreach (var layer in layers)
        {
            if (layer.Grid.WholeShiftTo(grid) is null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gives every texture back.</summary>
    public void Release(LayerTextures pool)
    {
        foreach (var layer in layers)
        {
            pool.Give(layer.Texture);
        }

        foreach (var composite in composites)
        {
            pool.Give(composite.Texture);
        }

        layers.Clear();
        composites.Clear();
        items.Clear();
    }

    /// <summary>Works out this frame's layers for <paramref name="list"/> (the states of the camera's renderers in draw order, all of them) and draws what changed.</summary>
    public void Update(FrameContext context, in CameraView view, List<RendererState> list, int pass, bool settled)
    {
        Drawn = 0;
        var grid = PixelGrid.Of(view);
        for (var i = 0; i < list.Count; i++)
        {
            var state = list[i];
            state.Pass = pass;
            state.Index = i;
            state.Starts = null;
        }

        // Which of last frame's layers still stand: their renderers, in the same order, side by side, unchanged.
        foreach (var layer in layers)
        {
            if (Survives(layer, list, pass) && !(settled && layer.Grid.WholeShiftTo(grid) is null))
            {
                layer.Members[0].Starts = layer;
            }
            else
            {
                context.Pool.Give(layer.Texture);
                layer.Texture = null;
            }
        }

        Split(list, view, grid);
        MergeDown();
        Bake(context);
        Compose(context);
        foreach (var state in list)
        {
            state.Cached = false;
        }

        foreach (var item in items)
        {
            if (item.Layer is { } layer)
            {
                MarkCached(layer);
            }
            else if (item.Composite is { } composite)
            {
                foreach (var part in composite.Parts)
                {
                    MarkCached(part);
                }
            }
        }
    }

    private static void MarkCached(Layer layer)
    {
        foreach (var member in layer.Members)
        {
            member.Cached = true;
        }
    }

    private static bool Survives(Layer layer, List<RendererState> list, int pass)
    {
        var empty = layer.Area.Width <= 0 || layer.Area.Height <= 0;
        if ((layer.Texture is null && !empty) || layer.Members.Count == 0 || layer.Members[0].Pass != pass)
        {
            return false;
        }

        var start = layer.Members[0].Index;
        if (start + layer.Members.Count > list.Count)
        {
            return false;
        }

        for (var j = 0; j < layer.Members.Count; j++)
        {
            var state = list[start + j];
            if (!ReferenceEquals(state, layer.Members[j]) || !state.Cacheable)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Walks the list into live renderers, surviving layers (with what settled right after them) and new layers.</summary>
    private void Split(List<RendererState> list, in CameraView view, in PixelGrid grid)
    {
        walk.Clear();
        next.Clear();
        var i = 0;
        while (i < list.Count)
        {
            var state = list[i];
            if (!state.Cacheable)
            {
                walk.Add(new LayerItem(state, null, null));
                i++;
                continue;
            }

            var layer = state.Starts;
            if (layer is not null)
            {
                layer.Fresh = false;
                layer.Additions.Clear();
                i += layer.Members.Count;
            }
            else
            {
                layer = new Layer { View = view, Grid = grid, Fresh = true };
            }

            while (i < list.Count && list[i] is { Cacheable: true, Starts: null })
            {
                layer.Additions.Add(list[i]);
                i++;
            }

            next.Add(layer);
            walk.Add(new LayerItem(null, layer, null));
        }
    }

    /// <summary>Keeps the number of layers bounded: the smallest pair of neighbours (no live renderer between) becomes one.</summary>
    private void MergeDown()
    {
        while (next.Count > MostLayers)
        {
            var best = -1;
            var smallest = int.MaxValue;
            for (var k = 0; k + 1 < walk.Count; k++)
            {
                if (walk[k].Layer is { } lower && walk[k + 1].Layer is { } upper && (upper.Fresh || lower.Grid.WholeShiftTo(upper.Grid) is not null))
                {
                    var size = Size(lower) + Size(upper);
                    if (size < smallest)
                    {
                        smallest = size;
                        best = k;
                    }
                }
            }

            if (best < 0)
            {
                return;
            }

            var into = walk[best].Layer!;
            var from = walk[best + 1].Layer!;
            if (from.Fresh)
            {
                into.Additions.AddRange(from.Additions);
            }
            else
            {
                into.Additions.Add(from);
                into.Additions.AddRange(from.Additions);
            }

            walk.RemoveAt(best + 1);
            next.Remove(from);
        }
    }

    private static int Size(Layer layer) => layer.Members.Count + layer.Additions.Count;

    /// <summary>Draws the new layers and what is added to the surviving ones; a layer that cannot be held is drawn live instead.</summary>
    private void Bake(FrameContext context)
    {
        items.Clear();
        foreach (var item in walk)
        {
            if (item.Layer is not { } layer)
            {
                items.Add(item);
                continue;
            }

            if (Bake(context, layer))
            {
                items.Add(item);
                continue;
            }

            // Too big for a texture: its renderers are drawn as they are, and the layer is forgotten.
            next.Remove(layer);
            context.Pool.Give(layer.Texture);
            foreach (var member in layer.Members)
            {
                items.Add(new LayerItem(member, null, null));
            }

            foreach (var added in layer.Additions)
            {
                if (added is RendererState r)
                {
                    items.Add(new LayerItem(r, null, null));
                }
                else if (added is Layer merged)
                {
                    context.Pool.Give(merged.Texture);
                    merged.Texture = null;
                    foreach (var member in merged.Members)
                    {
                        items.Add(new LayerItem(member, null, null));
                    }
                }
            }

            layer.Texture = null;
        }

        foreach (var old in layers)
        {
            if (!next.Contains(old))
            {
                context.Pool.Give(old.Texture);
                old.Texture = null;
            }
        }

        layers.Clear();
        layers.AddRange(next);
    }

    private bool Bake(FrameContext context, Layer layer)
    {
        if (!layer.Fresh && layer.Additions.Count == 0)
        {
            return true;
        }

        var needed = layer.Fresh ? default : layer.Area;
        foreach (var added in layer.Additions)
        {
            needed = PixelGrid.Union(needed, added switch
            {
                RendererState r => AreaOf(r, layer.Grid),
                Layer merged => Shifted(merged, layer.Grid),
                _ => default,
            });
        }

        var inPlace = !layer.Fresh && layer.Texture is not null && PixelGrid.Contains(layer.Area, needed);
        var area = inPlace ? layer.Area : Grow(needed, layer.Fresh ? 1 : GrowMargin);
        if (area.Width > LargestSide || area.Height > LargestSide)
        {
            return false;
        }

        var old = layer.Texture;
        var oldArea = layer.Area;
        var oldSprite = layer.Sprite;
        if (!inPlace)
        {
            layer.Texture = area.Width > 0 && area.Height > 0 ? context.Pool.Take(area.Width, area.Height) : null;
            layer.Sprite = layer.Texture is { } t ? new Sprite(t, null, Vector2.Zero, 1f, "cached layer") : null;
            layer.Area = area;
        }

        if (layer.Texture is { } target)
        {
            var graphics = context.Graphics;
            graphics.BeginCamera(ViewInto(layer.View, target, area));
            if (!inPlace)
            {
                graphics.Clear(Transparent);
                if (!layer.Fresh && old is not null && oldSprite is not null)
                {
                    Show(graphics, oldSprite, old, layer.Grid.PixelsToWorld(new Vector2(oldArea.X, oldArea.Y)), exact: true);
                }
            }

            foreach (var added in layer.Additions)
            {
                if (added is RendererState r)
                {
                    context.DrawInto(r);
                    Drawn++;
                }
                else if (added is Layer merged && merged.Sprite is { } sprite && merged.Texture is { } texture)
                {
                    Show(graphics, sprite, texture, layer.Grid.PixelsToWorld(ShiftedOrigin(merged, layer.Grid)), exact: true);
                }
            }

            graphics.EndCamera();
        }

        if (!inPlace && old is not null && !ReferenceEquals(old, layer.Texture))
        {
            context.Pool.Give(old);
        }

        foreach (var added in layer.Additions)
        {
            if (added is RendererState r)
            {
                layer.Members.Add(r);
            }
            else if (added is Layer merged)
            {
                layer.Members.AddRange(merged.Members);
                if (!ReferenceEquals(merged.Texture, layer.Texture))
                {
                    context.Pool.Give(merged.Texture);
                }

                merged.Texture = null;
            }
        }

        layer.Additions.Clear();
        layer.Fresh = false;
        layer.Version++;
        layer.WorldBounds = layer.Grid.WorldOf(layer.Area);
        return true;
    }

    /// <summary>Runs of two or more neighbouring layers on one pixel lattice are drawn as one texture, rebuilt only when a part changed.</summary>
    private void Compose(FrameContext context)
    {
        nextComposites.Clear();
        walk.Clear();
        var k = 0;
        while (k < items.Count)
        {
            if (items[k].Layer is not { Texture: not null } first)
            {
                walk.Add(items[k]);
                k++;
                continue;
            }

            var end = k + 1;
            var area = first.Area;
            while (end < items.Count && items[end].Layer is { Texture: not null } part && first.Grid.WholeShiftTo(part.Grid) is not null)
            {
                var union = PixelGrid.Union(area, Shifted(part, first.Grid));
                if (union.Width > LargestSide || union.Height > LargestSide)
                {
                    break;
                }

                area = union;
                end++;
            }

            if (end - k < 2)
            {
                walk.Add(items[k]);
                k++;
                continue;
            }

            var composite = Find(k, end) ?? new Composite();
            if (!Matches(composite, k, end))
            {
                Build(context, composite, first, area, k, end);
            }

            nextComposites.Add(composite);
            walk.Add(new LayerItem(null, null, composite));
            k = end;
        }

        foreach (var old in composites)
        {
            if (!nextComposites.Contains(old))
            {
                context.Pool.Give(old.Texture);
                old.Texture = null;
            }
        }

        composites.Clear();
        composites.AddRange(nextComposites);
        items.Clear();
        items.AddRange(walk);
    }

    private Composite? Find(int start, int end)
    {
        foreach (var composite in composites)
        {
            if (composite.Parts.Count == end - start && !nextComposites.Contains(composite))
            {
                var same = true;
                for (var j = 0; j < composite.Parts.Count && same; j++)
                {
                    same = ReferenceEquals(composite.Parts[j], items[start + j].Layer);
                }

                if (same)
                {
                    return composite;
                }
            }
        }

        foreach (var composite in composites)
        {
            if (composite.Parts.Count > 0 && ReferenceEquals(composite.Parts[0], items[start].Layer) && !nextComposites.Contains(composite))
            {
                return composite;
            }
        }

        return null;
    }

    private bool Matches(Composite composite, int start, int end)
    {
        if (composite.Texture is null || composite.Parts.Count != end - start)
        {
            return false;
        }

        for (var j = 0; j < composite.Parts.Count; j++)
        {
            var part = items[start + j].Layer!;
            if (!ReferenceEquals(composite.Parts[j], part) || composite.Versions[j] != part.Version)
            {
                return false;
            }
        }

        return true;
    }

    private void Build(FrameContext context, Composite composite, Layer first, RectInt area, int start, int end)
    {
        if (composite.Texture is null || composite.Texture.Width != area.Width || composite.Texture.Height != area.Height)
        {
            context.Pool.Give(composite.Texture);
            composite.Texture = context.Pool.Take(area.Width, area.Height);
            composite.Sprite = new Sprite(composite.Texture, null, Vector2.Zero, 1f, "cached layers");
        }

        composite.Parts.Clear();
        composite.Versions.Clear();
        composite.Members = 0;
        composite.Grid = first.Grid;
        composite.Area = area;
        composite.WorldBounds = first.Grid.WorldOf(area);
        var graphics = context.Graphics;
        graphics.BeginCamera(ViewInto(first.View, composite.Texture, area));
        graphics.Clear(Transparent);
        for (var j = start; j < end; j++)
        {
            var part = items[j].Layer!;
            composite.Parts.Add(part);
            composite.Versions.Add(part.Version);
            composite.Members += part.Members.Count;
            Show(graphics, part.Sprite!, part.Texture!, first.Grid.PixelsToWorld(ShiftedOrigin(part, first.Grid)), exact: true);
        }

        graphics.EndCamera();
    }

    /// <summary>
    /// The view that draws what <paramref name="view"/> would show at pixels <paramref name="area"/> of its
    /// target into a texture of that size. When the camera's viewport covers the area, it is the camera's own
    /// view moved by whole pixels, so the texture gets exactly the pixels the camera would draw; otherwise (a
    /// small view, a picture larger than it) a view of the area alone, on the same pixel grid.
    /// </summary>
    public static CameraView ViewInto(in CameraView view, RenderTexture texture, RectInt area)
    {
        var v = view.Viewport;
        var shifted = new RectInt(v.X - area.X, v.Y - area.Y, v.Width, v.Height);
        if (shifted.X <= 0 && shifted.Y <= 0 && shifted.X + shifted.Width >= area.Width && shifted.Y + shifted.Height >= area.Height)
        {
            return new CameraView(texture, shifted, view.ViewProjection);
        }

        var g = PixelGrid.Of(view).WorldToPixel;
        var toPixels = new Matrix4x4(g.M11, g.M12, 0, 0, g.M21, g.M22, 0, 0, 0, 0, 1, 0, g.M31, g.M32, 0, 1);
        var toClip = Matrix4x4.CreateTranslation(-area.X, -area.Y, 0) *
            Matrix4x4.CreateScale(2f / area.Width, 2f / area.Height, 1f) *
            Matrix4x4.CreateTranslation(-1f, -1f, 0);
        return new CameraView(texture, new RectInt(0, 0, area.Width, area.Height), toPixels * toClip);
    }

    /// <summary>
    /// The matrix that shows a cached texture in a view of grid <paramref name="now"/>: pixel for pixel,
    /// moved by whole pixels, when the view has the texture's scale; stretched in the world otherwise.
    /// </summary>
    public static Matrix4x4 Placement(in PixelGrid grid, RectInt area, in PixelGrid now, out bool exact)
    {
        var origin = new Vector2(area.X, area.Y);
        if (grid.SameScale(now))
        {
            var d = now.Translation - grid.Translation;
            exact = true;
            return now.PixelsToWorld(origin + new Vector2(MathF.Round(d.X), MathF.Round(d.Y)));
        }

        exact = false;
        return grid.PixelsToWorld(origin);
    }

    public static void Show(IFrameGraphics graphics, Sprite sprite, Texture2D texture, in Matrix4x4 matrix, bool exact)
    {
        texture.FilterMode = exact ? FilterMode.Point : FilterMode.Bilinear;
        graphics.DrawSprite(sprite, matrix, Color.White);
    }

    private static RectInt AreaOf(RendererState state, in PixelGrid grid) => state.Area is { } area ? grid.PixelsOf(area, 1) : default;

    private static RectInt Shifted(Layer layer, in PixelGrid into) =>
        into.WholeShiftTo(layer.Grid) is { } shift ? PixelGrid.Shift(layer.Area, -shift) : default;

    private static Vector2 ShiftedOrigin(Layer layer, in PixelGrid into)
    {
        var shift = into.WholeShiftTo(layer.Grid) ?? Vector2.Zero;
        return new Vector2(layer.Area.X, layer.Area.Y) - shift;
    }

    private static RectInt Grow(RectInt area, int margin) =>
        area.Width <= 0 || area.Height <= 0 ? default : new RectInt(area.X - margin, area.Y - margin, area.Width + (2 * margin), area.Height + (2 * margin));
}

/// <summary>What a camera's layers need from the frame renderer while they are updated.</summary>
internal sealed class FrameContext(LayerTextures pool, LayerSurface surface)
{
    public LayerTextures Pool { get; } = pool;

    public IFrameGraphics Graphics { get; set; } = null!;

    /// <summary>Draws a renderer inside its clip into the camera begun last.</summary>
    public void DrawInto(RendererState state)
    {
        surface.Forward(Graphics);
        if (state.Clip is { } clip)
        {
            Graphics.PushClip(clip);
        }

        try
        {
            state.Renderer.Draw(surface);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        if (state.Clip is not null)
        {
            Graphics.PopClip();
        }
    }
}
