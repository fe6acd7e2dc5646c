using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using static Brightleaf.Crayonbox.Content.UiKit;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Builds the album screen of one category on the app's UI kit: the category's picture list (created
/// when missing), a pager of big picture cards, one picture a page, between the previous and next
/// buttons, the page number and a dot for every page below it, the home button and back key, the
/// album's ad start-up and visit count, and a loading panel over everything while a picture opens.
/// The bottom tenth of the window stays free for the banner ad.
/// </summary>
public sealed class AlbumSceneBuilder
{
    private const float Margin = 20;

    private const float HomeButton = 96;

    private const float SideButton = 120;

    private const float TopBarHeight = 100;

    private const float FooterHeight = 104;

    private const float DotSize = 30;

    private const float DotRowWidth = 520;

    private const int IconPixels = 128;

    private static readonly Vector2 TitleSize = new(440, 84);

    private static readonly Vector2 PagePlateSize = new(150, 60);

    private static readonly Color LabelPlate = Color.FromHex("#fff7e0");

    private static readonly Color DotInk = Color.FromHex("#3a3a8c");

    private readonly AlbumScreen album;

    private AlbumSceneBuilder(AlbumScreen album)
    {
        this.album = album;
    }

    public static AlbumScreen Main { get; } = new("Album", PictureCatalogue.Main, "My Pictures", Sunny, "Cat", new Dictionary<string, string>
    {
        ["tail"] = "#ffa94d", ["body"] = "#ffb86b", ["head"] = "#ffb86b", ["ear_left"] = "#ff9f43", ["ear_right"] = "#ff9f43",
        ["nose"] = "#ff8fab", ["paw_left"] = "#ffe0b8", ["paw_right"] = "#ffe0b8",
    });

    public static AlbumScreen Fruit { get; } = new("FruitAlbum", PictureCatalogue.Fruit, "Fruit", Berry, "Strawberry", new Dictionary<string, string>
    {
        ["berry"] = "#ff4d6d", ["crown"] = "#52b788", ["stalk"] = "#2d6a4f", ["shine"] = "#ffe5ec",
        ["seed_1"] = "#ffd166", ["seed_2"] = "#ffd166", ["seed_3"] = "#ffd166", ["seed_4"] = "#ffd166", ["seed_5"] = "#ffd166", ["seed_6"] = "#ffd166",
    });

    public static AlbumScreen Sport { get; } = new("SportAlbum", PictureCatalogue.Sport, "Sport", Leaf, "Football", new Dictionary<string, string>
    {
        ["grass"] = "#95d5b2", ["patch_centre"] = "#3d405b", ["patch_top"] = "#3d405b", ["patch_left"] = "#3d405b", ["patch_right"] = "#3d405b",
        ["patch_low_left"] = "#3d405b", ["patch_low_right"] = "#3d405b",
    });

    public static AlbumScreen Toys { get; } = new("ToyAlbum", PictureCatalogue.Toys, "Toys", Sea, "Teddy", new Dictionary<string, string>
    {
        ["ear_left"] = "#c98d5c", ["ear_right"] = "#c98d5c", ["arm_left"] = "#c98d5c", ["arm_right"] = "#c98d5c", ["foot_left"] = "#e0b088",
        ["foot_right"] = "#e0b088", ["body"] = "#c98d5c", ["belly"] = "#f3d5b5", ["head"] = "#c98d5c", ["snout"] = "#f3d5b5",
        ["nose"] = "#5a3825", ["bow"] = "#ef476f",
    });

    public static IReadOnlyList<AlbumScreen> All { get; } = [Main, Fruit, Sport, Toys];

    /// <summary>The album scene of the category whose drawing scene is <paramref name="category"/>.</summary>
    public static string AlbumOf(DrawingCategory category) => All.Single(a => a.Category == category).SceneName;

    /// <summary>The scene builder of <paramref name="album"/>, for the scene catalogue.</summary>
    public static Action<Scene> For(AlbumScreen album)
    {
        ArgumentNullException.ThrowIfNull(album);
        return _ => new AlbumSceneBuilder(album).Build();
    }

    private void Build()
    {
        SceneCameras.CreateMain();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("SingletonManager").AddComponent<SingletonManager>().values = [PictureCatalogue.ManagerTemplate(album.Category)];

        // The table starts before the pager (it comes first in the scene), so the pages exist when the pager looks for them.
        var table = new SceneObject("ShapesTable").AddComponent<ShapesTable>();
        var ui = new SceneObject("UIEvents").AddComponent<UIEvents>();
        new SceneObject("EscapeEvent").AddComponent<EscapeEvent>().sceneName = HomeSceneBuilder.Name;
        new SceneObject("SceneStartup").AddComponent<SceneStartup>();
        new SceneObject("AlbumSceneController").AddComponent<AlbumSceneController>();

        ScreenBackdrop.Build();
        var canvas = UiKit.Canvas("Canvas", 0);
        var screen = Child("Screen", canvas.Transform);
        AboveBanner(screen);
        Group<VerticalLayoutGroup>(screen, 8, TextAnchor.UpperCenter, new RectOffset(Margin, Margin, Margin, 8), controlSize: true).ChildForceExpandWidth = true;
        TopBar(screen, ui);
        var pager = Body(screen, table);
        Footer(screen, pager, table);
        table.shapesPerGroup = 1;
        table.columnsPerGroup = 1;
        table.shapePrefab = CardTemplate();
        table.shapesGroupPrefab = PageTemplate();
        table.pointerPrefab = DotTemplate(pager.pointerDisabled!);
        LoadingPanelTemplate.Build(canvas.Transform);
    }

    /// <summary>Home on the left, the album's name in the middle, and a space as wide as the home button on the right, so the name sits centred.</summary>
    private void TopBar(SceneObject screen, UIEvents ui)
    {
        var bar = Child("TopBar", screen.Transform);
        Element(bar, new Vector2(-1, TopBarHeight));
        Group<HorizontalLayoutGroup>(bar, 16, TextAnchor.MiddleLeft);
        var back = IconButton("BackButton", bar.Transform, Plate(new Vector2(HomeButton, HomeButton), 30), Icon("Home"), HomeButton);
        back.OnClick.AddListener(ui, static u => u.BackToMainScene());
        Spacer("LeftSpace", bar.Transform);
        var title = Card("Title", bar.Transform, TitleSize, album.Accent, 40);
        title.RaycastTarget = false;
        var text = Label("Text", title.Transform, TitleSize, album.Title, 48, TextOn(album.Accent));
        text.WordWrap = false;
        Stretch(text.SceneObject);
        Spacer("RightSpace", bar.Transform);
        var balance = Child("Balance", bar.Transform);
        ((RectTransform)balance.Transform).SizeDelta = new Vector2(HomeButton, HomeButton);
    }

    /// <summary>The previous button, the pager's view and the next button in a row that takes the height the bars leave.</summary>
    private static ScrollSlider Body(SceneObject screen, ShapesTable table)
    {
        var body = Child("Body", screen.Transform);
        Element(body, new Vector2(-1, -1), Vector2.One);
        var row = Group<HorizontalLayoutGroup>(body, 16, TextAnchor.MiddleCenter, controlSize: true);
        var sidePlate = Plate(new Vector2(SideButton, SideButton), 36);
        var previous = IconButton("PreviousButton", body.Transform, sidePlate, Icon("Previous"), SideButton);
        Element(previous.SceneObject, new Vector2(SideButton, SideButton));

        var view = Child("ScrollView", body.Transform);
        Element(view, Vector2.Zero, Vector2.One);
        row.ChildForceExpandHeight = false;
        var catcher = view.AddComponent<Image>();
        catcher.Color = new Color(1, 1, 1, 0);
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;

        var contentObject = Child("Groups", view.Transform);
        var content = (RectTransform)contentObject.Transform;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var pages = contentObject.AddComponent<GridLayoutGroup>();
        pages.Constraint = GridConstraint.FixedRowCount;
        pages.ConstraintCount = 1;
        contentObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;

        var next = IconButton("NextButton", body.Transform, sidePlate, Icon("Next"), SideButton);
        Element(next.SceneObject, new Vector2(SideButton, SideButton));

        var slider = view.AddComponent<ScrollSlider>();
        slider.groupsGridLayout = pages;
        slider.scrollContent = content;
        slider.nextButton = next.Transform;
        slider.previousButton = previous.Transform;
        slider.pointerEnabled = Dot(DotInk, DotInk);
        slider.pointerDisabled = Dot(Color.White, DotInk);
        slider.callBackHolder = table.Transform;
        previous.OnClick.AddListener(slider, static s => s.PreviousGroup());
        next.OnClick.AddListener(slider, static s => s.NextGroup());
        var drag = view.AddComponent<EventTrigger>();
        drag.AddListener(EventTriggerType.BeginDrag, slider, static (s, _) => s.OnDragBegin());
        drag.AddListener(EventTriggerType.EndDrag, slider, static (s, _) => s.OnDragEnd());
        table.groupsParent = content;
        return slider;
    }

    /// <summary>The page number on its plate over the row of dots, one a page.</summary>
    private static void Footer(SceneObject screen, ScrollSlider slider, ShapesTable table)
    {
        var footer = Child("Footer", screen.Transform);
        Element(footer, new Vector2(-1, FooterHeight));
        Group<VerticalLayoutGroup>(footer, 10, TextAnchor.MiddleCenter);
        var plate = Card("PagePlate", footer.Transform, PagePlateSize, LabelPlate, 28);
        plate.RaycastTarget = false;
        var label = Label("CurrentGroupText", plate.Transform, PagePlateSize, "1/1", 36, Ink);
        label.WordWrap = false;
        Stretch(label.SceneObject);

        var dots = Child("Pointers", footer.Transform);
        ((RectTransform)dots.Transform).SizeDelta = new Vector2(DotRowWidth, DotSize);
        var grid = dots.AddComponent<GridLayoutGroup>();
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        slider.currentGroupText = label;
        slider.pointersGridLayout = grid;
        slider.pointersWidthRatio = DotSize / DotRowWidth;
        slider.pointersSpacingRatio = 0.025f;
        table.pointersParent = dots.Transform;
    }

    /// <summary>A page: one card, square and as big as the page allows, in its middle.</summary>
    private static SceneObject PageTemplate()
    {
        var page = SceneObject.CreateTemplate("Group", withRectTransform: true);
        page.Layer = RenderLayers.UI;
        page.Tag = Logic.Group.TAG;
        page.AddComponent<Logic.Group>();
        var grid = page.AddComponent<GridLayoutGroup>();
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        page.AddComponent<SquareCells>();
        return page;
    }

    /// <summary>A picture card: a white plate that is the button, the thumbnail inside its frame "Content".</summary>
    private static SceneObject CardTemplate()
    {
        var card = SceneObject.CreateTemplate("Shape", withRectTransform: true);
        card.Layer = RenderLayers.UI;
        var image = card.AddComponent<Image>();
        image.Sprite = Plate(new Vector2(440, 440), 48);
        var fitted = card.AddComponent<FittedPlate>();
        fitted.radius = 48;
        card.AddComponent<Shadow>().EffectDistance = new Vector2(6, -8);
        card.AddComponent<Button>();
        card.AddComponent<TableShape>();
        var frame = Child("Content", card.Transform);
        var rect = (RectTransform)frame.Transform;
        rect.AnchorMin = new Vector2(0.06f, 0.06f);
        rect.AnchorMax = new Vector2(0.94f, 0.94f);
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        return card;
    }

    private static SceneObject DotTemplate(Sprite sprite)
    {
        var dot = SceneObject.CreateTemplate("Pointer", withRectTransform: true);
        dot.Layer = RenderLayers.UI;
        dot.Tag = Pointer.TAG;
        var image = dot.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = new Color(1, 1, 1, 0.3f);
        dot.AddComponent<Button>();
        dot.AddComponent<Pointer>();
        return dot;
    }

    private static Sprite Icon(string name) => AppAssets.Sprite("icons/" + name + ".svg", IconPixels);
}
