/*
 * Checks the album's review prompt counter, the home screen's clean-up and page links, web views
 * and the loading panel. The tests drive a ServiceWorld or a DrawingScreen and read the outcome
 * from stored preferences, live engine objects and the device's overlay record. Preferences and
 * NativeReviewRequest.Prompt are static, so a test sets them after creating its world and before
 * the component that reads them starts.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Tests.Drawing;
using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Device;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.UI;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Tests.Screens;

public sealed class HomeAndAlbumTests
{
    /// <summary>
    /// The decision uses the count as stored before this opening, and a missing key acts as 0. A
    /// stored 5 asks and saves 6, while a stored 4 does not ask and saves 5. At the top, 999 saves
    /// 1000 without asking, and 1000 asks and wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1)]
    [InlineData(1, false, 2)]
    [InlineData(4, false, 5)]
    [InlineData(5, true, 6)]
    [InlineData(10, true, 11)]
    [InlineData(999, false, 1000)]
    [InlineData(1000, true, 0)]
    public void An_album_opening_counts_itself_and_asks_for_a_review_on_every_fifth(int? stored, bool asked, int after)
    {
        using var world = new ServiceWorld();
        // A null case leaves the key unset, which stands for the very first opening.
        if (stored is { } value)
        {
            Preferences.SetInt(AlbumSceneController.KEY_ENTER_ALBUM, value);
        }

        var asks = 0;
        NativeReviewRequest.Prompt = () => asks++;
        new SceneObject("AlbumSceneController").AddComponent<AlbumSceneController>();
        world.Engine.Step();

        Assert.Equal((asked ? 1 : 0, after), (asks, Preferences.GetInt(AlbumSceneController.KEY_ENTER_ALBUM)));
    }

    [Fact]
    public void After_the_wrap_the_next_opening_asks_again()
    {
        using var world = new ServiceWorld();
        world.Engine.Scenes.Register("Album", static _ => new SceneObject("AlbumSceneController").AddComponent<AlbumSceneController>());
        Preferences.SetInt(AlbumSceneController.KEY_ENTER_ALBUM, 999);
        var asks = new List<int>();
        // Records the stored count at the moment of asking, which reveals the order: the prompt
        // comes before the new count is saved. Starting from 999, the first opening saves 1000
        // silently, the second asks at 1000 and saves 0, and the third asks at 0 and saves 1.
        NativeReviewRequest.Prompt = () => asks.Add(Preferences.GetInt(AlbumSceneController.KEY_ENTER_ALBUM));

        for (var i = 0; i < 3; i++)
        {
            // Loading the same scene again builds a new controller, so each pass counts as one
            // more opening.
            world.Engine.Scenes.LoadNow("Album");
            world.Engine.Step();
        }

        Assert.Equal([1000, 0], asks);
        Assert.Equal(1, Preferences.GetInt(AlbumSceneController.KEY_ENTER_ALBUM));
    }

    [Fact]
    public void The_home_screen_discards_the_category_so_its_pictures_come_back_white()
    {
        var screen = new DrawingScreen().Open();
        screen.Engine.Scenes.Register("Main", static _ => new SceneObject("MainScene").AddComponent<MainScene>());
        // Colours the left part of the picture, then runs 60 frames so the fill has time to finish
        // before the screen is left.
        screen.Select("Bucket", 0);
        screen.Tap(new System.Numerics.Vector2(-2, 0));
        screen.Engine.Step(60);

        SceneManager.LoadScene("Main");
        screen.Engine.Step(3);

        // Static references and objects kept across scene loads would carry the colouring over, so
        // the manager, its canvases, the drawing contents and the static Area collection must all
        // be gone.
        Assert.False(EngineObject.IsAlive(ShapesManager.instance));
        Assert.DoesNotContain(screen.Engine.Objects, o => o.Name is "FruitShapesManager" or "ShapesCanvas" or "DrawCanvas" || o.GetComponent<DrawingContents>() is not null);
        Assert.Empty(Area.shapesDrawingContents);
        // The advertisement load is only scheduled at this point; the test checks the pending call
        // and does not wait for it.
        Assert.True(EngineObject.FindObjectOfType<MainScene>()!.IsInvoking(nameof(MainScene.LoadAd)));

        screen.Reenter();
        Assert.Equal(Color.White, screen.Part("Left").spriteRenderer!.Color);
    }

    [Theory]
    [InlineData(nameof(MainButton.OnPrivacyButtonClick), "https://site.example/privacy.html")]
    [InlineData(nameof(MainButton.OnFeedbackButtonClick), "https://site.example/?page_id=1176")]
    [InlineData(nameof(MainButton.OnUserButtonClick), "https://site.example/usr.html")]
    public void A_home_page_link_opens_its_page_in_a_web_view_only_past_the_parent_gate(string operation, string url)
    {
        using var world = new ServiceWorld();
        var gate = ParentGateTemplate.Build("https://example.org/parents");
        var links = new SceneObject("Links").AddComponent<MainButton>();
        // The expected addresses are this base with a page path or query appended, so it has to be
        // set before a link is clicked.
        links.siteUrl = "https://site.example/";
        world.Engine.Step();

        Click(links, operation);
        Assert.True(gate.isShown);
        // A wrong answer must open nothing, and the link has to work again afterwards: the second
        // click brings the gate back for the right answer.
        GateAnswers.Wrong(gate);
        Assert.Null(EngineObject.FindObjectOfType<WebView>());

        Click(links, operation);
        GateAnswers.Right(gate);

        var view = EngineObject.FindObjectOfType<WebView>()!;
        Assert.True(view.IsShown);
        Assert.Equal(url, view.Url);
        Assert.Equal(new Rect(0, 0, 1280, 720), view.AppliedFrame);
        // One entry in the list shows that the earlier wrong attempt did not open the address
        // either.
        Assert.Equal([url], UrlOpener.OpenedUrls);
        var overlay = Assert.Single(world.Device.Record.Overlays, o => o.Kind == "web-view");
        Assert.Equal(new RectInt(0, 0, 1280, 720), overlay.ScreenRect);
        Assert.Contains(WebViewPanel.CloseButton, overlay.Buttons.Keys);
    }

    [Fact]
    public void A_web_view_takes_the_pointer_and_its_close_button_closes_the_newest_view()
    {
        using var world = new ServiceWorld();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas", withRectTransform: true);
        canvas.AddComponent<Canvas>();
        // A button stretched over the whole canvas lies beneath the views, so a click that passes
        // through a view is counted.
        var under = SceneObject.CreateChild("Under", canvas.Transform, withRectTransform: true);
        ((RectTransform)under.Transform).AnchorMin = System.Numerics.Vector2.Zero;
        ((RectTransform)under.Transform).AnchorMax = System.Numerics.Vector2.One;
        under.AddComponent<Image>();
        var clicks = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        world.Engine.Step();

        var first = MainButton.showWebPage("https://site.example/privacy.html");
        world.Engine.Step();
        var second = MainButton.showWebPage("https://site.example/usr.html");
        world.Engine.Step();
        // Single also checks that two open views share one overlay entry. The close button's
        // position is read once and reused, since both views have it in the same place.
        var close = world.Device.Record.Overlays.Single(o => o.Kind == "web-view").Buttons[WebViewPanel.CloseButton];

        world.Click(close.X, close.Y);
        Assert.False(EngineObject.IsAlive(second));
        Assert.True(first.IsShown);
        world.Click(close.X, close.Y);
        Assert.False(EngineObject.IsAlive(first));
        Assert.DoesNotContain(world.Device.Record.Overlays, o => o.Kind == "web-view");
        Assert.Equal(0, clicks);

        // With no view left, the same point now reaches the button beneath. That proves the
        // earlier count of 0 came from the views taking the clicks and not from a missed target.
        world.Click(close.X, close.Y);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_scene_switch_shows_the_loading_panel_first_and_a_switch_that_cannot_happen_hides_it()
    {
        var screen = new DrawingScreen(extra: static _ =>
        {
            var panel = new SceneObject("LoadingPanel");
            panel.AddComponent<LoadingPanel>();
            // The panel's scale is what hides or shows it: zero is hidden and one is shown.
            panel.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }).Open();
        var panel = EngineObject.FindObjectOfType<LoadingPanel>()!;

        screen.Events.LoadSceneAsync(DrawingScreen.OtherSceneName);

        // No step has run since the call, so the panel is visible while the old scene is still
        // active.
        Assert.Equal(System.Numerics.Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(DrawingScreen.SceneName, screen.Engine.Scenes.Active.Name);
        // Hiding the panel by hand gives the second half a known start; after the request for an
        // unregistered scene it has to be hidden again.
        panel.hidePanel();
        Assert.Equal(System.Numerics.Vector3.Zero, panel.Transform.LocalScale);

        screen.Events.LoadSceneAsync("Nowhere");
        screen.Engine.Step();
        Assert.Equal(System.Numerics.Vector3.Zero, panel.Transform.LocalScale);
    }

    /// <summary>
    /// Calls the link handler by name so that one theory can cover several buttons. GetMethod finds
    /// public methods only, so a handler made non-public would fail here with a null reference.
    /// </summary>
    private static void Click(MainButton links, string operation) => typeof(MainButton).GetMethod(operation)!.Invoke(links, null);
}
