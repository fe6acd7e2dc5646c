/*
 * Replays a press on the save button and checks the small picture that appears, through dumps of
 * the scene and, for a second save, through the pixels of the saved files. Steps on a run only add
 * to its script: Play carries them out, and Named reads a dump after that. Press points come from
 * a look taken before the script has any steps. SaveAndWatch serves the tests that follow a save
 * over time.
 */
using System.Text.Json.Nodes;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// After a save a small copy of the picture flies into the camera button and is gone: it comes with
/// the success notice only, lands on the button, never shows in a saved picture, lets the child go
/// on drawing while it flies, and leaves nothing behind when the screen is left.
/// </summary>
public sealed class SavedThumbnailTests : IDisposable
{
    private const string Thumbnail = "SavedPicture";

    /// <summary>Dumps taken every second frame after the save's click, long enough to see its flash, its file and the flight.</summary>
    private const int Looks = 50;

    /// <summary>
    /// xUnit builds the class anew for each test case, so no case sees another's script or saved
    /// files.
    /// </summary>
    private readonly DrawingRun run = new("FruitGame");
    private readonly Dump start;

    public SavedThumbnailTests()
    {
        start = run.Look();
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void After_a_save_the_picture_flies_from_the_drawing_into_the_save_button_in_half_a_second_and_is_gone()
    {
        var looks = SaveAndWatch();

        var flying = looks.Select((d, i) => (d, i)).Where(x => Shown(x.d)).ToList();
        Assert.NotEmpty(flying);
        // Looks are two frames apart, so 13 looks with the picture give 26 frames and 16 give 32,
        // the bounds allowed. The count must then match the span from first to last, which fails
        // if the picture blinks out in between.
        var frames = (flying[^1].i - flying[0].i + 1) * 2;
        Assert.InRange(frames, 26, 32);
        Assert.Equal(frames / 2, flying.Count);
        // No notice before the picture's first look and the success notice in that very look: the
        // two arrive within two frames of each other.
        Assert.All(looks.Take(flying[0].i), d => Assert.Empty(Notices(d)));
        Assert.Equal(["保存成功。"], Notices(flying[0].d));

        var area = Rect(start.Object("DrawArea"));
        var button = Rect(start.ActiveObject("SaveButton"));
        var first = Rect(flying[0].d.ActiveObject(Thumbnail));
        var last = Rect(flying[^1].d.ActiveObject(Thumbnail));
        Assert.True(Distance(Centre(first), Centre(area)) < 40, "starts over the drawing: " + string.Join(",", first));
        Assert.True(Distance(Centre(last), Centre(button)) < 12, "ends on the button: " + string.Join(",", last) + " button " + string.Join(",", button));
        // With a button 60 high, the picture must start more than 180 high and end under 60.
        Assert.True(last[3] < button[3] && first[3] > 3 * button[3], "shrinks from " + first[3] + " to " + last[3]);
        Assert.All(looks.Skip(flying[^1].i + 1), d => Assert.False(Shown(d)));
        var end = run.Play();
        Assert.False(Shown(end));
    }

    [Fact]
    public void A_failed_save_shows_the_not_saved_notice_and_no_picture_flies()
    {
        // A plain file takes the save folder's name, so no folder can be made there and the save
        // fails. It has to be in place before SaveAndWatch plays the script.
        var photos = Path.Combine(run.DataFolder, "Pictures", "SaveImage");
        Directory.CreateDirectory(Path.GetDirectoryName(photos)!);
        File.WriteAllText(photos, "a file where the folder should be");

        var looks = SaveAndWatch();

        Assert.DoesNotContain(looks, Shown);
        Assert.Equal(["保存失败。"], Notices(looks[^1]));
    }

    [Fact]
    public void The_child_can_draw_while_the_picture_flies()
    {
        var area = Rect(start.Object("DrawArea"));
        float[][] stroke = [.. Enumerable.Range(0, 10).Select(i => (float[])[area[0] + 80 + (i * 25), area[1] + 120])];

        // The dump falls 68 frames after the save's release, 6 from the click's settling and 62
        // waited, and the stroke starts on the next frame. The line needs only five points, though
        // the stroke has ten.
        var end = run.Click(start.Hit("Pencil")).Click(start.Hit("SaveButton")).Wait(62).DumpAs("flying").Drag(stroke).Wait(40).Play();

        Assert.True(Shown(run.Named("flying")));
        var line = Assert.Single(end.Lines);
        Assert.True((int)line["line"]!["positionCount"]! >= 5);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(70)]
    public void Leaving_the_screen_during_the_flash_or_the_flight_leaves_no_picture_behind(int wait)
    {
        var end = run.Click(start.Hit("SaveButton")).Wait(wait).Key("Escape").Wait(60).Play();

        Assert.Equal("FruitAlbum", (string)end.Root["scene"]!);
        // Objects lists inactive ones too, so a hidden leftover under either name also fails.
        Assert.DoesNotContain(end.Objects, o => (string)o["name"]! is Thumbnail or "SavedThumbnail");
        Assert.Single(end.Root["device"]!["savedFiles"]!.AsArray());
    }

    [DisplayFact]
    public void A_second_save_during_the_flight_does_not_take_the_flying_picture_into_its_file()
    {
        using var window = new DrawingRun("FruitGame", window: true);
        var look = window.Look();
        var part = look.ShownParts.OrderByDescending(p => (float)p["screenRect"]![2]! * (float)p["screenRect"]![3]!).First();

        // The second press comes early in the flight, while the picture is still large over the page.
        window.Click(look.Hit("Bucket")).Click(look.Hit("Pencil-Blue")).Click(Dump.Point(part)).Wait(150)
            .Click(look.Hit("SaveButton")).Wait(58).DumpAs("pressed").Click(look.Hit("SaveButton")).Wait(120);
        window.Play();

        var shown = window.Named("pressed").ActiveObject(Thumbnail);
        var saves = Directory.GetFiles(window.DataFolder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, saves.Length);
        var (firstSave, secondSave) = (Image(saves[0]), Image(saves[1]));
        var rect = Rect(shown);
        var differing = 0;
        for (var y = (int)rect[1]; y < (int)(rect[1] + rect[3]); y++)
        {
            for (var x = (int)rect[0]; x < (int)(rect[0] + rect[2]); x++)
            {
                if (firstSave.GetPixel(x, y) != secondSave.GetPixel(x, y))
                {
                    differing++;
                }
            }
        }

        // A tiny rectangle would let the comparison pass with hardly a pixel looked at, so the
        // width is checked too.
        Assert.True(rect[2] > 100, "the picture was large when pressed: " + rect[2]);
        Assert.Equal(0, differing);
    }

    /// <summary>Presses save and dumps the screen every second frame from the click on.</summary>
    private List<Dump> SaveAndWatch()
    {
        run.Click(start.Hit("SaveButton"));
        for (var i = 0; i < Looks; i++)
        {
            run.DumpAs("look" + i).Wait(1);
        }

        // The dumps exist only once the replay has run, so Play comes before the list is built.
        // Look i lies 6 + 2i frames after the release, the last one at 104.
        run.Play();
        return [.. Enumerable.Range(0, Looks).Select(i => run.Named("look" + i))];
    }

    /// <summary>
    /// The object may exist while inactive, which counts as not shown.
    /// </summary>
    private static bool Shown(Dump dump) => dump.Objects.Any(o => (string)o["name"]! == Thumbnail && (bool)o["active"]!);

    private static IEnumerable<string> Notices(Dump dump) => dump.Root["device"]!["notices"]!.AsArray().Select(n => (string)n!);

    private static float[] Rect(JsonObject obj) => [.. obj["screenRect"]!.AsArray().Select(v => (float)v!)];

    private static (float X, float Y) Centre(float[] rect) => (rect[0] + (rect[2] / 2), rect[1] + (rect[3] / 2));

    private static float Distance((float X, float Y) a, (float X, float Y) b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));

    private static RgbaImage Image(string path) => PngEncoder.Decode(File.ReadAllBytes(path))!;
}
