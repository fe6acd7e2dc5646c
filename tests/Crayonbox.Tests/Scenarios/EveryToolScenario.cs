/*
 * Plays one long drawing session per album and input kind, then judges it from what it left
 * behind. ReadPalettes first makes a short run of its own to learn where each tool's colours can
 * be clicked, and Pick chooses one for each step. The test then records the steps for all tools
 * into a single replay, plays it once, and walks through the named dumps and pictures in the order
 * they were taken. Each check compares a step with the one before it, so the order of recording
 * and the order of checking must stay the same.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Brightleaf.Crayonbox.Tests.Scenes;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>
/// Every tool on every album's first picture, one after the other as a child tries them: the pencil,
/// the crayon and the brush each leave a stroke of the chosen colour, the bucket fills a part with
/// its colour, the stamp leaves its sticker, and the hand moves a zoomed view. Each step is checked
/// in the dump (the history's new entry, the new mark, the part's colour, the camera) and in the
/// window's pixels before and after it.
/// </summary>
[Trait("Category", "Scenario")]
public sealed class EveryToolScenario
{
    private static readonly string[] LineTools = ["Pencil", "Crayon", "Brush"];

    /// <summary>The palette of each tool on each drawing screen, read once from a run that picks every tool.</summary>
    private static readonly ConcurrentDictionary<string, Lazy<Dictionary<string, Dump>>> Palettes = new();

    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var (_, game) in Screens.Albums)
        {
            cases.Add(game, false);
            cases.Add(game, true);
        }

        return cases;
    }

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void Each_tool_leaves_its_mark_or_moves_the_view(string game, bool touch)
    {
        var look = Screens.Look(game);
        // The key is the game alone, so the mouse and touch cases share one palette run. GetOrAdd
        // may call its factory twice when cases race, but only the stored Lazy is asked for its
        // value, so the program starts once per game. A failed read is kept as well and fails both
        // cases.
        var palettes = Palettes.GetOrAdd(game, g => new Lazy<Dictionary<string, Dump>>(() => ReadPalettes(g))).Value;
        var parts = Gestures.PartsBySize(look);
        // Parts 0 to 2 take the line tools and part 3 the bucket, which needs a part without a
        // stroke on it; the stamp goes back to part 0.
        Assert.True(parts.Count >= 4, game + " has fewer than four parts to try the tools on");
        using var run = new AppProcess(game, touch);
        // The pointer is parked on the same button before each picture, so that two pictures never
        // differ by where it rests.
        run.Wait(6).MoveTo(look.Hit("ZoomResetButton")).DumpAndScreenshotAs("start");

        var chosen = new Dictionary<string, float[]>();
        for (var i = 0; i < LineTools.Length; i++)
        {
            var tool = LineTools[i];
            var content = Pick(palettes[tool], tool, i);
            chosen[tool] = FirstColour(content);
            var at = Dump.Point(parts[i]);
            // The tool is clicked before its colour because the colour's hit point was read with
            // that tool's palette open.
            run.Click(look.Hit(tool)).Click(Dump.Point(content)).Drag(Gestures.Stroke(at)).Wait(10).MoveTo(look.Hit("ZoomResetButton")).DumpAndScreenshotAs(tool);
        }

        var paint = Pick(palettes["Bucket"], "Bucket", 3);
        chosen["Bucket"] = FirstColour(paint);
        var filled = parts[3];
        run.Click(look.Hit("Bucket")).Click(Dump.Point(paint)).Click(Dump.Point(filled)).Wait(90).MoveTo(look.Hit("ZoomResetButton")).DumpAndScreenshotAs("Bucket");

        var sticker = Pick(palettes["Stamp"], "Stamp", 4);
        chosen["Stamp"] = FirstColour(sticker);
        var stampAt = Dump.Point(parts[0]);
        run.Click(look.Hit("Stamp")).Click(Dump.Point(sticker)).Click(stampAt).Wait(30).MoveTo(look.Hit("ZoomResetButton")).DumpAndScreenshotAs("Stamp");

        // The hand moves the view only when there is more picture than the window shows.
        var middle = Dump.Point(look.ActiveObject("DrawArea"));
        // The zoomed dump is taken with the hand already picked, so only the drag lies between it
        // and the next one. The drag's eight points run from the middle to 105 less in x and 56
        // less in y (7 × 15 and 7 × 8).
        run.Hold(look.Hit("ZoomInButton"), 45).Wait(30).Click(look.Hit("Hand")).MoveTo(look.Hit("ZoomResetButton")).DumpAndScreenshotAs("zoomed")
            .Drag([.. Enumerable.Range(0, 8).Select(k => (float[])[middle[0] - (k * 15), middle[1] - (k * 8)])]).Wait(60)
            .MoveTo(look.Hit("ZoomResetButton")).DumpAndScreenshotAs("Hand");
        // Until now the steps were only written down; the dumps and pictures read below come from
        // this play.
        run.Play();

        var before = run.Named("start");
        Assert.Equal(game, before.Scene());
        var history = before.History();
        var marks = before.Marks().Count;
        var last = "start";
        for (var i = 0; i < LineTools.Length; i++)
        {
            var tool = LineTools[i];
            var after = run.Named(tool);
            // Both numbers rise by one per stroke: from (-1, 0) the pencil leads to (0, 1), the
            // crayon to (1, 2) and the brush to (2, 3).
            Assert.Equal((history.Pointer + 1, history.Pool + 1), after.History());
            Assert.Equal(marks + 1, after.Marks().Count);
            var centre = Dump.Point(parts[i]);
            // The comparison is with the previous tool's picture, which shows that this step drew
            // something; the colour count then shows that it drew in the chosen colour.
            var changed = Pixels.Changed(run.Shot(last), run.Shot(tool), centre, 8);
            var coloured = run.Shot(tool).Count(centre, 8, chosen[tool], 70);
            Assert.True(changed >= 20 && coloured >= 10, game + " " + tool + ": " + changed + " pixels changed, " + coloured + " near the colour " + Show(chosen[tool]));
            (history, marks, last) = (after.History(), after.Marks().Count, tool);
        }

        var fill = run.Named("Bucket");
        Assert.Equal((history.Pointer + 1, history.Pool + 1), fill.History());
        // The part was found in the dump of another run, so it is looked up again by its path to
        // read the colour it has now.
        var part = fill.Objects.Single(o => (string)o["path"]! == (string)filled["path"]!);
        Assert.True(Dump.Colour(part).Zip(chosen["Bucket"]).All(c => MathF.Abs(c.First - c.Second) < 0.02f), "the part took the bucket's colour: " + Show(Dump.Colour(part)));
        var poured = run.Shot("Bucket").Count(Dump.Point(filled), 10, chosen["Bucket"], 12);
        // A reach of 10 around the point gives 21 × 21 = 441 pixels. The count of zero before the
        // fill rules out a colour that was there already.
        Assert.True(poured >= 80 && run.Shot(last).Count(Dump.Point(filled), 10, chosen["Bucket"], 12) == 0, game + ": the part shows the bucket's colour on screen in " + poured + " pixels of 441");
        history = fill.History();

        var stamped = run.Named("Stamp");
        Assert.Equal((history.Pointer + 1, history.Pool + 1), stamped.History());
        var stamp = stamped.Marks().Where(m => (string)m["name"]! == "Stamp").ToList();
        Assert.NotEmpty(stamp);
        var tint = Dump.Colour(stamp[^1]);
        Assert.True(tint.Take(3).Zip(chosen["Stamp"]).All(c => MathF.Abs(c.First - c.Second) < 0.02f), "the sticker wears its content's colour: " + Show(tint));
        // Part 0 already carries the pencil's stroke, so the picture to compare with is the
        // bucket's, not the blank start.
        var stampChanged = Pixels.Changed(run.Shot("Bucket"), run.Shot("Stamp"), stampAt, 12);
        Assert.True(stampChanged >= 40 && run.Shot("Stamp").Count(stampAt, 12, tint, 40) >= 20, game + " stamp: " + stampChanged + " pixels changed");

        var zoomed = run.Named("zoomed");
        var moved = run.Named("Hand");
        // Moving the view must not become a step that undo would take back.
        Assert.Equal(zoomed.History(), moved.History());
        var from = Target(zoomed);
        var to = Target(moved);
        Assert.True(MathF.Abs(to[0] - from[0]) + MathF.Abs(to[1] - from[1]) > 0.2f, "the drag moved the view: " + Show(from) + " -> " + Show(to));
        var shift = Pixels.Changed(run.Shot("zoomed"), run.Shot("Hand"), middle, 150, tolerance: 40);
        Assert.True(shift > 2000, "the picture moved on screen: " + shift + " pixels changed");
    }

    /// <summary>Picks every tool in turn and dumps its palette.</summary>
    private static Dictionary<string, Dump> ReadPalettes(string game)
    {
        var look = Screens.Look(game);
        using var run = new AppProcess(game, touch: false);
        string[] tools = [.. LineTools, "Bucket", "Stamp"];
        foreach (var tool in tools)
        {
            run.Click(look.Hit(tool)).Wait(4).DumpAs(tool);
        }

        run.Play();
        // The dumps are read here, before the run is disposed and its folder deleted.
        return tools.ToDictionary(t => t, run.Named);
    }

    /// <summary>A content of <paramref name="tool"/>'s palette, a different one for each step, with a colour that shows on white paper.</summary>
    private static JsonObject Pick(Dump palette, string tool, int step)
    {
        // A hit point is required because the chosen content is clicked later.
        var contents = palette.Active
            .Where(o => ((string)o["path"]!).Contains("/ToolContents/", StringComparison.Ordinal) && o["hitPoint"] is not null && o["fields"]?["ToolContent.firstColor"] is JsonArray)
            .ToList();
        Assert.True(contents.Count > 3, tool + " shows no palette");
        // A colour needs one channel below 0.45 and a spread above 0.4: (0.9, 0.2, 0.2) passes,
        // the grey (0.3, 0.3, 0.3) fails on spread and the pale (1, 0.5, 0.5) on its lowest
        // channel.
        var strong = contents.Where(c => FirstColour(c) is var f && f.Take(3).Min() < 0.45f && f.Take(3).Max() - f.Take(3).Min() > 0.4f).ToList();
        // Steps of three spread the choices over the palette: with seven strong colours, steps 0
        // to 4 take 0, 3, 6, 2 and 5.
        return strong[(step * 3) % strong.Count];
    }

    private static float[] FirstColour(JsonObject content) => [.. content["fields"]!["ToolContent.firstColor"]!.AsArray().Take(3).Select(v => (float)v!)];

    private static float[] Target(Dump dump) => [.. dump.Field("MiddleCamera", "CameraDrag.targetCameraPosition")!.AsArray().Select(v => (float)v!)];

    private static string Show(float[] values) => "(" + string.Join(", ", values.Select(v => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))) + ")";
}
