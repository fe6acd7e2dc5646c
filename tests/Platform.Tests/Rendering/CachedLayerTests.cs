/*
 * Drives the frame renderer over small scenes and reads the recorded graphics calls to see which
 * sprites are drawn live, which go into a cached layer and when a layer is drawn again. The
 * constructor sets up an engine with one camera; tests add sprites, run frames through Frame or
 * Settle, and split the calls at the point where the window's camera begins. Calls before it
 * belong to layers being drawn, calls after it to what the window shows. The recorder and the
 * frame renderer live as long as the test instance, so each frame builds on the state left by
 * those before it.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

/// <summary>
/// What the frame renderer keeps in cached layers and what it draws again, read from the calls it makes:
/// a camera begun on a "cached layer" texture is a layer being drawn, a "cached layer" sprite is one shown.
/// </summary>
public sealed class CachedLayerTests
{
    /// <summary>
    /// A layer drawn from scratch is first cleared to transparent, so this call tells a full redraw
    /// from drawing onto what is already there.
    /// </summary>
    private static readonly string ClearToNothing = "clear " + new Color(0, 0, 0, 0);
    private readonly RecordingGraphics graphics = new();

    // Only what renderers report is drawn again: no check in turn may cover a report that went missing.
    private readonly FrameRenderer frame = new() { CacheLayers = true, ChecksPerFrame = 0 };

    public CachedLayerTests()
    {
        // The window has the same 800 by 400 size that the tests pass to the frame renderer.
        Engine.Reset(new Engine(new HeadlessBackend(800, 400)));
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
    }

    [Fact]
    public void Renderers_that_keep_drawing_the_same_are_drawn_once_into_a_layer_and_then_shown_from_it()
    {
        NewSprite("a", 1);
        NewSprite("b", 2);
        NewSprite("c", 3);
        // A renderer has to stay unchanged for this many frames before it is cached; until then it
        // is drawn live.
        for (var i = 0; i < RendererState.FirstWait; i++)
        {
            Assert.Equal(["a", "b", "c"], Sprites(Frame()));
        }

        // The frame after the wait does both: it draws the three sprites into a layer and already
        // shows that layer instead of them.
        var baking = Frame();
        Assert.Equal(["a", "b", "c"], Baked(baking));
        Assert.Contains(ClearToNothing, baking);
        Assert.Equal(["cached layer"], Shown(baking));

        var resting = Frame();
        Assert.Empty(Baked(resting));
        Assert.Equal(["cached layer"], Sprites(resting));
        // At rest nothing is live and nothing is baked, while the one layer stands for three
        // renderers.
        Assert.Equal(new LayerStats(Live: 0, Layers: 1, Cached: 3, Baked: 0), frame.LastFrame);
    }

    [Fact]
    public void A_renderer_that_changes_every_frame_or_is_kept_live_is_drawn_between_the_layers_of_its_neighbours()
    {
        NewSprite("a", 1);
        var moving = NewSprite("moving", 2);
        NewSprite("b", 3);
        NewSprite("kept", 4).KeepLive = true;
        NewSprite("c", 5);
        List<string> calls = [];
        for (var i = 0; i < 8; i++)
        {
            // Moving before each frame means this sprite never gets through its wait.
            moving.Transform.Position += new Vector3(0.01f, 0, 0);
            calls = Frame();
        }

        // Drawing order must be kept, so the two live sprites split the five into three layers: a,
        // then b, then c.
        Assert.Equal(["cached layer", "moving", "cached layer", "kept", "cached layer"], Sprites(calls));
    }

    [Fact]
    public void A_renderer_let_out_of_keeping_live_joins_the_layer_once_it_has_waited()
    {
        NewSprite("a", 1);
        var stroke = NewSprite("stroke", 2);
        stroke.KeepLive = true;
        Settle();
        // Even after settling, the stroke stays out of the layer, which shows that KeepLive holds
        // it back and not a wait still running.
        Assert.Equal(["cached layer", "stroke"], Sprites(Frame()));

        // A finished stroke: nothing about it changes but that it may now be kept.
        stroke.KeepLive = false;
        // The wait starts when KeepLive is cleared; the frames drawn before that don't count
        // towards it.
        for (var i = 0; i < RendererState.FirstWait; i++)
        {
            Frame();
        }

        Assert.Equal(["cached layer"], Sprites(Frame()));
    }

    [Fact]
    public void A_renderer_that_settles_on_top_of_a_layer_is_drawn_onto_it_alone()
    {
        // The sort orders 0 to 19 all lie below the 100 given to the newcomer, so it can be added
        // on top without touching what is under it.
        for (var i = 0; i < 20; i++)
        {
            NewSprite("s" + i, i);
        }

        Settle();
        NewSprite("top", 100);
        for (var i = 0; i < RendererState.FirstWait; i++)
        {
            Assert.Equal(["cached layer", "top"], Sprites(Frame()));
        }

        var joining = Frame();
        Assert.Equal(["top"], Baked(joining));
        // With no clear, the twenty sprites already in the layer stay there and only the new one
        // is drawn.
        Assert.DoesNotContain(ClearToNothing, joining);
        Assert.Equal(["cached layer"], Sprites(Frame()));
    }

    [Theory]
    [InlineData("raised")]
    [InlineData("hidden")]
    [InlineData("recoloured")]
    [InlineData("moved")]
    public void A_change_inside_a_layer_draws_that_layer_again_in_the_new_order(string change)
    {
        var sprites = new[] { "a", "b", "c", "d", "e" }.Select((name, i) => NewSprite(name, i + 1)).ToArray();
        Settle();
        var c = sprites[2];
        switch (change)
        {
            case "raised":
                // Order 10 moves c from the middle to above e, which has order 5.
                c.SortingOrder = 10;
                break;
            case "hidden":
                c.SceneObject.SetActive(false);
                break;
            case "recoloured":
                c.Color = Color.Red;
                break;
            default:
                c.Transform.Position = new Vector3(1, 1, 0);
                break;
        }

        var next = Frame();
        // A changed renderer is drawn live until it settles; the rest of its layer is drawn again around it.
        List<string> expected = change switch
        {
            "raised" => ["a", "b", "d", "e", "c"],
            _ => ["a", "b", "d", "e"],
        };
        // A raised c is part of the new bake at once, in its new place, since only its order
        // changed. In the other cases c is missing from the bake.
        Assert.Equal(expected, Baked(next));
        // A hidden c leaves one layer of four. A recoloured or moved c is drawn live in its old
        // place, so the layer splits into a and b below it and d and e above it.
        Assert.Equal(change is "raised" or "hidden" ? ["cached layer"] : ["cached layer", "c", "cached layer"], Sprites(next));
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("sprite moved", true)]
    [InlineData("sprite recoloured", true)]
    [InlineData("line bent", true)]
    [InlineData("renderer hidden", true)]
    [InlineData("renderer added", true)]
    [InlineData("camera moved", true)]
    [InlineData("overlay text", true)]
    [InlineData("material tint", true)]
    public void Preparing_a_frame_tells_whether_it_would_look_different_from_the_last(string change, bool changed)
    {
        // Set before the first frame, so that the frames run by Settle already leave something to
        // compare with.
        frame.DetectChanges = true;
        var sprite = NewSprite("a", 1);
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One]);
        line.Material = new Material(Shader.Find("Sprites/Default")!);
        var overlay = new TextOverlay { Text = "1/9" };
        RenderWorld.Current.AddOverlay(overlay);
        Settle();
        // The settled scene must report no change first; otherwise a true answer further down
        // could come from the set-up.
        Assert.False(frame.Prepare(graphics, RenderWorld.Current, 800, 400));

        switch (change)
        {
            case "sprite moved":
                sprite.Transform.Position = new Vector3(0.5f, 0, 0);
                break;
            case "sprite recoloured":
                sprite.Color = Color.Blue;
                break;
            case "line bent":
                line.SetPosition(1, new Vector3(1, 2, 0));
                break;
            case "renderer hidden":
                sprite.SceneObject.SetActive(false);
                break;
            case "renderer added":
                NewSprite("b", 2);
                break;
            case "camera moved":
                // The camera made in the constructor is the only one in the scene.
                Camera.AllCameras[0].Transform.Position = new Vector3(0.1f, 0, -10);
                break;
            case "overlay text":
                overlay.Text = "2/9";
                break;
            case "material tint":
                line.Material.Color = Color.Green;
                break;
            default:
                break;
        }

        Assert.Equal(changed, frame.Prepare(graphics, RenderWorld.Current, 800, 400));
        // Nothing is rendered between the two calls, so Prepare itself must remember the state it
        // has just seen, and a change is reported once.
        Assert.False(frame.Prepare(graphics, RenderWorld.Current, 800, 400));
    }

    private static SpriteRenderer NewSprite(string name, int order)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        // Four pixels at four per unit make a sprite one unit square. Its name is what the
        // recorded "sprite" calls carry, so the names in a test must differ.
        renderer.Sprite = new Sprite(new Texture2D(new RgbaImage(4, 4)), pixelsPerUnit: 4, name: name);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>Sprites drawn in the window's camera.</summary>
    private static List<string> Sprites(List<string> calls) =>
        [.. calls.SkipWhile(c => !c.StartsWith("camera window", StringComparison.Ordinal)).Where(c => c.StartsWith("sprite ", StringComparison.Ordinal)).Select(c => c[7..])];

    /// <summary>
    /// Same list as Sprites, under a name that reads as the counterpart of Baked; both strip the
    /// seven characters of "sprite " from each call.
    /// </summary>
    private static List<string> Shown(List<string> calls) => Sprites(calls);

    /// <summary>Sprites drawn into cached layers, before the window's camera begins.</summary>
    private static List<string> Baked(List<string> calls) =>
        [.. calls.TakeWhile(c => !c.StartsWith("camera window", StringComparison.Ordinal))
            .Where(c => c.StartsWith("sprite ", StringComparison.Ordinal) && !c.StartsWith("sprite cached layer", StringComparison.Ordinal)).Select(c => c[7..])];

    private List<string> Frame()
    {
        // Clearing first limits the list to one frame. The copy returned below keeps its contents
        // when the next frame clears the recorder again.
        graphics.Calls.Clear();
        frame.Render(graphics, RenderWorld.Current, 800, 400);
        return [.. graphics.Calls];
    }

    private void Settle()
    {
        // The wait itself, then one frame that draws the layer and one that only shows it.
        for (var i = 0; i < RendererState.FirstWait + 2; i++)
        {
            Frame();
        }
    }

    private sealed class TextOverlay : IOverlayDrawer
    {
        public string Text { get; set; } = "";

        public int OverlayOrder => 0;

        public void DrawOverlay(IGraphics graphics) => graphics.DrawText(Text, Vector2.Zero, 10, Color.Black);
    }
}
