using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using static Brightleaf.Crayonbox.Content.UiKit;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Stands in for the home screen until it is built: one friendly picture, a big button for each album
/// (opening its album), the grown-ups' button with its gate and the promotion icon in the
/// upper corners beside the picture, and the rating prompt.
/// </summary>
public static class MainPlaceholderScene
{
    public const string Name = "Main";

    /// <summary>Where the grown-ups' button leads once the gate is passed.</summary>
    public const string ParentsUrl = "https://www.brightleaf.example/crayonbox/parents";

    private const int PicturePixels = 1024;
    private const float AlbumButtonSize = 170f;
    private const float AlbumButtonGap = 36f;
    private const float Margin = PromotionTemplates.Margin;

    private static readonly Vector2 ParentsButtonSize = new(200, 80);

    /// <summary>Room kept free along the bottom edge for the banner ad (a tenth of the reference height).</summary>
    private const float BannerBand = 72f;

    /// <summary>Each album's button: a picture of the album on a card of its colour, and the handler it opens.</summary>
    private static readonly (string Name, string Picture, Color Color, Action<UIEvents> Open)[] Albums =
    [
        ("MainAlbumButton", "pictures/main/Cat.svg", Sunny, static u => u.LoadAlbumScene()),
        ("FruitAlbumButton", "pictures/fruit/Apple.svg", Berry, static u => u.LoadFruitAlbumScene()),
        ("SportAlbumButton", "pictures/sport/Football.svg", Leaf, static u => u.LoadSportAlbumScene()),
        ("ToyAlbumButton", "pictures/toys/Teddy.svg", Sea, static u => u.LoadToyAlbumScene()),
    ];

    public static void Build(Scene _)
    {
        SceneCameras.CreateMain();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiKit.Canvas("Canvas", 0);
        var events = canvas.AddComponent<UIEvents>();
        var home = Child("Home", canvas.Transform);
        Stretch(home);
        Group<VerticalLayoutGroup>(home, 16, TextAnchor.UpperCenter, new RectOffset(Margin, Margin, Margin, BannerBand), controlSize: true).ChildForceExpandWidth = true;
        var top = Child("Top", home.Transform);
        Element(top, new Vector2(-1, -1), Vector2.One);
        var wide = Group<HorizontalLayoutGroup>(top, 16, TextAnchor.UpperLeft, controlSize: true);
        wide.ChildForceExpandHeight = true;
        var tall = Group<VerticalLayoutGroup>(top, 16, TextAnchor.UpperLeft, controlSize: true);
        tall.ChildForceExpandWidth = true;
        var orientation = top.AddComponent<OrientationGroups>();
        (orientation.wide, orientation.tall) = (wide, tall);
        BuildParentsButton(Corner(top, "LeftCorner", new Vector2(ParentsButtonSize.X, PromotionTemplates.IconPanelSize.Y)));
        BuildPicture(top);
        // The promotion icon keeps its own corner of the canvas; this column keeps the picture out of it.
        Corner(top, "RightCorner", new Vector2(PromotionTemplates.IconPanelSize.X, 0));
        PromotionTemplates.BuildIconPanel(canvas.Transform);
        BuildAlbumButtons(home, events);
        ParentGateTemplate.Build(ParentsUrl);
        var rate = new SceneObject("RateEngine").AddComponent<RateEngine>();
        rate.rateDlgPrefab = RateDialogTemplate.Create();
        rate.googleUrl = ServiceHubTemplate.StoreUrl;
        new SceneObject("MainScene").AddComponent<MainScene>();
    }

    /// <summary>
    /// Beside the picture in a wide window, a column that keeps its button in the top corner; above it in a
    /// tall one, a row as high as the promotion icon (the left one), so the picture stays clear of the icon
    /// either way.
    /// </summary>
    private static Transform Corner(SceneObject top, string name, Vector2 size)
    {
        var corner = Child(name, top.Transform);
        Element(corner, size);
        Group<VerticalLayoutGroup>(corner, 0, TextAnchor.UpperLeft);
        return corner.Transform;
    }

    /// <summary>The picture takes whatever the corners and the album row leave, keeping its shape.</summary>
    private static void BuildPicture(SceneObject top)
    {
        var picture = Child("HomePicture", top.Transform);
        Element(picture, Vector2.Zero, Vector2.One);
        var image = picture.AddComponent<Image>();
        image.Sprite = AppAssets.Sprite("placeholder/home.svg", PicturePixels);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    private static void BuildAlbumButtons(SceneObject home, UIEvents events)
    {
        var row = Child("Albums", home.Transform);
        Element(row, new Vector2(-1, AlbumButtonSize));
        Group<HorizontalLayoutGroup>(row, AlbumButtonGap);
        foreach (var (name, pictureFile, color, open) in Albums)
        {
            var card = Card(name, row.Transform, new Vector2(AlbumButtonSize, AlbumButtonSize), color, 40f);
            var button = card.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(events, open);
            var icon = Card("Picture", card.Transform, new Vector2(AlbumButtonSize - 36, AlbumButtonSize - 36), Color.White, 28f);
            icon.Sprite = AppAssets.Sprite(pictureFile, 256);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
        }
    }

    private static void BuildParentsButton(Transform corner)
    {
        var button = TextButton("ParentsButton", corner, ParentsButtonSize, Grape, "Grown-ups", 28);
        var gate = button.SceneObject.AddComponent<ParentGateButton>();
        button.OnClick.AddListener(gate, static g => g.OnButtonClick());
    }
}
