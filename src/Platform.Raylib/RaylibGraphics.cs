using System.Numerics;
using System.Runtime.InteropServices;
using Brightleaf.Platform.Rendering;
using Rl = Raylib_cs.Raylib;
using RlGl = Raylib_cs.Rlgl;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// Draws through rlgl's batch: sprites as tinted quads, meshes from their cached vertex data, text
/// glyph by glyph from the font atlases, all with premultiplied alpha and back-face culling off (a
/// mirrored sprite stays visible). Matrices are set per camera; vertices are transformed here, so
/// a frame allocates nothing.
/// A see-through mesh (by its colours, tint or texture) is drawn with the depth test so each pixel
/// takes it once: a stroke's overlapping joins and crossings do not show darker. Its triangles get rising depths
/// (a later one loses where an earlier one drew; raylib compares less-or-equal) and each such mesh
/// starts below every earlier one, so meshes still cover each other in draw order. A
/// <see cref="Mesh2D.Disjoint"/> mesh covers each pixel once by itself and is blended straight on, as a sprite is.
/// A mesh with a feathered rim is drawn twice: once into the depth alone, then in colour where a
/// triangle matches the nearest depth. Its rim's depth grows towards the rim's outer edge, so at each
/// pixel only the most solid of the triangles over it shows: the rim never blends over the line or
/// over itself, and a see-through stroke keeps one even colour up to its fading edge.
/// </summary>
internal sealed class RaylibGraphics : IFrameGraphics, IDisposable
{
    private const float DepthStep = 1f / (1 << 21);

    /// <summary>How much deeper a rim's outer edge lies than its inner one: a thousand steps of the fade.</summary>
    private const float RimDepth = 1024 * DepthStep;
    private readonly TextureCache textures = new();
    private readonly List<RectInt> clips = [];
    private float depthBase;
    private bool depthCleared;
    private Matrix4x4 viewProjection = Matrix4x4.Identity;
    private RectInt viewport;
    private bool inTexture;
    private uint framebuffer;

    public RaylibGraphics(FontSet fonts)
    {
        Fonts = fonts;
    }

    public FontSet Fonts { get; }

    /// <summary>The fonts of the engine being drawn; <see cref="Fonts"/> holds their glyph images.</summary>
    public TextFonts TextFonts { get; private set; } = new();

    /// <summary>Draws text with <paramref name="fonts"/> from now on.</summary>
    public void UseFonts(TextFonts fonts)
    {
        TextFonts = fonts;
        Fonts.Use(fonts);
    }

    public Vector2 TargetSize { get; private set; }

    public TextureCache Textures => textures;

