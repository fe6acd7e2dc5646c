using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// A rectangle of a texture shown in the world: <see cref="PixelsPerUnit"/> texture pixels make one
/// world unit, and the pivot (0–1 of the rectangle, from the bottom-left) sits at the object's origin.
/// A sprite with a <see cref="Border"/> can be drawn nine-sliced at any size: its corners keep their
/// size, its edges stretch along themselves and its middle both ways.
/// </summary>
public sealed class Sprite
{
    /// <summary>
    /// A sprite of <paramref name="rect"/> (the whole texture by default) with <paramref name="pivot"/> (the
    /// centre by default) and <paramref name="border"/> (none by default); the name defaults to the texture's.
    /// </summary>
    public Sprite(Texture2D texture, RectInt? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "", Vector4 border = default)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        Name = name.Length > 0 ? name : texture.Name;
        static bool Bad(float edge) => !float.IsFinite(edge) || edge < 0;
        if (Bad(border.X) || Bad(border.Y) || Bad(border.Z) || Bad(border.W) || border.X + border.Z > Rect.Width || border.Y + border.W > Rect.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), border, "A border is pixels from each edge: none negative, and opposite edges no wider than the sprite together");
        }

        Border = border;
    }

    /// <summary>The sprite's name, as dumps show it.</summary>
    public string Name { get; }

    /// <summary>The texture the sprite shows part of.</summary>
    public Texture2D Texture { get; }

    /// <summary>The pixels of <see cref="Texture"/> this sprite shows; y counts from the top row.</summary>
    public RectInt Rect { get; }

    /// <summary>The point of the rectangle at the object's origin: 0–1 of its size, from the bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit; above 0.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>
    /// Pixels of <see cref="Rect"/> from each edge that a nine-sliced draw keeps unstretched: left (x), bottom
    /// (y), right (z) and top (w). Drawn, a border of n pixels covers n / <see cref="PixelsPerUnit"/> units of
    /// the drawing's local space. Zero everywhere for a sprite that is only ever stretched whole.
    /// </summary>
    public Vector4 Border { get; }

    /// <summary>True when some edge has a <see cref="Border"/>, so the sprite is drawn nine-sliced where drawing supports it.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local-space bottom-left corner (relative to the pivot) in world units.</summary>
    public Vector2 Min => -Pivot * Size;

    /// <summary>The sprite's name.</summary>
    public override string ToString() => Name;
}
