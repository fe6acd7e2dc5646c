using System.Numerics;
using Brightleaf.Platform.Animation;

namespace Brightleaf.Platform.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>, optionally mirrored.</summary>
public class SpriteRenderer : Renderer, IFadeable
{
    private Sprite? sprite;
    private Color color = Color.White;
    private bool flipX;
    private bool flipY;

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
        set
        {
            if (flipX != value)
            {
                flipX = value;
                DrawingChanged();
            }
        }
    }

    /// <summary>Mirrors the sprite top to bottom about its pivot.</summary>
    public bool FlipY
    {
        get => flipY;
        set
        {
            if (flipY != value)
            {
                flipY = value;
                DrawingChanged();
            }
        }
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
            var min = Sprite.Min;
            var max = min + Sprite.Size;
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

    private Matrix4x4 Mirror => FlipX || FlipY ? Matrix4x4.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f, 1f) : Matrix4x4.Identity;

    /// <inheritdoc/>
    public override void Draw(IGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (Sprite is not null)
        {
            var world = FlipX || FlipY ? Mirror * Transform.LocalToWorld : Transform.LocalToWorld;
            graphics.DrawSprite(Sprite, world, Color);
        }
    }
}
