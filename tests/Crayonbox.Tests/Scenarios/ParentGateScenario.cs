using System.Globalization;
using Brightleaf.Crayonbox.Tests.Scenes;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>
/// The grown-ups' button asks the parent gate first. A wrong answer closes the gate and opens nothing;
/// asked again, the gate shows a question of its own, and the right answer (the product, worked out
/// from the question on screen) hands the grown-ups' page to the desktop's browser, here a stand-in
/// that records the address it was given.
/// </summary>
[Trait("Category", "Scenario")]
public sealed class ParentGateScenario
{
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wrong_answer_opens_nothing_and_the_right_one_opens_the_page(bool touch)
    {
        var look = Screens.Look("Main");
        var parents = look.Hit("ParentsButton");
        using var run = new AppProcess("Main", touch);
        var opened = run.StandInOpener();

        // A first start greets with the rating prompt; its No takes it away.
        run.Wait(6).Click(look.HitAt("RateDialog/NoButton")).Wait(20).DumpAndScreenshotAs("home").Click(parents).Wait(30).DumpAndScreenshotAs("asked1");
        run.Play();
        var first = Question(run.Named("asked1"));

        run.Click(first.Wrong).Wait(30).DumpAndScreenshotAs("wrong").Click(parents).Wait(30).DumpAs("asked2");
        run.Play();
        var second = Question(run.Named("asked2"));

        run.Click(second.Right).Wait(30).DumpAndScreenshotAs("right");
        run.Play();

        var home = run.Named("home");
        Assert.Equal("Main", home.Scene());
        Assert.False(home.Shows("RateDialog"));
        var asked = run.Named("asked1");
        Assert.True((bool)asked.Field("ParentGatePopup", "ParentGatePopup.isShown")!);
        var card = asked.HitAt("ParentGatePopup/Card");
        Assert.True(Pixels.Changed(run.Shot("home"), run.Shot("asked1"), card, 40) > 1000, "the gate shows");

        var wrong = run.Named("wrong");
        Assert.False((bool)wrong.Field("ParentGatePopup", "ParentGatePopup.isShown")!);
        Assert.Empty(wrong.Device("openedUrls"));
        Assert.Empty(wrong.OverlayKinds());
        Assert.Equal("Main", wrong.Scene());
        Assert.True(Pixels.Changed(run.Shot("home"), run.Shot("wrong"), card, 40) < 100, "the gate went away and left the home screen as it was");

        var right = run.Named("right");
        var url = (string)run.Named("asked2").Field("ParentGatePopup", "ParentGatePopup.mUrl")!;
        Assert.Equal([url], right.Device("openedUrls"));
        Assert.Equal([url], File.ReadAllLines(opened));
        Assert.StartsWith("https://", url, StringComparison.Ordinal);
        Assert.False((bool)right.Field("ParentGatePopup", "ParentGatePopup.isShown")!);
        Assert.Equal("Main", right.Scene());
        Assert.True(Pixels.Changed(run.Shot("home"), run.Shot("right"), card, 40) < 100, "the gate went away once the page was handed to the browser");
    }

    /// <summary>The question on the gate's card as a grown-up reads it, with a right and a wrong answer to press.</summary>
    private static (float[] Right, float[] Wrong) Question(Dump dump)
    {
        var product = Number(dump, "Num1") * Number(dump, "Num2");
        Assert.Equal(product, (int)dump.Field("ParentGatePopup", "ParentGatePopup.mTotal")!);
        var answers = dump.Active.Where(o => o["name"]!.ToString().StartsWith("Answer", StringComparison.Ordinal) && o["name"]!.ToString() != "Answers").ToList();
        Assert.Equal(4, answers.Count);
        var labels = answers.Select(a => (Button: a, Value: int.Parse((string)dump.Active.Single(l => (int?)l["parent"] == (int)a["id"]! && l["text"] is not null)["text"]!, CultureInfo.InvariantCulture))).ToList();
        var right = labels.Single(l => l.Value == product).Button;
        var wrong = labels.First(l => l.Value != product).Button;
        return (Dump.Point(right), Dump.Point(wrong));
    }

    private static int Number(Dump dump, string name) => int.Parse(dump.Text(name), CultureInfo.InvariantCulture);
}
