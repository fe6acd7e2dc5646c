using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// The drawing screen in a real window, its finished strokes, stamps and drips kept in cached layers:
/// after every kind of change a child can make, the frame drawn from the caches is compared pixel for
/// pixel with the same frame drawn with every renderer drawn as it is.
/// </summary>
public sealed class CachedDrawingWindowTests
{
    [DisplayFact]
    public void What_the_caches_show_is_what_drawing_everything_shows_through_strokes_fills_undo_redo_paging_and_clearing()
    {
        using var screen = new AppWindow("Crayonbox cached layers", settle: 2);
        screen.Settle(30);
        Compare(screen, "opened");

        screen.Stroke(-3, 2, 3, 1);
        Compare(screen, "a pencil stroke just finished");
        screen.Settle(10);
        Compare(screen, "a pencil stroke, settled");

        screen.Select("Crayon");
        screen.Stroke(-3, -1, 3, 2);
        screen.Settle(10);
        Compare(screen, "a crayon stroke over it");

        screen.Select("Brush");
        screen.Press(-2, -3);
        for (var i = 1; i <= 30; i++)
        {
            screen.MoveTo(-2 + (i * 0.15f), -3 + (i * 0.12f));
        }

        Compare(screen, "a brush stroke under the finger, with the magnifier");
        screen.Release();
        screen.Settle(40);
        Compare(screen, "the brush's drips running");

        screen.Select("Stamp");
        screen.Tap(1.5f, -1.5f);
        screen.Settle(10);
        Compare(screen, "a stamp");

        // The bucket fills a part under the strokes: the part rises above them.
        screen.Select("Bucket");
        var part = screen.PartUnder(-3, 2, 3, 1);
        screen.Tap(part.X, part.Y);
        screen.Settle(5);
        Compare(screen, "a part filling above the strokes");
        screen.Settle(150);
        Compare(screen, "a part filled above the strokes");

        screen.Select("Pencil");
        screen.Stroke(part.X - 1, part.Y, part.X + 1, part.Y + 0.5f);
        screen.Settle(10);
        Compare(screen, "a stroke over the filled part");

        screen.Events.UndoClickEvent();
        Compare(screen, "undo of that stroke");
        screen.Events.UndoClickEvent();
        screen.Settle(150);
        Compare(screen, "undo of the fill");
        screen.Events.RedoClickEvent();
        screen.Settle(150);
        Compare(screen, "redo of the fill");
        screen.Events.RedoClickEvent();
        Compare(screen, "redo of the stroke");

        screen.Events.NextButtonClickEvent();
        screen.Settle(10);
        Compare(screen, "the next page");
        screen.Stroke(-2, 0, 2, 0);
        screen.Events.PreviousButtonClickEvent();
        screen.Settle(10);
        Compare(screen, "back on the first page");

        screen.Manager.CleanCurrentShapeScreen();
        Compare(screen, "cleared");
        screen.Settle(150);
        Compare(screen, "cleared, parts white again");
    }

    [DisplayFact]
    public void The_saved_picture_is_the_frame_drawing_everything_gives()
    {
        using var screen = new AppWindow("Crayonbox cached layers", settle: 2);
        screen.Settle(30);
        screen.Stroke(-3, 2, 3, -1);
        screen.Select("Crayon");
        screen.Stroke(-4, -2, 4, 3);
        screen.Settle(20);

        var drawn = SaveAndReadBack(screen, out var saved);
        Assert.True(screen.Window.LastFrame.Layers > 0, "the saved frame used no cached layer");
        AssertSame(drawn, saved, "the saved picture");
    }

    /// <summary>
    /// Asserts two frames show the same picture: no channel of any pixel more than one step apart. A layer
    /// keeps the see-through edge of a filtered picture (an outline's anti-aliased rim) rounded to a byte
    /// before it is laid on what lies below, where drawing it directly blends the unrounded value: the two
    /// may then differ by one. A stale, missing or misplaced mark differs by far more.
    /// </summary>
    /// <summary>
    /// Asserts two frames show the same picture: no channel of any pixel more than one step apart. A layer
    /// keeps the see-through edge of a filtered picture (an outline's anti-aliased rim) rounded to a byte
    /// before it is laid on what lies below, where drawing it directly blends the unrounded value: the two
    /// may then differ by one. A stale, missing or misplaced mark differs by far more.
    /// </summary>
    private static void AssertSame(RgbaImage expected, RgbaImage actual, string what)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var differing = new List<(int X, int Y, int By)>();
        for (var y = 0; y < actual.Height; y++)
        {
            for (var x = 0; x < actual.Width; x++)
            {
                var e = expected.GetPixel(x, y);
                var a = actual.GetPixel(x, y);
                var by = Math.Max(Math.Abs(e.R - a.R), Math.Max(Math.Abs(e.G - a.G), Math.Abs(e.B - a.B)));
                if (by > 1)
                {
                    differing.Add((x, y, by));
                }
            }
        }

        if (differing.Count > 0)
        {
            // Both frames go next to the test output, for a look at what differs.
            var folder = Path.Combine(AppContext.BaseDirectory, "window-output");
            Directory.CreateDirectory(folder);
            var name = string.Concat(what.Select(c => char.IsLetterOrDigit(c) ? c : '-'));
            File.WriteAllBytes(Path.Combine(folder, name + "-expected.png"), PngEncoder.Encode(expected));
            File.WriteAllBytes(Path.Combine(folder, name + "-actual.png"), PngEncoder.Encode(actual));
        }

        Assert.True(differing.Count == 0, what + ": " + differing.Count + " pixels differ, first at " + string.Join(", ", differing.Take(5)));
    }

    /// <summary>Draws the next frame from the caches, and once more drawing everything, and asks for the same pixels.</summary>
    private static void Compare(AppWindow screen, string step)
    {
        RgbaImage? cached = null;
        RgbaImage? drawn = null;
        var stats = default(LayerStats);
        void Read(int frame)
        {
            cached = screen.Window.ReadScreen();
            stats = screen.Window.LastFrame;
            drawn = screen.Window.ReadScreenUncached();
        }

        screen.Engine.FrameRendered += Read;
        screen.Engine.Step();
        screen.Engine.FrameRendered -= Read;
        Assert.True(stats.Layers > 0, step + ": no cached layer was used (" + stats + ")");
        AssertSame(drawn!, cached!, step);
    }

    /// <summary>Saves the picture as the save button does; returns the frame the save read, drawn again without the caches.</summary>
    private static RgbaImage SaveAndReadBack(AppWindow screen, out RgbaImage saved)
    {
        RgbaImage? drawn = null;
        void Read(int frame) => drawn ??= screen.Window.ReadScreenUncached();
        screen.Events.PrintClickEvent();
        screen.Engine.FrameRendered += Read;
        screen.Engine.Step();
        screen.Engine.FrameRendered -= Read;
        screen.Engine.Step(90);
        var file = Directory.GetFiles(screen.DataFolder, "*.png", SearchOption.AllDirectories).Single();
        saved = PngEncoder.Decode(File.ReadAllBytes(file))!;
        return drawn!;
    }
}
