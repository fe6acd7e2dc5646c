using System.Globalization;
using System.Text.Json.Nodes;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Host;
using Brightleaf.Platform.Hosting;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>Each of the four drawing scenes, started on its own, carries what a child needs, laid out so nothing covers anything.</summary>
public sealed class DrawingScenesTests
{
    private static readonly string[] Controls =
    [
        "BackButton", "ZoomOutButton", "ZoomResetButton", "ZoomInButton", "PreviousButton", "NextButton", "UndoButton", "RedoButton",
        "TrashButton", "SaveButton", "Pencil", "Crayon", "Brush", "Bucket", "Stamp", "Hand", "Thickness1", "Thickness2", "Thickness3", "Thickness4",
        "ShareButton",
    ];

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
        Assert.Equal(10, ContentsOf(dump, "Stamp-"));
        var flat = dump.Objects.Where(o => ((string)o["name"]!).StartsWith("Bucket-", StringComparison.Ordinal))
            .Select(o => o["fields"]!["ToolContent.firstColor"]!.ToJsonString()).ToList();
        Assert.Equal(flat.Count, flat.Distinct().Count());
        Assert.Equal(4, dump.Objects.Count(o => o["fields"]!["ThicknessSize.value"] is not null));
    }

    [Theory]
    [InlineData("1280x720")]
    [InlineData("1920x1080")]
    [InlineData("1024x768")]
    [InlineData("1600x900")]
    public void Every_control_can_be_pressed_and_none_overlaps_another_or_the_picture(string size)
    {
        using var run = new DrawingRun("ToyGame", size: size);
        var (width, height) = Size(size);

        CheckLayout(run.Look(), width, height);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(1400, 700)]
    public void After_the_window_is_resized_the_layout_still_holds(int width, int height)
    {
        var backend = new HeadlessBackend(1280, 720);
        var engine = Engine.Reset(new Engine(backend, new FixedFrameClock(DrawingRun.FrameTime)));
        try
        {
            SceneCatalogue.RegisterAll(engine.Scenes);
            engine.Scenes.LoadNow("ToyGame");
            engine.Step(3);
            (backend.Width, backend.Height) = (width, height);
            engine.Step(2);

            CheckLayout(new Dump(DumpWriter.Build(engine)), width, height);
        }
        finally
        {
            Engine.Reset();
        }
    }

    private static void CheckLayout(Dump dump, int width, int height)
    {
        var rects = Controls.Select(c => (Name: c, Rect: Rect(dump.ActiveObject(c)))).ToList();
        Assert.All(Controls, c => Assert.NotNull(dump.ActiveObject(c)["hitPoint"]));
        Assert.All(rects, r => Assert.True(r.Rect[0] >= 0 && r.Rect[1] >= 0 && r.Rect[0] + r.Rect[2] <= width && r.Rect[1] + r.Rect[3] <= height, r.Name + " leaves the window"));
        Assert.All(rects, r => Assert.True(r.Rect[3] >= height / 14f, r.Name + " is too small for a child's finger"));
        var area = Rect(dump.Object("DrawArea"));
        foreach (var (name, rect) in rects.Concat([("Contents", Rect(dump.Object("ToolContentsPanel")))]))
        {
            Assert.False(Overlap(rect, area), name + " lies over the draw area");
            Assert.All(rects.Where(r => r.Name != name), r => Assert.False(Overlap(rect, r.Rect), name + " overlaps " + r.Name));
        }

        Assert.All(dump.ShownParts, p => Assert.True(Inside(Rect(p), area), (string)p["path"]! + " sticks out of the draw area"));
    }

    private static (int Width, int Height) Size(string size)
    {
        var parts = size.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static List<JsonObject> PicturesOf(Dump dump) =>
        [.. dump.Objects.Where(o => ((string)o["path"]!).Split('/') is ["ShapesCanvas", "ShapesContainer", _])];

    private static int PartsOf(Dump dump, JsonObject picture) =>
        dump.Objects.Count(o => ((string)o["path"]!).StartsWith((string)picture["path"]! + "/Parts/", StringComparison.Ordinal));

    private static int ContentsOf(Dump dump, string prefix) =>
        dump.Objects.Count(o => ((string)o["path"]!).Contains("/ToolContents/" + prefix, StringComparison.Ordinal) && o["fields"]!["ToolContent.applyColor"] is not null);

    private static string Tail(JsonObject obj, int steps) => string.Join('/', ((string)obj["path"]!).Split('/')[^steps..]);

    private static float[] Rect(JsonObject obj) => [.. obj["screenRect"]!.AsArray().Select(v => (float)v!)];

    private static bool Overlap(float[] a, float[] b) =>
        a[0] < b[0] + b[2] - 0.5f && b[0] < a[0] + a[2] - 0.5f && a[1] < b[1] + b[3] - 0.5f && b[1] < a[1] + a[3] - 0.5f;

    private static bool Inside(float[] inner, float[] outer) =>
        inner[0] >= outer[0] - 0.5f && inner[1] >= outer[1] - 0.5f && inner[0] + inner[2] <= outer[0] + outer[2] + 0.5f && inner[1] + inner[3] <= outer[1] + outer[3] + 0.5f;
}
