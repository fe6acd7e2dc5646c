using System.Numerics;
using Brightleaf.Platform.Animation;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Draws a sprite at its object's transform, tinted by <see cref="Color"/>, optionally mirrored; in
/// <see cref="SpriteDrawMode.Sliced"/> it is drawn nine-sliced at <see cref="Size"/>.
/// </summary>
public class SpriteRenderer : Renderer, IFadeable
{
    private Sprite? sprite;
    private Color color = Color.White;
    private bool flipX;
    private bool flipY;
    private SpriteDrawMode drawMode;
    private Vector2 size;
    private SlicedMesh? sliced;

    /// <summary>The sprite drawn; null draws nothing.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (!ReferenceEquals(sprite, value))
            {
                sprite = value;
                DrawingChanged();
            }
        }
    }

    /// <summary>Multiplies the sprite's colours; white shows them as they are.</summary>
    public Color Color
    {
        get => color;
        set
        {
            // Bit for bit: the colour equality is approximate, a fade's last tiny steps must still show.
            if (!(color.R.Equals(value.R) && color.G.Equals(value.G) && color.B.Equals(value.B) && color.A.Equals(value.A)))
            {
                color = value;
                DrawingChanged();
            }
        }
    }

    /// <inheritdoc/>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Mirrors the sprite left to right about its pivot.</summary>
    public bool FlipX
    {
        get => flipX;
        set => SetDrawing(ref flipX, value);
    }

    /// <summary>Mirrors the sprite top to bottom about its pivot.</summary>
    public bool FlipY
    {
        get => flipY;
        set => SetDrawing(ref flipY, value);
    }

    /// <summary>Whether the sprite shows at its own size or nine-sliced at <see cref="Size"/>.</summary>
    public SpriteDrawMode DrawMode
    {
        get => drawMode;
        set => SetDrawing(ref drawMode, value);
    }

    /// <summary>
    /// The local size a <see cref="SpriteDrawMode.Sliced"/> sprite is drawn at, placed by its pivot; the
    /// sprite's border pixels cover border / pixels per unit local units of it. Not used by a simple draw.
    /// </summary>
    public Vector2 Size
    {
        get => size;
        set => SetDrawing(ref size, value);
    }

    /// <inheritdoc/>
    protected internal override bool ReportsChanges => true;

    /// <inheritdoc/>
    public override Rect? WorldBounds
    {
        get
        {
            if (Sprite is null)
            {
                return null;
            }

            var world = Transform.LocalToWorld;
            var (min, max) = LocalBox(Sprite);
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                var corner = Vector2.Transform(new Vector2((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y), Mirror * world);
                lo = Vector2.Min(lo, corner);
                hi = Vector2.Max(hi, corner);
            }

            return Rect.FromMinMax(lo, hi);
        }
    }

    private (Vector2 Min, Vector2 Max) LocalBox(Sprite shown)
    {
        if (DrawMode == SpriteDrawMode.Sliced)
        {
            var min = -shown.Pivot * Size;
            return (min, min + Size);
        }

        return (shown.Min, shown.Min + shown.Size);
    }

    private Matrix4x4 Mirror => FlipX || FlipY ? Matrix4x4.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f, 1f) : Matrix4x4.Identity;

    /// <inheritdoc/>
    public override void Draw(IGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (Sprite is not null)
        {
            var world = FlipX || FlipY ? Mirror * Transform.LocalToWorld : Transform.LocalToWorld;
            if (DrawMode == SpriteDrawMode.Sliced)
            {
                var (min, max) = LocalBox(Sprite);
                sliced ??= new SlicedMesh();
                graphics.DrawMesh(sliced.For(Sprite, Rect.FromMinMax(min, max)), world, Sprite.Texture, Color);
            }
            else
            {
                graphics.DrawSprite(Sprite, world, Color);
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        base.OnCopied();
        sliced = null;
    }
}
