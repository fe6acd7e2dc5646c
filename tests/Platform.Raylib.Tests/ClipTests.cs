/*
 * Checks that a RendererClip cuts the lines below it at its rectangle, and that its work leaves
 * later lines unharmed. Each test builds cameras and strokes, renders through
 * Scenes.StepAndCapture and compares single pixels with colours worked out by blending. The first
 * test looks at the screen and at a render texture filled by a second camera; the second stacks
 * two cameras, so that depth left by the lower one could hide what the upper one draws.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class ClipTests(WindowFixture window)
{
    private static readonly Color Ink = new(0.8f, 0.1f, 0.1f);

    [WindowFact]
    public void Strokes_below_a_clip_stop_at_its_edge_on_screen_and_in_a_render_texture()
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        var texture = new RenderTexture(64, 64, "clipped-copy");
        var copy = new SceneObject("Copy").AddComponent<Camera>();
        copy.Transform.Position = new Vector3(0, 0, -10);
        // Eight world units over 64 pixels make 8 pixels per unit, with x 0 at column 32; the
        // texture checks below rest on this.
        copy.OrthographicSize = 4;
        copy.TargetTexture = texture;
        copy.Depth = -1;
        copy.BackgroundColor = Color.Green;

        var paper = new SceneObject("Paper");
        paper.AddComponent<RendererClip>().Area = new Rect(-2, -2, 4, 4);
        Stroke(paper, new Vector3(-4, 0, 0), new Vector3(4, 0, 0), Ink, 1);
        Stroke(paper, new Vector3(0, -4, 0), new Vector3(0, 4, 0), Ink.WithAlpha(0.5f), 2);
        // Has no clipped parent and the highest order, so it is drawn after the clipped strokes
        // and would be cut if their clip stayed in force.
        Stroke(null, new Vector3(-4, 3, 0), new Vector3(4, 3, 0), Color.Blue.WithAlpha(0.5f), 3);

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "clip");
        void At(float x, float y, Color expected, string what)
        {
            var (px, py) = Scenes.PixelOf(camera, new Vector3(x, y, 0));
            Pixels.AssertColor(image, px, py, expected, "clip", what);
        }

        At(-1.8f, 0, Ink, "the stroke inside the clip");
        At(-2.3f, 0, Scenes.Background, "the same stroke past the clip's left edge");
        At(3.5f, 0, Scenes.Background, "the same stroke past the clip's right edge");
        At(0, 2.3f, Scenes.Background, "the see-through stroke past the top edge");
        // At y -1.5 the probe is clear of the horizontal stroke, which reaches only 0.3 from y 0,
        // so just one half-transparent layer is expected.
        At(0, -1.5f, Color.Lerp(Scenes.Background, Ink, 0.5f), "the see-through stroke inside");
        // The vertical clipped stroke also passes through (0, 3) before clipping, so pure blue
        // over the background shows that it was cut here as well.
        At(0, 3f, Color.Lerp(Scenes.Background, Color.Blue, 0.5f), "a stroke held by no clip is drawn whole");

        var read = window.Backend.ReadTexture(texture)!;
        // Column 20 is x -1.5, inside the clip; column 8 is x -3, still on the unclipped stroke's
        // path but past the edge at -2, so the green background must show.
        Pixels.AssertColor(read, 20, 32, Ink, "clip-texture", "inside the clip in the texture");
        Pixels.AssertColor(read, 8, 32, Color.Green, "clip-texture", "past the clip in the texture");
    }

    [WindowFact]
    public void A_see_through_stroke_after_a_clipped_one_still_shows_over_what_a_camera_below_drew()
    {
        var engine = window.NewEngine();
        var lower = RenderLayers.Define("Lower");
        var below = Scenes.MainCamera();
        below.CullingMask = 1 << lower;
        var over = new SceneObject("Over").AddComponent<Camera>();
        over.Transform.Position = new Vector3(0, 0, -10);
        // Keeps the colours the camera below drew and clears only the depth, which the last check
        // needs: a stale depth could reject the blue stroke over the wave.
        over.ClearFlags = CameraClearFlags.Depth;
        over.Depth = 1;
        over.CullingMask = ~(1 << lower);

        // The camera below leaves many see-through triangles' depths where the last stroke will cross.
        var wave = new SceneObject("Wave") { Layer = lower }.AddComponent<LineRenderer>();
        wave.SetPositions([.. Enumerable.Range(0, 200).Select(i => new Vector3(-4 + (i * 0.04f), 3 + (MathF.Sin(i * 0.7f) * 0.1f), 0))]);
        wave.StartWidth = wave.EndWidth = 0.6f;
        wave.StartColor = wave.EndColor = Ink.WithAlpha(0.5f);
        wave.NumCornerVertices = 4;

        var paper = new SceneObject("Paper");
        paper.AddComponent<RendererClip>().Area = new Rect(-2, -2, 4, 4);
        Stroke(paper, new Vector3(-1, 0, 0), new Vector3(1, 0, 0), Ink.WithAlpha(0.5f), 1);
        // Runs up from the clip's top edge through the wave around y 3, and is drawn after the
        // clipped stroke.
        Stroke(null, new Vector3(0, 2, 0), new Vector3(0, 4, 0), Color.Blue.WithAlpha(0.5f), 2);

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "clip-depth");
        var (x, y) = Scenes.PixelOf(below, new Vector3(0, 3.8f, 0));
        // The wave reaches at most about y 3.4 (3 + 0.1 + half its width of 0.6), so y 3.8 has
        // blue over bare background.
        Pixels.AssertColor(image, x, y, Color.Lerp(Scenes.Background, Color.Blue, 0.5f), "clip-depth", "the last stroke above the wave");
        (x, y) = Scenes.PixelOf(below, new Vector3(0, 3, 0));
        // The expected colour follows the drawing order: ink at half strength over the background,
        // then blue at half strength over that.
        var wavy = Color.Lerp(Scenes.Background, Ink, 0.5f);
        Pixels.AssertColor(image, x, y, Color.Lerp(wavy, Color.Blue, 0.5f), "clip-depth", "the last stroke over the wave");
    }

    private static void Stroke(SceneObject? parent, Vector3 from, Vector3 to, Color colour, int order)
    {
        var obj = new SceneObject("Stroke");
        // A null parent leaves the stroke at the root, where no clip holds it.
        obj.Transform.SetParent(parent?.Transform, false);
        var line = obj.AddComponent<LineRenderer>();
        line.SetPositions([from, to]);
        line.StartWidth = line.EndWidth = 0.6f;
        line.StartColor = line.EndColor = colour;
        line.SortingOrder = order;
    }
}
