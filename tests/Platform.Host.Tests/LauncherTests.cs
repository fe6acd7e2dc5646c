/*
 * Runs whole apps in-process through Launcher and checks exit codes, output, dump files and the
 * engine left behind. Exit code 0 stands for success or help, 1 for a failure while the app runs
 * and 2 for a refused command line. Most tests go through the Run helper, which adds a temporary
 * data folder, while those that need a changed app copy FixtureApp.App and call Launcher.Run
 * themselves. After a run Engine.Current still holds that run's engine, so tests can inspect it
 * until the next run or reset.
 */
using System.Text.Json.Nodes;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Host.Tests;

public sealed class LauncherTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public LauncherTests()
    {
        Engine.Reset();
    }

    public void Dispose()
    {
        Engine.Reset();
        temp.Dispose();
    }

    [Fact]
    public void A_headless_run_writes_a_dump_of_the_first_scene_with_what_the_app_handed_over()
    {
        var file = temp.File("d.json");
        var data = temp.File("data");

        // Ten frames of 0.25 seconds give the time of 2.5 expected in the dump.
        Assert.Equal(0, Run("--headless", "--frames", "10", "--fixed-dt", "0.25", "--dump", file, "--data", data));

        var dump = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // Comparing the key sequences pins the order of the members as well as their names; the
        // same goes for the marker object below.
        Assert.Equal(["frame", "time", "scene", "window", "statics", "device", "objects"], dump.Select(p => p.Key));
        Assert.Equal((10, 2.5, FixtureApp.FirstScene), ((int)dump["frame"]!, (double)dump["time"]!, (string)dump["scene"]!));
        Assert.Equal("""{"width":1280,"height":720,"cursorVisible":true}""", dump["window"]!.ToJsonString());
        Assert.Equal(["device for " + data], dump["device"]!["notices"]!.AsArray().Select(n => (string)n!));
        var marker = dump["objects"]!.AsArray().Single(o => (string)o!["name"]! == "Marker")!.AsObject();
        Assert.Equal(["id", "parent", "path", "name", "active", "tag", "layer", "components", "fields"], marker.Select(p => p.Key));
        // The first two fields belong to the component itself. Beacon.twice comes from the source
        // that FixtureApp registers in AddDumpSections, which doubles sleepTime: 5 gives 10.
        Assert.Equal("""{"Beacon.sleepTime":5,"Beacon.nextSceneName":"Second","Beacon.twice":10}""", marker["fields"]!.ToJsonString());
        // The counter is static and can already have been raised by other tests in the process, so
        // only a lower bound is certain.
        Assert.True((int)dump["statics"]!["Beacon.lit"]! >= 1);
        Assert.Equal(string.Empty, stderr.ToString());
    }

    /// <summary>
    /// With one frame the dump must already show the second scene, which proves that the switch
    /// costs no extra frame. Three frames check that the scene stays.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("3")]
    public void A_run_with_a_scene_reaches_it_at_once_after_the_first_scene_started(string frames)
    {
        var file = temp.File("second.json");
        // Read before the run because the static counter outlives engines. The rise by exactly one
        // shows that the first scene still started, and did so once, although its Marker is gone
        // from the dump.
        var lit = Beacon.lit;

        Assert.Equal(0, Run("--headless", "--frames", frames, "--scene", FixtureApp.SecondScene, "--dump", file));

        var dump = JsonNode.Parse(File.ReadAllText(file))!;
        Assert.Equal(FixtureApp.SecondScene, (string)dump["scene"]!);
        var names = dump["objects"]!.AsArray().Select(o => (string)o!["name"]!).ToList();
        Assert.Contains("Other", names);
        Assert.DoesNotContain("Marker", names);
        Assert.Equal(lit + 1, Beacon.lit);
    }

    [Fact]
    public void The_options_reach_the_engine()
    {
        Assert.Equal(0, Run("--headless", "--frames", "1", "--touch", "--window", "320x200", "--ads", "nofill", "--seed", "42"));
        // The draw follows a run of one frame, so it depends on the seed and on the draws made
        // during that frame. The later run must repeat both.
        var first = Engine.Current.Random.NextUInt();

        Assert.True(Engine.Current.Input.IsMobilePlatform);
        Assert.Equal((320, 200), (Engine.Current.Backend.Width, Engine.Current.Backend.Height));
        Assert.Equal(AdsMode.NoFill, Engine.Current.Services.Get<LaunchOptions>()!.Ads);

        // Touch, window size and ads are asserted before this line, because this run leaves those
        // options out and replaces the state they were read from.
        Assert.Equal(0, Run("--headless", "--frames", "1", "--seed", "42"));
        Assert.Equal(first, Engine.Current.Random.NextUInt());
    }

    [Fact]
    public void A_headless_run_lays_text_out_with_the_app_fonts_and_names_a_font_it_cannot_read()
    {
        // Nothing is written to this path, so loading the fallback font has to fail. The run must
        // go on with the text font and log a warning on stdout, not end with an error code.
        var missing = temp.File("missing.ttf");
        var app = FixtureApp.App with { TextFont = BundledFonts.Text, FallbackFont = missing };

        Assert.Equal(0, Launcher.Run(app, ["--headless", "--frames", "1"], stdout, stderr));

        Assert.NotNull(TextFonts.Current.Text);
        Assert.Null(TextFonts.Current.Fallback);
        Assert.Equal(GlyphSource.Text, TextFonts.Current.Choose('W').Source);
        // NarrowAdvance times the size of 20 is a width computed without a font. A different
        // result shows that the measure comes from the loaded text font.
        Assert.NotEqual(TextMetrics.NarrowAdvance * 20, TextMetrics.Measure("W", 20).X);
        Assert.Contains("[warning] The font " + missing + " cannot be used", stdout.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_feeds_input_and_writes_dumps_of_its_frames()
    {
        var replay = temp.File("r.jsonl");
        var early = temp.File("early.json");
        // The third line uses two dollar signs, so single braces stay JSON and only the doubled
        // ones insert the path.
        File.WriteAllLines(replay,
        [
            """{"frame": 2, "event": "down", "x": 100, "y": 100}""",
            """{"frame": 3, "event": "key", "key": "Escape", "action": "down"}""",
            $$"""{"frame": 3, "event": "dump", "file": "{{early}}"}""",
        ]);

        Assert.Equal(0, Run("--headless", "--frames", "5", "--replay", replay));

        // The run lasts five frames, so a frame number of 3 shows that the dump was taken on the
        // way and not at the end.
        Assert.Equal(3, (int)JsonNode.Parse(File.ReadAllText(early))!["frame"]!);
        // The replay holds no up event for the button or the key, so both are still held after the
        // last frame. A down event without a button means the left one, which is 0.
        Assert.True(Engine.Current.Input.GetMouseButton(0));
        Assert.True(Engine.Current.Input.GetKey(KeyCode.Escape));
    }

    /// <summary>
    /// Run appends --data and a folder, so in the second case --frames is followed by --data. The
    /// expected message therefore also shows that another option's name is not taken as the missing
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--frames 1 --colour red", "unknown option --colour")]
    [InlineData("--headless --frames", "--frames needs a value")]
    [InlineData("--headless --scene Nowhere --frames 1", "no scene named 'Nowhere' (scenes: Start, Second)")]
    [InlineData("--headless --screenshot s.png", "--screenshot cannot be used with --headless")]
    public void A_bad_command_line_exits_2_with_one_line(string line, string message)
    {
        Assert.Equal(2, Run(line.Split(' ')));

        var text = stderr.ToString();
        Assert.StartsWith("sketchpad: ", text, StringComparison.Ordinal);
        Assert.Contains(message, text, StringComparison.Ordinal);
        // Blank entries are removed, so the newline at the end of the message does not count as a
        // second line.
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(string.Empty, stdout.ToString());
    }

    [Fact]
    public void A_bad_replay_line_exits_2_naming_file_and_line()
    {
        var replay = temp.File("bad.jsonl");
        // The first line is valid, so the number 2 in the message must come from counting lines
        // and not from a fixed start.
        File.WriteAllLines(replay, ["""{"frame": 1, "event": "wheel", "delta": 1}""", """{"frame": 2, "event": "jump"}"""]);

        Assert.Equal(2, Run("--headless", "--frames", "3", "--replay", replay));

        Assert.Contains("--replay " + replay + " line 2: unknown event \"jump\"", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_screenshot_in_a_headless_run_exits_2()
    {
        var replay = temp.File("shot.jsonl");
        // The parser accepts screenshot events. The refusal comes from combining them with
        // --headless, and it still names the line.
        File.WriteAllLines(replay, ["""{"frame": 1, "event": "wheel", "delta": 1}""", """{"frame": 2, "event": "screenshot", "file": "s.png"}"""]);

        Assert.Equal(2, Run("--headless", "--frames", "3", "--replay", replay));

        Assert.Contains("line 2 asks for a screenshot, which --headless cannot take", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_a_window_run_exits_2_and_suggests_headless_or_xvfb()
    {
        // Environment variables belong to the whole process, so both are saved here and put back
        // in the finally block even when the assertion fails. Setting one to null removes it,
        // which is how the launcher gets to see no display.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

            Assert.Equal(2, Run("--frames", "1"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }

        var text = stderr.ToString();
        Assert.Contains("no display found", text, StringComparison.Ordinal);
        Assert.Contains("--headless", text, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failure_of_the_app_exits_1_with_message_and_stack()
    {
        // A plain file stands where the dump's folder would have to be, so writing the dump fails
        // with an IOException. The command line itself is valid, hence exit code 1 and a stack
        // trace in place of 2 and a single line.
        var blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        Assert.Equal(1, Run("--headless", "--frames", "2", "--dump", Path.Combine(blocker, "d.json")));

        var text = stderr.ToString();
        Assert.Contains("the app failed", text, StringComparison.Ordinal);
        Assert.Contains("IOException", text, StringComparison.Ordinal);
        Assert.Contains(" at ", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_names_the_app_lists_every_option_and_exits_zero()
    {
        // Calls FixtureApp.Run directly, so --help is the only argument.
        Assert.Equal(0, FixtureApp.Run(["--help"], stdout, stderr));

        Assert.StartsWith("Sketchpad, a test app. Options", stdout.ToString(), StringComparison.Ordinal);
        foreach (var option in new[] { "--headless", "--window", "--frames", "--fixed-dt", "--seed", "--scene", "--data", "--replay", "--screenshot", "--dump", "--touch", "--ads", "--config-url", "--adswitch-url" })
        {
            // The trailing space matters for names that begin alike: without it --ads would be
            // found inside --adswitch-url.
            Assert.Contains(option + " ", stdout.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The third and fourth cases hold faults that would exit 2 on their own, so they show that
    /// help is answered before other options are judged.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 5 --help")]
    [InlineData("--help --dump d.json")]
    [InlineData("--frames 0 --colour red -h")]
    [InlineData("-h --scene Nowhere")]
    public void Help_beside_other_options_prints_the_help_and_runs_nothing(string line)
    {
        var dump = temp.File("d.json");

        // The placeholder d.json is swapped for a path in the temporary folder, so that the check
        // for a missing dump looks where a run would have written it.
        Assert.Equal(0, Run([.. line.Split(' ').Select(a => a == "d.json" ? dump : a)]));

        Assert.Contains("--headless ", stdout.ToString(), StringComparison.Ordinal);
        Assert.Equal(string.Empty, stderr.ToString());
        Assert.False(File.Exists(dump));
    }

    [Fact]
    public void A_help_flag_given_as_an_option_value_is_that_value()
    {
        // The -h stands where --scene expects its value, so it is looked up as a scene name and
        // refused. Empty stdout confirms that no help was printed.
        Assert.Equal(2, Run("--headless", "--frames", "1", "--scene", "-h"));

        Assert.Contains("no scene named '-h'", stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal(string.Empty, stdout.ToString());
    }

    /// <summary>Runs the fixture app in-process; its data folder is the test's unless the case names one.</summary>
    [WindowFact]
    public void A_window_run_warms_up_on_another_thread_before_the_first_scene() => WarmUpRun(fails: false);

    /// <summary>
    /// The exception from the warm-up must end up as a log line on stdout while the run still exits
    /// 0.
    /// </summary>
    [WindowFact]
    public void A_window_run_whose_warm_up_fails_logs_it_and_goes_on() => WarmUpRun(fails: true);

    [Fact]
    public void A_headless_run_has_no_window_to_warm_up_for()
    {
        var warmed = false;

        Assert.Equal(0, Launcher.Run(FixtureApp.App with { WarmUp = () => warmed = true }, ["--headless", "--frames", "1", "--data", temp.File("data")], stdout, stderr));
        Assert.False(warmed);
    }

    /// <summary>
    /// Runs a window app whose warm-up notes its thread and, if fails is true, then throws. The
    /// first scene's builder records whether that note exists, which gives the order of the two
    /// steps. The scene table is replaced as well, so the run builds an empty first scene without a
    /// Beacon.
    /// </summary>
    private void WarmUpRun(bool fails)
    {
        var host = Environment.CurrentManagedThreadId;
        int? warmedOn = null;
        var warmBeforeScene = false;
        var app = FixtureApp.App with
        {
            WarmUp = () =>
            {
                // Set before the throw, so a failing warm-up also counts as having run and the
                // assertions on order and thread hold in both cases.
                warmedOn = Environment.CurrentManagedThreadId;
                if (fails)
                {
                    throw new InvalidDataException("no logo");
                }
            },
            Scenes = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal)
            {
                [FixtureApp.FirstScene] = _ => warmBeforeScene = warmedOn is not null,
            },
        };

        var code = Launcher.Run(app, ["--window", "320x240", "--frames", "2", "--fixed-dt", "0.1", "--data", temp.File("data")], stdout, stderr);

        Assert.Equal(0, code);
        Assert.True(warmBeforeScene, "the first scene was built before the warm-up ended");
        Assert.NotEqual(host, warmedOn);
        // Works in both directions: the log line must be there when the warm-up fails and absent
        // when it succeeds.
        Assert.Equal(fails, stdout.ToString().Contains("The app's warm-up failed: no logo", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds a temporary data folder unless the arguments already contain --data, so the runs do not
    /// write to the user's own folder. Output collects in the two writers of the test instance, so
    /// a second call in one test appends to the first call's text.
    /// </summary>
    private int Run(params string[] args) =>
        FixtureApp.Run(args.Contains("--data") ? args : [.. args, "--data", temp.File("data")], stdout, stderr);
}
