namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>Every part of every picture can be reached from the dump: it has a hit point, and a fill tap there colours that part.</summary>
public sealed class PictureHitPointsTests
{
    [Theory]
    [InlineData("Game")]
    [InlineData("FruitGame")]
    [InlineData("SportGame")]
    [InlineData("ToyGame")]
    public void Each_part_has_a_hit_point_that_fills_it(string scene)
    {
        using var look = new DrawingRun(scene);
        var start = look.Look();
        var pictures = int.Parse(start.Label.Split('/')[1], System.Globalization.CultureInfo.InvariantCulture);
        var shown = Page(look, start, pictures, static (_, _) => { });
        Assert.All(shown.SelectMany(d => d.ShownParts), p => Assert.True(p["hitPoint"] is not null, (string)p["path"]! + " has no hit point"));

        using var fill = new DrawingRun(scene);
        fill.Click(start.Hit("Bucket")).Click(start.Hit("Pencil-Blue"));
        var filled = Page(fill, start, pictures, (run, i) =>
        {
            foreach (var part in shown[i].ShownParts)
            {
                run.Click(Dump.Point(part));
            }
        });

        Assert.All(filled.SelectMany(d => d.ShownParts), p => Assert.True(Dump.Colour(p)[0] < 1f, (string)p["path"]! + " was not filled"));
    }

    /// <summary>Shows each picture in turn (the next button), does <paramref name="act"/> on it and dumps it.</summary>
    private static List<Dump> Page(DrawingRun run, Dump start, int pictures, Action<DrawingRun, int> act)
    {
        for (var i = 0; i < pictures; i++)
        {
            act(run, i);
            run.DumpAs("picture" + i).Click(start.Hit("NextButton")).Wait(60);
        }

        run.Play();
        return [.. Enumerable.Range(0, pictures).Select(i => run.Named("picture" + i))];
    }
}
