/*
 * Checks that a picture built from cached layers equals one drawn without them, pixel for pixel,
 * while a scene is edited step by step. The single test builds the scene, then alternates between
 * an edit, often a few frames for the caches to settle, and Compare, which renders one more frame
 * and reads it both ways. The edits build on each other, so moving or removing one changes what
 * the later comparisons see. Stroke makes the lines, which hang below one clipped parent.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class CachedLayerTests(WindowFixture window)
{
    private static readonly Color Ink = new(0.8f, 0.1f, 0.1f);

    [WindowFact]
    public void Cached_layers_show_what_drawing_every_renderer_shows_through_every_kind_of_change()
    {
        var engine = window.NewEngine();

        // Only what the renderers report is drawn again: no check in turn may hide a report that went missing.
        window.Backend.Pipeline.ChecksPerFrame = 0;
        var camera = Scenes.MainCamera();
        var closeUp = new SceneObject("CloseUp").AddComponent<Camera>();
        closeUp.Transform.Position = new Vector3(0.7f, 0.3f, -10);
        // A half height of 1.5 on a square target shows x -0.8 to 2.2 and y -1.2 to 1.8. That
        // leaves out the sprite at (5.2, 3.2) which displays this texture, so the picture never
        // feeds into itself.
        closeUp.OrthographicSize = 1.5f;
        closeUp.Depth = -1;
        closeUp.TargetTexture = new RenderTexture(64, 64, "close-up");
        closeUp.BackgroundColor = Color.Gray;
        var shown = new SceneObject("Shown");
        shown.Transform.Position = new Vector3(5.2f, 3.2f, 0);
        shown.AddComponent<SpriteRenderer>().Sprite = new Sprite(closeUp.TargetTexture, pixelsPerUnit: 40);
        shown.GetComponent<SpriteRenderer>()!.SortingOrder = 900;

        Scenes.Square("Paper", Vector3.Zero, 9, new Color(0.95f, 0.95f, 0.9f), -100);
        var part = Scenes.Square("Part", new Vector3(-2, 1, 0), 2.5f, new Color(0.2f, 0.6f, 0.9f), -50);
        var area = new SceneObject("Area");
        area.AddComponent<RendererClip>().Area = new Rect(-3.5f, -3.5f, 7, 7);
        var strokes = new List<LineRenderer>();
        for (var i = 0; i < 12; i++)
        {
            // The lines start at y -3 and climb by 0.5 up to 2.5, and run from x -5 to 5, past the
            // clip's edges at 3.5 either side. Orders 1 to 12 leave 13 for the stroke added on top
            // and 14 for the raised part.
            var y = -3 + (i * 0.5f);
            var colour = i % 3 == 0 ? Ink.WithAlpha(0.5f) : i % 3 == 1 ? Color.Blue : new Color(0.1f, 0.7f, 0.2f, 0.8f);
            strokes.Add(Stroke(area, [new(-5, y, 0), new(0, y + 1.5f, 0), new(2, y - 0.5f, 0), new(5, y, 0)], colour, i + 1, 0.35f));
        }

        var sticker = Scenes.Square("Sticker", new Vector3(2.5f, -2.5f, 0), 1.2f, Color.Green.WithAlpha(0.7f), 600);
        engine.Step(6);
        Compare(engine, "settled");

        Stroke(area, [new(-3, -3, 0), new(3, 3, 0)], Ink, 13, 0.5f);
        engine.Step(6);
        Compare(engine, "a stroke on top");

        // Order 5 ties with strokes[4], so the new line falls in the middle of the stack rather
        // than at its end. It is compared at once, while caches made before it may still exist,
        // and again after they settle.
        var inserted = Stroke(area, [new(-3, 3, 0), new(3, -3, 0)], Color.Black.WithAlpha(0.6f), 5, 0.4f);
        Compare(engine, "a stroke inserted between others, at once");
        engine.Step(6);
        Compare(engine, "a stroke inserted between others, settled");

        strokes[4].SceneObject.SetActive(false);
        Compare(engine, "a stroke hidden");
        strokes[7].StartColor = Color.Black;
        sticker.Transform.Position += new Vector3(0.6f, 0.4f, 0);
        Compare(engine, "a cached stroke recoloured and a cached sprite moved");
        part.SortingOrder = 14;
        part.Color = Color.Red;
        Compare(engine, "a part filled above the strokes");
        engine.Step(6);
        Compare(engine, "a part filled above the strokes, settled");
        part.SortingOrder = -50;
        strokes[4].SceneObject.SetActive(true);
        inserted.SceneObject.SetActive(false);
        engine.Step(6);
        Compare(engine, "undone and redone");

        // World height of one pixel: with a half height of 5 and 500 pixels it would be 0.02.
        // Moving by whole multiples keeps the scene on the same pixel grid.
        var pixel = 2 * camera.OrthographicSize / camera.PixelHeight;
        camera.Transform.Position += new Vector3(3 * pixel, -2 * pixel, 0);
        engine.Step(2);
        Compare(engine, "the view moved by whole pixels");
        camera.OrthographicSize = 4.3f;
        engine.Step(6);
        Compare(engine, "the view zoomed in, settled");
        // The backend belongs to the window fixture, which outlives this test, so the setting must
        // not stay at 0.
        window.Backend.Pipeline.ChecksPerFrame = 16;
    }

    /// <summary>Draws the next frame with the caches and again without, and compares the two.</summary>
    private void Compare(Engine engine, string step)
    {
        RgbaImage? cached = null;
        RgbaImage? drawn = null;
        // If the event never fires, this stays at its default and the layer check fails before the
        // null images are used.
        var stats = default(LayerStats);
        void Read(int frame)
        {
            cached = window.Backend.ReadScreen();
            // Taken before the uncached read, so the numbers belong to the cached frame.
            stats = window.Backend.LastFrame;
            drawn = window.Backend.ReadScreenUncached();
        }

        engine.FrameRendered += Read;
        engine.Step();
        // Unhooked again so that the plain steps between comparisons don't read the screen.
        engine.FrameRendered -= Read;
        Assert.True(stats.Layers > 0, step + ": no cached layer was used (" + stats + ")");
        Pixels.AssertSame(drawn!, cached!, "cached-" + step.Replace(' ', '-'), step);
    }

    private static LineRenderer Stroke(SceneObject parent, Vector3[] points, Color colour, int order, float width)
    {
        var obj = new SceneObject("Stroke " + order);
        obj.Transform.SetParent(parent.Transform, false);
        var line = obj.AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.StartWidth = line.EndWidth = width;
        line.StartColor = line.EndColor = colour;
        line.NumCapVertices = 4;
        line.NumCornerVertices = 4;
        line.SortingOrder = order;
        return line;
    }
}
