/*
 * Replays input on the fruit album's drawing screen and checks the dumps it leaves. The
 * constructor takes a first dump, whose hit points and values the tests use as input and as the
 * state to compare with. A test chains clicks, waits and named dumps on the run, and Play carries
 * them out and returns the closing dump; the named ones are read only after that. Two tests then
 * go on stepping the engine the finished run left behind.
 */
using System.Text.Json.Nodes;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// What a child does on the fruit album's drawing screen, driven through the command line's replay
/// with the coordinates the dump gives: fills, strokes, undo and redo, the trash dialog, paging,
/// saving, and leaving and coming back.
/// </summary>
public sealed class DrawingFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's strokes or
    /// saved files.
    /// </summary>
    private readonly DrawingRun run = new("FruitGame");
    private readonly Dump start;

    public DrawingFlowTests()
    {
        start = run.Look();
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_fill_shows_the_colour_on_that_part_after_the_fade_and_records_one_entry()
    {
        var part = start.ShownParts.OrderByDescending(Area).First();
        // Positions and order may not serve to find the part again, so its name ties the later
        // dumps to the one clicked here.
        var name = (string)part["name"]!;

        // The bucket's panel lays its colours out in the pencil's cells, so the pencil's blue cell is the bucket's blue.
        var dump = run.Click(start.Hit("Bucket")).Click(start.Hit("Pencil-Blue")).Click(Dump.Point(part))
            .Wait(3).DumpAs("fading").Wait(150).Play();

        // These are the bytes 30, 107 and 255 divided by 255. The button's field must match them
        // exactly, while the faded part is compared with a small tolerance.
        var blue = (float[])[0.11764706f, 0.41960785f, 1f, 1f];
        Assert.Equal(blue, (float[])[.. dump.ActiveObject("Bucket-Blue")["fields"]!["ToolContent.firstColor"]!.AsArray().Select(v => (float)v!)]);
        var fading = Dump.Colour(run.Named("fading").ActiveObject(name));
        // The part fades from white, so its red falls from 1 to about 0.118; a value strictly
        // between shows the colour is not set at once.
        Assert.True(fading[0] < 1f && fading[0] > blue[0], "mid-fade red " + fading[0]);
        Assert.Equal(blue, Dump.Colour(dump.ActiveObject(name)), new ColourComparer());
        Assert.All(dump.ShownParts.Where(p => (string)p["name"]! != name), p => Assert.Equal([1f, 1f, 1f, 1f], Dump.Colour(p)));
        // The history is found by the field it alone reports, and its size of one shows the whole
        // fade counts as a single step to undo.
        Assert.Equal(1, (int)dump.Active.Single(o => o["fields"]!["History.poolSize"] is not null)["fields"]!["History.poolSize"]!);
        Assert.True(dump.Interactable("UndoButton"));
        Assert.False(dump.Interactable("RedoButton"));
    }

    [Fact]
    public void A_pencil_stroke_stays_undo_hides_it_redo_shows_it_and_the_trash_leaves_a_white_page()
    {
        var area = start.Object("DrawArea")["screenRect"]!.AsArray().Select(v => (float)v!).ToArray();
        // Twelve points inside the drawing area, from 60, 80 to 390, 212 measured from its corner.
        float[][] stroke = [.. Enumerable.Range(0, 12).Select(i => (float[])[area[0] + 60 + (i * 30), area[1] + 80 + (i * 12)])];
        var part = Dump.Point(start.ShownParts.OrderByDescending(Area).First());

        // The fill comes before the stroke: one undo then reaches the stroke and not the fill, and
        // the trash later has both a fill and a line to clear.
        run.Click(start.Hit("Bucket")).Click(part).Click(start.Hit("Pencil")).Drag(stroke).DumpAs("drawn")
            .Click(start.Hit("UndoButton")).DumpAs("undone")
            .Click(start.Hit("RedoButton")).DumpAs("redone")
            .Click(start.Hit("TrashButton")).Wait(30).DumpAs("asking");
        run.Play();
        var asking = run.Named("asking");
        // The Yes button's point is read from the dump with the dialog open, so the script must
        // play that far before this click can be added.
        var dump = run.Click(asking.Hit("YesButton")).Wait(30).Play();

        var drawn = Assert.Single(run.Named("drawn").Lines);
        Assert.True((bool)drawn["active"]!);
        Assert.True((int)drawn["line"]!["positionCount"]! >= 3);
        Assert.DoesNotContain("Line", drawn["components"]!.AsArray().Select(c => (string)c!));
        // Undo leaves the line object in the scene and only deactivates it, which is why Single
        // still finds it here; the trash below removes it altogether.
        Assert.False((bool)Assert.Single(run.Named("undone").Lines)["active"]!);
        Assert.True(run.Named("undone").Interactable("RedoButton"));
        Assert.True((bool)Assert.Single(run.Named("redone").Lines)["active"]!);
        Assert.True((bool)asking.Object("TrashConfirmDialog")["fields"]!["ConfirmDialog.visible"]!);

        Assert.Empty(dump.Lines);
        Assert.All(dump.ShownParts, p => Assert.Equal([1f, 1f, 1f, 1f], Dump.Colour(p)));
        Assert.False(dump.Interactable("UndoButton"));
        Assert.False(dump.Interactable("RedoButton"));
        Assert.False((bool)dump.Object("TrashConfirmDialog")["fields"]!["ConfirmDialog.visible"]!);
    }

    [Fact]
    public void Next_and_previous_page_the_label_round_the_album()
    {
        // Three path segments mean a direct child of the container, which is one picture; the
        // parts nested deeper are left out of the count.
        var count = start.Objects.Count(o => ((string)o["path"]!).StartsWith("ShapesCanvas/ShapesContainer/", StringComparison.Ordinal) && o["parent"] is not null &&
                                                ((string)o["path"]!).Split('/').Length == 3);

        // Paging wraps round: with 12 pictures the labels run 1/12, 2/12, 1/12 and, after the
        // second step back, 12/12.
        run.Click(start.Hit("NextButton")).DumpAs("next").Click(start.Hit("PreviousButton")).DumpAs("back");
        var dump = run.Click(start.Hit("PreviousButton")).Play();

        Assert.Equal("1/" + count, start.Label);
        Assert.Equal("2/" + count, run.Named("next").Label);
        Assert.Equal("1/" + count, run.Named("back").Label);
        Assert.Equal(count + "/" + count, dump.Label);
    }

    [Fact]
    public void Holding_zoom_in_zooms_while_held_and_reset_brings_the_starting_size_back()
    {
        run.Hold(start.Hit("ZoomInButton"), 30).DumpAs("in").Wait(30).DumpAs("still")
            .Hold(start.Hit("ZoomOutButton"), 10).DumpAs("out").Click(start.Hit("ZoomResetButton"));
        var dump = run.Play();

        // A smaller orthographic size shows less of the world and so a larger picture: zooming in
        // must lower this number and zooming out raise it.
        float Size(Dump d) => (float)d.Root["statics"]!["CameraZoom.currentOrthographicSize"]!;
        var initial = (float)start.Root["statics"]!["CameraZoom.initialOrthographicSize"]!;
        Assert.InRange(Size(run.Named("in")), 2f, initial - 1f);
        // Exact equality over 30 idle frames shows that the zoom stops with the release and does
        // not glide on.
        Assert.Equal(Size(run.Named("in")), Size(run.Named("still")));
        Assert.InRange(Size(run.Named("out")), Size(run.Named("in")) + 0.3f, initial);
        Assert.Equal(initial, Size(dump));
    }

    [Fact]
    public void Saving_writes_the_picture_into_the_photo_folder_and_shows_the_notice()
    {
        run.Click(start.Hit("SaveButton")).Wait(70).Play();

        // The file is encoded and written off the frame loop, so a run at full speed may end before
        // the write does; the engine of the finished run steps on until it has (bounded in real time).
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Stepping lets the engine take up the finished write, and the sleep gives the write real
        // time. If ten seconds run out, the loop ends and the assertions below fail instead of the
        // test hanging.
        while (Logic.WebPrint.isRunning && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(10);
            Platform.Core.Engine.Current.Step();
        }

        // Built anew because the dump Play returned may date from before the write finished.
        var dump = new Dump(Platform.Host.DumpWriter.Build(Platform.Core.Engine.Current));
        var device = dump.Root["device"]!;
        var saved = (string)Assert.Single(device["savedFiles"]!.AsArray())!;
        Assert.StartsWith(run.DataFolder, saved, StringComparison.Ordinal);
        Assert.Matches(@"Crayonbox-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$", saved);
        Assert.True(File.Exists(saved));
        Assert.Equal(["保存成功。"], device["notices"]!.AsArray().Select(n => (string)n!));
        // The whole list is compared, so an extra sound or a changed order fails too.
        Assert.Equal(["shutter", "chime"], Platform.Audio.AudioDevice.Current.Played.Select(p => p.Name));
        Assert.True((bool)dump.Object("Canvas")["active"]!);
        Assert.True((bool)dump.Object("Cursor")["active"]!);
        Assert.False((bool)dump.Root["statics"]!["WebPrint.isRunning"]!);
    }

    [Fact]
    public void The_back_key_during_the_flash_still_saves_and_the_notice_shows_on_the_album()
    {
        // Escape comes 20 frames into the save. The album dump follows 10 frames later, and the
        // file is looked for only after another 30.
        var dump = run.Click(start.Hit("SaveButton")).Wait(20).Key("Escape").Wait(10).DumpAs("album").Wait(30).Play();

        var home = run.Named("album");
        Assert.Equal("FruitAlbum", (string)home.Root["scene"]!);
        Assert.Equal("notice", (string)home.Root["device"]!["overlays"]!.AsArray().Select(o => o!["kind"]!).Last()!);
        var saved = (string)Assert.Single(dump.Root["device"]!["savedFiles"]!.AsArray())!;
        Assert.True(File.Exists(saved));
        Assert.Equal(["保存成功。"], dump.Root["device"]!["notices"]!.AsArray().Select(n => (string)n!));
        Assert.False((bool)home.Root["statics"]!["WebPrint.isRunning"]!);
    }

    [Fact]
    public void Coming_back_to_the_screen_finds_the_picture_as_it_was_and_draws_on_it()
    {
        var part = start.ShownParts.OrderByDescending(Area).First();
        var name = (string)part["name"]!;
        // The long wait lets the fade end, since the colour before leaving is compared exactly
        // with the one found on return.
        run.Click(start.Hit("Bucket")).Click(start.Hit("Pencil-Green")).Click(Dump.Point(part)).Wait(150).Play();

        // The album's picture press loads the drawing scene again; the finished run's engine goes on there.
        var engine = Platform.Core.Engine.Current;
        Platform.Core.SceneManager.LoadScene("FruitGame");
        engine.Step(3);
        var back = new Dump(Platform.Host.DumpWriter.Build(engine));
        var area = back.Object("DrawArea")["screenRect"]!.AsArray().Select(v => (float)v!).ToArray();
        // One event a frame: a press 40 pixels in from the area's left edge, moves to 80, 120 and
        // 160, and the release at 160.
        foreach (var (kind, i) in new[] { (0, 0), (1, 1), (1, 2), (1, 3), (2, 3) })
        {
            var (x, y) = (area[0] + 40 + (i * 40), area[1] + 40);
            engine.Input.Enqueue(kind switch { 0 => Platform.Input.InputEvent.Down(x, y), 1 => Platform.Input.InputEvent.Move(x, y), _ => Platform.Input.InputEvent.Up(x, y) });
            engine.Step();
        }

        engine.Step(2);
        var drawn = new Dump(Platform.Host.DumpWriter.Build(engine));

        // Loading the scene a second time must not leave a second copy of either canvas beside the
        // kept one.
        Assert.Single(back.Objects, o => (string)o["name"]! == "ShapesCanvas");
        Assert.Single(back.Objects, o => (string)o["name"]! == "DrawCanvas");
        Assert.Equal(Dump.Colour(run.Named("end").ActiveObject(name)), Dump.Colour(back.ActiveObject(name)));
        Assert.NotEqual([1f, 1f, 1f, 1f], Dump.Colour(back.ActiveObject(name)));
        Assert.True(back.Interactable("UndoButton"));
        Assert.Equal("1/" + PicturesCount(start), back.Label);
        var line = Assert.Single(drawn.Lines);
        Assert.EndsWith(" Contents/Line", (string)line["path"]!, StringComparison.Ordinal);
        // Two entries, the fill made before leaving and the stroke drawn after, show that the
        // history outlives the change of scene.
        Assert.Equal(2L, (long)drawn.Active.Single(o => o["fields"]!["History.poolSize"] is not null)["fields"]!["History.poolSize"]!);
    }

    private static int PicturesCount(Dump dump) =>
        dump.Objects.Count(o => ((string)o["path"]!).Split('/') is ["ShapesCanvas", "ShapesContainer", _]);

    private static float Area(JsonObject part)
    {
        var rect = part["screenRect"]!.AsArray();
        return (float)rect[2]! * (float)rect[3]!;
    }

    private sealed class ColourComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
