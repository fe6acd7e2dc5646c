using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// A sprite's nine slices laid over a rectangle of local units as one white mesh of a 4 × 4 vertex grid,
/// so the seams share vertices and cannot crack. The corners keep their size (a border of n pixels is
/// n / <see cref="Sprite.PixelsPerUnit"/> units), the edges stretch along themselves and the middle both
/// ways; a rectangle narrower or lower than its two borders shrinks both in proportion and drops the
/// middle. Slices of no area get no triangles. Rebuilt only when the sprite or the rectangle changes;
/// the colour is the draw's tint, so a colour change costs nothing.
/// </summary>
internal sealed class SlicedMesh
{
    private Sprite? builtFor;
    private Rect built;
    private float builtPixelsPerUnit;

    public Mesh2D Mesh { get; } = new() { Disjoint = true };

    /// <summary>The number of times the geometry was built, for checks that caching works.</summary>
    public int Builds { get; private set; }

    public Mesh2D For(Sprite sprite, Rect rect) => For(sprite, rect, sprite?.PixelsPerUnit ?? 0f);

    /// <summary>The slices over <paramref name="rect"/> with <paramref name="pixelsPerUnit"/> border pixels to a unit of it.</summary>
    public Mesh2D For(Sprite sprite, Rect rect, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (ReferenceEquals(builtFor, sprite) && built == rect && builtPixelsPerUnit.Equals(pixelsPerUnit))
        {
            return Mesh;
        }

        var border = sprite.Border;
        var width = MathF.Max(0f, rect.Width);
        var height = MathF.Max(0f, rect.Height);
        var (left, right) = Fit(border.X / pixelsPerUnit, border.Z / pixelsPerUnit, width);
        var (bottom, top) = Fit(border.Y / pixelsPerUnit, border.W / pixelsPerUnit, height);
        Span<float> xs = [rect.X, rect.X + left, MathF.Max(rect.X + left, rect.X + width - right), rect.X + width];
        Span<float> ys = [rect.Y, rect.Y + bottom, MathF.Max(rect.Y + bottom, rect.Y + height - top), rect.Y + height];

        // Texture coordinates count up from the image's bottom row; the sprite's rectangle counts its rows from the top.
        var pixels = sprite.Rect;
        float textureWidth = sprite.Texture.Width, textureHeight = sprite.Texture.Height;
        var vBottom = 1f - ((pixels.Y + pixels.Height) / textureHeight);
        var vTop = 1f - (pixels.Y / textureHeight);
        Span<float> us = [pixels.X / textureWidth, (pixels.X + border.X) / textureWidth, (pixels.X + pixels.Width - border.Z) / textureWidth, (pixels.X + pixels.Width) / textureWidth];
        Span<float> vs = [vBottom, vBottom + (border.Y / textureHeight), vTop - (border.W / textureHeight), vTop];

        var mesh = Mesh;
        mesh.Clear();
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                mesh.Positions.Add(new Vector3(xs[column], ys[row], 0));
                mesh.Uvs.Add(new Vector2(us[column], vs[row]));
                mesh.Colors.Add(Color.White);
            }
        }

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] > xs[column] && ys[row + 1] > ys[row])
                {
                    var a = (row * 4) + column;
                    mesh.Indices.AddRange([a, a + 1, a + 5, a, a + 5, a + 4]);
                }
            }
        }

        mesh.Changed();
        builtFor = sprite;
        built = rect;
        builtPixelsPerUnit = pixelsPerUnit;
        Builds++;
        return mesh;
    }

    /// <summary>Two opposite borders in units, shrunk alike when together they are wider than <paramref name="room"/>.</summary>
    private static (float Near, float Far) Fit(float near, float far, float room)
    {
        var both = near + far;
        return both > room && both > 0f ? (near * room / both, far * room / both) : (near, far);
    }
}
