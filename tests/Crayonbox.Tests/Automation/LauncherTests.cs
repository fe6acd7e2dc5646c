/*
 * Runs the whole program in-process through its launcher and judges it by exit code, output text,
 * dump files and the engine it leaves behind. Nearly all cases go through Run, which captures both
 * output streams and adds a data folder inside the test's temporary folder. Exit code 0 means
 * success, 2 a command line, replay or display that cannot be used, and 1 a failure while the app
 * runs. The current engine is global, so it is reset before and after each case.
 */
using System.Text.Json.Nodes;
using Brightleaf.Crayonbox.Automation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;

namespace Brightleaf.Crayonbox.Tests.Automation;

/// <summary>
/// xUnit builds a new instance for each case, so the writers start empty and the temporary folder
/// is not shared between cases. Two Run calls inside one case do share them.
/// </summary>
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
    public void A_headless_run_writes_a_dump_of_the_first_scene()
    {
        var file = temp.File("d.json");

        Assert.Equal(0, Run("--headless", "--frames", "10", "--fixed-dt", "0.25", "--dump", file));

        var dump = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // The keys are compared as sequences, here and for the nested objects, so reordering the
        // dump's properties fails the test just as dropping one does.
        Assert.Equal(["frame", "time", "scene", "window", "statics", "device", "objects"], dump.Select(p => p.Key));
        // Ten frames of 0.25 seconds give a time of 2.5, which is short of the 5.0 in
        // Logo.sleepTime, and the first scene is still the current one.
        Assert.Equal((10, 2.5, "Launch"), ((int)dump["frame"]!, (double)dump["time"]!, (string)dump["scene"]!));
        Assert.Equal("""{"width":1280,"height":720}""", dump["window"]!.ToJsonString());
        Assert.Equal(["overlays", "notices", "openedUrls", "savedFiles", "shares"], dump["device"]!.AsObject().Select(p => p.Key));
        var logo = dump["objects"]!.AsArray().Single(o => (string)o!["name"]! == "Logo")!.AsObject();
        Assert.Equal(
            ["id", "parent", "path", "name", "active", "tag", "layer", "components", "sprite", "fields"],
            logo.Select(p => p.Key));
        Assert.True((bool)logo["active"]!);
        Assert.Equal("Main", (string)logo["fields"]!["Logo.nextSceneName"]!);
        Assert.Equal(5.0, (double)logo["fields"]!["Logo.sleepTime"]!);
        Assert.Equal(string.Empty, stderr.ToString());
    }

    /// <summary>
    /// One frame is the tightest case: the requested scene must already be loaded in the first
    /// frame's dump, with no Logo object from the launch scene.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("3")]
    public void A_run_with_a_scene_reaches_it_at_once(string frames)
    {
        var file = temp.File("main.json");

        Assert.Equal(0, Run("--headless", "--frames", frames, "--scene", "Main", "--dump", file));

        var dump = JsonNode.Parse(File.ReadAllText(file))!;
        Assert.Equal("Main", (string)dump["scene"]!);
        var names = dump["objects"]!.AsArray().Select(o => (string)o!["name"]!).ToList();
        Assert.Contains("HomePicture", names);
        Assert.DoesNotContain("Logo", names);
    }

    [Fact]
    public void The_options_reach_the_engine()
    {
        Assert.Equal(0, Run("--headless", "--frames", "1", "--touch", "--window", "320x200", "--ads", "nofill", "--seed", "42"));
        // This draw must be taken before the second run. It also advances the generator, so the
        // match below shows that the second run began the seed's sequence anew, and that touch,
        // window size and ad mode do not shift it.
        var first = Engine.Current.Random.NextUInt();

        Assert.True(Engine.Current.Input.IsMobilePlatform);
        Assert.Equal((320, 200), (Engine.Current.Backend.Width, Engine.Current.Backend.Height));
        Assert.Equal(AdsMode.NoFill, Engine.Current.Services.Get<LaunchOptions>()!.Ads);

        Assert.Equal(0, Run("--headless", "--frames", "1", "--seed", "42"));
        Assert.Equal(first, Engine.Current.Random.NextUInt());
    }

    [Fact]
    public void A_replay_feeds_input_and_writes_dumps_of_its_frames()
    {
        var replay = temp.File("r.jsonl");
        var early = temp.File("early.json");
        // No line releases the mouse button or the key, so both must still be held when the run
        // ends at frame 5. The dump asked for at frame 3 must carry that frame number and not the
        // last one.
        File.WriteAllLines(replay,
        [
            """{"frame": 2, "event": "down", "x": 100, "y": 100}""",
            """{"frame": 3, "event": "key", "key": "Escape", "action": "down"}""",
            $$"""{"frame": 3, "event": "dump", "file": "{{early}}"}""",
        ]);

        Assert.Equal(0, Run("--headless", "--frames", "5", "--replay", replay));

        Assert.Equal(3, (int)JsonNode.Parse(File.ReadAllText(early))!["frame"]!);
        Assert.True(Engine.Current.Input.GetMouseButton(0));
        Assert.True(Engine.Current.Input.GetKey(KeyCode.Escape));
    }

    /// <summary>
    /// Run appends --data after these words, so in the second case --frames is followed by another
    /// option. The expected message shows that an option name is not accepted as a value.
    /// </summary>
    [Theory]
    [InlineData("--frames 1 --colour red", "unknown option --colour")]
    [InlineData("--headless --frames", "--frames needs a value")]
    [InlineData("--headless --scene Nowhere --frames 1", "no scene named 'Nowhere'")]
    [InlineData("--headless --screenshot s.png", "--screenshot cannot be used with --headless")]
    public void A_bad_command_line_exits_2_with_one_line(string line, string message)
    {
        // The line is split on single spaces, so a case cannot hold an argument that contains a
        // space.
        Assert.Equal(2, Run(line.Split(' ')));

        var text = stderr.ToString();
        Assert.Contains(message, text, StringComparison.Ordinal);
        // Exactly one non-empty line is allowed, which rules out a stack trace for a mistake in
        // the command line.
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(string.Empty, stdout.ToString());
    }

    [Fact]
    public void A_bad_replay_line_exits_2_naming_file_and_line()
    {
        var replay = temp.File("bad.jsonl");
        // The first line is valid, so the reported number 2 shows that lines are counted from one
        // and that the fault is placed on its own line.
        File.WriteAllLines(replay, ["""{"frame": 1, "event": "wheel", "delta": 1}""", """{"frame": 2, "event": "jump"}"""]);

        Assert.Equal(2, Run("--headless", "--frames", "3", "--replay", replay));

        Assert.Contains("--replay " + replay + " line 2: unknown event \"jump\"", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_screenshot_in_a_headless_run_exits_2()
    {
        var replay = temp.File("shot.jsonl");
        File.WriteAllLines(replay, ["""{"frame": 1, "event": "wheel", "delta": 1}""", """{"frame": 2, "event": "screenshot", "file": "s.png"}"""]);

        Assert.Equal(2, Run("--headless", "--frames", "3", "--replay", replay));

        Assert.Contains("line 2 asks for a screenshot, which --headless cannot take", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_a_window_run_exits_2_and_suggests_headless_or_xvfb()
    {
        // The variables belong to the whole process, so they are saved here and restored in the
        // finally block even when the assertion fails. Setting one to null removes it.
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
        // An ordinary file stands where the dump path needs a folder, so writing the dump fails
        // with an IOException. The arguments themselves are well formed, which is why the exit
        // code is 1 and not 2.
        var blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        Assert.Equal(1, Run("--headless", "--frames", "2", "--dump", Path.Combine(blocker, "d.json")));

        var text = stderr.ToString();
        Assert.Contains("the app failed", text, StringComparison.Ordinal);
        Assert.Contains("IOException", text, StringComparison.Ordinal);
        Assert.Contains(" at ", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_failure_that_ends_the_app_is_in_the_crash_log_and_the_next_start_keeps_that_log()
    {
        // Both runs use the same data folder, so the second start finds the first one's log. It
        // must move that text to the previous-log file and begin a new log without the exception.
        var blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var log = Path.Combine(temp.File("data"), "appdata", CrashEngine.FILE_NAME);

        Assert.Equal(1, Run("--headless", "--frames", "2", "--dump", Path.Combine(blocker, "d.json")));
        // The leading newline requires the exception to start a line of its own inside the log,
        // after some earlier text.
        Assert.Contains("\nException: IOException: ", File.ReadAllText(log), StringComparison.Ordinal);

        // Drops the failed run's engine, so the next run stands for a new start of the app.
        Engine.Reset();
        Assert.Equal(0, Run("--headless", "--frames", "2"));

        Assert.DoesNotContain("Exception: IOException", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Contains("\nException: IOException: ", File.ReadAllText(Path.Combine(Path.GetDirectoryName(log)!, CrashEngine.PREVIOUS_FILE_NAME)), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_zero()
    {
        // Calls the launcher directly because Run would add --data to the arguments.
        Assert.Equal(0, Launcher.Run(["--help"], stdout, stderr));

        foreach (var option in new[] { "--headless", "--window", "--frames", "--fixed-dt", "--seed", "--scene", "--data", "--replay", "--screenshot", "--dump", "--touch", "--ads", "--config-url", "--adswitch-url" })
        {
            // The trailing space keeps one option from passing for another: without it, --ads
            // would be found inside --adswitch-url.
            Assert.Contains(option + " ", stdout.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>Runs the program in-process; its device folders go to the test's folder unless the case names one.</summary>
    private int Run(params string[] args) =>
        Launcher.Run(args.Contains("--data") ? args : [.. args, "--data", temp.File("data")], stdout, stderr);
}
