using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The splash scene: the native splash and ad SDK start-up, the service hub, the kit's ad manager, the
/// app's logo, and the timer that moves on to the home screen. A tap anywhere moves on at once; while
/// the device's splash or a splash ad is up it takes the tap, as on a phone.
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    /// <summary>How long the logo waits before the home screen, seconds: long enough to be seen once the device's splash has gone.</summary>
    public const float LogoSeconds = 2.0f;

    /// <summary>Logo height in texture pixels; at 100 pixels a unit it is 7.5 world units high.</summary>
    private const int LogoPixels = 750;

    private const string LogoFile = "logo/logo.svg";

    private static Sprite? warmLogo;

    public static void Build(Scene _)
    {
        SceneCameras.CreateMain();
        new SceneObject("InitControl").AddComponent<InitControl>();
        new SceneObject("InitEngine").AddComponent<InitEngine>().engineObj = ServiceHubTemplate.Create();
        AdsSetup.CreateManager();
        var logoObject = new SceneObject("Logo");
        logoObject.AddComponent<SpriteRenderer>().Sprite = Interlocked.Exchange(ref warmLogo, null) ?? AppAssets.Sprite(LogoFile, LogoPixels);
        var logo = logoObject.AddComponent<Logo>();
        logo.nextSceneName = HomeSceneBuilder.Name;
        logo.sleepTime = LogoSeconds;
        TapToSkip(logo);
    }

    /// <summary>
    /// Draws the logo while the window opens: the first picture also pays for readying the SVG library (code and
    /// native libraries loaded, caches filled), which the service hub's panels then find warm. The scene takes
    /// the logo drawn here, once.
    /// </summary>
    public static void WarmUp() =>
        Volatile.Write(ref warmLogo, SvgSprites.FromText(Path.GetFileNameWithoutExtension(LogoFile), File.ReadAllText(AppAssets.PathOf(LogoFile)), LogoPixels));

    /// <summary>A see-through layer over the whole window whose press loads the next scene, without waiting for the release.</summary>
    private static void TapToSkip(Logo logo)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiKit.Canvas("Canvas", 0);
        var skip = UiKit.Child("SkipLogo", canvas.Transform);
        UiKit.Stretch(skip);
        skip.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        skip.AddComponent<EventTrigger>().AddListener(EventTriggerType.PointerDown, logo, static (l, _) => l.LoadScene());
    }
}
