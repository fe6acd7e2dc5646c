/*
 * Sets up a drawing screen without the app's own scenes, for benchmarks to draw on and step. Open
 * installs a new engine and loads a scene that Build assembles, with Picture supplying the grid of
 * parts and Tool the pencil and bucket. Open replaces Engine.Current, so a caller that needs
 * several screens must keep each engine right after opening it. PointAt works on whichever engine
 * is current, and shares PartCentre with Picture so that the pointer and the parts agree on
 * positions.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Bench.Drawing;

/// <summary>A drawing screen built in code: one picture of a grid of parts, a pencil and a bucket, undo and redo buttons.</summary>
internal static class BenchScreen
{
    public const int PartColumns = 6;
    public const int PartRows = 4;

    /// <summary>Installs a fresh engine, with the app's statics cleared, with the screen loaded and its first frames run.</summary>
    public static GameManager Open(IBackend backend)
    {
        // The fixed clock makes each step a sixtieth of a second however long it really takes, so
        // frames are repeatable.
        var engine = Engine.Reset(new Engine(backend, new FixedFrameClock(1f / 60f)));
        Log.Output = TextWriter.Null;
        // The scene must be registered before LoadNow can find it by name, and it is built only
        // when loaded.
        engine.Scenes.Register("Draw", _ => Build());
        engine.Scenes.LoadNow("Draw");
        engine.Step(3);
        return EngineObject.FindObjectOfType<GameManager>()!;
    }

    /// <summary>Draws <paramref name="count"/> finished strokes of <paramref name="points"/> points each, as the pointer would.</summary>
    public static void DrawStrokes(GameManager manager, int count, int points)
    {
        // A fixed seed, so each call with the same arguments draws the same strokes and benchmarks
        // compare equal work.
        var random = new Random(7);
        for (var s = 0; s < count; s++)
        {
            // Opens the stroke that CurrentLine refers to below; each one must be closed by the
            // release call before the next begins.
            manager.LineFeatureOnClickBegan();
            var pen = new Vector3((float)(random.NextDouble() * 16) - 8, (float)(random.NextDouble() * 8) - 4, 0);
            for (var i = 0; i < points; i++)
            {
                // Each point moves at most 0.15 units along either axis from the last, so a stroke
                // is a short-stepped random walk.
                pen += new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, 0) * 0.3f;
                manager.CurrentLine!.AddPoint(pen);
            }

            manager.LineFeatureOnClickReleased();
        }
    }

    /// <summary>Puts the pointer over the middle of part (column, row) for the next frames.</summary>
    public static void PointAt(int column, int row)
    {
        var world = PartCentre(column, row);
        var backend = Engine.Current.Backend;
        // Assumes the camera shows 10 world units from top to bottom, centred on the origin; at a
        // height of 1080 that is 108 pixels per unit.
        var pixelsPerUnit = backend.Height / 10f;
        // Window y grows downwards and world y upwards, hence the minus. At 1920 by 1080, part (0,
        // 0) has its centre at (-3.75, -2.25) and the pointer goes to (555, 783).
        Engine.Current.Input.Enqueue(InputEvent.Move((backend.Width / 2f) + (world.X * pixelsPerUnit), (backend.Height / 2f) - (world.Y * pixelsPerUnit)));
        // Runs one frame, so the queued move has been handed to the engine before the caller's own
        // frames begin.
        Engine.Current.Step();
    }

    /// <summary>
    /// Centres are 1.5 units apart and the grid is symmetric about the origin: columns 0 to 5 lie
    /// at x from -3.75 to 3.75.
    /// </summary>
    private static Vector2 PartCentre(int column, int row) => new((column - (PartColumns / 2f) + 0.5f) * 1.5f, (row - (PartRows / 2f) + 0.5f) * 1.5f);

    private static void Build()
    {
        var camera = new SceneObject("MainCamera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var drawCamera = camera.AddComponent<Camera>();

        var category = new SceneObject("ShapesManager");
        category.AddComponent<ShapesManager>().shapes = [new ShapesManager.Shape { gamePrefab = Picture() }];
        new SceneObject("UIEvents").AddComponent<UIEvents>();
        new SceneObject("UndoButton", withRectTransform: true).AddComponent<Button>();
        new SceneObject("RedoButton", withRectTransform: true).AddComponent<Button>();

        var shapesCanvas = new SceneObject("ShapesCanvas", withRectTransform: true);
        var container = SceneObject.CreateChild("Container", shapesCanvas.Transform, withRectTransform: true);
        shapesCanvas.AddComponent<ShapesCanvas>().shapesContainer = container.Transform;
        var drawCanvas = new SceneObject("DrawCanvas", withRectTransform: true);
        drawCanvas.AddComponent<DrawCanvas>();
        var drawingArea = SceneObject.CreateChild("DrawingArea", drawCanvas.Transform, withRectTransform: true);

        var ui = new SceneObject("UI", withRectTransform: true);
        // The full name is needed because in an expression plain Tool would mean the method below,
        // not the type.
        var pencil = Tool(ui, "Pencil", Brightleaf.Crayonbox.Logic.Tool.ToolFeature.Line, Color.Red);
        Tool(ui, "Bucket", Brightleaf.Crayonbox.Logic.Tool.ToolFeature.Fill, Color.Blue);

        var line = SceneObject.CreateTemplate("LineTemplate", withRectTransform: true);
        line.AddComponent<LineRenderer>().NumCapVertices = 4;
        line.AddComponent<Line>();

        var managerObject = new SceneObject("GameManager");
        // Stays inactive until its fields are set, so the manager becomes active with its line
        // template, drawing area, tool and camera already in place.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<GameManager>();
        manager.linePrefab = line;
        manager.drawingArea = drawingArea.Transform;
        manager.currentTool = pencil;
        manager.drawCamera = drawCamera;
        managerObject.SetActive(true);
    }

    private static Tool Tool(SceneObject ui, string name, Tool.ToolFeature feature, Color colour)
    {
        var obj = SceneObject.CreateChild(name, ui.Transform, withRectTransform: true);
        obj.AddComponent<Image>();
        var tool = obj.AddComponent<Tool>();
        tool.feature = feature;
        var content = SceneObject.CreateTemplate(name + "Colour", withRectTransform: true);
        content.AddComponent<Image>();
        var toolContent = content.AddComponent<ToolContent>();
        // The same colour at both ends makes the gradient a single flat colour.
        toolContent.gradientColor = Gradient.Between(colour, colour);
        toolContent.applyColor = true;
        tool.contents = [content.Transform];
        return tool;
    }

    private static SceneObject Picture()
    {
        var picture = SceneObject.CreateTemplate("Grid", withRectTransform: true);
        var parts = SceneObject.CreateChild("Parts", picture.Transform);
        for (var row = 0; row < PartRows; row++)
        {
            for (var column = 0; column < PartColumns; column++)
            {
                var part = SceneObject.CreateChild("Part" + column + "_" + row, parts.Transform);
                var centre = PartCentre(column, row);
                // PointAt treats these local positions as world positions, so the picture and its
                // parents have to stay unmoved and unscaled.
                part.Transform.LocalPosition = new Vector3(centre, 0);
                part.AddComponent<SpriteRenderer>();
                // Slightly smaller than the 1.5 spacing, which leaves a 0.1 gap so that
                // neighbouring parts do not overlap under the pointer.
                part.AddComponent<BoxCollider2D>().Size = new Vector2(1.4f, 1.4f);
                part.AddComponent<ShapePart>();
            }
        }

        return picture;
    }
}
