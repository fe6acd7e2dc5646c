using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>Stands in for the home screen until it is built: one friendly picture, the promotion icon, the grown-ups' button with its gate, and the rating prompt.</summary>
public static class MainPlaceholderScene
{
    public const string Name = "Main";

    /// <summary>Where the grown-ups' button leads once the gate is passed.</summary>
    public const string ParentsUrl = "https://www.brightleaf.example/crayonbox/parents";

    private const int PicturePixels = 700;

    public static void Build(Scene scene)
    {
        SceneCameras.CreateMain();
        var picture = new SceneObject("HomePicture");
        picture.AddComponent<SpriteRenderer>().Sprite = AppAssets.Sprite("placeholder/home.svg", PicturePixels);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = ServiceUi.Canvas("Canvas", 0);
        PromotionTemplates.BuildIconPanel(canvas.Transform);
        BuildParentsButton(canvas.Transform);
        ParentGateTemplate.Build(ParentsUrl);
        var rate = new SceneObject("RateEngine").AddComponent<RateEngine>();
        rate.rateDlgPrefab = RateDialogTemplate.Create();
        rate.googleUrl = ServiceHubTemplate.StoreUrl;
        new SceneObject("HomeStartup").AddComponent<HomeStartup>();
    }

    private static void BuildParentsButton(Transform canvas)
    {
        var button = ServiceUi.Button("ParentsButton", canvas, Vector2.Zero, new Vector2(120, 60), new Vector2(200, 72), ServiceUi.Grape, "Grown-ups", 28);
        var gate = button.SceneObject.AddComponent<ParentGateButton>();
        button.OnClick.AddListener(gate, static g => g.OnButtonClick());
    }
}
