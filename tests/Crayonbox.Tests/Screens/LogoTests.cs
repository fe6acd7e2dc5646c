/*
 * Checks how the splash screen's Logo leaves for the next scene: when its sleep time runs out,
 * when LoadScene is called directly, or when the logo is pressed. A fixed clock of 0.25 s a frame
 * turns each wait into a whole number of steps, so a test can look at the frame before the switch
 * and at the switch itself. RegisterSplash builds a bare splash with chosen values, while the last
 * two tests load the scenes that SceneCatalogue registers.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;

namespace Brightleaf.Crayonbox.Tests.Screens;

public sealed class LogoTests
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test case, so each case
    /// gets its own engine with the time back at zero.
    /// </summary>
    private readonly Engine engine = Engine.Reset(new Engine(new HeadlessBackend(), new FixedFrameClock(0.25f)));
    private readonly StringWriter log = new();

    public LogoTests()
    {
        // Log output is static; sending it to this writer lets a test search it for error and
        // exception lines.
        Log.Output = log;
        engine.Scenes.Register("Next", static _ => new SceneObject("Arrived").SetActive(true));
    }

    [Fact]
    public void A_fresh_logo_waits_five_seconds_and_names_no_scene()
    {
        // Created without a scene object, because only the field defaults are read.
        var logo = new Logo();

        Assert.Equal(5.0f, logo.sleepTime);
        Assert.Equal(string.Empty, logo.nextSceneName);
    }

    [Fact]
    public void Switches_to_the_next_scene_once_the_sleep_time_has_passed_and_not_before()
    {
        RegisterSplash(sleepTime: 1f, next: "Next");
        engine.Scenes.LoadNow("Splash");

        // Started in frame 1 at 0.25 s, so the call is due at 1.25 s: frame 5.
        engine.Step(4);
        Assert.Equal("Splash", engine.Scenes.Active.Name);

        engine.Step();
        Assert.Equal("Next", engine.Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("Arrived"));
    }

    [Fact]
    public void An_empty_scene_name_keeps_the_splash_quietly()
    {
        RegisterSplash(sleepTime: 0.5f, next: string.Empty);
        engine.Scenes.LoadNow("Splash");

        // Twenty frames are 5 s, ten times the sleep time, so the timer has certainly run out.
        engine.Step(20);

        Assert.Equal("Splash", engine.Scenes.Active.Name);
        Assert.DoesNotContain("[error]", log.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("[exception]", log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Load_scene_called_directly_switches_at_the_end_of_the_frame()
    {
        // A 100 s sleep is 400 frames, which keeps the timer from causing the switch seen below.
        RegisterSplash(sleepTime: 100f, next: "Next");
        engine.Scenes.LoadNow("Splash");
        engine.Step();

        EngineObject.FindObjectOfType<Logo>()!.LoadScene();

        // LoadScene only requests the switch, so the old scene stays active until the next step.
        Assert.Equal("Splash", engine.Scenes.Active.Name);
        engine.Step();
        Assert.Equal("Next", engine.Scenes.Active.Name);
    }

    [Fact]
    public void The_authored_first_scene_moves_on_to_main_after_two_seconds()
    {
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneCatalogue.FirstScene);

        // Started in frame 1 at 0.25 s, so the home screen is due at 2.25 s: frame 9.
        engine.Step(8);
        Assert.Equal("Launch", engine.Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("Logo"));

        engine.Step();
        Assert.Equal("Main", engine.Scenes.Active.Name);
        Assert.Null(SceneObject.Find("Logo"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_the_authored_logo_loads_the_home_screen_at_once(bool touch)
    {
        engine.Input.IsMobilePlatform = touch;
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneCatalogue.FirstScene);
        engine.Step();

        engine.Input.Enqueue(touch ? InputEvent.TouchAt(0, 640, 200, TouchPhase.Began) : InputEvent.Down(640, 200));
        engine.Step();

        Assert.Equal("Main", engine.Scenes.Active.Name);
        // Two frames make 0.5 s, far short of the timed switch at 2.25 s, so the press must have
        // caused it.
        Assert.Equal(0.5, engine.Time.TimeSinceStart, 3);
    }

    /// <summary>
    /// The fields are set after AddComponent but before the first step, in which the Logo starts,
    /// so its timer uses these values and not the defaults.
    /// </summary>
    private void RegisterSplash(float sleepTime, string next) => engine.Scenes.Register("Splash", _ =>
    {
        var logo = new SceneObject("Logo").AddComponent<Logo>();
        logo.sleepTime = sleepTime;
        logo.nextSceneName = next;
    });
}
