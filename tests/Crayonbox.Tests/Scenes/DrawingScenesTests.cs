/*
 * Checks the drawing scenes in two ways. Most tests make a full run through DrawingRun and
 * question the JSON dump it leaves. Tests that must resize the window halfway, or call a component
 * directly, build an Engine on a HeadlessBackend, register the scenes, load one and step it by
 * hand. The layout tests of both kinds end in CheckLayout, which works from a Dump alone and so
 * does not care where it came from. The engine is shared by the whole process, so each hand-built
 * one is reset in a finally block, as DrawingRun does when disposed.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Host;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>Each of the four drawing scenes, started on its own, carries what a child needs, laid out so nothing covers anything.</summary>
public sealed class DrawingScenesTests
{
    /// <summary>
    /// Each name must match exactly one active object, because CheckLayout finds it with
    /// ActiveObject, which throws on a hidden, missing or doubled name.
    /// </summary>
    private static readonly string[] Controls =
    [
        "BackButton", "ZoomOutButton", "ZoomResetButton", "ZoomInButton", "PreviousButton", "NextButton", "UndoButton", "RedoButton",
        "TrashButton", "SaveButton", "Pencil", "Crayon", "Brush", "Bucket", "Stamp", "Hand", "Thickness1", "Thickness2", "Thickness3", "Thickness4",
        "ShareButton", "MuteButton",
    ];

    /// <summary>
    /// The manager object is named differently in each scene, but all four must carry a component
    /// called ShapesManager.
    /// </summary>
    [Theory]
    [InlineData("Game", "ShapesManager", 12)]
    [InlineData("FruitGame", "FruitShapesManager", 12)]
    [InlineData("SportGame", "SportShapesManager", 12)]
    [InlineData("ToyGame", "ToyShapesManager", 12)]
    public void A_scene_started_on_its_own_creates_its_album_and_shows_the_first_picture(string scene, string manager, int pictures)
    {
        using var run = new DrawingRun(scene);
        var dump = run.Look();

        Assert.Equal(scene, (string)dump.Root["scene"]!);
        Assert.Contains("ShapesManager", dump.Object(manager)["components"]!.AsArray().Select(c => (string)c!));
        var shown = PicturesOf(dump);
        Assert.Equal(pictures, shown.Count);
        // FreeArea is exempt from the minimum of five parts, though it still counts as one of the
        // twelve pictures.
        Assert.All(shown.Where(p => (string)p["name"]! != "FreeArea"), p => Assert.True(PartsOf(dump, p) >= 5, (string)p["name"]! + " has too few parts"));
        Assert.Equal("1/" + pictures, dump.Label);
        Assert.Single(shown, p => (bool)p["active"]!);
        Assert.False(dump.Interactable("UndoButton"));
        Assert.False(dump.Interactable("RedoButton"));
    }

    [Fact]
    public void The_screen_carries_its_cameras_cursor_dialog_save_and_a_palette_per_tool()
    {
        using var run = new DrawingRun("FruitGame");
        var dump = run.Look();

        Assert.Equal("MainCamera", (string)dump.Object("MainCamera")["tag"]!);
        Assert.Contains("CameraZoom", dump.Object("MiddleCamera")["components"]!.AsArray().Select(c => (string)c!));
        Assert.Contains("CursorZoomCamera", dump.Object("CursorZoomCamera")["components"]!.AsArray().Select(c => (string)c!));
        Assert.False((bool)dump.Object("CursorZoomOutput")["active"]!);
        Assert.Equal("Cursor/Shadow", (string)dump.Object("Shadow")["path"]!);
        // Only the last two path steps are compared, so the dialog may move elsewhere in the
        // hierarchy as long as the answers stay its direct children.
        Assert.Equal(["TrashConfirmDialog/YesButton", "TrashConfirmDialog/NoButton"], new[] { "YesButton", "NoButton" }.Select(n => Tail(dump.Object(n), 2)));
        Assert.Contains("WhiteArea", dump.Object("whiteArea")["components"]!.AsArray().Select(c => (string)c!));
        Assert.Contains("WebPrint", dump.Object("WebPrint")["components"]!.AsArray().Select(c => (string)c!));
        Assert.Contains("Animator", dump.Object("Flash")["components"]!.AsArray().Select(c => (string)c!));

        var features = new[] { "Pencil", "Crayon", "Brush", "Bucket", "Stamp", "Hand" }.Select(t => (string)dump.Field(t, "Tool.feature")!);
        Assert.Equal(["Line", "Line", "Line", "Fill", "Stamp", "Hand"], features);
        Assert.Equal((true, false), ((bool)dump.Field("Pencil", "Tool.roundedEdges")!, (bool)dump.Field("Crayon", "Tool.roundedEdges")!));
        Assert.Equal(("Tile", true), ((string)dump.Field("Crayon", "Tool.lineTextureMode")!, (bool)dump.Field("Crayon", "Tool.repeatedTexture")!));
        Assert.True((bool)dump.Field("Brush", "Tool.createPaintLines")!);
        Assert.Equal(21, ContentsOf(dump, "Pencil-"));
        Assert.Equal(21, ContentsOf(dump, "Crayon-"));
        Assert.Equal(21, ContentsOf(dump, "Brush-"));
        Assert.Equal(18, ContentsOf(dump, "Bucket-"));
        // The range guards the catalogue itself; the next check only compares the scene with the
        // catalogue and would also pass if both were empty.
        Assert.InRange(ToolCatalogue.Stickers.Count, 20, 21);
        Assert.Equal(ToolCatalogue.Stickers.Count, ContentsOf(dump, "Stamp-"));
        // Colours are compared as their JSON text, so two bucket swatches with the same first
        // colour would shrink the distinct count below the full count.
        var flat = dump.Objects.Where(o => ((string)o["name"]!).StartsWith("Bucket-", StringComparison.Ordinal))
            .Select(o => o["fields"]!["ToolContent.firstColor"]!.ToJsonString()).ToList();
        Assert.Equal(flat.Count, flat.Distinct().Count());
        // A missing field reads as null, so objects without a thickness value drop out and the
        // four sizes remain.
        Assert.Equal(4, dump.Objects.Count(o => o["fields"]!["ThicknessSize.value"] is not null));
    }

    [Theory]
    [InlineData("1280x720")]
    [InlineData("1920x1080")]
    [InlineData("1024x768")]
    [InlineData("1600x900")]
    [InlineData("800x1000")]
    public void Every_control_can_be_pressed_and_none_overlaps_another_or_the_picture(string size)
    {
        using var run = new DrawingRun("ToyGame", size: size);
        var (width, height) = Size(size);

        CheckLayout(run.Look(), width, height);
    }

    /// <summary>
    /// The window changes while the scene is running, in both directions between landscape and
    /// portrait, so a layout worked out only at load would fail here.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1024, 768)]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1280, 720, 1400, 700)]
    [InlineData(1280, 720, 800, 1000)]
    [InlineData(800, 1000, 1280, 720)]
    public void After_the_window_is_resized_the_layout_still_holds(int fromWidth, int fromHeight, int width, int height)
    {
        // The backend stays in a variable because its size is changed later, under the running
        // engine.
        var backend = new HeadlessBackend(fromWidth, fromHeight);
        var engine = AppFonts.Install(Engine.Reset(new Engine(backend, new FixedFrameClock(DrawingRun.FrameTime))));
        try
        {
            SceneCatalogue.RegisterAll(engine.Scenes);
            engine.Scenes.LoadNow("ToyGame");
            engine.Step(3);
            (backend.Width, backend.Height) = (width, height);
            // The new size has to be seen by the scene's own updates, so frames must pass before
            // the layout is read.
            engine.Step(2);

            // The dump is built straight from the live engine, without a file, so it must be taken
            // before the reset below.
            CheckLayout(new Dump(DumpWriter.Build(engine)), width, height);
        }
        finally
        {
            Engine.Reset();
        }
    }

    [Fact]
    public void A_zoomed_view_stays_as_zoomed_when_the_window_changes_and_a_reset_fits_the_new_window()
    {
        var backend = new HeadlessBackend(1280, 720);
        var engine = AppFonts.Install(Engine.Reset(new Engine(backend, new FixedFrameClock(DrawingRun.FrameTime))));
        try
        {
            SceneCatalogue.RegisterAll(engine.Scenes);
            engine.Scenes.LoadNow("ToyGame");
            engine.Step(3);
            var camera = SceneObject.Find("MiddleCamera")!;
            // A smaller orthographic size shows less of the world, so 0.6 of the fitted size is a
            // zoomed-in view.
            CameraZoom.currentOrthographicSize = CameraZoom.initialOrthographicSize * 0.6f;
            // 120 frames of 0.0166 s are about two seconds, which lets the camera reach the
            // requested size.
            engine.Step(120);

            (backend.Width, backend.Height) = (800, 1000);
            engine.Step(2);

            // Read only after the resize, so it is the fit for the new window. The ratio must
            // survive, not the size: if the fit went from 5 to 8, the zoomed size would have to go
            // from 3 to 4.8.
            var fitted = CameraZoom.initialOrthographicSize;
            Assert.Equal(0.6f, CameraZoom.currentOrthographicSize / fitted, 3);
            Assert.Equal(0.6f, camera.GetComponent<Camera>()!.OrthographicSize / fitted, 2);
            // The zoom limits, the drag component and the main camera each hold a size of their
            // own, and all must follow the new fit.
            Assert.Equal(fitted, camera.GetComponent<CameraZoom>()!.cameraScope.Y, 3);
            Assert.Equal(fitted, camera.GetComponent<CameraDrag>()!.initialOrthographicSize, 3);
            Assert.Equal(fitted, Camera.Main!.OrthographicSize, 3);

            // CheckLayout wants the picture's parts inside the draw area, so the view needs time
            // to settle back before it is called.
            CameraZoom.ResetZoom();
            engine.Step(120);
            CheckLayout(new Dump(DumpWriter.Build(engine)), 800, 1000);
        }
        finally
        {
            Engine.Reset();
        }
    }

    [Theory]
    [MemberData(nameof(LayoutCheck.Windows), MemberType = typeof(LayoutCheck))]
    public void The_trash_dialog_shows_its_answers_whole_inside_the_window(int width, int height)
    {
        var engine = Engine.Reset(new Engine(new HeadlessBackend(width, height), new FixedFrameClock(DrawingRun.FrameTime)));
        try
        {
            SceneCatalogue.RegisterAll(engine.Scenes);
            engine.Scenes.LoadNow("ToyGame");
            engine.Step(3);
            // Shown directly on the component, so the test does not depend on the trash button;
            // the 30 frames after it give the dialog about half a second to settle.
            SceneObject.Find("TrashConfirmDialog")!.GetComponent<ConfirmDialog>()!.Show();
            engine.Step(30);

            var dialog = LayoutCheck.Rect("TrashConfirmDialog");
            var answers = LayoutCheck.Rects("YesButton", "NoButton");
            LayoutCheck.AssertHolds(width, height, answers, [("the bin", LayoutCheck.Rect("TrashIcon"))]);
            Assert.All(answers, a => LayoutCheck.AssertInside(a.Name, a.Rect, dialog));
        }
        finally
        {
            Engine.Reset();
        }
    }

    /// <summary>
    /// Takes sizes in window pixels and rectangles as x, y, width, height. Throws or fails at the
    /// first group of controls, palette or parts that breaks a rule.
    /// </summary>
    private static void CheckLayout(Dump dump, int width, int height)
    {
        // A hit point is the pixel at which a click reaches the object, so a control without one
        // cannot be pressed even if it is visible.
        Assert.All(Controls, c => Assert.NotNull(dump.ActiveObject(c)["hitPoint"]));
        var controls = Controls.Select(c => (Name: c, Rect: LayoutCheck.Rect(dump.ActiveObject(c)))).ToList();
        var area = LayoutCheck.Rect(dump.Object("DrawArea"));
        LayoutCheck.AssertHolds(width, height, controls, [("the draw area", area)]);
        var palette = LayoutCheck.Rect(dump.Object("ToolContentsPanel"));
        LayoutCheck.AssertInside("The palette", palette, [0, 0, width, height]);
        Assert.False(LayoutCheck.Overlap(palette, area), "The palette lies over the draw area");
        Assert.All(controls, c => Assert.False(LayoutCheck.Overlap(c.Rect, palette), c.Name + " lies over the palette"));
        // The palette was just shown to be clear of the draw area, so a part that stays inside
        // that area cannot lie under the palette.
        Assert.All(dump.ShownParts, p => LayoutCheck.AssertInside((string)p["path"]!, LayoutCheck.Rect(p), area));
    }

    private static (int Width, int Height) Size(string size)
    {
        var parts = size.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The pattern takes paths of exactly three steps, so a picture matches but its parts, which
    /// lie deeper, do not. Hidden pictures are included.
    /// </summary>
    private static List<JsonObject> PicturesOf(Dump dump) =>
        [.. dump.Objects.Where(o => ((string)o["path"]!).Split('/') is ["ShapesCanvas", "ShapesContainer", _])];

    /// <summary>
    /// Counts everything below the picture's Parts node at any depth; the closing slash leaves out
    /// the node itself.
    /// </summary>
    private static int PartsOf(Dump dump, JsonObject picture) =>
        dump.Objects.Count(o => ((string)o["path"]!).StartsWith((string)picture["path"]! + "/Parts/", StringComparison.Ordinal));

    /// <summary>
    /// Objects nested in a swatch have the same prefix in their path, so the field test keeps them
    /// from being counted as swatches.
    /// </summary>
    private static int ContentsOf(Dump dump, string prefix) =>
        dump.Objects.Count(o => ((string)o["path"]!).Contains("/ToolContents/" + prefix, StringComparison.Ordinal) && o["fields"]!["ToolContent.applyColor"] is not null);

    /// <summary>
    /// With steps 2, "A/B/C" gives "B/C". A path with fewer steps than asked for throws.
    /// </summary>
    private static string Tail(JsonObject obj, int steps) => string.Join('/', ((string)obj["path"]!).Split('/')[^steps..]);

}
