/*
 * Checks how the promotion engine fetches an icon over HTTP, puts it on the icon panel and sends a
 * tap through the parent gate to the store. Downloads come from a loopback server and finish over
 * several frames, so tests start a load and then step the world until a visible effect or log line
 * appears. Most icon tests build a panel first and call setupIconPanel before loading, because the
 * engine works on the panel found by that call. The world supplies the log that many outcomes are
 * read from.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Tests.Promotion;

public sealed class PromoteEngineTests : IDisposable
{
    private readonly ServiceWorld world = new();
    private readonly LoopbackServer server = new();
    private readonly PromoteEngine engine;

    public PromoteEngineTests()
    {
        engine = new SceneObject("PromoteEngine").AddComponent<PromoteEngine>();
        // Runs one frame with the component in place, so each test body starts with an engine that
        // has already been stepped.
        world.Engine.Step();
    }

    public void Dispose()
    {
        server.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_downloaded_icon_becomes_the_panel_sprite_whole_and_centred_and_the_panel_appears()
    {
        var panel = BuildPanel();
        // Width and height differ, so a sprite rectangle with the two swapped would not match the
        // 24 by 16 expected below.
        server.Bytes("/icon.png", Png(24, 16, 200));
        engine.setupIconPanel();
        // Setup hides the panel; it reappears only when the icon has arrived, which is what the
        // wait below relies on.
        Assert.False(panel.SceneObject.ActiveSelf);

        engine.onLoadIconConfig(server.Url("/icon.png"), "https://example.org/store");
        world.StepUntil(() => panel.SceneObject.ActiveSelf);

        var sprite = IconOf(panel).Sprite!;
        Assert.Same(engine.newTexture, sprite.Texture);
        Assert.Equal((new RectInt(0, 0, 24, 16), new Vector2(0.5f, 0.5f)), (sprite.Rect, sprite.Pivot));
        Assert.Equal(200, sprite.Texture.Pixels!.GetPixel(3, 3).R);
        // The whole log is compared, so any extra line during a good download fails the test.
        Assert.Equal(["[info] onLoadIconConfig url:" + server.Url("/icon.png")], world.Log.All);
    }

    /// <summary>
    /// The two oversized icons differ in their arithmetic. At four bytes a pixel, 32769x32768 needs
    /// 2^32 + 131072 bytes, which wraps to 131072 in 32 bits, while 16384x16384 needs 2^30 and does
    /// not wrap. Both must be refused for their declared dimensions. A null error line means that
    /// one error is expected but its text is left open.
    /// </summary>
    [Theory]
    [InlineData("broken image", "[error] Received data is not a valid image")]
    [InlineData("error status", "[error] HTTP/1.1 404 Not Found")]
    [InlineData("body over the cap", "[error] Response body exceeds the limit of 8388608 bytes")]
    [InlineData("empty address", null)]
    [InlineData("icon declaring 32769x32768", "[error] Image of 32769x32768 pixels exceeds the limit of 1024x1024")]
    [InlineData("icon declaring 16384x16384", "[error] Image of 16384x16384 pixels exceeds the limit of 1024x1024")]
    [InlineData("icon cut short", "[error] Image data is truncated")]
    [InlineData("server never answers", "[error] Request timeout")]
    public void A_failed_download_is_logged_and_the_panel_keeps_its_image(string failure, string? errorLine)
    {
        // Kept short so that the case where the server never answers ends in a timeout soon; it
        // must be set before the load starts.
        engine.requestTimeout = 0.3f;
        var panel = BuildPanel();
        var before = IconOf(panel).Sprite;
        var url = server.Url("/icon.png");
        switch (failure)
        {
            case "broken image":
                // The first four bytes of the PNG signature followed by junk, so the data starts
                // like a PNG but cannot be one.
                server.Bytes("/icon.png", [0x89, 0x50, 0x4e, 0x47, 1, 2, 3]);
                break;
            case "body over the cap":
                // One byte over the limit, 8388609 against 8388608, which is the smallest body
                // that must be refused.
                server.Bytes("/icon.png", new byte[(int)WebRequest.ImageLimit + 1]);
                break;
            case "empty address":
                url = string.Empty;
                break;
            case "icon declaring 32769x32768":
                server.Bytes("/icon.png", PngFixtures.Declaring(32769, 32768));
                break;
            case "icon declaring 16384x16384":
                server.Bytes("/icon.png", PngFixtures.Declaring(16384, 16384));
                break;
            case "icon cut short":
                server.Bytes("/icon.png", PngFixtures.Truncated(64, 0.5));
                break;
            case "server never answers":
                server.Hangs("/icon.png");
                break;
        }

        engine.setupIconPanel();
        engine.onLoadIconConfig(url, "https://example.org/store");
        world.StepUntil(() => world.Log.All.Any(l => l.StartsWith("[error]", StringComparison.Ordinal)));
        // Two more frames give a second error or a late change to the panel the chance to show
        // before the checks.
        world.Engine.Step(2);

        var error = Assert.Single(world.Log.Starting("[error]"));
        if (errorLine is not null)
        {
            Assert.Equal(errorLine, error);
        }

        Assert.Same(before, IconOf(panel).Sprite);
        Assert.Null(engine.newTexture);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_engine_that_goes_away_drops_the_icon_downloads_it_was_waiting_for()
    {
        server.Hangs("/icon.png");
        engine.onLoadIconConfig(server.Url("/icon.png"), "https://example.org/store");
        engine.onLoadIconConfig(server.Url("/icon.png"), "https://example.org/store");
        // Both requests must be held by the server before the engine is destroyed; otherwise a
        // count of zero below could mean that they had never arrived.
        world.StepUntil(() => server.Hanging == 2);

        EngineObject.Destroy(engine.SceneObject);
        world.Engine.Step();

        world.StepUntil(() => server.Hanging == 0);
        // A request that times out logs an error, so an empty error list shows that the downloads
        // were dropped with the engine and did not run out of time.
        Assert.Empty(world.Log.Starting("[error]"));
    }

    [Fact]
    public void Two_quick_loads_fetch_both_icons_the_later_arrival_wins_and_the_store_is_the_second()
    {
        var panel = BuildPanel();
        // The delay makes the first request finish last. The red levels 10 and 250 tell which icon
        // is on the panel at any moment.
        server.Bytes("/slow.png", Png(8, 8, 10), delayMs: 600);
        server.Bytes("/fast.png", Png(8, 8, 250));
        engine.setupIconPanel();

        engine.onLoadIconConfig(server.Url("/slow.png"), "https://example.org/slow");
        engine.onLoadIconConfig(server.Url("/fast.png"), "https://example.org/fast");
        // The order of the waits is the test: the fast icon has to be seen before the slow one
        // replaces it. The sprite may still be null during the first wait but not during the
        // second.
        world.StepUntil(() => IconOf(panel).Sprite?.Texture.Pixels!.GetPixel(0, 0).R == 250);
        world.StepUntil(() => IconOf(panel).Sprite!.Texture.Pixels!.GetPixel(0, 0).R == 10);

        // Sorted by path, because the order in which two concurrent requests reach the server is
        // not fixed.
        Assert.Equal(["/fast.png", "/slow.png"], server.Paths.Order());
        // The address is taken when a load is requested and the picture when it arrives, so the
        // panel ends with the first icon and the second store address.
        Assert.Equal("https://example.org/fast", engine.mAppUrl);
    }

    [Fact]
    public void Without_an_icon_panel_the_arrival_is_reported_and_nothing_else_happens()
    {
        server.Bytes("/icon.png", Png(4, 4, 1));
        engine.setupIconPanel();

        engine.onLoadIconConfig(server.Url("/icon.png"), "https://example.org/store");
        world.StepUntil(() => world.Log.Has("[info] GetIcon icon panel is null"));

        // The texture is made before the panel is looked at, so it exists even with nowhere to
        // show it.
        Assert.NotNull(engine.newTexture);
        Assert.Null(engine.mIconPanel);
    }

    [Fact]
    public void A_panel_without_an_image_reports_it()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        // Built by hand instead of from the template, so that the panel component has no Image
        // beneath it.
        UiKit.Place(UiKit.Child("PromoteIconPanel", canvas.Transform), Vector2.One, Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<PromoteIconPanel>();
        world.Engine.Step();
        server.Bytes("/icon.png", Png(4, 4, 1));
        engine.setupIconPanel();

        engine.onLoadIconConfig(server.Url("/icon.png"), "https://example.org/store");
        world.StepUntil(() => world.Log.Has("[error] can't find iconImg"));
    }

    [Fact]
    public void In_image_mode_the_icon_panel_is_left_alone()
    {
        var panel = BuildPanel();
        // The mode has to change before setupIconPanel, since both calls below are expected to do
        // nothing in this mode.
        engine.mMode = PromoteEngine.PromoteMode.MODE_IMAGE;

        engine.setupIconPanel();
        engine.hideIconPanel();

        Assert.Null(engine.mIconPanel);
        Assert.True(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_scene_without_a_panel_forgets_the_last_one()
    {
        var panel = BuildPanel();
        engine.setupIconPanel();
        Assert.Same(panel, engine.mIconPanel);

        // Destroys the panel's parent, which takes the panel with it; the step lets that happen
        // before the engine searches again.
        EngineObject.Destroy(panel.SceneObject.Transform.Parent!.SceneObject);
        world.Engine.Step();
        engine.setupIconPanel();

        Assert.Null(engine.mIconPanel);
    }

    [Fact]
    public void The_large_panel_opens_the_store_only_past_the_parent_gate_and_only_with_an_address()
    {
        var callbacks = new SceneObject("Large").AddComponent<PromoteBtnCallBack>();
        engine.mImagePanel = callbacks.SceneObject;
        engine.mAppUrl = "https://example.org/store";

        callbacks.OnPromoteImageClick();
        // With no gate in the scene the click opens nothing, so a missing gate does not let the
        // tap through.
        Assert.Empty(UrlOpener.OpenedUrls);

        var gate = ParentGateTemplate.Build("https://example.org/parents");
        world.Engine.Step();
        callbacks.OnPromoteImageClick();
        Assert.Equal((true, ParentGatePopup.ACTION_PROMOTE), (gate.isShown, gate.mAction));
        Assert.Empty(UrlOpener.OpenedUrls);
        GateAnswers.Wrong(gate);
        Assert.Empty(UrlOpener.OpenedUrls);
        callbacks.OnPromoteImageClick();
        GateAnswers.Right(gate);
        Assert.Equal(["https://example.org/store"], UrlOpener.OpenedUrls);

        // An empty address opens nothing even after a right answer, so the list still holds the
        // single entry from before.
        engine.mAppUrl = string.Empty;
        callbacks.OnPromoteImageClick();
        GateAnswers.Right(gate);
        callbacks.OnPromoteCloseClick();

        Assert.Single(UrlOpener.OpenedUrls);
        Assert.False(callbacks.SceneObject.ActiveSelf);
        Assert.Equal("PromoteEngine", engine.getTag());
    }

    [Fact]
    public void A_tap_on_the_icon_asks_the_gate_for_the_promotion()
    {
        var gate = ParentGateTemplate.Build("https://example.org/parents");
        var panel = BuildPanel();
        world.Engine.Step();

        IconOf(panel).GetComponent<Button>()!.OnClick.Invoke();

        Assert.True(gate.isShown);
        Assert.Equal(ParentGatePopup.ACTION_PROMOTE, gate.mAction);
    }

    /// <summary>
    /// Looks at inactive objects too, because the panel is hidden between setup and the arrival of
    /// the icon.
    /// </summary>
    private static Image IconOf(PromoteIconPanel panel) => panel.SceneObject.GetComponentInChildren<Image>(includeInactive: true)!;

    /// <summary>
    /// Encodes a PNG of one flat colour. Only red varies between icons, so reading any single pixel
    /// tells which one was loaded.
    /// </summary>
    private static byte[] Png(int w, int h, byte red)
    {
        var image = new RgbaImage(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                image.SetPixel(x, y, red, 100, 50, 255);
            }
        }

        return PngEncoder.Encode(image);
    }

    /// <summary>
    /// Steps one frame before returning but leaves setupIconPanel to the caller, as some tests must
    /// change the mode or look at the sprite first.
    /// </summary>
    private PromoteIconPanel BuildPanel()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var panel = PromotionTemplates.BuildIconPanel(canvas.Transform);
        world.Engine.Step();
        return panel;
    }
}
