using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Shows a sprite stretched over the rectangle, tinted by <see cref="Graphic.Color"/>; without a sprite
/// it is a plain rectangle of that colour. A sprite with a <see cref="Rendering.Sprite.Border"/> is drawn
/// nine-sliced over the whole rectangle: its corners keep their size (n border pixels cover n / (the
/// sprite's pixels per unit × <see cref="PixelsPerUnitMultiplier"/>) of the rectangle's units), so one
/// small rounded plate serves every size.
/// </summary>
public class Image : Graphic
{
    private QuadMesh quad = new();
    private SlicedMesh? sliced;
    private float pixelsPerUnitMultiplier = 1f;

    /// <summary>The picture shown; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Fits the sprite inside the rectangle keeping its proportions, placed by the pivot; a nine-sliced sprite fills the rectangle regardless.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Scales a nine-sliced sprite's borders down as it grows (2 draws them half as wide), so a plate made
    /// for one size can be shown on a smaller button as if the whole plate had been shrunk. Above 0.
    /// </summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set => pixelsPerUnitMultiplier = float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The multiplier must be positive");
    }

    internal QuadMesh Quad => quad;

    /// <summary>The nine-sliced mesh, once a bordered sprite has been drawn.</summary>
    internal SlicedMesh? Sliced => sliced;

    /// <inheritdoc/>
    protected override void DrawContent(IGraphics graphics, in Matrix4x4 matrix, Color color)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        var rect = RectTransform.Rect;
        if (Sprite is null)
        {
            graphics.DrawMesh(quad.For(rect), matrix, null, color);
            return;
        }

        if (Sprite.HasBorder)
        {
            sliced ??= new SlicedMesh();
            graphics.DrawMesh(sliced.For(Sprite, rect, Sprite.PixelsPerUnit * PixelsPerUnitMultiplier), matrix, Sprite.Texture, color);
            return;
        }

        var area = PreserveAspect ? FitAspect(rect, Sprite.Size) : rect;
        graphics.DrawSprite(Sprite, StretchSprite(Sprite, area, matrix), color);
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        quad = new QuadMesh();
        sliced = null;
    }

    private Rect FitAspect(Rect rect, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var aspect = spriteSize.X / spriteSize.Y;
        var size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        var pivot = RectTransform.Pivot;
        var min = rect.Min + ((new Vector2(rect.Width, rect.Height) - size) * pivot);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
