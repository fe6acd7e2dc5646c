using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using static Brightleaf.Crayonbox.Content.UiKit;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Builds the home screen: the logo, a big card for each album with a coloured picture of it (opening
/// the album), the grown-ups' corner (the gate's own button and the privacy, feedback and user
/// agreement pages, each behind the parent gate), the promotion icon's corner, the rating prompt, the
/// start-up that discards the last album and asks for the remote configuration and an interstitial,
/// and the back key's exit dialog. The bottom tenth of the window stays free for the banner ad.
/// </summary>
public static class HomeSceneBuilder
{
    public const string Name = "Main";

    /// <summary>The maker's web site, where the privacy policy, feedback page and user agreement are.</summary>
    public const string SiteUrl = "https://www.brightleaf.example";

    /// <summary>Where the grown-ups' button leads once the gate is passed.</summary>
    public const string ParentsUrl = SiteUrl + "/crayonbox/parents";

    private const float Margin = 24;

    private const float Gap = 16;

    /// <summary>The top row: as high as the promotion icon that sits in its right corner.</summary>
    private static readonly float TopHeight = PromotionTemplates.IconPanelSize.Y;

    private static readonly Vector2 ParentsButtonSize = new(220, 80);

    private static readonly Color LinkColour = Color.FromHex("#5c6b8a");

    /// <summary>The grown-ups' pages: button, label, width and the <see cref="MainButton"/> operation it opens.</summary>
    private static readonly (string Name, string Text, float Width, Action<MainButton> Open)[] Links =
    [
        ("PrivacyButton", "Privacy", 124, static m => m.OnPrivacyButtonClick()),
        ("FeedbackButton", "Feedback", 148, static m => m.OnFeedbackButtonClick()),
        ("AgreementButton", "Terms", 112, static m => m.OnUserButtonClick()),
    ];

    /// <summary>Each album's card and the handler that opens it.</summary>
    private static readonly (string Name, AlbumScreen Album, Action<UIEvents> Open)[] Albums =
    [
        ("MainAlbumButton", AlbumSceneBuilder.Main, static u => u.LoadAlbumScene()),
        ("FruitAlbumButton", AlbumSceneBuilder.Fruit, static u => u.LoadFruitAlbumScene()),
        ("SportAlbumButton", AlbumSceneBuilder.Sport, static u => u.LoadSportAlbumScene()),
        ("ToyAlbumButton", AlbumSceneBuilder.Toys, static u => u.LoadToyAlbumScene()),
    ];

    /// <summary>The grown-ups' corner's width: the gate's button over the row of page buttons.</summary>
    private static float CornerWidth => Links.Sum(l => l.Width) + ((Links.Length - 1) * LinkGap);

    private const float LinkGap = 10;

    public static void Build(Scene _)
    {
        SceneCameras.CreateMain();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("EscapeEvent").AddComponent<EscapeEvent>().leaveTheApplication = true;
        ScreenBackdrop.Build();
        var canvas = UiKit.Canvas("Canvas", 0);
        var events = canvas.AddComponent<UIEvents>();
        var layout = canvas.AddComponent<HomeScreenLayout>();
        var home = Child("Home", canvas.Transform);
        AboveBanner(home);
        Group<VerticalLayoutGroup>(home, Gap, TextAnchor.UpperCenter, new RectOffset(Margin, Margin, 20, 12), controlSize: true).ChildForceExpandWidth = true;
        var top = Child("Top", home.Transform);
        Element(top, new Vector2(-1, TopHeight));
        Group<HorizontalLayoutGroup>(top, Gap, TextAnchor.UpperLeft, controlSize: true).ChildForceExpandHeight = true;
        GrownUpsCorner(top);
        var picture = Logo(top);
        var space = Spacer("TopSpace", top.Transform);
        var right = Child("RightCorner", top.Transform);
        layout.rightCorner = Element(right, new Vector2(CornerWidth, -1));

        // The promotion icon keeps its own corner of the canvas; the right corner keeps the logo out of it.
        PromotionTemplates.BuildIconPanel(canvas.Transform);
        var albums = AlbumCards(home, events);
        (layout.home, layout.top, layout.picture, layout.topSpace, layout.albums) = (home.Transform, top.Transform, picture.Transform, space, albums);
        (layout.cornerWidth, layout.iconWidth) = (CornerWidth, PromotionTemplates.IconPanelSize.X);

        ExitDialog(canvas);
        LoadingPanelTemplate.Build(canvas.Transform);
        ParentGateTemplate.Build(ParentsUrl);
        var rate = new SceneObject("RateEngine").AddComponent<RateEngine>();
        rate.rateDlgPrefab = RateDialogTemplate.Create();
        rate.googleUrl = ServiceHubTemplate.StoreUrl;
        new SceneObject("MainScene").AddComponent<MainScene>();
    }

    /// <summary>
    /// The grown-ups' button and the sound switch over the buttons of the maker's pages; each page asks
    /// the parent gate first.
    /// </summary>
    private static void GrownUpsCorner(SceneObject top)
    {
        var corner = Child("LeftCorner", top.Transform);
        Element(corner, new Vector2(CornerWidth, -1));
        Group<VerticalLayoutGroup>(corner, 12, TextAnchor.UpperLeft);
        var buttons = Child("CornerButtons", corner.Transform);
        ((RectTransform)buttons.Transform).SizeDelta = new Vector2(CornerWidth, ParentsButtonSize.Y);
        Group<HorizontalLayoutGroup>(buttons, 12, TextAnchor.MiddleLeft);
        var parents = TextButton("ParentsButton", buttons.Transform, ParentsButtonSize, Grape, "Grown-ups", 30);
        MuteToggle.Create("MuteButton", buttons.Transform, Plate(new Vector2(ParentsButtonSize.Y, ParentsButtonSize.Y), 26), ParentsButtonSize.Y);
        var gate = parents.SceneObject.AddComponent<ParentGateButton>();
        parents.OnClick.AddListener(gate, static g => g.OnButtonClick());

        var row = Child("Links", corner.Transform);
        ((RectTransform)row.Transform).SizeDelta = new Vector2(CornerWidth, 76);
        Group<HorizontalLayoutGroup>(row, LinkGap, TextAnchor.MiddleLeft);
        var pages = row.AddComponent<MainButton>();
        pages.siteUrl = SiteUrl;
        foreach (var (name, text, width, open) in Links)
        {
            Link(name, row.Transform, new Vector2(width, 76), text).OnClick.AddListener(pages, open);
        }
    }

    /// <summary>A quiet white button with dark words: for grown-ups, not meant to catch a child's eye.</summary>
    private static Button Link(string name, Transform parent, Vector2 size, string text)
    {
        var plate = Card(name, parent, size, Color.White.WithAlpha(0.9f), 26);
        var button = plate.SceneObject.AddComponent<Button>();
        var label = Label("Label", plate.Transform, size, text, 24, LinkColour);
        label.WordWrap = false;
        Stretch(label.SceneObject);
        return button;
    }

    /// <summary>The app's logo, as big as the room it is given allows.</summary>
    private static SceneObject Logo(SceneObject top)
    {
        var picture = Child("HomePicture", top.Transform);
        Element(picture, new Vector2(0, 200), new Vector2(1, 0.5f));
        var image = picture.AddComponent<Image>();
        image.Sprite = AppAssets.Sprite("logo/logo.svg", 600);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return picture;
    }

    /// <summary>A card for each album: its picture, coloured in, on a white plate over the album's name, all on the album's colour.</summary>
    private static GridLayoutGroup AlbumCards(SceneObject home, UIEvents events)
    {
        var cards = Child("Albums", home.Transform);
        Element(cards, Vector2.Zero, Vector2.One);
        var grid = cards.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        grid.Spacing = new Vector2(32, 28);
        grid.CellSize = new Vector2(270, 270 / HomeScreenLayout.CardAspect);
        foreach (var (name, album, open) in Albums)
        {
            var card = Card(name, cards.Transform, grid.CellSize, album.Accent, 40);
            card.SceneObject.AddComponent<FittedPlate>().rim = false;
            card.SceneObject.GetComponent<FittedPlate>()!.radius = 40;
            card.SceneObject.AddComponent<Button>().OnClick.AddListener(events, open);
            Group<VerticalLayoutGroup>(card.SceneObject, 6, TextAnchor.UpperCenter, new RectOffset(16, 16, 16, 6), controlSize: true).ChildForceExpandWidth = true;

            var plate = Child("Picture", card.Transform);
            Element(plate, Vector2.Zero, Vector2.One);
            var white = plate.AddComponent<Image>();
            white.Sprite = Plate(new Vector2(238, 238), 28, rim: false);
            white.RaycastTarget = false;
            var fitted = plate.AddComponent<FittedPlate>();
            (fitted.rim, fitted.radius) = (false, 28);
            var art = Child("Art", plate.Transform);
            Stretch(art, 14, 14, 14, 14);
            var cover = art.AddComponent<Image>();
            cover.Sprite = AlbumCovers.Of(album, 384);
            cover.PreserveAspect = true;
            cover.RaycastTarget = false;
            cover.Enabled = cover.Sprite is not null;

            var words = TextOn(album.Accent);
            var label = Label("Name", card.Transform, new Vector2(238, 56), album.Title, 36, words);
            label.WordWrap = false;
            Element(label.SceneObject, new Vector2(-1, 56));
            if (words == Color.White)
            {
                var shadow = label.SceneObject.AddComponent<Shadow>();
                shadow.EffectColor = new Color(0.1f, 0.1f, 0.2f, 0.35f);
                shadow.EffectDistance = new Vector2(2, -2);
            }
        }

        return grid;
    }

    /// <summary>The back key's question over the white overlay: leave the app, yes or no.</summary>
    private static void ExitDialog(SceneObject canvas)
    {
        var dialog = UiKit.ConfirmDialog("ExitConfirmDialog", canvas.Transform, new Vector2(480, 320));
        var answers = dialog.AddComponent<ExitDialogAnswers>();
        Group<HorizontalLayoutGroup>(dialog, 56, TextAnchor.LowerCenter, new RectOffset(0, 0, 0, 28));
        var question = Label("Question", dialog.Transform, new Vector2(420, 120), "Leave Crayonbox?", 44, Ink);
        Loose(question.SceneObject);
        Place(question.SceneObject, TopCentre, new Vector2(0, -30), new Vector2(420, 120));
        Answer(dialog, "YesButton", "Yes", answers, static a => a.Yes());
        Answer(dialog, "NoButton", "No", answers, static a => a.No());
    }

    private static void Answer(SceneObject dialog, string name, string icon, ExitDialogAnswers answers, Action<ExitDialogAnswers> answer)
    {
        var obj = Child(name, dialog.Transform);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(112, 112);
        var image = obj.AddComponent<Image>();
        image.Sprite = AppAssets.Sprite("icons/" + icon + ".svg", ToolArt.SpritePixels);
        image.PreserveAspect = true;
        obj.AddComponent<Button>().OnClick.AddListener(answers, answer);
    }

}
