using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Stands in for the home screen until it is built: one friendly picture, a big button for each album
/// (opening its drawing screen), the promotion icon, the grown-ups' button with its gate, and the rating prompt.
/// </summary>
public static class MainPlaceholderScene
{
    public const string Name = "Main";

    /// <summary>Where the grown-ups' button leads once the gate is passed.</summary>
    public const string ParentsUrl = "https://www.brightleaf.example/crayonbox/parents";

    private const int PicturePixels = 520;
    private const float AlbumButtonSize = 170f;
    private const float AlbumButtonGap = 36f;

    /// <summary>Centre height of the album row: its cards stay above the banner band along the bottom edge.</summary>
    private const float AlbumRowY = 190f;

    /// <summary>Each album's button: a picture of the album on a card of its colour, and the handler it opens.</summary>
    private static readonly (string Name, string Picture, Color Color, Action<UIEvents> Open)[] Albums =
    [
        ("MainAlbumButton", "pictures/main/Cat.svg", ServiceUi.Sunny, static u => u.LoadGameScene()),
        ("FruitAlbumButton", "pictures/fruit/Apple.svg", ServiceUi.Berry, static u => u.LoadFruitGameScene()),
        ("SportAlbumButton", "pictures/sport/Football.svg", ServiceUi.Leaf, static u => u.LoadSportGameScene()),
        ("ToyAlbumButton", "pictures/toys/Teddy.svg", ServiceUi.Sea, static u => u.LoadToyGameScene()),
    ];

    public static void Build(Scene scene)
    {
        SceneCameras.CreateMain();
        var picture = new SceneObject("HomePicture");
        picture.Transform.Position = new Vector3(0, 1.4f, 0);
        picture.AddComponent<SpriteRenderer>().Sprite = AppAssets.Sprite("placeholder/home.svg", PicturePixels);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = ServiceUi.Canvas("Canvas", 0);
        BuildAlbumButtons(canvas);
        PromotionTemplates.BuildIconPanel(canvas.Transform);
        BuildParentsButton(canvas.Transform);
        ParentGateTemplate.Build(ParentsUrl);
        var rate = new SceneObject("RateEngine").AddComponent<RateEngine>();
        rate.rateDlgPrefab = RateDialogTemplate.Create();
        rate.googleUrl = ServiceHubTemplate.StoreUrl;
        new SceneObject("HomeStartup").AddComponent<HomeStartup>();
    }

    private static void BuildAlbumButtons(SceneObject canvas)
    {
        var events = canvas.AddComponent<UIEvents>();
        var row = (Albums.Length * AlbumButtonSize) + ((Albums.Length - 1) * AlbumButtonGap);
        for (var i = 0; i < Albums.Length; i++)
        {
            var (name, pictureFile, color, open) = Albums[i];
            var x = (-row / 2) + (AlbumButtonSize / 2) + (i * (AlbumButtonSize + AlbumButtonGap));
            var card = ServiceUi.Card(name, canvas.Transform, new Vector2(0.5f, 0f), new Vector2(x, AlbumRowY), new Vector2(AlbumButtonSize, AlbumButtonSize), color, 40f);
            var button = card.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(events, open);
            var icon = ServiceUi.Card("Picture", card.Transform, ServiceUi.Centre, Vector2.Zero, new Vector2(AlbumButtonSize - 36, AlbumButtonSize - 36), Color.White, 28f);
            icon.Sprite = AppAssets.Sprite(pictureFile, 256);
            icon.RaycastTarget = false;
        }
    }

    private static void BuildParentsButton(Transform canvas)
    {
        var button = ServiceUi.Button("ParentsButton", canvas, Vector2.Zero, new Vector2(120, 60), new Vector2(200, 72), ServiceUi.Grape, "Grown-ups", 28);
        var gate = button.SceneObject.AddComponent<ParentGateButton>();
        button.OnClick.AddListener(gate, static g => g.OnButtonClick());
    }
}
