/*
 * Draws one busy scene in a single frame: a wavy stroke with a width and colour gradient, a
 * translucent zigzag, a striped tiled stroke and a text label cut off by a clip rectangle. The
 * scene objects go through the main camera, while the label is an overlay that draws itself
 * through IGraphics. Only the zigzag's blend and the label's clip are asserted; the other strokes
 * are there to be seen in the saved picture.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

/// <summary>A fuller fixture (strokes of every kind, a clipped label) whose screenshot is kept for a look.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseTests(WindowFixture window)
{
    [WindowFact]
    public void Translucent_strokes_blend_with_the_background_and_clipped_text_stays_inside_its_clip()
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        var wave = new SceneObject("Wave").AddComponent<LineRenderer>();
        wave.SetPositions([.. Enumerable.Range(0, 60).Select(i => new Vector3(-6 + (i * 0.2f), MathF.Sin(i * 0.35f) * 2f, 0))]);
        wave.StartWidth = 0.2f;
        wave.EndWidth = 1.2f;
        wave.ColorGradient = Gradient.Between(new Color(1, 0.5f, 0), new Color(0.2f, 0.2f, 1f, 0.5f));
        wave.NumCapVertices = 8;
        wave.NumCornerVertices = 4;

        var zig = new SceneObject("Zig").AddComponent<LineRenderer>();
        zig.SetPositions([new Vector3(-6, -4, 0), new Vector3(-4, -2, 0), new Vector3(-2, -4, 0), new Vector3(0, -2.2f, 0), new Vector3(2, -4, 0)]);
        zig.StartWidth = zig.EndWidth = 0.6f;
        zig.StartColor = zig.EndColor = new Color(0, 0.6f, 0, 0.5f);

        var tiled = new SceneObject("Tiled").AddComponent<LineRenderer>();
        tiled.SetPositions([new Vector3(2.5f, -3.5f, 0), new Vector3(6, -3.5f, 0), new Vector3(6, 3.5f, 0)]);
        tiled.StartWidth = tiled.EndWidth = 0.8f;
        tiled.TextureMode = LineTextureMode.Tile;
        tiled.Material = new Material(Shader.Find("Sprites/Default")!) { MainTexture = Stripes() };

        RenderWorld.Current.AddOverlay(new Label());
        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "showcase");

        // The middle of the zigzag's first segment, from (-6, -4) to (-4, -2). Half of (0, 0.6, 0)
        // plus half of white gives (0.5, 0.8, 0.5).
        var (zx, zy) = Scenes.PixelOf(camera, new Vector3(-5, -3, 0));
        Pixels.AssertColor(image, zx, zy, new Color(0.5f, 0.8f, 0.5f), "showcase", "half-transparent green over white");
        // Column 120 lies past the clip's right edge at 90.
        Pixels.AssertColor(image, 120, 14, Scenes.Background, "showcase", "label text beyond its clip");
        // Dark pixels inside the clip prove that the label was drawn at all; without them the
        // check above would also pass on an empty window.
        Assert.Contains(Enumerable.Range(0, 80), x => image.GetPixel(x, 14).R < 100);
    }

    private static Texture2D Stripes()
    {
        var checker = new RgbaImage(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Columns 0 to 3 are reddish and 4 to 7 bluish, so each repeat of the tile shows
                // one stripe of either; point filtering keeps the boundary hard.
                var on = x < 4;
                checker.SetPixel(x, y, on ? (byte)200 : (byte)40, 40, on ? (byte)40 : (byte)200, 255);
            }
        }

        return new Texture2D(checker) { FilterMode = FilterMode.Point };
    }

    private sealed class Label : IOverlayDrawer
    {
        public int OverlayOrder => 0;

        public void DrawOverlay(IGraphics graphics)
        {
            // Covers x 0 to 90 and y 200 to 240, and is popped again so that it does not cut
            // whatever is drawn later.
            graphics.PushClip(new Rect(0, 200, 90, 40));
            graphics.DrawText("Clipped label text", new Vector2(4, 236), 20, Color.Black);
            graphics.PopClip();
        }
    }
}
