/*
 * Builds small scenes of controls and colliders, steps the engine, and reads the JSON that
 * DumpWriter.Build makes of them. Some tests compare a component's section with its exact JSON.
 * The others check screenRect, which says where an object is, and hitPoint, which says where a
 * press reaches it; a covered object keeps the first and loses the second. The dump counts pixels
 * from the top left, while the canvas and camera count from the bottom left, so expected heights
 * are flipped. Canvas, Control, Camera and Box build the scenes, and Entry finds an object's entry
 * by name.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Host.Tests;

/// <summary>The dump's sections for the engine's renderers and controls, and where its probes say objects are on screen.</summary>
public sealed class DumpSectionsTests
{
    private const int Width = 640;
    private const int Height = 480;

    /// <summary>
    /// Made by a field initialiser, so the engine is in place before a test creates its first
    /// object.
    /// </summary>
    private readonly Engine engine = Engine.Reset(new Engine(new HeadlessBackend(Width, Height), new FixedFrameClock(1 / 60f)));

    [Fact]
    public void Images_labels_buttons_and_lines_show_what_a_checker_reads()
    {
        var canvas = Canvas();
        var obj = Control(canvas, "Undo", new Vector2(10, 20), new Vector2(100, 50));
        obj.GetComponent<Image>()!.Sprite = new Sprite(new Texture2D(new RgbaImage(2, 2)), name: "undo");
        obj.GetComponent<Image>()!.Color = new Color(1, 0.5f, 0.25f, 1);
        obj.AddComponent<Button>().Interactable = false;
        var label = SceneObject.CreateChild("Label", canvas.Transform, withRectTransform: true);
        label.AddComponent<TextLabel>().Text = "3/12";
        var stroke = new SceneObject("Line");
        var line = stroke.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.One]);
        line.SortingOrder = 7;
        line.StartWidth = 0.1f;
        engine.Step();

        var dump = DumpWriter.Build(engine);

        // Comparing the whole string also fixes the order of the keys and the absence of extra
        // ones.
        Assert.Equal("""{"color":[1,0.5,0.25,1],"sprite":"undo"}""", Entry(dump, "Undo")["image"]!.ToJsonString());
        Assert.Equal("""{"interactable":false}""", Entry(dump, "Undo")["button"]!.ToJsonString());
        Assert.Equal("3/12", (string)Entry(dump, "Label")["text"]!);
        // A float is written in its short form: 0.1, not the longer digits it would show when
        // widened to a double.
        Assert.Equal("""{"positionCount":3,"sortingOrder":7,"startWidth":0.1}""", Entry(dump, "Line")["line"]!.ToJsonString());
    }

    [Fact]
    public void A_control_is_placed_in_top_left_window_pixels_and_its_hit_point_clicks_it()
    {
        var canvas = Canvas();
        var obj = Control(canvas, "Save", new Vector2(10, 20), new Vector2(100, 50));
        var clicks = 0;
        obj.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        engine.Step();

        var entry = Entry(DumpWriter.Build(engine), "Save");
        var hit = entry["hitPoint"]!.AsArray().Select(v => (float)v!).ToArray();
        // The dumped point goes back in as input unchanged, so both must use the same top-left
        // pixels. Press and release fall in separate frames.
        engine.Input.Enqueue(InputEvent.Move(hit[0], hit[1]));
        engine.Input.Enqueue(InputEvent.Down(hit[0], hit[1]));
        engine.Step();
        engine.Input.Enqueue(InputEvent.Up(hit[0], hit[1]));
        engine.Step(2);

        // The control's bottom edge is 20 and its height 50, so its top lies 480 - (20 + 50) = 410
        // pixels below the window's top.
        Assert.Equal("[10,410,100,50]", entry["screenRect"]!.ToJsonString());
        Assert.InRange(hit[0], 10, 110);
        Assert.InRange(hit[1], 410, 460);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_covered_control_has_a_rect_but_no_hit_point_and_one_off_screen_has_neither()
    {
        var canvas = Canvas();
        Control(canvas, "Under", new Vector2(10, 20), new Vector2(100, 50));
        // Covers 0–200 both ways, and so all of Under (x 10–110, y 20–70). As the later sibling it
        // lies on top.
        Control(canvas, "Over", new Vector2(0, 0), new Vector2(200, 200));
        Control(canvas, "Away", new Vector2(Width + 50, 20), new Vector2(40, 40));
        engine.Step();

        var dump = DumpWriter.Build(engine);

        Assert.NotNull(Entry(dump, "Under")["screenRect"]);
        // The JsonObject indexer gives null both for a missing key and for a null value, so this
        // check accepts either.
        Assert.Null(Entry(dump, "Under")["hitPoint"]);
        Assert.NotNull(Entry(dump, "Over")["hitPoint"]);
        Assert.Null(Entry(dump, "Away")["screenRect"]);
    }

    [Fact]
    public void A_collider_is_placed_through_its_camera_and_its_hit_point_lands_on_it_alone()
    {
        var camera = Camera();
        var open = Box("Open", new Vector2(2, 1), Vector2.One, order: 0);
        Box("Covered", new Vector2(-2, -1), Vector2.One, order: 0);
        // Shares its centre with Covered, but is larger and has the higher sorting order, so no
        // part of Covered is left to press.
        Box("Cover", new Vector2(-2, -1), new Vector2(1.5f, 1.5f), order: 5);
        engine.Step();

        var dump = DumpWriter.Build(engine);
        var entry = Entry(dump, "Open");
        var hit = entry["hitPoint"]!.AsArray().Select(v => (float)v!).ToArray();
        // The camera counts y from the bottom, hence the flip: the box's middle row, 192 from the
        // top, is 288 from the bottom, which is world y 1.
        var world = camera.ScreenToWorldPoint(new Vector3(hit[0], Height - hit[1], 0));

        // 48 pixels a unit: the unit box around (2, 1) spans x 392–440 and, from the top, y 168–216.
        Assert.Equal([392f, 168f, 48f, 48f], entry["screenRect"]!.AsArray().Select(v => (float)v!), new Near());
        Assert.Same(open, Physics2D.OverlapPoint(new Vector2(world.X, world.Y)));
        Assert.NotNull(Entry(dump, "Covered")["screenRect"]);
        Assert.Null(Entry(dump, "Covered")["hitPoint"]);
    }

    [Fact]
    public void A_collider_under_a_button_has_no_hit_point()
    {
        Camera();
        Box("Open", new Vector2(2, 1), Vector2.One, order: 0);
        var canvas = Canvas();
        // Spans x 380–460 and y 250–330 from the bottom. The collider spans x 392–440 and y
        // 264–312, so the button takes every press on it.
        Control(canvas, "Button", new Vector2(380, 250), new Vector2(80, 80)).AddComponent<Button>();
        engine.Step();

        var entry = Entry(DumpWriter.Build(engine), "Open");

        Assert.NotNull(entry["screenRect"]);
        Assert.Null(entry["hitPoint"]);
    }

    /// <summary>
    /// Each row gives one reason alone: the camera draws into a texture, or its mask leaves out the
    /// box's layer.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_collider_no_window_camera_shows_has_no_place(bool intoTexture, bool otherLayer)
    {
        var camera = Camera();
        if (intoTexture)
        {
            camera.TargetTexture = new RenderTexture(64, 64);
        }

        Box("Box", Vector2.Zero, Vector2.One, order: 0);
        if (otherLayer)
        {
            // The mask holds only layer 3, and the box stays on the layer it was created with.
            camera.CullingMask = 1 << 3;
        }

        engine.Step();

        Assert.Null(Entry(DumpWriter.Build(engine), "Box")["screenRect"]);
    }

    private static SceneObject Canvas()
    {
        // The event system is what turns queued pointer input into clicks on the canvas's
        // controls.
        _ = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas", withRectTransform: true);
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    private static SceneObject Control(SceneObject canvas, string name, Vector2 bottomLeft, Vector2 size)
    {
        var obj = SceneObject.CreateChild(name, canvas.Transform, withRectTransform: true);
        var rect = (RectTransform)obj.Transform;
        // With anchors and pivot at zero, AnchoredPosition is the control's bottom-left corner,
        // measured from that of the canvas.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = bottomLeft;
        // The image gives the control a graphic, so that it can be pressed and can cover others.
        obj.AddComponent<Image>();
        return obj;
    }

    private static Camera Camera()
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(0, 0, -10);
        return obj.AddComponent<Camera>();
    }

    private static BoxCollider2D Box(string name, Vector2 at, Vector2 size, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        // One texel at one pixel a unit draws a square one unit wide. The collider's size is set
        // separately, so the two can differ, as they do for Cover.
        sprite.Sprite = new Sprite(new Texture2D(new RgbaImage(1, 1)), pixelsPerUnit: 1);
        sprite.SortingOrder = order;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Single throws unless exactly one object has the name, so a test must not reuse a name it
    /// looks up.
    /// </summary>
    private static JsonObject Entry(JsonObject dump, string name) =>
        dump["objects"]!.AsArray().Select(o => o!.AsObject()).Single(o => (string)o["name"]! == name);

    private sealed class Near : IEqualityComparer<float>
    {
        /// <summary>
        /// Allows a hundredth of a pixel for rounding in the camera's float arithmetic.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 0.01f;

        /// <summary>
        /// Two values that are equal within the tolerance can have different hashes of their own,
        /// so one constant keeps the hash consistent with Equals.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
