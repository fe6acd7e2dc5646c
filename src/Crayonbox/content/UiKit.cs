using System.Globalization;
using System.Numerics;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// How every screen and popup of the app is built: canvases that scale one way, rectangles placed by
/// anchors or by layout groups, rounded plates and cards, icon and text buttons, labels in the app's
/// colours. Sizes are canvas units of the 1280 × 720 reference window (720 × 1280 for a window taller
/// than wide); the canvas grows along the window's longer side, so a layout that fits the reference
/// never falls off screen.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    public static readonly Color Ink = Color.FromHex("#2b2d42");

    public static readonly Color Paper = Color.FromHex("#fffaf0");

    public static readonly Color Sunny = Color.FromHex("#ffd166");

    public static readonly Color Leaf = Color.FromHex("#06a77d");

    public static readonly Color Berry = Color.FromHex("#ef476f");

    public static readonly Color Sea = Color.FromHex("#118ab2");

    public static readonly Color Grape = Color.FromHex("#8e5bd6");

    public static readonly Color Pebble = Color.FromHex("#8d99ae");

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Vector2 TopLeft = new(0, 1);

    public static readonly Vector2 TopRight = new(1, 1);

    public static readonly Vector2 TopCentre = new(0.5f, 1);

    public static readonly Vector2 BottomCentre = new(0.5f, 0);

    /// <summary>The share of the window's height along the bottom edge that screens with a banner ad leave to it.</summary>
    public const float BannerBand = 0.1f;

    /// <summary>Largest plate side a plate's corners are bounded by, in canvas units.</summary>
    private const int MaxPlateSide = 2048;

    /// <summary>A plate's pixels per canvas unit: two, so its corners stay sharp on a canvas scaled up to twice the reference.</summary>
    private const float PlatePixelsPerUnit = 2f;

    /// <summary>How far in from the plate's edge its rim is centred, in canvas units (the rim template's stroke is 5 wide).</summary>
    private const float RimInset = 3f;

    /// <summary>Half the rim's stroke width, in canvas units.</summary>
    private const float RimHalfWidth = 2.5f;

    /// <summary>Straight pixels past a plate's curves in each border, so the stretched parts never sample the end of a curve.</summary>
    private const int StraightPixels = 1;

    /// <summary>Pixels between a plate's borders: the part stretched both ways.</summary>
    private const int MiddlePixels = 4;

    /// <summary>Plates kept per engine; a window dragged through many sizes starts the cache afresh past this.</summary>
    private const int MaxCachedPlates = 64;

    /// <summary>A screen-space canvas over the window, scaled the app's one way, drawn above lower <paramref name="sortingOrder"/>s.</summary>
    public static SceneObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var obj = parent is null ? new SceneObject(name, withRectTransform: true) : SceneObject.CreateChild(name, parent, withRectTransform: true);
        obj.Layer = RenderLayers.UI;
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        ScaleWithWindow(obj.AddComponent<CanvasScaler>());
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    /// <summary>
    /// The app's canvas scaling: the reference window, turned to the window's orientation, fits whole and
    /// the canvas grows along the window's longer side. Turning it keeps a portrait window's buttons as big
    /// as a landscape window's of the same shape, rather than squeezing the wide reference into it.
    /// </summary>
    public static void ScaleWithWindow(CanvasScaler scaler)
    {
        ArgumentNullException.ThrowIfNull(scaler);
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        scaler.MatchOrientation = true;
    }

    /// <summary>A UI object under <paramref name="parent"/>, on the UI layer.</summary>
    public static SceneObject Child(string name, Transform parent)
    {
        var child = SceneObject.CreateChild(name, parent, withRectTransform: true);
        child.Layer = RenderLayers.UI;
        return child;
    }

    /// <summary>Anchors <paramref name="obj"/> at <paramref name="anchor"/> of its parent (0–1 from the bottom-left), pivot alike, offset and sized in canvas units.</summary>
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

    /// <summary>Stretches <paramref name="obj"/> over its parent less the given insets.</summary>
    public static RectTransform Stretch(SceneObject obj, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Centre;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return rect;
    }

    /// <summary>Stretches <paramref name="obj"/> over its parent but the bottom <see cref="BannerBand"/>, where the banner ad shows.</summary>
    public static RectTransform AboveBanner(SceneObject obj)
    {
        var rect = Stretch(obj);
        rect.AnchorMin = new Vector2(0, BannerBand);
        return rect;
    }

    /// <summary>A layout group of kind <typeparamref name="T"/> on <paramref name="obj"/>; children keep their own size unless <paramref name="controlSize"/>.</summary>
    public static T Group<T>(SceneObject obj, float spacing, TextAnchor alignment = TextAnchor.MiddleCenter, RectOffset padding = default, bool controlSize = false)
        where T : HorizontalOrVerticalLayoutGroup, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        var group = obj.AddComponent<T>();
        group.Spacing = spacing;
        group.ChildAlignment = alignment;
        group.Padding = padding;
        group.ChildControlWidth = group.ChildControlHeight = controlSize;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        return group;
    }

    /// <summary>What <paramref name="obj"/> asks of its parent's layout: a preferred size (negative: its own layout's) and a share of the surplus.</summary>
    public static LayoutElement Element(SceneObject obj, Vector2 preferred, Vector2 flexible = default)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var element = obj.GetComponent<LayoutElement>() ?? obj.AddComponent<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (preferred.X, preferred.Y);
        (element.FlexibleWidth, element.FlexibleHeight) = (flexible.X, flexible.Y);
        return element;
    }

    /// <summary>An empty object of a row or column that takes the room left over, shared with the other spacers.</summary>
    public static SceneObject Spacer(string name, Transform parent)
    {
        var spacer = Child(name, parent);
        ((RectTransform)spacer.Transform).SizeDelta = Vector2.Zero;
        Element(spacer, new Vector2(-1, -1), Vector2.One);
        return spacer;
    }

    /// <summary>Takes <paramref name="obj"/> out of its parent's layout, so its anchors place it.</summary>
    public static void Loose(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        (obj.GetComponent<LayoutElement>() ?? obj.AddComponent<LayoutElement>()).IgnoreLayout = true;
    }

    /// <summary>A rounded card of <paramref name="size"/> in <paramref name="color"/>, with a soft shadow.</summary>
    public static Image Card(string name, Transform parent, Vector2 size, Color color, float radius = 28f)
    {
        var obj = Child(name, parent);
        ((RectTransform)obj.Transform).SizeDelta = size;
        var image = obj.AddComponent<Image>();
        image.Sprite = Plate(size, radius, rim: false);
        image.Color = color;
        var shadow = obj.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.18f);
        shadow.EffectDistance = new Vector2(0, -6);
        return image;
    }

    /// <summary>A rounded button in <paramref name="color"/> whose only text is its centred white label.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 size, Color color, string text, float fontSize)
    {
        var image = Card(name, parent, size, color, MathF.Min(size.X, size.Y) * 0.3f);
        var button = image.SceneObject.AddComponent<Button>();
        Stretch(Label("Label", image.Transform, size, text, fontSize, Color.White).SceneObject);
        return button;
    }

    /// <summary>A square button: <paramref name="plate"/> with <paramref name="icon"/> on it, the icon dimmed when the button is pressed or off.</summary>
    public static Button IconButton(string name, Transform parent, Sprite plate, Sprite icon, float size)
    {
        var obj = Child(name, parent);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(size, size);
        obj.AddComponent<Image>().Sprite = plate;
        obj.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        var inset = size * 0.12f;
        var iconObject = Child("Icon", obj.Transform);
        Stretch(iconObject, inset, inset, inset, inset);
        var image = iconObject.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A centred label of <paramref name="size"/> that lets taps through.</summary>
    public static TextLabel Label(string name, Transform parent, Vector2 size, string text, float fontSize, Color color)
    {
        var obj = Child(name, parent);
        ((RectTransform)obj.Transform).SizeDelta = size;
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A yes/no dialog of <paramref name="size"/> named <paramref name="name"/> in the middle of
    /// <paramref name="parent"/>, over the white overlay ("whiteArea") that fades in behind dialogs; it
    /// starts hidden and shows and hides through its <see cref="Brightleaf.Crayonbox.Logic.ConfirmDialog"/>.
    /// </summary>
    public static SceneObject ConfirmDialog(string name, Transform parent, Vector2 size)
    {
        var white = Child("whiteArea", parent);
        Stretch(white);
        white.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        white.AddComponent<Animator>().Controller = DrawingTemplates.WhiteOverlay();
        white.AddComponent<Brightleaf.Crayonbox.Logic.WhiteArea>();

        var dialog = Child(name, parent);
        Place(dialog, Centre, Vector2.Zero, size);
        dialog.AddComponent<Image>().Sprite = Plate(size, 40);
        dialog.AddComponent<Shadow>().EffectDistance = new Vector2(6, -6);
        dialog.AddComponent<Animator>().Controller = DrawingTemplates.Dialog();
        dialog.AddComponent<Brightleaf.Crayonbox.Logic.ConfirmDialog>();
        return dialog;
    }

    /// <summary>A see-through dimming layer over the whole parent that also keeps taps from reaching what is below.</summary>
    public static RawImage Dim(Transform parent, float alpha = 0.45f)
    {
        var obj = Child("Dim", parent);
        Stretch(obj);
        var dim = obj.AddComponent<RawImage>();
        dim.Color = new Color(0.1f, 0.1f, 0.2f, alpha);
        return dim;
    }

    /// <summary>A round dot in <paramref name="fill"/> with a ring of <paramref name="ring"/>, for page markers; kept per engine.</summary>
    public static Sprite Dot(Color fill, Color ring)
    {
        var dots = Engine.Current.Services.GetOrAdd(static () => new Dictionary<(Color, Color), Sprite>());
        if (!dots.TryGetValue((fill, ring), out var sprite))
        {
            sprite = SvgSprites.FromText("dot", AppAssets.FilledTemplate("ui/dot.svg", ("FILL", Hex(fill)), ("RING", Hex(ring))), 64);
            dots[(fill, ring)] = sprite;
        }

        return sprite;
    }

    /// <summary>The colour words read best in on <paramref name="background"/>: the ink on light colours, white on the others.</summary>
    public static Color TextOn(Color background) =>
        (0.299f * background.R) + (0.587f * background.G) + (0.114f * background.B) > 0.7f ? Ink : Color.White;

    /// <summary>The colour as the "#rrggbb" of SVG text.</summary>
    public static string Hex(Color color)
    {
        static string Channel(float c) => ((int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255)).ToString("x2", CultureInfo.InvariantCulture);
        return "#" + Channel(color.R) + Channel(color.G) + Channel(color.B);
    }

    /// <summary>
    /// A white rounded rectangle for an <see cref="Image"/> of <paramref name="size"/> canvas units (any other
    /// size too: it is drawn nine-sliced, so its corners and rim keep their size however it is stretched), to
    /// be tinted; with <paramref name="rim"/> it has the soft blue edge of the drawing screen's plates. The
    /// size only bounds the corners' radius, as a plate drawn whole at that size would. Kept per engine.
    /// </summary>
    public static Sprite Plate(Vector2 size, float radius, bool rim = true)
    {
        var (w, h) = PlateSide(size);
        var inset = rim ? RimInset : 0f;
        var corner = Math.Clamp(radius, 0f, Math.Max(0f, (Math.Min(w, h) / 2f) - inset));

        // Each border holds the inset, the curve and, with a rim, the whole stroke, then straight pixels, so
        // the stretched edges and middle repeat only what lies beyond every curve; never more than half the plate.
        var reach = inset + Math.Max(corner, rim ? RimHalfWidth : 0f);
        var across = Math.Min((int)MathF.Ceiling((reach * PlatePixelsPerUnit) - 1e-3f) + StraightPixels, (int)(w * PlatePixelsPerUnit / 2));
        var up = Math.Min((int)MathF.Ceiling((reach * PlatePixelsPerUnit) - 1e-3f) + StraightPixels, (int)(h * PlatePixelsPerUnit / 2));
        return CachedPlate((across, up, corner, rim, false), () =>
        {
            var pixels = new Vector2((2 * across) + MiddlePixels, (2 * up) + MiddlePixels);
            var drawn = PlateSvg(pixels / PlatePixelsPerUnit, corner, rim, (int)pixels.Y);
            return new Sprite(drawn.Texture, drawn.Rect, drawn.Pivot, PlatePixelsPerUnit, drawn.Name, new Vector4(across, up, across, up));
        });
    }

    /// <summary>
    /// A plate of <paramref name="size"/> without a rim rasterised whole, at twice the size, for a
    /// <see cref="RawImage"/>, which stretches its texture whole and so cannot slice; kept per engine.
    /// </summary>
    public static Texture2D WholePlate(Vector2 size, float radius)
    {
        var (w, h) = PlateSide(size);
        var corner = Math.Clamp(radius, 0f, Math.Min(w, h) / 2f);
        return CachedPlate((w, h, corner, false, true), () => PlateSvg(new Vector2(w, h), corner, false, (int)(h * PlatePixelsPerUnit))).Texture;
    }

    private static (int W, int H) PlateSide(Vector2 size) =>
        (Math.Clamp((int)MathF.Round(size.X), 8, MaxPlateSide), Math.Clamp((int)MathF.Round(size.Y), 8, MaxPlateSide));

    /// <summary>A plate by its borders (or, drawn whole, its sides), corner and rim; made by <paramref name="make"/> the first time.</summary>
    private static Sprite CachedPlate((int, int, float, bool, bool Whole) key, Func<Sprite> make)
    {
        var plates = Engine.Current.Services.GetOrAdd(static () => new Dictionary<(int, int, float, bool, bool), Sprite>());
        if (plates.TryGetValue(key, out var cached))
        {
            return cached;
        }

        if (plates.Count >= MaxCachedPlates)
        {
            plates.Clear();
        }

        var sprite = make();
        plates[key] = sprite;
        return sprite;
    }

    /// <summary>The plate's picture <paramref name="units"/> big with round corners of <paramref name="corner"/>, <paramref name="pixelHeight"/> pixels high.</summary>
    private static Sprite PlateSvg(Vector2 units, float corner, bool rim, int pixelHeight)
    {
        string N(float v) => v.ToString(CultureInfo.InvariantCulture);
        var inset = rim ? RimInset : 0f;
        var svg = AppAssets.FilledTemplate(rim ? "ui/plate-rim.svg" : "ui/plate.svg", ("W", N(units.X)), ("H", N(units.Y)), ("INSET", N(inset)),
            ("INNER_W", N(units.X - (2 * inset))), ("INNER_H", N(units.Y - (2 * inset))), ("R", N(corner)));
        return SvgSprites.FromText("plate", svg, pixelHeight, PlatePixelsPerUnit);
    }
}
