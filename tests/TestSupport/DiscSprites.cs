using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.TestSupport;

/// <summary>Small sprites drawn in code for the collider tests.</summary>
public static class DiscSprites
{
    /// <summary>A <paramref name="size"/>² texture with an opaque disc of <paramref name="radius"/> pixels centred in it.</summary>
    public static Sprite Disc(int size = 64, float radius = 24f, float pixelsPerUnit = 32f, Vector2? pivot = null)
    {
        var image = new RgbaImage(size, size);
        var centre = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(centre));
                image.SetPixel(x, y, 255, 255, 255, d <= radius ? (byte)255 : (byte)0);
            }
        }

        return new Sprite(new Texture2D(image, "disc"), pivot: pivot, pixelsPerUnit: pixelsPerUnit);
    }

    /// <summary>An active object showing <paramref name="sprite"/> with a mask collider.</summary>
    public static SpriteMaskCollider2D Part(string name, Sprite sprite, int sortingOrder = 0, Vector3? position = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position ?? Vector3.Zero;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        return obj.AddComponent<SpriteMaskCollider2D>();
    }
}
