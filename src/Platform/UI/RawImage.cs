using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Shows a texture (a render texture too) stretched over the rectangle. <see cref="UvRect"/> picks the
/// part shown in fractions of the texture with the origin bottom-left, clamped to the texture. Without
/// a texture it is a plain rectangle of <see cref="Graphic.Color"/>.
/// </summary>
public class RawImage : Graphic
{
    private QuadMesh quad = new();
    private Sprite? sprite;

    /// <summary>The texture shown, a render texture too; null draws a plain rectangle.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions with the origin bottom-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <inheritdoc/>
    protected override void DrawContent(IGraphics graphics, in Matrix4x4 matrix, Color color)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        var rect = RectTransform.Rect;
        if (Texture is null)
        {
            graphics.DrawMesh(quad.For(rect), matrix, null, color);
            return;
        }

        var shown = SpriteFor(Texture);
        graphics.DrawSprite(shown, StretchSprite(shown, rect, matrix), color);
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        quad = new QuadMesh();
        sprite = null;
    }

    private Sprite SpriteFor(Texture2D texture)
    {
        var pixels = PixelRect(texture);
        if (sprite is null || sprite.Texture != texture || sprite.Rect != pixels)
        {
            sprite = new Sprite(texture, pixels, name: texture.Name);
        }

        return sprite;
    }

    private RectInt PixelRect(Texture2D texture)
    {
        var uv = UvRect;
        var left = Math.Clamp(uv.X, 0f, 1f);
        var right = Math.Clamp(uv.X + uv.Width, left, 1f);
        var bottom = Math.Clamp(uv.Y, 0f, 1f);
        var top = Math.Clamp(uv.Y + uv.Height, bottom, 1f);
        var x = (int)MathF.Round(left * texture.Width);
        var y = (int)MathF.Round((1f - top) * texture.Height);
        var width = Math.Max(1, (int)MathF.Round(right * texture.Width) - x);
        var height = Math.Max(1, (int)MathF.Round((1f - bottom) * texture.Height) - y);
        return new RectInt(x, y, width, height);
    }
}
