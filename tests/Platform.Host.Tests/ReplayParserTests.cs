/*
 * Pins the replay format line by line: which JSON objects ReplayParser accepts, what events they
 * become and the wording of each refusal. Input events are compared whole, while dump and
 * screenshot events are checked by action and path. A single bad line rejects the replay with a
 * CommandLineException, the same type that a bad option raises, and the message names the file as
 * the caller gave it and a line number counted from 1. Most tests pass lines from memory; only the
 * last one goes through ReadFile.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;

namespace Brightleaf.Platform.Host.Tests;

public sealed class ReplayParserTests
{
    public ReplayParserTests()
    {
        Engine.Reset();
    }

    [Fact]
    public void Reads_every_kind_of_event()
    {
        // The samples cover the defaults and aliases too: a down event without a button means the
        // left one, Enter becomes KeyCode.Return and cancelled becomes TouchPhase.Canceled. The
        // blank third entry must be skipped without an error.
        string[] lines =
        [
            """{"frame": 10, "event": "move",  "x": 640, "y": 360}""",
            """{"frame": 11, "event": "down",  "x": 640.5, "y": 360, "button": "left"}""",
            "",
            """{"frame": 20, "event": "up",    "x": 700, "y": 380, "button": "right"}""",
            """{"frame": 21, "event": "down",  "x": 1, "y": 2}""",
            """{"frame": 30, "event": "wheel", "delta": -1.5}""",
            """{"frame": 40, "event": "key",   "key": "Escape", "action": "down"}""",
            """{"frame": 41, "event": "key",   "key": "Q", "action": "up"}""",
            """{"frame": 42, "event": "key",   "key": "Enter", "action": "down"}""",
            """{"frame": 50, "event": "touch", "id": 0, "x": 100, "y": 100, "phase": "began"}""",
            """{"frame": 51, "event": "touch", "id": 3, "x": 100, "y": 100, "phase": "cancelled"}""",
            """{"frame": 60, "event": "dump",  "file": "state-60.json"}""",
            """{"frame": 61, "event": "screenshot", "file": "/tmp/shot-61.png"}""",
        ];

        var events = ReplayParser.Parse(lines, "r.jsonl");

        // Dump and screenshot events are filtered out here because they carry a file instead of
        // input; they are checked at the end. Buttons turn into numbers, left into 0 and right
        // into 1.
        Assert.Equal(
            [
                InputEvent.Move(640, 360),
                InputEvent.Down(640.5f, 360, 0),
                InputEvent.Up(700, 380, 1),
                InputEvent.Down(1, 2, 0),
                InputEvent.Wheel(-1.5f),
                InputEvent.KeyPress(KeyCode.Escape),
                InputEvent.KeyRelease(KeyCode.Q),
                InputEvent.KeyPress(KeyCode.Return),
                InputEvent.TouchAt(0, 100, 100, TouchPhase.Began),
                InputEvent.TouchAt(3, 100, 100, TouchPhase.Canceled),
            ],
            events.Where(e => e.Action == ReplayAction.Input).Select(e => e.Input));
        // Twelve events come from thirteen lines, since the blank one gives none.
        Assert.Equal([10, 11, 20, 21, 30, 40, 41, 42, 50, 51, 60, 61], events.Select(e => e.Frame));
        // The third event, frame 20, stands on the fourth line: blank lines yield no event but
        // still count, so that messages match what an editor shows.
        Assert.Equal(4, events[2].Line);
        var dump = events[^2];
        // A relative file name is resolved against the current directory during parsing, whereas
        // the absolute path of the screenshot is kept as it is.
        Assert.Equal((ReplayAction.Dump, Path.GetFullPath("state-60.json")), (dump.Action, dump.File));
        Assert.Equal((ReplayAction.Screenshot, "/tmp/shot-61.png"), (events[^1].Action, events[^1].File));
    }

    [Fact]
    public void Keeps_events_of_the_same_frame_in_file_order()
    {
        // Down and up in one frame make a click only in this order, so events that share a frame
        // must not be rearranged.
        var events = ReplayParser.Parse(
            ["""{"frame": 5, "event": "down", "x": 1, "y": 1}""", """{"frame": 5, "event": "up", "x": 1, "y": 1}"""], "r");

        Assert.Equal([InputEventKind.Down, InputEventKind.Up], events.Select(e => e.Input.Kind));
    }

    /// <summary>
    /// Matching is strict: names are case-sensitive, so Left and a are refused, and canceled with
    /// one l is not a phase. Members that do not belong to the event, repeated members and a second
    /// object on the line are refused too. The value 1e40 is valid JSON but exceeds the largest
    /// float, about 3.4e38, and so does not count as a number.
    /// </summary>
    [Theory]
    [InlineData("""{"frame": 1, "event": "move", "x": 1""", "not valid JSON")]
    [InlineData("""[1, 2]""", "expected a JSON object")]
    [InlineData("""{"frame": 1, "event": "move", "x": 1, "y": 2} {}""", "not valid JSON")]
    [InlineData("""{"frame": 1, "x": 1, "y": 2}""", "missing \"event\"")]
    [InlineData("""{"frame": 1, "event": "click", "x": 1, "y": 2}""", "unknown event \"click\"")]
    [InlineData("""{"frame": 1, "event": 3}""", "\"event\" must be a string")]
    [InlineData("""{"event": "move", "x": 1, "y": 2}""", "missing \"frame\"")]
    [InlineData("""{"frame": 0, "event": "move", "x": 1, "y": 2}""", "\"frame\" must be at least 1")]
    [InlineData("""{"frame": 1.5, "event": "move", "x": 1, "y": 2}""", "\"frame\" must be a whole number")]
    [InlineData("""{"frame": "1", "event": "move", "x": 1, "y": 2}""", "\"frame\" must be a whole number")]
    [InlineData("""{"frame": 1, "event": "move", "x": 1}""", "missing \"y\"")]
    [InlineData("""{"frame": 1, "event": "move", "x": "1", "y": 2}""", "\"x\" must be a number")]
    [InlineData("""{"frame": 1, "event": "move", "x": 1e40, "y": 2}""", "\"x\" must be a number")]
    [InlineData("""{"frame": 1, "event": "move", "x": 1, "y": 2, "button": "left"}""", "unexpected member \"button\"")]
    [InlineData("""{"frame": 1, "event": "move", "x": 1, "y": 2, "x": 3}""", "\"x\" appears twice")]
    [InlineData("""{"frame": 1, "event": "down", "x": 1, "y": 2, "button": "Left"}""", "\"button\" must be left, right or middle")]
    [InlineData("""{"frame": 1, "event": "wheel"}""", "missing \"delta\"")]
    [InlineData("""{"frame": 1, "event": "key", "key": "F12", "action": "down"}""", "unknown key \"F12\"")]
    [InlineData("""{"frame": 1, "event": "key", "key": "a", "action": "down"}""", "unknown key \"a\"")]
    [InlineData("""{"frame": 1, "event": "key", "key": "A"}""", "missing \"action\"")]
    [InlineData("""{"frame": 1, "event": "key", "key": "A", "action": "press"}""", "\"action\" must be down or up")]
    [InlineData("""{"frame": 1, "event": "touch", "id": -1, "x": 1, "y": 2, "phase": "began"}""", "\"id\" must not be negative")]
    [InlineData("""{"frame": 1, "event": "touch", "id": 0, "x": 1, "y": 2, "phase": "canceled"}""", "\"phase\" must be began")]
    [InlineData("""{"frame": 1, "event": "touch", "x": 1, "y": 2, "phase": "began"}""", "missing \"id\"")]
    [InlineData("""{"frame": 1, "event": "dump"}""", "\"file\" must name a file")]
    [InlineData("""{"frame": 1, "event": "screenshot", "file": ""}""", "\"file\" must name a file")]
    [InlineData("""{"frame": 1, "event": "dump", "file": 7}""", "\"file\" must be a string")]
    public void Refuses_a_bad_line_naming_file_and_line(string bad, string message)
    {
        string[] lines = ["""{"frame": 1, "event": "wheel", "delta": 1}""", bad];

        var e = Assert.Throws<CommandLineException>(() => ReplayParser.Parse(lines, "moves.jsonl"));

        Assert.StartsWith("--replay moves.jsonl line 2: ", e.Message, StringComparison.Ordinal);
        // Only part of the message is compared, so a case can name the fault without repeating
        // lists of allowed values.
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Refuses_events_out_of_frame_order()
    {
        // Each line is valid by itself; the fault shows only against the frame before it. Events
        // are not sorted into order, and the message gives both frames, 4 and 9.
        string[] lines = ["""{"frame": 9, "event": "wheel", "delta": 1}""", """{"frame": 4, "event": "wheel", "delta": 1}"""];

        var e = Assert.Throws<CommandLineException>(() => ReplayParser.Parse(lines, "r.jsonl"));

        Assert.Contains("line 2: frame 4 comes after frame 9", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_a_command_line_fault()
    {
        // The file error has to arrive as a CommandLineException, not as an IO exception, because
        // the launcher answers the two with different exit codes.
        var e = Assert.Throws<CommandLineException>(() => ReplayParser.ReadFile("/nonexistent/replay.jsonl"));

        Assert.Contains("--replay cannot read '/nonexistent/replay.jsonl'", e.Message, StringComparison.Ordinal);
    }
}
