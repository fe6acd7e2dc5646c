/*
 * Checks how InitControl brings up the splash through the native splash manager, how long the
 * splash stays and what it blocks, and what happens when the native side is missing or refuses an
 * application id. Most tests call StartControl, which adds the component and steps the engine
 * once, and then look at SplashDialogManager.Current, the device's record or the render overlays.
 * Time passes only through Engine.Step, so the step counts decide what has happened by each
 * assertion.
 */
using System.Numerics;
using Brightleaf.Device.Java;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Framework;

public sealed class InitControlTests : IDisposable
{
    private readonly ServiceWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Starting_shows_the_splash_and_hands_the_ad_sdk_its_application_id()
    {
        var control = StartControl();

        var manager = SplashDialogManager.Current!;
        Assert.Equal((InitControl.PANGLE_APP_ID, false), (manager.PangleAppId, manager.PangleFlag));
        Assert.Matches("^[0-9]{7}$", manager.PangleAppId);
        // Notices are recorded as overlays too, so they are left out before asking for exactly
        // one.
        Assert.Equal("splash", Assert.Single(world.Device.Record.Overlays, o => o.Kind != "notice").Kind);
        Assert.Same(manager.Splash, Assert.Single(Brightleaf.Platform.Rendering.RenderWorld.Current.Overlays, o => o is SplashDialog));
        Assert.NotNull(control.activity);
        Assert.Same(manager, control.mSplashDialogManager!.Instance);
    }

    [Fact]
    public void The_splash_closes_after_a_second_and_a_half()
    {
        StartControl();
        var splash = SplashDialogManager.Current!.Splash;

        // The two counts bracket the closing: the splash is still up after 80 steps and gone after
        // 92, both on top of the one step StartControl took.
        world.Engine.Step(80);
        Assert.True(splash.IsShown);
        world.Engine.Step(12);

        Assert.False(splash.IsShown);
        Assert.DoesNotContain(world.Device.Record.Overlays, o => o.Kind == "splash");
        Assert.DoesNotContain(splash, Brightleaf.Platform.Rendering.RenderWorld.Current.Overlays);
    }

    [Fact]
    public void The_splash_closes_when_its_scene_is_left()
    {
        world.Engine.Scenes.Register("First", static _ => new SceneObject("InitControl").AddComponent<InitControl>());
        world.Engine.Scenes.Register("Second", static _ => { });
        world.Engine.Scenes.LoadNow("First");
        world.Engine.Step();
        var splash = SplashDialogManager.Current!.Splash;
        Assert.True(splash.IsShown);

        SceneManager.LoadScene("Second");
        // One step is far too short for the splash to time out, so leaving the scene must be what
        // closes it.
        world.Engine.Step();

        Assert.False(splash.IsShown);
    }

    [Fact]
    public void While_shown_the_splash_takes_the_pointer_from_the_ui()
    {
        var clicks = 0;
        var canvas = new SceneObject("Canvas", withRectTransform: true);
        canvas.AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        // Anchors at opposite corners with no extra size stretch the button over the whole canvas,
        // so a click at 640, 360 lands on it once nothing is in the way.
        var rect = (RectTransform)SceneObject.CreateChild("Button", canvas.Transform, withRectTransform: true).Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        StartControl();

        world.Click(640, 360);
        Assert.Equal(0, clicks);

        // 100 steps are past the 92 by which the splash has closed, so the same click now counts.
        world.Engine.Step(100);
        world.Click(640, 360);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Without_the_native_side_the_start_logs_an_error_and_the_app_goes_on()
    {
        // Replaces the world's engine with a bare headless one, on which the Java class lookup
        // fails. LogLines redirects the log output when it is created, so it has to exist before
        // the component starts.
        Brightleaf.Platform.Core.Engine.Reset(new Brightleaf.Platform.Core.Engine(new Brightleaf.Platform.Hosting.HeadlessBackend()));
        var log = new LogLines();

        new SceneObject("InitControl").AddComponent<InitControl>();
        Brightleaf.Platform.Core.Engine.Current.Step();

        Assert.StartsWith("[error] InitControl exception:java.lang.ClassNotFoundException", Assert.Single(log.All), StringComparison.Ordinal);
    }

    /// <summary>
    /// One digit short, one digit long, and the right length with a letter in it.
    /// </summary>
    [Theory]
    [InlineData("123456")]
    [InlineData("12345678")]
    [InlineData("12345a7")]
    public void The_native_side_refuses_an_application_id_that_is_not_seven_digits(string appId)
    {
        StartControl();
        var manager = new Brightleaf.Platform.Android.AndroidJavaClass(SplashDialogManager.JavaName).CallStatic<Brightleaf.Platform.Android.AndroidJavaObject>("getManager");
        var activity = new Brightleaf.Platform.Android.AndroidJavaClass(Brightleaf.Platform.Android.AndroidPlayer.ClassName)
            .GetStatic<Brightleaf.Platform.Android.AndroidJavaObject>(Brightleaf.Platform.Android.AndroidPlayer.CurrentActivityField);

        Assert.Throws<Brightleaf.Platform.Android.AndroidJavaException>(() => manager.Call("initPangolinSDK", activity, appId, false));
        // The refused call must leave the id that StartControl handed over earlier.
        Assert.Equal(InitControl.PANGLE_APP_ID, SplashDialogManager.Current!.PangleAppId);
    }

    private InitControl StartControl()
    {
        // The component is only added here; the step after it lets it start, so callers find the
        // splash already shown.
        var control = new SceneObject("InitControl").AddComponent<InitControl>();
        world.Engine.Step();
        return control;
    }
}
