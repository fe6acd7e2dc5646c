namespace Brightleaf.Platform.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public override void Draw(IGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (Sprite is not null)
        {
            graphics.DrawSprite(Sprite, Transform.LocalToWorld, Color);
        }
    }
}
