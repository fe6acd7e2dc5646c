using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Physics;

/// <summary>
/// The opaque pixels of the sprite shown by the object's <see cref="SpriteRenderer"/>: a point hits
/// when the sprite's pixel under it has alpha at or above <see cref="AlphaThreshold"/>.
/// </summary>
public class SpriteMaskCollider2D : Collider2D
{
    public byte AlphaThreshold { get; set; } = 128;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        var pixels = sprite?.Texture.Pixels;
        if (sprite is null || pixels is null)
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0));
        var u = (local.X - sprite.Min.X) * sprite.PixelsPerUnit;
        var v = (local.Y - sprite.Min.Y) * sprite.PixelsPerUnit;
        if (u < 0 || v < 0 || u >= sprite.Rect.Width || v >= sprite.Rect.Height)
        {
            return false;
        }

        var x = sprite.Rect.X + (int)u;
        var y = sprite.Rect.Y + sprite.Rect.Height - 1 - (int)v;
        return pixels.GetPixel(x, y).A >= AlphaThreshold;
    }
}
