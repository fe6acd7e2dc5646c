/*
 * Checks what FrameRenderer sends to a graphics target for one frame: the order of cameras,
 * sprites and overlays, view culling, clipping and the resizing of a window-sized texture. The
 * tests build cameras and renderers through two factory methods, pass RenderWorld.Current to
 * Render, and compare the text lines that RecordingGraphics has gathered in Calls. The constructor
 * resets the shared Engine, so a test must create its objects after that.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

public sealed class FrameRendererTests
{
    private readonly RecordingGraphics graphics = new();
    private readonly FrameRenderer frame = new();

    public FrameRendererTests()
    {
        // xUnit makes a new instance of the class for each test, so this runs before each one. A
        // camera or sprite left over from another test would add lines to the exact lists compared
        // below.
        Engine.Reset(new Engine(new HeadlessBackend(800, 400)));
    }

    /// <summary>
    /// The default mask of -1 has all 32 bits set, so the camera draws sprites of any layer unless
    /// a test narrows it.
    /// </summary>
    private static Camera NewCamera(string name, float depth = 0, int mask = -1)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0, 0, -10);
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    private static SpriteRenderer NewSprite(string name, int order = 0, int layer = 0, int sortingLayer = 0, Vector3 position = default)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        // Four pixels at 4 pixels per unit make the sprite one unit wide and high, a size the
        // culling test counts on.
        renderer.Sprite = new Sprite(new Texture2D(new RgbaImage(4, 4)), pixelsPerUnit: 4, name: name);
        renderer.SortingOrder = order;
        renderer.SortingLayer = sortingLayer;
        return renderer;
    }

    private List<string> Sprites() => [.. graphics.Calls.Where(c => c.StartsWith("sprite ", StringComparison.Ordinal)).Select(c => c[7..])];

    [Fact]
    public void Renderers_draw_by_sorting_layer_then_order_then_creation()
    {
        NewCamera("Camera");
        // "e" has a lower order than "d" but a higher sorting layer, so the layer must win. "b"
        // and "c" tie at 2, which leaves only creation to separate them.
        NewSprite("d", order: 5);
        NewSprite("a", order: -1);
        NewSprite("e", order: 0, sortingLayer: 1);
        NewSprite("b", order: 2);
        var c = NewSprite("c", order: 2);

        frame.Render(graphics, RenderWorld.Current, 800, 400);
        Assert.Equal(["a", "b", "c", "d", "e"], Sprites());

        // A part raised above the strokes is drawn after them from the next frame on.
        c.SortingOrder = -5;
        // Calls accumulates over frames, so without this the first frame's names would come before
        // the second's.
        graphics.Calls.Clear();
        frame.Render(graphics, RenderWorld.Current, 800, 400);
        Assert.Equal(["c", "a", "b", "d", "e"], Sprites());
    }

    [Fact]
    public void Cameras_draw_in_depth_order_with_their_layers_and_clears()
    {
        var middle = RenderLayers.Define("MiddleCamera");
        var ui = NewCamera("UI camera", depth: 2, mask: 1 << 5);
        ui.ClearFlags = CameraClearFlags.Depth;
        // Leaves out only the middle layer, so this camera still sees layer 5 and "button" is
        // drawn twice: here and by the UI camera.
        var main = NewCamera("Main camera", depth: 0, mask: ~(1 << middle));
        main.BackgroundColor = Color.White;
        var magnifier = NewCamera("Magnifier", depth: -1, mask: 1 << middle);
        magnifier.TargetTexture = new RenderTexture(64, 32, "zoom");
        magnifier.ClearFlags = CameraClearFlags.Nothing;
        NewSprite("world");
        NewSprite("stroke", layer: middle);
        NewSprite("button", layer: 5);

        frame.Render(graphics, RenderWorld.Current, 800, 400);

        // The cameras were created in the reverse of this depth order. Only the main one records a
        // colour clear, since Depth and Nothing leave the colour alone. The texture camera covers
        // its own 64 by 32, the others the window size passed to Render.
        Assert.Equal(
            [
                "camera zoom RectInt { X = 0, Y = 0, Width = 64, Height = 32 }", "sprite stroke", "end camera",
                "camera window RectInt { X = 0, Y = 0, Width = 800, Height = 400 }", "clear " + Color.White, "sprite world", "sprite button", "end camera",
                "camera window RectInt { X = 0, Y = 0, Width = 800, Height = 400 }", "sprite button", "end camera",
                "overlays <800, 400>", "end overlays",
            ],
            graphics.Calls);
    }

    [Fact]
    public void Overlays_draw_after_every_camera_by_order_with_ties_in_registration_order()
    {
        NewCamera("Camera");
        NewSprite("world");
        var world = RenderWorld.Current;
        // Added with the highest order first; the two canvases share order 0 and must keep the
        // order in which they were added.
        world.AddOverlay(new Overlay("device", 100));
        world.AddOverlay(new Overlay("canvas A", 0));
        world.AddOverlay(new Overlay("canvas B", 0));
        world.AddOverlay(new Overlay("behind", -3));

        frame.Render(graphics, world, 800, 400);
        var texts = graphics.Calls.SkipWhile(c => !c.StartsWith("overlays", StringComparison.Ordinal)).ToList();
        Assert.Equal(["overlays <800, 400>", "text behind", "text canvas A", "text canvas B", "text device", "end overlays"], texts);
    }

    [Fact]
    public void Renderers_outside_the_view_are_skipped_and_a_failing_one_does_not_stop_the_frame()
    {
        var camera = NewCamera("Camera");
        // The view is twice as wide as it is high, so a size of 1 reaches from x -2 to 2. The
        // sprite at 2.3 spans 1.8 to 2.8 and still shows a strip, though its centre is outside.
        camera.OrthographicSize = 1;
        NewSprite("far", position: new Vector3(50, 0, 0));
        NewSprite("edge", position: new Vector3(2.3f, 0, 0));
        // "late" sorts after this renderer, so it is drawn only if the exception from Draw is
        // caught for this one renderer. The failure must show up as a single log entry.
        new SceneObject("Broken").AddComponent<Throwing>();
        NewSprite("late", order: 9);
        var logged = new List<string>();
        Log.SetListener((message, _, level) => logged.Add(level + ": " + message));

        frame.Render(graphics, RenderWorld.Current, 800, 400);
        Assert.Equal(["edge", "late"], Sprites());
        Assert.Single(logged);
    }

    [Fact]
    public void A_render_texture_that_follows_the_window_is_resized_before_its_camera_draws()
    {
        var camera = NewCamera("Camera");
        camera.TargetTexture = new RenderTexture(10, 10, "screen copy") { MatchWindowSize = true };
        // The size here differs from the backend's 800 by 400, so the result shows that the
        // texture follows the arguments of Render.
        frame.Render(graphics, RenderWorld.Current, 640, 360);
        Assert.Equal((640, 360), (camera.TargetTexture.Width, camera.TargetTexture.Height));
        Assert.Contains("camera screen copy RectInt { X = 0, Y = 0, Width = 640, Height = 360 }", graphics.Calls);
    }

    [Fact]
    public void Renderers_below_a_clip_draw_inside_its_world_rectangle_and_the_rest_unclipped()
    {
        NewCamera("Camera");
        var paper = new SceneObject("Paper");
        paper.Transform.Position = new Vector3(3, 0, 0);
        paper.Transform.LocalScale = new Vector3(2, 2, 1);
        // The area is in the paper's local space: -1 to 1, scaled by 2 and moved by 3 in x,
        // becomes 1 to 5 in x and -2 to 2 in y, the Rect(1, -2, 4, 4) expected below.
        paper.AddComponent<RendererClip>().Area = new Rect(-1, -1, 2, 2);
        var marks = new SceneObject("Marks");
        marks.Transform.SetParent(paper.Transform, false);
        foreach (var (name, order) in new[] { ("stroke 1", 1), ("stroke 2", 2), ("stroke 4", 4) })
        {
            NewSprite(name, order).Transform.SetParent(marks.Transform, false);
        }

        NewSprite("below", 0);
        // Order 3 falls between strokes 2 and 4 but lies outside the clip, so the clip has to
        // close and open again. Strokes 1 and 2 are neighbours and share one clip.
        NewSprite("filled part", 3);

        frame.Render(graphics, RenderWorld.Current, 800, 400);

        var paperArea = "clip " + new Rect(1, -2, 4, 4);
        Assert.Equal(
            ["sprite below", paperArea, "sprite stroke 1", "sprite stroke 2", "unclip", "sprite filled part", paperArea, "sprite stroke 4", "unclip"],
            graphics.Calls.Where(c => c.StartsWith("sprite ", StringComparison.Ordinal) || c.StartsWith("clip ", StringComparison.Ordinal) || c == "unclip"));
    }

    [Theory]
    [InlineData(true, 2f, 2f, 2f, 2f)]
    [InlineData(false, 0f, 0f, 4f, 4f)]
    public void Clips_above_one_another_intersect_and_a_disabled_one_clips_nothing(bool innerEnabled, float x, float y, float width, float height)
    {
        NewCamera("Camera");
        var outer = new SceneObject("Outer");
        outer.AddComponent<RendererClip>().Area = new Rect(0, 0, 4, 4);
        var inner = new SceneObject("Inner");
        inner.Transform.SetParent(outer.Transform, false);
        var clip = inner.AddComponent<RendererClip>();
        // Outer covers 0 to 4 and inner 2 to 6 on both axes, so the overlap is 2 to 4, a Rect(2,
        // 2, 2, 2). With the inner one disabled, the outer rectangle remains whole.
        clip.Area = new Rect(2, 2, 4, 4);
        clip.Enabled = innerEnabled;
        NewSprite("mark").Transform.SetParent(inner.Transform, false);

        frame.Render(graphics, RenderWorld.Current, 800, 400);

        Assert.Contains("clip " + new Rect(x, y, width, height), graphics.Calls);
    }

    private sealed class Overlay(string name, int order) : IOverlayDrawer
    {
        public int OverlayOrder => order;

        /// <summary>
        /// The name goes out as text, so the recorded "text" lines show which overlay drew and
        /// when.
        /// </summary>
        public void DrawOverlay(IGraphics graphics) => graphics.DrawText(name, Vector2.Zero, 10, Color.Black);
    }

    private sealed class Throwing : Renderer
    {
        public override void Draw(IGraphics graphics) => throw new InvalidOperationException("broken renderer");
    }
}
