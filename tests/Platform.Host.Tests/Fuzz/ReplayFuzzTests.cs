/*
 * Damages a sample replay at random and checks both ends of its use: ReplayParser must return
 * sound events or refuse with one line, and a replay that parses must drive a headless run of
 * FixtureApp to exit code 0. Fixed cases add escaped line breaks, lone surrogates, an oversized
 * file and a named pipe. The engine is shared through static state, so it is reset around each
 * test and also after each run inside the fuzz loop. Files live in a temporary folder that goes
 * with the test instance.
 */
using System.Globalization;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Tests.Fuzz;

namespace Brightleaf.Platform.Host.Tests.Fuzz;

/// <summary>
/// Damaged replay files: each is read whole or refused with one line naming the file and the line; a
/// replay that is read drives a run to its end.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class ReplayFuzzTests : IDisposable
{
    private const string Name = "r.jsonl";

    /// <summary>
    /// One JSON object per line with frames rising from 2 to 10, so the undamaged text is a valid
    /// replay. It has no screenshot event, which a headless run would refuse.
    /// </summary>
    private static readonly string Sample = string.Join('\n',
        """{"frame": 2, "event": "move",  "x": 640, "y": 360}""",
        """{"frame": 3, "event": "down",  "x": 640.5, "y": 360, "button": "left"}""",
        """{"frame": 4, "event": "up",    "x": 700, "y": 380, "button": "right"}""",
        """{"frame": 5, "event": "wheel", "delta": -1.5}""",
        """{"frame": 6, "event": "key",   "key": "Escape", "action": "down"}""",
        """{"frame": 7, "event": "key",   "key": "Q", "action": "up"}""",
        """{"frame": 8, "event": "touch", "id": 0, "x": 100, "y": 100, "phase": "began"}""",
        """{"frame": 9, "event": "touch", "id": 3, "x": 100, "y": 100, "phase": "cancelled"}""",
        """{"frame": 10, "event": "dump",  "file": "state-60.json"}""");

    private readonly TempFolder temp = new();

    public ReplayFuzzTests()
    {
        Engine.Reset();
    }

    public void Dispose()
    {
        Engine.Reset();
        temp.Dispose();
    }

    [Fact]
    public void Damaged_replays_are_read_whole_or_refused_naming_the_line()
    {
        FuzzBudget.Run(seed: 67, cases: 4000, (mutator, _) =>
        {
            // The whole text is damaged before it is split, so a mutation can also join, split or
            // drop lines.
            var lines = mutator.MutateText(Sample).Split('\n');
            IReadOnlyList<ReplayEvent> events;
            try
            {
                events = ReplayParser.Parse(lines, Name);
            }
            catch (CommandLineException e)
            {
                // Line numbers count from 1, hence no leading zero, and some reason must follow
                // the colon.
                Assert.Matches(@"^--replay r\.jsonl line [1-9][0-9]*: .", e.Message);
                Assert.True(OneLine(e.Message), e.Message);
                return;
            }

            // Starting at 1 makes the first comparison check the lowest legal frame. Later events
            // may share a frame but must not go back.
            var frame = 1;
            foreach (var e in events)
            {
                Assert.True(e.Frame >= frame, "frame " + e.Frame + " after " + frame);
                frame = e.Frame;
                // Checked for dump events as well, whose input part must hold finite numbers too.
                Assert.True(float.IsFinite(e.Input.X) && float.IsFinite(e.Input.Y) && float.IsFinite(e.Input.Delta));
                Assert.True(e.Input.TouchId >= 0);
                // Input events carry no file to check. For the others the parser must already have
                // turned a relative name such as state-60.json into a full path.
                Assert.True(e.Action == ReplayAction.Input || Path.IsPathFullyQualified(e.File!));
            }
        });
    }

    [Theory]
    [InlineData("""{"frame": 1, "event": "mo\nve"}""", "line 1: unknown event \"mo\\u000ave\" (move,")]
    [InlineData("""{"frame": 1, "event": "move", "x\r": 1, "y": 2}""", "line 1: unexpected member \"x\\u000d\"")]
    [InlineData("""{"frame": 1, "event": "\ud800"}""", "line 1: holds text that is not valid Unicode (")]
    [InlineData("""{"frame": 1, "event": "key", "key": "Escape", "\udc00": "down"}""", "line 1: holds text that is not valid Unicode (")]
    public void A_line_with_control_characters_or_half_a_surrogate_pair_is_refused_in_one_line(string line, string expected)
    {
        var e = Assert.Throws<CommandLineException>(() => ReplayParser.Parse([line], Name));

        Assert.StartsWith("--replay r.jsonl " + expected, e.Message, StringComparison.Ordinal);
        Assert.True(OneLine(e.Message), e.Message);
    }

    [Fact]
    public void Every_replay_that_is_read_runs_to_its_end()
    {
        // Each case here is a whole run of the app, hence 150 cases against 4000 for parsing
        // alone.
        FuzzBudget.Run(seed: 71, cases: 150, (mutator, i) =>
        {
            var lines = mutator.MutateText(Sample).Split('\n');
            IReadOnlyList<ReplayEvent> events;
            try
            {
                events = ReplayParser.Parse(lines, Name);
            }
            catch (CommandLineException)
            {
                return;
            }

            // Only the input lines run: a damaged "file" could name any path on the machine.
            var input = lines.Where(l => !string.IsNullOrWhiteSpace(l) && ReplayParser.Parse([l], Name)[0].Action == ReplayAction.Input);
            var replay = temp.File("case-" + i.ToString(CultureInfo.InvariantCulture) + ".jsonl");
            // The lazy filter above runs here and parses each line by itself. Blank lines have to
            // be dropped first, since they give no event and indexing [0] would fail.
            File.WriteAllLines(replay, input);
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            var exit = FixtureApp.Run(["--headless", "--frames", "30", "--fixed-dt", "0.02", "--replay", replay], stdout, stderr);

            // Passing stderr as the assertion message shows why the run stopped. Exceptions that
            // the engine logs instead of ending the run are caught by the stdout check that
            // follows.
            Assert.True(exit == 0, stderr.ToString());
            Assert.DoesNotContain("[exception]", stdout.ToString(), StringComparison.Ordinal);
            // The constructor resets the engine once per test, not once per case, so without this
            // a case would start from the state the last run left.
            Engine.Reset();
        });
    }

    [Fact]
    public void A_replay_that_is_no_plain_file_or_is_too_large_is_refused_at_once()
    {
        var huge = temp.File("huge.jsonl");
        using (var file = File.Create(huge))
        {
            var line = "{\"frame\": 1, \"event\": \"wheel\", \"delta\": 1}\n"u8.ToArray();
            // The loop stops only once the limit is passed: lines of 43 bytes end at 33554448
            // bytes, 16 over the limit of 33554432. The lines are valid events, so size is the
            // sole ground for refusal.
            for (var written = 0L; written <= ReplayParser.MaxFileBytes; written += line.Length)
            {
                file.Write(line);
            }
        }

        // Opening a named pipe for reading blocks until something opens it for writing, and
        // nothing does here. A reader that opened it without checking its kind would hang the
        // test. The mkfifo command must be on the path.
        var pipe = temp.File("pipe.jsonl");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe))
        {
            mkfifo.WaitForExit();
        }

        foreach (var (path, reason) in new[] { (huge, "it is larger than 33554432 bytes"), (pipe, "it is not a regular file") })
        {
            var stderr = new StringWriter();

            var exit = FixtureApp.Run(["--headless", "--frames", "1", "--replay", path], TextWriter.Null, stderr);

            Assert.Equal(Launcher.BadCommandLine, exit);
            Assert.StartsWith("sketchpad: --replay cannot read '" + path + "': " + reason, stderr.ToString(), StringComparison.Ordinal);
        }
    }

    private static bool OneLine(string text) => !text.Any(static c => c is '\n' or '\r' or '\u2028' or '\u2029');
}
