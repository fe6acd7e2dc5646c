/*
 * Builds an album screen and the engine around it in code, so album tests need no scene files.
 * TableWorld resets the engine with a headless backend, registers the fixture scene and some
 * nearly empty drawing scenes, loads the fixture and steps two frames. While the fixture loads,
 * the picture list is created first and AlbumFixture.Build then adds the table, pager and
 * templates. Dispose resets the engine again.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Screens;

/// <summary>
/// A small album screen built in code into the scene being built: the screen handlers, the picture
/// table (first, so it starts before the pager), a loading panel, and on an unscaled canvas a
/// 1000x500 pager with its dots. Entries are a button with a frame "Content"; pages are plain grids.
/// </summary>
internal static class AlbumFixture
{
    public const string SceneName = "AlbumFixture";

    public static ShapesTable Build(int shapesPerGroup = 12, int columnsPerGroup = 3)
    {
        var camera = new SceneObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var table = new SceneObject("ShapesTable").AddComponent<ShapesTable>();
        new SceneObject("UIEvents").AddComponent<UIEvents>();
        var canvas = new SceneObject("Canvas", withRectTransform: true);
        canvas.AddComponent<Canvas>();

        var view = (RectTransform)SceneObject.CreateChild("View", canvas.Transform, withRectTransform: true).Transform;
        view.SizeDelta = new Vector2(1000, 500);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = (RectTransform)SceneObject.CreateChild("Content", view, withRectTransform: true).Transform;
        // The content is as high as the view and hangs on its left edge. With the pivot on the
        // left too, it grows to the right as pages are added, and position 0 shows the first page.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var pages = content.SceneObject.AddComponent<GridLayoutGroup>();
        // One row puts the pages side by side, and the size fitter below then makes the content as
        // wide as that row.
        pages.Constraint = GridConstraint.FixedRowCount;
        pages.ConstraintCount = 1;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var dots = SceneObject.CreateChild("Dots", canvas.Transform, withRectTransform: true);

        var loading = SceneObject.CreateChild("LoadingPanel", canvas.Transform, withRectTransform: true);
        loading.AddComponent<LoadingPanel>();
        // Scaled to zero, the panel exists for code that looks for it but covers nothing.
        loading.Transform.LocalScale = Vector3.Zero;

        var slider = view.SceneObject.AddComponent<ScrollSlider>();
        slider.groupsGridLayout = pages;
        slider.scrollContent = content;
        slider.callBackHolder = table.Transform;

        // Entry, page and dot are templates, which the table receives as prefabs below and does
        // not show themselves.
        var entry = SceneObject.CreateTemplate("Entry", withRectTransform: true);
        entry.AddComponent<Image>();
        entry.AddComponent<Button>();
        SceneObject.CreateChild("Content", entry.Transform, withRectTransform: true);
        var page = SceneObject.CreateTemplate("Page", withRectTransform: true);
        page.AddComponent<GridLayoutGroup>().CellSize = new Vector2(200, 200);
        var dot = SceneObject.CreateTemplate("Dot", withRectTransform: true);
        dot.AddComponent<Image>();
        dot.AddComponent<Button>();

        // The table was added before these objects existed, so its references are filled in last,
        // before Build returns.
        table.groupsParent = content;
        table.pointersParent = dots.Transform;
        table.shapePrefab = entry;
        table.shapesGroupPrefab = page;
        table.pointerPrefab = dot;
        table.shapesPerGroup = shapesPerGroup;
        table.columnsPerGroup = columnsPerGroup;
        return table;
    }

    /// <summary>A picture template as the albums have them: an outline image, pointer bindings, and colourable parts under "Parts".</summary>
    public static SceneObject Picture(string name)
    {
        var picture = SceneObject.CreateTemplate(name, withRectTransform: true);
        // The picture named "FreeArea" has its outline image switched off; the others show theirs.
        picture.AddComponent<Image>().Enabled = name != "FreeArea";
        picture.AddComponent<EventTrigger>();
        picture.AddComponent<UIEvents>();
        picture.AddComponent<Shape>();
        var parts = SceneObject.CreateChild("Parts", picture.Transform);
        var part = SceneObject.CreateChild("Left", parts.Transform);
        part.AddComponent<SpriteRenderer>().Color = Color.Red;
        part.AddComponent<ShapePart>();
        return picture;
    }
}

/// <summary>An engine at a window size with a category's picture list of <c>pictures</c> pictures and the fixture album.</summary>
internal sealed class TableWorld : IDisposable
{
    public TableWorld(int pictures, int shapesPerGroup = 12, int width = 1280, int height = 720, string category = "FruitShapesManager", bool withList = true, int lastSelected = 0)
    {
        // Each step lasts exactly 1/60 second, so movement over a number of frames comes out the
        // same in each run.
        Engine = Engine.Reset(new Engine(new HeadlessBackend(width, height), new FixedFrameClock(1f / 60f)));
        // Set before the scene loads, so messages logged during loading can be read from LogText
        // too.
        Log.Output = LogText;
        // The second picture is the "FreeArea" one. Three pictures are therefore named Picture0,
        // FreeArea and Picture2.
        Pictures = [.. Enumerable.Range(0, pictures).Select(i => AlbumFixture.Picture(i == 1 ? "FreeArea" : "Picture" + i))];
        Engine.Scenes.Register(AlbumFixture.SceneName, _ =>
        {
            if (withList)
            {
                // The list object carries the category as its name. Without a list no
                // ShapesManager is created here, and the table has to cope alone.
                new SceneObject(category).AddComponent<ShapesManager>().shapes = [.. Pictures.Select(p => new ShapesManager.Shape { gamePrefab = p })];
            }

            // The column count keeps its default of 3, so a full page of 12 entries has 4 rows.
            Table = AlbumFixture.Build(shapesPerGroup);
        });
        foreach (var scene in new[] { "Game", "FruitGame", "SportGame", "ToyGame" })
        {
            Engine.Scenes.Register(scene, static _ => new SceneObject("Drawing"));
        }

        Engine.Scenes.LoadNow(AlbumFixture.SceneName);
        if (withList)
        {
            // Set after loading, when the instance exists, but before the first step, so the
            // frames that follow already see it.
            ShapesManager.instance!.lastSelectedShape = lastSelected;
        }

        Engine.Step(2);
    }

    public Engine Engine { get; }

    public StringWriter LogText { get; } = new();

    public SceneObject[] Pictures { get; }

    /// <summary>
    /// Filled by the scene's build function, which runs inside the constructor's LoadNow call.
    /// </summary>
    public ShapesTable Table { get; private set; } = null!;

    public ScrollSlider Pager => EngineObject.FindObjectOfType<ScrollSlider>()!;

    /// <summary>
    /// Entries are numbered from 1 while the list starts at 0: Entry(1) reads shapes[0].
    /// </summary>
    public SceneObject Entry(int number) => ShapesTable.shapes[number - 1].SceneObject;

    /// <summary>The thumbnail in entry <paramref name="number"/>'s frame.</summary>
    public SceneObject Thumbnail(int number) => Entry(number).Transform.Find("Content")!.GetChild(0).SceneObject;

    public void Dispose() => Engine.Reset();
}
