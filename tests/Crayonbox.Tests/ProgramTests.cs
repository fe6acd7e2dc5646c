/*
 * Runs the whole program in-process and judges it from outside, by exit code, captured output, the
 * JSON dump and the crash log. Each test passes its arguments to the Run helper, which adds a data
 * folder inside the test's temporary folder, and then reads back what was written. Engine state
 * outlives a run, so it is reset before and after each test, and once more between the two runs of
 * the crash log test.
 */
using System.Text.Json.Nodes;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Tests;

/// <summary>The app as its command line runs it: the scenes, dump fields and device it hands the host.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public ProgramTests()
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

        Assert.Equal(0, Run("--headless", "--frames", "6", "--fixed-dt", "0.25", "--dump", file));

        var dump = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // Six fixed steps of 0.25 add up to 1.5, which binary floating point holds exactly, so
        // plain equality is enough.
        Assert.Equal((6, 1.5, "Launch"), ((int)dump["frame"]!, (double)dump["time"]!, (string)dump["scene"]!));
        // Sequence equality checks order as well as presence, so moving a key in the dump fails
        // here.
        Assert.Equal(["overlays", "notices", "openedUrls", "savedFiles", "shares"], dump["device"]!.AsObject().Select(p => p.Key));
        var logo = dump["objects"]!.AsArray().Single(o => (string)o!["name"]! == "Logo")!.AsObject();
        Assert.Equal(
            ["id", "parent", "path", "name", "active", "tag", "layer", "components", "sprite", "fields"],
            logo.Select(p => p.Key));
        Assert.True((bool)logo["active"]!);
        Assert.Equal("Main", (string)logo["fields"]!["Logo.nextSceneName"]!);
        Assert.Equal(2.0, (double)logo["fields"]!["Logo.sleepTime"]!);
        Assert.Contains("GameManager.interactable", dump["statics"]!.AsObject().Select(p => p.Key));
        Assert.Equal(string.Empty, stderr.ToString());
    }

    /// <summary>
    /// One frame is the tight case: the requested scene must already be current when the first
    /// frame is dumped, with the Logo object absent.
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
    public void Help_says_what_the_app_is()
    {
        Assert.Equal(0, Run("--headless", "--help"));

        Assert.StartsWith("Crayonbox, a colouring book. Options", stdout.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_failure_that_ends_the_app_is_in_the_crash_log_and_the_next_start_keeps_that_log()
    {
        // A plain file stands where the dump's folder should be, so writing the dump fails and the
        // run returns 1.
        var blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var log = Path.Combine(temp.File("data"), "appdata", CrashEngine.FILE_NAME);

        Assert.Equal(1, Run("--headless", "--frames", "2", "--dump", Path.Combine(blocker, "d.json")));
        Assert.Contains("\nException: IOException: ", File.ReadAllText(log), StringComparison.Ordinal);

        // The second run uses the same data folder as the first, so it meets the earlier log and
        // must keep its text under the previous-log name.
        Engine.Reset();
        Assert.Equal(0, Run("--headless", "--frames", "2"));

        Assert.DoesNotContain("Exception: IOException", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Contains("\nException: IOException: ", File.ReadAllText(Path.Combine(Path.GetDirectoryName(log)!, CrashEngine.PREVIOUS_FILE_NAME)), StringComparison.Ordinal);
    }

    /// <summary>Runs the program in-process with its device folders in the test's folder.</summary>
    private int Run(params string[] args) => Program.Run([.. args, "--data", temp.File("data")], stdout, stderr);
}
