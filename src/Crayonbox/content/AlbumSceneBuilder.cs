/*
 * Builds the scene for one album, from its scene-level objects down to the page dots. For hands
 * the scene catalogue a delegate, and each run of it makes a new builder holding one AlbumScreen
 * and calls Build. Build creates the picture list, table, events and canvas first, then the top
 * bar, the pager, the templates and last the loading panel. No picture card is made here: Pager
 * gives the ShapesTable its parents, Build gives it the templates to copy, and the ScrollSlider
 * turns the pages. Rect, Stretch, Label and IconButton hold the shared anchoring rules.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Builds the album screen of one category: the category's picture list (created when missing), a
/// pager of big picture cards, one picture a page, with next and previous buttons, dots and the page
/// number, the home button and back key, and a loading panel over everything while a picture opens.
/// Laid out on a 1280 × 720 reference canvas that keeps the whole layout inside any window.
/// </summary>
public sealed class AlbumSceneBuilder
{
    /// <summary>Side of a picture card, reference pixels; it fits the pager at the shortest canvas (720 high).</summary>
    private const float CardSide = 440;

    /// <summary>
    /// Gap between a card's edge and its thumbnail: 440 - 2 × 26 leaves a picture frame of 388
    /// pixels a side.
    /// </summary>
    private const float CardInset = 26;

    private const float Margin = 20;

    /// <summary>
    /// Side of the page-turning buttons. The pager keeps this plus two margins free on each side
    /// (120 + 40 = 160), so it is 960 wide on a 1280 canvas.
    /// </summary>
    private const float SideButton = 120;

    /// <summary>
    /// Height kept for the home button and title. With the margin the pager starts 140 below the
    /// top, clear of the home button, which ends at 20 + 96 = 116.
    /// </summary>
    private const float TopBar = 120;

    /// <summary>
    /// Height kept under the pager for the dots (14 to 42 from the bottom) and the page plate (56
    /// to 116). On a 720 canvas the pager is left 720 - 140 - 130 = 450 high, just enough for a
    /// card of 440.
    /// </summary>
    private const float BottomBar = 130;

    private const float DotSize = 28;

    private const float DotRowWidth = 480;

    private static readonly Color Ink = Color.FromHex("#2b2d42");

    private readonly AlbumScreen album;

    private AlbumSceneBuilder(AlbumScreen album)
    {
        this.album = album;
    }

    public static AlbumScreen Main { get; } = new("Album", PictureCatalogue.Main, "My Pictures", Color.FromHex("#ffd166"));

    public static AlbumScreen Fruit { get; } = new("FruitAlbum", PictureCatalogue.Fruit, "Fruit", Color.FromHex("#ef476f"));

    public static AlbumScreen Sport { get; } = new("SportAlbum", PictureCatalogue.Sport, "Sport", Color.FromHex("#06a77d"));

    public static AlbumScreen Toys { get; } = new("ToyAlbum", PictureCatalogue.Toys, "Toys", Color.FromHex("#118ab2"));

    /// <summary>
    /// Must stay below the four albums: static initialisers run in textual order, so an album
    /// declared after this list would enter it as null. AlbumOf needs exactly one entry per
    /// category and throws when there is none or more than one.
    /// </summary>
    public static IReadOnlyList<AlbumScreen> All { get; } = [Main, Fruit, Sport, Toys];

    /// <summary>The album scene of the category whose drawing scene is <paramref name="category"/>.</summary>
    public static string AlbumOf(DrawingCategory category) => All.Single(a => a.Category == category).SceneName;

    /// <summary>The scene builder of <paramref name="album"/>, for the scene catalogue.</summary>
    public static Action<Scene> For(AlbumScreen album)
    {
        // Checked here so that a missing album fails when the catalogue asks for the builder, not
        // later when the scene loads.
        ArgumentNullException.ThrowIfNull(album);
        return _ => new AlbumSceneBuilder(album).Build();
    }

    /// <summary>
    /// The order matters: the table and the UI events exist before the bar and pager that are wired
    /// to them, and the templates come after the pager because the dots borrow its sprite.
    /// </summary>
    private void Build()
    {
        SceneCameras.CreateMain();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("SingletonManager").AddComponent<SingletonManager>().values = [PictureCatalogue.ManagerTemplate(album.Category)];

        // The table starts before the pager (it comes first in the scene), so the pages exist when the pager looks for them.
        var table = new SceneObject("ShapesTable").AddComponent<ShapesTable>();
        var ui = new SceneObject("UIEvents").AddComponent<UIEvents>();
        new SceneObject("EscapeEvent").AddComponent<EscapeEvent>().sceneName = MainPlaceholderScene.Name;
        new SceneObject("SceneStartup").AddComponent<SceneStartup>();
        new SceneObject("AlbumSceneController").AddComponent<AlbumSceneController>();

        var canvas = UiKit.Canvas("Canvas", 0);

        TopBarOf(canvas.Transform, ui);
        var pager = Pager(canvas.Transform, table);
        // One card in one column makes each page a single picture; the 440-pixel cell of
        // PageTemplate and the pager's height are sized for that.
        table.shapesPerGroup = 1;
        table.columnsPerGroup = 1;
        table.shapePrefab = CardTemplate();
        table.shapesGroupPrefab = PageTemplate();
        table.pointerPrefab = DotTemplate(pager.pointerDisabled!);
        // Made last, so it is the canvas's last child and lies over the bar, the pager and the
        // buttons.
        LoadingPanelOf(canvas.Transform);
    }

    private void TopBarOf(Transform canvas, UIEvents ui)
    {
        var back = IconButton("BackButton", canvas, new Vector2(0, 1), new Vector2(Margin, -Margin), 96, "Home");
        // The target is passed in beside a static lambda, so the handler captures nothing; the
        // pager's buttons do the same.
        back.OnClick.AddListener(ui, static u => u.BackToMainScene());

        var title = Rect("Title", canvas, new Vector2(0.5f, 1), new Vector2(0, -Margin), new Vector2(440, 84));
        var plate = title.SceneObject.AddComponent<Image>();
        plate.Sprite = UiKit.Plate(new Vector2(440, 84), 40);
        plate.Color = album.Accent;
        plate.RaycastTarget = false;
        Label("Text", title, album.Title, 48, Ink);
    }

    /// <summary>
    /// Builds the scrolling view, its buttons, page number and dots, ties them to one ScrollSlider,
    /// and also gives the table the two parents it fills.
    /// </summary>
    private ScrollSlider Pager(Transform canvas, ShapesTable table)
    {
        var view = Stretch("ScrollView", canvas, SideButton + (2 * Margin), TopBar + Margin, BottomBar);
        // An invisible image over the whole view gives a drag something to hit in the empty space
        // beside a card.
        var catcher = view.SceneObject.AddComponent<Image>();
        catcher.Color = new Color(1, 1, 1, 0);
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;

        // The page strip is pinned to the view's left edge at full height with its pivot on that
        // edge, so it grows to the right as pages are added. Its width comes from the
        // ContentSizeFitter, its height from the anchors.
        var content = (RectTransform)SceneObject.CreateChild("Groups", view, withRectTransform: true).Transform;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var pages = content.SceneObject.AddComponent<GridLayoutGroup>();
        pages.Constraint = GridConstraint.FixedRowCount;
        pages.ConstraintCount = 1;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;

        // Both buttons sit halfway up their edge; the right one needs a negative offset to move
        // inwards.
        var previous = IconButton("PreviousButton", canvas, new Vector2(0, 0.5f), new Vector2(Margin, 0), SideButton, "Previous", pivotY: 0.5f);
        var next = IconButton("NextButton", canvas, new Vector2(1, 0.5f), new Vector2(-Margin, 0), SideButton, "Next", pivotY: 0.5f);

        var labelPlate = Rect("PagePlate", canvas, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(150, 60));
        var plate = labelPlate.SceneObject.AddComponent<Image>();
        plate.Sprite = UiKit.Plate(new Vector2(150, 60), 28);
        plate.Color = Color.FromHex("#fff7e0");
        plate.RaycastTarget = false;
        var label = Label("CurrentGroupText", labelPlate, "1/1", 36, Ink);

        var dots = Rect("Pointers", canvas, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(DotRowWidth, DotSize));
        var dotGrid = dots.SceneObject.AddComponent<GridLayoutGroup>();
        dotGrid.ChildAlignment = TextAnchor.MiddleCenter;
        dotGrid.Constraint = GridConstraint.FixedRowCount;
        dotGrid.ConstraintCount = 1;

        var slider = view.SceneObject.AddComponent<ScrollSlider>();
        slider.groupsGridLayout = pages;
        slider.scrollContent = content;
        slider.pointersGridLayout = dotGrid;
        slider.nextButton = next.Transform;
        slider.previousButton = previous.Transform;
        slider.currentGroupText = label;
        slider.pointerEnabled = Dot("dot-on", "#3a3a8c");
        slider.pointerDisabled = Dot("dot-off", "#ffffff");
        // A dot's width as a share of its row: 28 / 480, about 0.058. Deriving it from the two
        // constants keeps it in step when either changes.
        slider.pointersWidthRatio = DotSize / DotRowWidth;
        slider.pointersSpacingRatio = 0.025f;
        slider.callBackHolder = table.Transform;
        previous.OnClick.AddListener(slider, static s => s.PreviousGroup());
        next.OnClick.AddListener(slider, static s => s.NextGroup());
        // Sits on the same object as the ScrollRect, so the slider learns when a drag starts and
        // ends while the ScrollRect moves the pages.
        var drag = view.SceneObject.AddComponent<EventTrigger>();
        drag.AddListener(EventTriggerType.BeginDrag, slider, static (s, _) => s.OnDragBegin());
        drag.AddListener(EventTriggerType.EndDrag, slider, static (s, _) => s.OnDragEnd());

        table.groupsParent = content;
        table.pointersParent = dots;
        return slider;
    }

    /// <summary>A page: one card in the middle of the view.</summary>
    private static SceneObject PageTemplate()
    {
        var page = SceneObject.CreateTemplate("Group", withRectTransform: true);
        page.Tag = Group.TAG;
        page.AddComponent<Group>();
        var grid = page.AddComponent<GridLayoutGroup>();
        // The grid cell sets the card's size; the card template gives itself none, so this and the
        // plate drawn for it must both use CardSide.
        grid.CellSize = new Vector2(CardSide, CardSide);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        return page;
    }

    /// <summary>A picture card: a white plate that is the button, the thumbnail inside its frame "Content".</summary>
    private static SceneObject CardTemplate()
    {
        var card = SceneObject.CreateTemplate("Shape", withRectTransform: true);
        var image = card.AddComponent<Image>();
        image.Sprite = UiKit.Plate(new Vector2(CardSide, CardSide), 48);
        card.AddComponent<Shadow>().EffectDistance = new Vector2(6, -8);
        card.AddComponent<Button>();
        card.AddComponent<TableShape>();
        var frame = (RectTransform)SceneObject.CreateChild("Content", card.Transform, withRectTransform: true).Transform;
        frame.AnchorMin = Vector2.Zero;
        frame.AnchorMax = Vector2.One;
        // Offsets count right and up from the anchors, so the far corner needs negative values to
        // move inwards.
        frame.OffsetMin = new Vector2(CardInset, CardInset);
        frame.OffsetMax = new Vector2(-CardInset, -CardInset);
        return card;
    }

    /// <summary>
    /// Takes the slider's own "off" sprite, so a new dot matches the ones the slider switches off;
    /// it starts at 30% opacity.
    /// </summary>
    private static SceneObject DotTemplate(Sprite sprite)
    {
        var dot = SceneObject.CreateTemplate("Pointer", withRectTransform: true);
        dot.Tag = Pointer.TAG;
        var image = dot.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = new Color(1, 1, 1, 0.3f);
        dot.AddComponent<Button>();
        dot.AddComponent<Pointer>();
        return dot;
    }

    /// <summary>Covers the screen while the next scene loads, so a second tap lands nowhere.</summary>
    private static void LoadingPanelOf(Transform canvas)
    {
        var panel = Stretch("LoadingPanel", canvas, 0, 0, 0);
        panel.SceneObject.AddComponent<LoadingPanel>();
        panel.SceneObject.AddComponent<Image>().Color = new Color(0.74f, 0.88f, 1f, 0.85f);
        var text = Rect("Label", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        Label("Text", text, "Loading…", 56, Ink);
        // Zero scale hides the panel while its object stays active, and while hidden it has no
        // area to catch taps. Whatever shows it must restore the scale.
        panel.LocalScale = Vector3.Zero;
    }

    private static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 offset, float side, string icon, float pivotY = 1)
    {
        var rect = Rect(name, parent, anchor, offset, new Vector2(side, side));
        // The X pivot follows the anchor, so the offset is measured from the edge the button hangs
        // on. The Y pivot must suit the anchor as well: 1 for the top corner, 0.5 for the side
        // buttons.
        rect.Pivot = new Vector2(anchor.X, pivotY);
        var plate = rect.SceneObject.AddComponent<Image>();
        plate.Sprite = UiKit.Plate(new Vector2(96, 96), 30);
        rect.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -5);
        var button = rect.SceneObject.AddComponent<Button>();
        // The icon takes 70% of the side: about 67 pixels on the home button and 84 on the side
        // buttons, both under the 128 it is drawn at.
        var art = Rect("Icon", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side * 0.7f, side * 0.7f));
        var image = art.SceneObject.AddComponent<Image>();
        image.Sprite = AppAssets.Sprite("icons/" + icon + ".svg", 128);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Fills its parent, so the parent's size decides where the centred text sits. Wrapping is off:
    /// a long title runs past its plate instead of breaking into a second line.
    /// </summary>
    private static TextLabel Label(string name, Transform parent, string text, float size, Color color)
    {
        var rect = (RectTransform)SceneObject.CreateChild(name, parent, withRectTransform: true).Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/>, its pivot there too, offset and sized in reference pixels.</summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.CreateChild(name, parent, withRectTransform: true).Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>
    /// Insets are given as positive distances from the parent's edges; the right and top ones are
    /// negated below because offsets point right and up.
    /// </summary>
    private static RectTransform Stretch(string name, Transform parent, float sides, float top, float bottom)
    {
        var rect = (RectTransform)SceneObject.CreateChild(name, parent, withRectTransform: true).Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(sides, bottom);
        rect.OffsetMax = new Vector2(-sides, -top);
        return rect;
    }

    /// <summary>
    /// The circle's radius of 27 plus half its 6-wide stroke reaches 30 of the 32 available, so the
    /// rim is not cut off. The fill goes into the markup unescaped and must be a plain SVG colour.
    /// </summary>
    private static Sprite Dot(string name, string fill) =>
        Brightleaf.Platform.Content.SvgSprites.FromText(name, "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 64 64\"><circle cx=\"32\" cy=\"32\" r=\"27\" fill=\"" + fill +
            "\" stroke=\"#3a3a8c\" stroke-width=\"6\"/></svg>", 64);
}
