/*
 * Lays out the home screen and its popups in many window sizes and measures the live rectangles
 * with LayoutCheck. Home sizes the window, loads the scene and steps it, after which a test opens
 * the popup it needs and steps again before measuring. The promotion panel is the exception: it is
 * built alone, without the home scene.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>The home screen and the popups over it hold in every window: controls whole, clear of each other and of the picture.</summary>
public sealed class HomeLayoutTests : IDisposable
{
    private static readonly string[] HomeControls =
    [
        "MainAlbumButton", "FruitAlbumButton", "SportAlbumButton", "ToyAlbumButton", "ParentsButton", "PrivacyButton", "FeedbackButton", "AgreementButton", "PromoteIconPanel",
    ];

    private readonly ServiceWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [MemberData(nameof(LayoutCheck.Windows), MemberType = typeof(LayoutCheck))]
    public void The_album_buttons_the_grown_ups_corner_and_the_promotion_icon_keep_clear_of_each_other_the_logo_and_the_banner(int width, int height)
    {
        Home(width, height);

        var controls = LayoutCheck.Rects(HomeControls);
        LayoutCheck.AssertHolds(width, height, controls, LayoutCheck.Rects("HomePicture"));
        LayoutCheck.AssertAboveBanner(height, controls);
        // Each card has a child named Art, so the lookup names the card as well.
        Assert.All(LayoutCheck.Rects("MainAlbumButton", "FruitAlbumButton", "SportAlbumButton", "ToyAlbumButton"), c => LayoutCheck.AssertInside("the art of " + c.Name, LayoutCheck.Rect("Art", c.Name), c.Rect));
    }

    /// <summary>
    /// One case goes from landscape to portrait and the other back, so the cards have to regroup
    /// both ways.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 800, 1000)]
    [InlineData(800, 1000, 1024, 768)]
    public void A_window_that_changes_shape_rearranges_the_home_screen_and_it_still_holds(int width, int height, int newWidth, int newHeight)
    {
        Home(width, height);

        Window(newWidth, newHeight);
        world.Engine.Step(2);

        LayoutCheck.AssertHolds(newWidth, newHeight, LayoutCheck.Rects(HomeControls), LayoutCheck.Rects("HomePicture"));
        var cards = LayoutCheck.Rects("MainAlbumButton", "FruitAlbumButton", "SportAlbumButton", "ToyAlbumButton");
        // Cards in one row share the same y, so the number of different y values is the number of
        // rows: two at 800 by 1000, one at 1024 by 768.
        Assert.Equal(newHeight > newWidth ? 2 : 1, cards.Select(c => c.Rect[1]).Distinct().Count());
    }

    /// <summary>
    /// The lookups are limited to the dialog because the rating dialog, also up at a first start,
    /// has a NoButton too.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutCheck.Windows), MemberType = typeof(LayoutCheck))]
    public void The_exit_dialog_shows_its_question_and_answers_whole_on_its_card(int width, int height)
    {
        Home(width, height);
        SceneObject.Find("ExitConfirmDialog")!.GetComponent<ConfirmDialog>()!.Show();
        // Thirty frames let the dialog settle before it is measured.
        world.Engine.Step(30);

        var dialog = LayoutCheck.Rect("ExitConfirmDialog");
        var answers = LayoutCheck.RectsUnder("ExitConfirmDialog", "YesButton", "NoButton");
        LayoutCheck.AssertHolds(width, height, answers, LayoutCheck.RectsUnder("ExitConfirmDialog", "Question"));
        Assert.All(answers.Append((Name: "Question", Rect: LayoutCheck.Rect("Question", "ExitConfirmDialog"))), a => LayoutCheck.AssertInside(a.Name, a.Rect, dialog));
    }

    [Theory]
    [MemberData(nameof(LayoutCheck.Windows), MemberType = typeof(LayoutCheck))]
    public void The_parent_gate_and_the_rating_dialog_show_their_buttons_whole_on_their_cards(int width, int height)
    {
        Home(width, height);
        // The gate opens while the rating dialog is still up, so one loaded scene serves for
        // measuring both.
        ParentGatePopup.instance!.showPopup(ParentGatePopup.ACTION_URL);
        world.Engine.Step();

        var gate = LayoutCheck.RectsUnder("ParentGatePopup", "Answer1", "Answer2", "Answer3", "Answer4", "CloseButton");
        LayoutCheck.AssertHolds(width, height, gate, LayoutCheck.RectsUnder("ParentGatePopup", "Title", "Question"));
        Assert.All(gate, b => LayoutCheck.AssertInside(b.Name, b.Rect, LayoutCheck.Rect("Card")));

        // These buttons are measured against their own message and card only, not against the gate
        // that is open at the same time.
        var rating = LayoutCheck.RectsUnder("RateDialog", "OkButton", "NoButton");
        LayoutCheck.AssertHolds(width, height, rating, LayoutCheck.Rects("Message"));
        Assert.All(rating, b => LayoutCheck.AssertInside(b.Name, b.Rect, LayoutCheck.Rect("RateDialog")));
    }

    [Theory]
    [MemberData(nameof(LayoutCheck.Windows), MemberType = typeof(LayoutCheck))]
    public void The_large_promotion_panel_keeps_its_close_button_on_its_picture(int width, int height)
    {
        Window(width, height);
        // A bare parent object is enough here, and with no home scene loaded, names such as
        // CloseButton and Title, which the gate uses too, have one match.
        var panel = PromotionTemplates.BuildImagePanel(new SceneObject("Hub").Transform);
        panel.SetActive(true);
        world.Engine.Step();

        var picture = LayoutCheck.Rect("Picture");
        LayoutCheck.AssertHolds(width, height, LayoutCheck.Rects("CloseButton"), LayoutCheck.Rects("Title", "Body", "Action"));
        LayoutCheck.AssertInside("The picture", picture, [0, 0, width, height]);
        LayoutCheck.AssertInside("The close button", LayoutCheck.Rect("CloseButton"), picture);
    }

    /// <summary>
    /// Only sets the backend's size; the scene reacts when the engine is next stepped, so callers
    /// must step before measuring. The cast needs the world to run on a HeadlessBackend.
    /// </summary>
    private void Window(int width, int height) => (((HeadlessBackend)world.Engine.Backend).Width, ((HeadlessBackend)world.Engine.Backend).Height) = (width, height);

    /// <summary>The home screen at its first start (so the rating dialog is up), with the promotion icon shown.</summary>
    private void Home(int width, int height)
    {
        // Sized before loading, so the first layout is already made for this window.
        Window(width, height);
        SceneCatalogue.RegisterAll(world.Engine.Scenes);
        world.Engine.Scenes.LoadNow(HomeSceneBuilder.Name);
        world.Engine.Step(3);
        // The icon panel is switched on by hand, then given one frame to be laid out, because
        // HomeControls includes it.
        SceneObject.Find("PromoteIconPanel")!.SetActive(true);
        world.Engine.Step();
    }
}
