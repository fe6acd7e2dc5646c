using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>The splash scene: the native splash and ad SDK start-up, the service hub, the kit's ad manager, the app's logo, and the timer that moves on to the home screen.</summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    /// <summary>Logo height in texture pixels; at 100 pixels a unit it is 7.5 world units high.</summary>
    private const int LogoPixels = 750;

    public static void Build(Scene _)
    {
        SceneCameras.CreateMain();
        new SceneObject("InitControl").AddComponent<InitControl>();
        new SceneObject("InitEngine").AddComponent<InitEngine>().engineObj = ServiceHubTemplate.Create();
        AdsSetup.CreateManager();
        var logo = new SceneObject("Logo");
        logo.AddComponent<SpriteRenderer>().Sprite = AppAssets.Sprite("logo/logo.svg", LogoPixels);
        logo.AddComponent<Logo>().nextSceneName = MainPlaceholderScene.Name;
    }
}
