using System.Numerics;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Base of everything a canvas draws: a coloured shape in the object's rectangle. A canvas draws its
/// graphics in hierarchy order (parents before children, siblings in order), so later ones cover
/// earlier ones; with <see cref="RaycastTarget"/> on, the graphic also catches the pointer. A
/// <see cref="Shadow"/> on the same object is drawn beneath it. Graphics need no material.
/// </summary>
public abstract class Graphic : Component, IFadeable
{
    /// <summary>The colour the graphic is drawn in (multiplied with its picture, if any).</summary>
    public Color Color { get; set; } = Color.White;

    /// <inheritdoc/>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>When on, the graphic catches the pointer and blocks the graphics beneath it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle the graphic fills.</summary>
    public RectTransform RectTransform => UiObjects.RectOf(this);

    /// <summary>The root canvas this graphic belongs to, or null.</summary>
    public Canvas? Canvas => Canvas.RootOf(Transform);

    /// <summary>A multiplier applied while drawing, used by button transitions; it leaves <see cref="Color"/> as authored.</summary>
    internal Color TransitionTint { get; set; } = Color.White;

    /// <summary>Draws the graphic (and its drop shadow) with <paramref name="toTarget"/> mapping world points to the surface's units.</summary>
    internal void Draw(IGraphics graphics, in Matrix4x4 toTarget)
    {
        var matrix = Transform.LocalToWorld * toTarget;
        var drawn = Color * TransitionTint;
        var shadow = GetComponent<Shadow>();
        if (shadow is not null && shadow.IsActiveAndEnabled)
        {
            var offset = Matrix4x4.CreateTranslation(shadow.EffectDistance.X, shadow.EffectDistance.Y, 0) * matrix;
            DrawContent(graphics, offset, shadow.ColorFor(drawn));
        }

        DrawContent(graphics, matrix, drawn);
    }

    /// <summary>True when <paramref name="point"/> (in the units of <paramref name="toTarget"/>) lies in this graphic's rectangle.</summary>
    internal bool Contains(Vector2 point, in Matrix4x4 toTarget)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld * toTarget, out var inverse))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(point, 0), inverse);
        return UiMath.ContainsClosed(RectTransform.Rect, new Vector2(local.X, local.Y));
    }

    /// <summary>Gives the object a rect transform if it has a plain one, as graphics are laid out by rectangles.</summary>
    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Draws the graphic's shape in <paramref name="color"/>; <paramref name="matrix"/> maps its local units to the surface.</summary>
    protected abstract void DrawContent(IGraphics graphics, in Matrix4x4 matrix, Color color);

    /// <summary>The matrix that stretches <paramref name="sprite"/>'s quad over <paramref name="area"/> (local units).</summary>
    protected static Matrix4x4 StretchSprite(Sprite sprite, Rect area, in Matrix4x4 matrix)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var size = sprite.Size;
        var scale = new Vector2(size.X > 0 ? area.Width / size.X : 0, size.Y > 0 ? area.Height / size.Y : 0);
        var min = sprite.Min;
        return Matrix4x4.CreateTranslation(-min.X, -min.Y, 0) * Matrix4x4.CreateScale(scale.X, scale.Y, 1) *
            Matrix4x4.CreateTranslation(area.X, area.Y, 0) * matrix;
    }
}
