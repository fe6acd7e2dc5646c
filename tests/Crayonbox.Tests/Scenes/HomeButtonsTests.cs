/*
 * Presses the home screen's buttons in a ServiceWorld engine and watches what the parent gate lets
 * through. Home must run first, since Press looks up live rectangles. GateAnswers then answers the
 * popup, and the result is read from the WebView in the scene and from UrlOpener's list of opened
 * addresses.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>The grown-ups' corner of the home screen, pressed where it shows: each page opens only after the gate's right answer.</summary>
public sealed class HomeButtonsTests : IDisposable
{
    private readonly ServiceWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("PrivacyButton", HomeSceneBuilder.SiteUrl + "/privacy.html")]
    [InlineData("FeedbackButton", HomeSceneBuilder.SiteUrl + "/?page_id=1176")]
    [InlineData("AgreementButton", HomeSceneBuilder.SiteUrl + "/usr.html")]
    public void A_page_button_asks_the_gate_and_opens_its_page_in_a_web_view_after_the_right_answer(string button, string url)
    {
        Home();

        Press(button);
        Assert.True(ParentGatePopup.instance!.isShown);
        // Without this check, a page that opened before the answer would go unnoticed.
        Assert.Null(EngineObject.FindObjectOfType<WebView>());
        GateAnswers.Right(ParentGatePopup.instance);

        Assert.Equal(url, EngineObject.FindObjectOfType<WebView>()!.Url);
        Assert.Equal([url], UrlOpener.OpenedUrls);
    }

    [Fact]
    public void The_grown_ups_button_opens_the_parents_page_after_the_right_answer_and_nothing_after_a_wrong_one()
    {
        Home();

        Press("ParentsButton");
        GateAnswers.Wrong(ParentGatePopup.instance!);
        Assert.Empty(UrlOpener.OpenedUrls);
        // The gate is asked for again after the wrong answer; the single address at the end shows
        // that only the second attempt opened anything.
        Press("ParentsButton");
        GateAnswers.Right(ParentGatePopup.instance!);

        Assert.Equal([HomeSceneBuilder.ParentsUrl], UrlOpener.OpenedUrls);
    }

    private void Home()
    {
        SceneCatalogue.RegisterAll(world.Engine.Scenes);
        world.Engine.Scenes.LoadNow(HomeSceneBuilder.Name);
        world.Engine.Step(3);
    }

    /// <summary>Clicks the middle of the control as the window shows it (the live rectangle has its origin bottom-left).</summary>
    private void Press(string name)
    {
        var rect = LayoutCheck.Rect(name);
        // Clicks count from the top, so the middle is flipped: in a window 720 high, a control at
        // y 100 and 40 high is clicked at 600.
        world.Click(rect[0] + (rect[2] / 2), world.Engine.Backend.Height - (rect[1] + (rect[3] / 2)));
    }
}
