/*
 * Plays short replays against an engine with a fixed clock and checks what a component sees in
 * each of six frames. Play parses the lines, loads a scene with a Recorder, attaches a
 * ReplayPlayer and steps the engine; the Recorder then holds one pointer entry and one touch entry
 * per frame. Replay files measure y from the top while the engine measures it from the bottom, so
 * with a height of 720 a y of 200 is seen as 520.
 */
using System.Text.Json.Nodes;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Host.Tests;

using Input = Brightleaf.Platform.Input.Input;

public sealed class ReplayPlayerTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly PixelBackend backend = new(8, 720);
    private readonly Engine engine;

    public ReplayPlayerTests()
    {
        // Resetting to this engine makes it the current one, which the static Input and Time calls
        // in Recorder depend on.
        engine = Engine.Reset(new Engine(backend, new FixedFrameClock(0.25f)));
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Pointer_events_reach_the_frame_they_name_and_the_press_is_held_until_up()
    {
        var seen = Play(
            """{"frame": 2, "event": "down", "x": 100, "y": 200}""",
            """{"frame": 4, "event": "move", "x": 150, "y": 250}""",
            """{"frame": 6, "event": "up", "x": 160, "y": 260}""");

        // The down and up flags last for one frame, 2 and 6, while held stays true from 2 to 5.
        // Frames without an event keep the last position, so frame 3 repeats 100, 520 and frame 5
        // repeats 150, 470.
        Assert.Equal(
            [
                "1 held=False down=False up=False at <0, 0, 0>",
                "2 held=True down=True up=False at <100, 520, 0>",
                "3 held=True down=False up=False at <100, 520, 0>",
                "4 held=True down=False up=False at <150, 470, 0>",
                "5 held=True down=False up=False at <150, 470, 0>",
                "6 held=False down=False up=True at <160, 460, 0>",
            ],
            seen.Pointer);
    }

    [Fact]
    public void In_touch_mode_pointer_events_become_a_finger()
    {
        // Must be set before Play, since the mode decides how pointer events are delivered while
        // the frames run.
        engine.Input.IsMobilePlatform = true;

        var seen = Play(
            """{"frame": 2, "event": "down", "x": 100, "y": 200}""",
            """{"frame": 4, "event": "move", "x": 150, "y": 250}""",
            """{"frame": 5, "event": "up", "x": 150, "y": 250}""");

        // The finger has id 0. In frame 3 it is reported as Stationary although the replay has no
        // event there, and it is gone in the frame after Ended.
        Assert.Equal(["1 none", "2 0:Began@<100, 520>", "3 0:Stationary@<100, 520>", "4 0:Moved@<150, 470>", "5 0:Ended@<150, 470>", "6 none"], seen.Touches);
    }

    [Fact]
    public void Touch_and_key_events_arrive_as_touches_and_keys()
    {
        var seen = Play(
            """{"frame": 2, "event": "touch", "id": 1, "x": 10, "y": 20, "phase": "began"}""",
            """{"frame": 2, "event": "key", "key": "Escape", "action": "down"}""",
            """{"frame": 3, "event": "touch", "id": 1, "x": 10, "y": 20, "phase": "ended"}""");

        // Touch mode is not switched on here: touch events keep their own id and arrive without
        // it. A y of 20 becomes 700.
        Assert.Equal(["1 none", "2 1:Began@<10, 700>", "3 1:Ended@<10, 700>", "4 none", "5 none", "6 none"], seen.Touches);
        // The key is never released, yet only frame 2 is listed, because GetKeyDown reports the
        // press and not the holding.
        Assert.Equal([2], seen.EscapeDownFrames);
    }

    [Fact]
    public void Dump_and_screenshot_events_write_at_the_end_of_their_frame()
    {
        var dump = temp.File("state-3.json");
        var shot = temp.File("shots/shot-4.png");

        Play(
            $$"""{"frame": 3, "event": "dump", "file": "{{dump}}"}""",
            $$"""{"frame": 4, "event": "screenshot", "file": "{{shot}}"}""");

        // The run goes on to frame 6, so the number 3 shows that the dump was written in the frame
        // its event names.
        Assert.Equal(3, (int)JsonNode.Parse(File.ReadAllText(dump))!["frame"]!);
        var image = PngEncoder.Decode(File.ReadAllBytes(shot))!;
        Assert.Equal((8, 720), (image.Width, image.Height));
        Assert.Equal(((byte)4, (byte)4, (byte)4, (byte)255), image.GetPixel(3, 100));
        // No temporary file may be left beside the finished ones, subfolders included.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Runs the given lines for six frames and returns the Recorder with what it saw. The scene is
    /// loaded before the first step so that the Recorder is there from frame 1, and the player must
    /// exist before Step to feed its events. It is disposed when the method returns, so a test can
    /// play one replay and then just read the results.
    /// </summary>
    private Recorder Play(params string[] lines)
    {
        var events = ReplayParser.Parse(lines, "test.jsonl");
        engine.Scenes.Register("Probe", _ => new SceneObject("Probe").AddComponent<Recorder>());
        engine.Scenes.LoadNow("Probe");
        using var player = new ReplayPlayer(engine, events);
        engine.Step(6);
        return EngineObject.FindObjectOfType<Recorder>()!;
    }

    /// <summary>
    /// Notes the input state once per Update, as text, so that a failed comparison shows the frames
    /// side by side.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Pointer { get; } = [];

        public List<string> Touches { get; } = [];

        public List<int> EscapeDownFrames { get; } = [];

        protected override void Update()
        {
            var frame = Time.FrameCount;
            Pointer.Add($"{frame} held={Input.GetMouseButton(0)} down={Input.GetMouseButtonDown(0)} up={Input.GetMouseButtonUp(0)} at {Input.MousePosition}");
            // A frame without touches is recorded as none, so the list has an entry for each frame
            // and gaps stay visible.
            Touches.Add(frame + " " + (Input.TouchCount == 0 ? "none" : string.Join(",", Input.Touches.Select(Describe))));
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                EscapeDownFrames.Add(frame);
            }
        }

        private static string Describe(Touch t) => $"{t.FingerId}:{t.Phase}@{t.Position}";
    }
}
