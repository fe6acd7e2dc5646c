using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>How one camera view maps world points onto the pixels of its target (origin bottom-left).</summary>
internal readonly record struct PixelGrid(Matrix3x2 WorldToPixel)
{
    public static PixelGrid Of(in CameraView view)
    {
        var m = view.ViewProjection;
        var v = view.Viewport;
        var hx = v.Width / 2f;
        var hy = v.Height / 2f;
        return new PixelGrid(new Matrix3x2(m.M11 * hx, m.M12 * hy, m.M21 * hx, m.M22 * hy, (m.M41 * hx) + hx + v.X, (m.M42 * hy) + hy + v.Y));
    }

    public Vector2 Translation => WorldToPixel.Translation;

    /// <summary>True when both grids have the same pixel size and turn: their pixels then differ by a shift only.</summary>
    public bool SameScale(in PixelGrid other)
    {
        var a = WorldToPixel;
        var b = other.WorldToPixel;
        var size = MathF.Max(MathF.Max(MathF.Abs(a.M11), MathF.Abs(a.M12)), MathF.Max(MathF.Abs(a.M21), MathF.Abs(a.M22)));
        var tolerance = size * 1e-6f;
        return MathF.Abs(a.M11 - b.M11) <= tolerance && MathF.Abs(a.M12 - b.M12) <= tolerance &&
            MathF.Abs(a.M21 - b.M21) <= tolerance && MathF.Abs(a.M22 - b.M22) <= tolerance;
    }

    /// <summary>
    /// The whole-pixel shift from this grid's pixels to <paramref name="other"/>'s, when both have the same
    /// scale and their pixel corners fall together; null otherwise.
    /// </summary>
    public Vector2? WholeShiftTo(in PixelGrid other)
    {
        if (!SameScale(other))
        {
            return null;
        }

        var d = other.Translation - Translation;
        var whole = new Vector2(MathF.Round(d.X), MathF.Round(d.Y));
        return MathF.Abs(d.X - whole.X) < 1e-3f && MathF.Abs(d.Y - whole.Y) < 1e-3f ? whole : null;
    }

    /// <summary>The pixels a world box covers, widened by <paramref name="margin"/> pixels on every side.</summary>
    public RectInt PixelsOf(Rect world, int margin)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2((i & 1) == 0 ? world.X : world.Max.X, (i & 2) == 0 ? world.Y : world.Max.Y), WorldToPixel);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }

        // Far outside any texture: the caller refuses what it cannot hold, so clamp instead of overflowing.
        const float far = 1 << 24;
        lo = Vector2.Clamp(lo, new Vector2(-far), new Vector2(far));
        hi = Vector2.Clamp(hi, new Vector2(-far), new Vector2(far));
        var x0 = (int)MathF.Floor(lo.X) - margin;
        var y0 = (int)MathF.Floor(lo.Y) - margin;
        var x1 = (int)MathF.Ceiling(hi.X) + margin;
        var y1 = (int)MathF.Ceiling(hi.Y) + margin;
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The matrix that puts a quad whose local units are this grid's pixels, starting at <paramref name="origin"/>, in the world.</summary>
    public Matrix4x4 PixelsToWorld(Vector2 origin)
    {
        if (!Matrix3x2.Invert(WorldToPixel, out var inverse))
        {
            inverse = Matrix3x2.Identity;
        }

        var m = Matrix3x2.CreateTranslation(origin) * inverse;
        return new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
    }

    /// <summary>The world box of a pixel rectangle of this grid.</summary>
    public Rect WorldOf(RectInt pixels)
    {
        var m = PixelsToWorld(new Vector2(pixels.X, pixels.Y));
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2((i & 1) == 0 ? 0 : pixels.Width, (i & 2) == 0 ? 0 : pixels.Height), m);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }

        return Rect.FromMinMax(lo, hi);
    }

    public static RectInt Union(RectInt a, RectInt b)
    {
        if (a.Width <= 0 || a.Height <= 0)
        {
            return b;
        }

        if (b.Width <= 0 || b.Height <= 0)
        {
            return a;
        }

        var x0 = Math.Min(a.X, b.X);
        var y0 = Math.Min(a.Y, b.Y);
        return new RectInt(x0, y0, Math.Max(a.X + a.Width, b.X + b.Width) - x0, Math.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    public static bool Contains(RectInt outer, RectInt inner) =>
        inner.Width <= 0 || inner.Height <= 0 ||
        (inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height);

    public static RectInt Shift(RectInt r, Vector2 by) => new(r.X + (int)by.X, r.Y + (int)by.Y, r.Width, r.Height);
}
