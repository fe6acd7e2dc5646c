using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// The one surface renderers and overlays are handed: it either passes their calls on to the backend's
/// graphics or writes them into a <see cref="DrawRecord"/> without drawing. Renderers always see the same
/// object, so whatever they cache per surface (text layouts) stays valid in both modes.
/// </summary>
internal sealed class LayerSurface : IGraphics
{
    private IGraphics? target;
    private DrawRecord? record;
    private Vector2 recordSize;

    public Vector2 TargetSize => record is null ? Target.TargetSize : recordSize;

    private IGraphics Target => target ?? throw new InvalidOperationException("No graphics to draw on");

    /// <summary>Calls go to <paramref name="graphics"/> from now on.</summary>
    public void Forward(IGraphics graphics)
    {
        target = graphics;
        record = null;
    }

    /// <summary>Calls are written into <paramref name="into"/> from now on; text is still measured by <paramref name="measurer"/>.</summary>
    public void Record(DrawRecord into, IGraphics measurer, Vector2 targetSize)
    {
        target = measurer;
        record = into;
        recordSize = targetSize;
    }

    public void DrawSprite(Sprite sprite, in Matrix4x4 world, Color tint)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (record is null)
        {
            Target.DrawSprite(sprite, world, tint);
        }
        else
        {
            record.Sprite(sprite, world, tint);
        }
    }

    public void DrawMesh(Mesh2D mesh, in Matrix4x4 world, Texture2D? texture, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (record is null)
        {
            Target.DrawMesh(mesh, world, texture, tint);
        }
        else
        {
            record.Mesh(mesh, world, texture, tint);
        }
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (record is null)
        {
            Target.DrawText(text, position, fontSize, color);
        }
        else
        {
            record.Text(text, position, fontSize, color, text.Length == 0 ? Vector2.Zero : Target.MeasureText(text, fontSize));
        }
    }

    public void PushClip(Rect area)
    {
        if (record is null)
        {
            Target.PushClip(area);
        }
        else
        {
            record.Clip(area);
        }
    }

    public void PopClip()
    {
        if (record is null)
        {
            Target.PopClip();
        }
        else
        {
            record.Unclip();
        }
    }

    public Vector2 MeasureText(string text, float fontSize) => Target.MeasureText(text, fontSize);
}