    public void BeginCamera(in CameraView view)
    {
        RlGl.DrawRenderBatchActive();
        if (view.Target is { } target && textures.Get(target) is { Target: { } device })
        {
            Rl.BeginTextureMode(device);
            inTexture = true;
            framebuffer = device.Id;
            TargetSize = new Vector2(target.Width, target.Height);
        }
        else
        {
            TargetSize = new Vector2(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        }

        viewport = view.Viewport;
        viewProjection = view.ViewProjection;
        SetUp();
    }

    public void Clear(Color color)
    {
        RlGl.DrawRenderBatchActive();

        // The window shows no alpha: its background is the colour as given. Textures keep it, premultiplied.
        var (r, g, b, a) = Premultiply.Color(inTexture ? color : color.WithAlpha(1f));
        Rl.ClearBackground(new Raylib_cs.Color(r, g, b, a));
    }

    public void EndCamera()
    {
        RlGl.DrawRenderBatchActive();
        clips.Clear();
        RlGl.DisableScissorTest();
        if (inTexture)
        {
            Rl.EndTextureMode();
            inTexture = false;
        }
    }

    public void BeginOverlays(Vector2 windowSize)
    {
        RlGl.DrawRenderBatchActive();
        TargetSize = new Vector2(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        viewport = new RectInt(0, 0, (int)TargetSize.X, (int)TargetSize.Y);

        // Overlays speak window pixels: map 0…width, 0…height (y up) onto clip space.
        var size = windowSize.X > 0 && windowSize.Y > 0 ? windowSize : TargetSize;
        viewProjection = Matrix4x4.CreateScale(2f / size.X, 2f / size.Y, 0f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f);
        SetUp();
    }

    public void EndOverlays()
    {
        RlGl.DrawRenderBatchActive();
        clips.Clear();
        RlGl.DisableScissorTest();
    }

    public void DrawSprite(Sprite sprite, in Matrix4x4 world, Color tint)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (Texture(sprite.Texture) is not { } device)
        {
            return;
        }

        var w = (float)sprite.Texture.Width;
        var h = (float)sprite.Texture.Height;
        var rect = sprite.Rect;
        float s0 = rect.X / w, s1 = (rect.X + rect.Width) / w;
        float top = rect.Y / h, bottom = (rect.Y + rect.Height) / h;
        if (device.BottomUp)
        {
            (top, bottom) = (1f - top, 1f - bottom);
        }

        var min = sprite.Min;
        var max = min + sprite.Size;
        var (r, g, b, a) = Premultiply.Color(tint);
        Bind(Raylib_cs.DrawMode.Quads, device.Texture.Id);
        RlGl.Color4ub(r, g, b, a);
        Corner(new Vector2(min.X, max.Y), world, s0, top);
        Corner(min, world, s0, bottom);
        Corner(new Vector2(max.X, min.Y), world, s1, bottom);
        Corner(max, world, s1, top);
        RlGl.End();
        RlGl.SetTexture(0);
    }

    public void DrawMesh(Mesh2D mesh, in Matrix4x4 world, Texture2D? texture, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var data = DeviceMesh.For(mesh);
        if (data.Count == 0)
        {
            return;
        }

        var bottomUp = false;
        var opaqueTexture = true;
        uint id = RlGl.GetTextureIdDefault();
        if (texture is not null)
        {
            if (Texture(texture) is not { } device)
            {
                return;
            }

            if (data.Repeats)
            {
                TextureCache.Apply(texture.FilterMode, TextureWrapMode.Repeat, device);
            }

            id = device.Texture.Id;
            bottomUp = device.BottomUp;
            opaqueTexture = device.Opaque;
        }

        var colors = data.Tinted(tint);
        if (data.FeatherFrom >= 0)
        {
            var z = ReserveDepth(data.Count / 3, RimDepth);
            RlGl.DrawRenderBatchActive();
            RlGl.EnableDepthTest();
            RlGl.ColorMask(false, false, false, false);
            Submit(mesh, data, world, id, bottomUp, colors, z);
            RlGl.DrawRenderBatchActive();
            RlGl.ColorMask(true, true, true, true);
            Submit(mesh, data, world, id, bottomUp, colors, z);
            RlGl.DrawRenderBatchActive();
            RlGl.DisableDepthTest();
        }
        else if ((data.Translucent || !opaqueTexture || tint.A < 1f) && !mesh.Disjoint)
        {
            var z = ReserveDepth(data.Count / 3, 0f);
            RlGl.DrawRenderBatchActive();
            RlGl.EnableDepthTest();
            Submit(mesh, data, world, id, bottomUp, colors, z);
            RlGl.DrawRenderBatchActive();
            RlGl.DisableDepthTest();
        }
        else
        {
            Submit(mesh, data, world, id, bottomUp, colors, null);
        }
    }

    /// <summary>Draws the glyphs where the engine's layout places them, with the fonts of the engine being drawn.</summary>
    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0 || fontSize <= 0f)
        {
            return;
        }

