using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Building blocks of the services' popups and panels: canvases scaled from a 1280×720 layout,
/// rounded white shapes to tint, labels and buttons in the bundled bold font.
/// </summary>
public static class ServiceUi
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Color Ink = Color.FromHex("#2b2d42");

    public static readonly Color Paper = Color.FromHex("#fffaf0");

    public static readonly Color Sunny = Color.FromHex("#ffd166");

    public static readonly Color Leaf = Color.FromHex("#06a77d");

    public static readonly Color Berry = Color.FromHex("#ef476f");

    public static readonly Color Sea = Color.FromHex("#118ab2");

    public static readonly Color Grape = Color.FromHex("#8e5bd6");

    public static readonly Color Pebble = Color.FromHex("#8d99ae");

    private static readonly Dictionary<(int, int, int), Sprite> Rounded = [];

    static ServiceUi()
    {
        Engine.Resetting += Rounded.Clear;
    }

    /// <summary>A screen-space canvas over the window, scaled like the 1280×720 layout, drawn above lower <paramref name="sortingOrder"/>s.</summary>
    public static SceneObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var obj = parent is null ? new SceneObject(name, withRectTransform: true) : SceneObject.CreateChild(name, parent, withRectTransform: true);
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceSize;
        scaler.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent, pivot in the middle.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.CreateChild(name, parent, withRectTransform: true).Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = Centre;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rect = Rect(name, parent, Centre, Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    /// <summary>A rounded card in <paramref name="color"/>, with a soft shadow.</summary>
    public static Image Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 28f)
    {
        var image = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = RoundedSprite(size, radius);
        image.Color = color;
        var shadow = image.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.18f);
        shadow.EffectDistance = new Vector2(0, -6);
        return image;
    }

    public static TextLabel Label(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, Color color, Vector2? anchor = null)
    {
        var label = Rect(name, parent, anchor ?? Centre, position, size).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred white label; the label is its only text.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string text, float fontSize)
    {
        var image = Card(name, parent, anchor, position, size, color, MathF.Min(size.X, size.Y) * 0.3f);
        var button = image.SceneObject.AddComponent<Button>();
        Label("Label", image.Transform, Vector2.Zero, size, text, fontSize, Color.White);
        return button;
    }

    /// <summary>A see-through dimming layer over the whole parent that also keeps taps from reaching what is below.</summary>
    public static RawImage Dim(Transform parent, float alpha = 0.45f)
    {
        var dim = Stretch("Dim", parent).SceneObject.AddComponent<RawImage>();
        dim.Color = new Color(0.1f, 0.1f, 0.2f, alpha);
        return dim;
    }

    /// <summary>A white rounded rectangle as big as <paramref name="size"/> canvas units (so corners stay round when stretched over it), cached.</summary>
    public static Sprite RoundedSprite(Vector2 size, float radius)
    {
        var key = ((int)size.X, (int)size.Y, (int)radius);
        if (Rounded.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var (w, h) = (Math.Max(2, key.Item1), Math.Max(2, key.Item2));
        var r = Math.Clamp(radius, 0, Math.Min(w, h) / 2f);
        var image = new RgbaImage(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var coverage = Coverage(x + 0.5f, y + 0.5f, w, h, r);
                image.SetPixel(x, y, 255, 255, 255, (byte)MathF.Round(coverage * 255));
            }
        }

        var sprite = new Sprite(new Texture2D(image, "rounded"), null, Centre, 100f, "rounded");
        Rounded[key] = sprite;
        return sprite;
    }

    private static float Coverage(float x, float y, int w, int h, float r)
    {
        var cx = Math.Clamp(x, r, w - r);
        var cy = Math.Clamp(y, r, h - r);
        var distance = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
        return Math.Clamp(r - distance + 0.5f, 0f, 1f);
    }
}
