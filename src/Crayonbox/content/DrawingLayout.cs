using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Where everything sits on the drawing screen, in pixels of the 1280 × 720 reference window (the
/// canvas scales with the window's height, so the picture and the buttons grow together). Tools
/// down the left edge, colours down the right, page turning at the top, and the picture as tall
/// as the space between allows. Buttons are at least 84 pixels, a child's fingertip and then some.
/// </summary>
public static class DrawingLayout
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>Width of each side column, edge margin included.</summary>
    public const float ColumnWidth = 214;

    public const float TopBarHeight = 92;

    public const float Margin = 12;

    public const float BigButton = 88;

    public const float SmallButton = 58;

    public const float Gap = 8;

    /// <summary>World units of the camera's half height: the reference window is 10 units tall, 72 pixels a unit.</summary>
    public const float CameraSize = 5f;

    public const float PixelsPerUnit = 72f;

    /// <summary>Picture height in world units: the free height between the top bar and the bottom margin, less a little air.</summary>
    public const float PictureHeight = 8.2f;

    /// <summary>The picture's centre: the middle of the free space, which lies below the window's middle by half the top bar.</summary>
    public static Vector3 PictureCentre => new(0, -(TopBarHeight - Margin) / 2 / PixelsPerUnit, 0);

    /// <summary>Anchors <paramref name="obj"/> at <paramref name="anchor"/> of its parent (0–1 from the bottom-left), pivot alike, offset and sized in reference pixels.</summary>
    public static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>Stretches <paramref name="obj"/> over its parent less the given insets (reference pixels).</summary>
    public static RectTransform Stretch(SceneObject obj, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return rect;
    }

    public static readonly Vector2 TopLeft = new(0, 1);

    public static readonly Vector2 TopRight = new(1, 1);

    public static readonly Vector2 TopCentre = new(0.5f, 1);

    public static readonly Vector2 BottomLeft = new(0, 0);

    public static readonly Vector2 BottomRight = new(1, 0);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
}
