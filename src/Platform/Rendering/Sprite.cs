using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// A rectangle of a texture shown in the world: <see cref="PixelsPerUnit"/> texture pixels make one
/// world unit, and the pivot (0–1 of the rectangle, from the bottom-left) sits at the object's origin.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectInt? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        Name = name.Length > 0 ? name : texture.Name;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>The pixels of <see cref="Texture"/> this sprite shows; y counts from the top row.</summary>
    public RectInt Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local-space bottom-left corner (relative to the pivot) in world units.</summary>
    public Vector2 Min => -Pivot * Size;

    public override string ToString() => Name;
}