        var (r, g, b, a) = Premultiply.Color(color);
        foreach (var placed in TextMetrics.Glyphs(text, fontSize, TextFonts))
        {
            if (!Fonts.TryGet(placed.Glyph, out var glyph) || glyph.Width <= 0f)
            {
                continue;
            }

            var scale = fontSize / glyph.BaseSize;
            var x = position.X + placed.X + (glyph.OffsetX * scale);
            if (placed.Glyph.Source == GlyphSource.Builtin)
            {
                // The built-in pixel font has no metrics of the layout's: each glyph sits in the middle of its estimated room.
                x += ((placed.Glyph.Advance * fontSize) - (glyph.Width * scale)) / 2f;
            }

            var y = position.Y - (placed.Line * fontSize * TextMetrics.LineSpacing) - (glyph.OffsetY * scale);
            GlyphQuad(glyph, x, y, glyph.Width * scale, glyph.Height * scale, r, g, b, a);
        }
    }

    public Vector2 MeasureText(string text, float fontSize) => TextMetrics.Measure(text, fontSize, TextFonts);

    public void PushClip(Rect area)
    {
        var a = ToPixels(area.Min);
        var b = ToPixels(area.Max);
        var x0 = (int)MathF.Floor(MathF.Min(a.X, b.X));
        var y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        var x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X));
        var y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
        var outer = clips.Count > 0 ? clips[^1] : viewport;
        x0 = Math.Max(x0, outer.X);
        y0 = Math.Max(y0, outer.Y);
        x1 = Math.Min(x1, outer.X + outer.Width);
        y1 = Math.Min(y1, outer.Y + outer.Height);
        var clip = new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Add(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }

        clips.RemoveAt(clips.Count - 1);
        Scissor(clips.Count > 0 ? clips[^1] : viewport);
    }

    public void Dispose() => textures.Dispose();

    private static void Corner(Vector2 local, in Matrix4x4 world, float s, float t)
    {
        var p = Vector2.Transform(local, world);
        RlGl.TexCoord2f(s, t);
        RlGl.Vertex2f(p.X, p.Y);
    }

    private static void GlyphQuad(in Glyph glyph, float x, float top, float width, float height, byte r, byte g, byte b, byte a)
    {
        float s0 = glyph.X / glyph.AtlasWidth, s1 = (glyph.X + glyph.Width) / glyph.AtlasWidth;
        float t0 = glyph.Y / glyph.AtlasHeight, t1 = (glyph.Y + glyph.Height) / glyph.AtlasHeight;
        Bind(Raylib_cs.DrawMode.Quads, glyph.TextureId);
        RlGl.Color4ub(r, g, b, a);
        RlGl.TexCoord2f(s0, t0);
        RlGl.Vertex2f(x, top);
        RlGl.TexCoord2f(s0, t1);
        RlGl.Vertex2f(x, top - height);
        RlGl.TexCoord2f(s1, t1);
        RlGl.Vertex2f(x + width, top - height);
        RlGl.TexCoord2f(s1, t0);
        RlGl.Vertex2f(x + width, top);
        RlGl.End();
        RlGl.SetTexture(0);
    }

    /// <summary>
    /// Feeds the triangles to the batch; with <paramref name="depth"/> each solid triangle gets the next
    /// depth up from it, and a rim's triangles lie beyond them all, deeper towards the rim's outer edge.
    /// </summary>
    private static void Submit(Mesh2D mesh, DeviceMesh data, in Matrix4x4 world, uint textureId, bool bottomUp, byte[] colors, float? depth)
    {
        var identity = world.IsIdentity;
        var positions = CollectionsMarshal.AsSpan(mesh.Positions);
        var uvs = CollectionsMarshal.AsSpan(mesh.Uvs);
        var indices = CollectionsMarshal.AsSpan(mesh.Indices)[..data.Count];
        var rimFrom = data.FeatherFrom >= 0 ? data.FeatherFrom : int.MaxValue;
        var rimBase = (data.Count / 3) * DepthStep;
        var triangleDepth = 0f;
        var inRim = false;
        Bind(Raylib_cs.DrawMode.Triangles, textureId);
        for (var i = 0; i < indices.Length; i++)
        {
            var index = indices[i];
            if (i % 3 == 0)
            {
                inRim = index >= rimFrom || indices[i + 1] >= rimFrom || indices[i + 2] >= rimFrom;
                triangleDepth = inRim ? rimBase : (i / 3) * DepthStep;
            }

            var p = positions[index];
            var (x, y) = (p.X, p.Y);
            if (!identity)
            {
                var moved = Vector2.Transform(new Vector2(x, y), world);
                (x, y) = (moved.X, moved.Y);
            }

            var uv = index < uvs.Length ? uvs[index] : Vector2.Zero;
            var c = index * 4;
            RlGl.Color4ub(colors[c], colors[c + 1], colors[c + 2], colors[c + 3]);
            RlGl.TexCoord2f(uv.X, bottomUp ? uv.Y : 1f - uv.Y);
            if (depth is { } z)
            {
                RlGl.Vertex3f(x, y, z + triangleDepth + (inRim && index >= rimFrom ? RimDepth : 0f));
            }
            else
            {
                RlGl.Vertex2f(x, y);
            }
        }

        RlGl.End();
        RlGl.SetTexture(0);
    }

    /// <summary>The device copy of a texture; drawing goes on into the same render target even when this one was just created.</summary>
    private DeviceTexture? Texture(Texture2D texture)
    {
        textures.FramebufferUnbound = false;
        var device = textures.Get(texture);
        if (textures.FramebufferUnbound && inTexture)
        {
            RlGl.EnableFramebuffer(framebuffer);
            RlGl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        }

        return device;
    }

    /// <summary>
    /// Starts primitives with a texture. rlgl's begin resets the texture when the mode changes and a
    /// texture change opens a draw in the default mode, so the texture is set on both sides.
    /// </summary>
    private static void Bind(Raylib_cs.DrawMode mode, uint textureId)
    {
        RlGl.SetTexture(textureId);
        RlGl.Begin((int)mode);
        RlGl.SetTexture(textureId);
    }

    private Vector2 ToPixels(Vector2 point)
    {
        var clip = Vector2.Transform(point, viewProjection);
        return new Vector2(
            viewport.X + ((clip.X * 0.5f) + 0.5f) * viewport.Width,
            viewport.Y + ((clip.Y * 0.5f) + 0.5f) * viewport.Height);
    }

    private void SetUp()
    {
        RlGl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        RlGl.SetMatrixProjection(Matrix4x4.Transpose(WithDepth(viewProjection)));
        RlGl.SetMatrixModelView(Matrix4x4.Identity);
        RlGl.DisableBackfaceCulling();
        RlGl.DisableDepthTest();
        RlGl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        clips.Clear();
        Scissor(viewport);
        depthCleared = false;
    }

    /// <summary>The view with z passed through untouched: vertex z carries the draw's depth, not a world z.</summary>
    private static Matrix4x4 WithDepth(Matrix4x4 m)
    {
        m.M13 = m.M23 = m.M43 = 0f;
        m.M31 = m.M32 = 0f;
        m.M33 = 1f;
        return m;
    }

    /// <summary>Reserves depths for <paramref name="triangles"/> triangles and a rim <paramref name="rim"/> deep below everything drawn so far in this view.</summary>
    private float ReserveDepth(int triangles, float rim)
    {
        var needed = ((triangles + 1) * DepthStep) + rim;
        if (!depthCleared || depthBase - needed < -0.999f)
        {
            // Only the depth buffer is cleared (colour writes off), over the whole view even inside a
            // clip: a later mesh outside the clip must not meet depths left from before.
            RlGl.DrawRenderBatchActive();
            if (clips.Count > 0)
            {
                Scissor(viewport);
            }

            RlGl.ColorMask(false, false, false, false);
            RlGl.ClearScreenBuffers();
            RlGl.ColorMask(true, true, true, true);
            if (clips.Count > 0)
            {
                Scissor(clips[^1]);
            }

            depthBase = 0.999f;
            depthCleared = true;
        }

        depthBase -= needed;
        return depthBase;
    }

    private static void Scissor(RectInt area)
    {
        RlGl.DrawRenderBatchActive();
        RlGl.EnableScissorTest();
        RlGl.Scissor(area.X, area.Y, area.Width, area.Height);
    }
}
