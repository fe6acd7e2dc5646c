using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class ShowcaseTests(WindowFixture window)
{
    [WindowFact]
    public void Showcase()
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

        var checker = new RgbaImage(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var on = x < 4;
                checker.SetPixel(x, y, on ? (byte)200 : (byte)40, 40, on ? (byte)40 : (byte)200, 255);
            }
        }

        var tiled = new SceneObject("Tiled").AddComponent<LineRenderer>();
        tiled.SetPositions([new Vector3(2.5f, -3.5f, 0), new Vector3(6, -3.5f, 0), new Vector3(6, 3.5f, 0)]);
        tiled.StartWidth = tiled.EndWidth = 0.8f;
        tiled.TextureMode = LineTextureMode.Tile;
        tiled.Material = new Material(Shader.Find("Sprites/Default")!) { MainTexture = new Texture2D(checker) { FilterMode = FilterMode.Point } };

        RenderWorld.Current.AddOverlay(new Label());
        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "showcase");
        _ = camera;
    }

    private sealed class Label : IOverlayDrawer
    {
        public int OverlayOrder => 0;

        public void DrawOverlay(IGraphics graphics)
        {
            graphics.PushClip(new Rect(0, 200, 90, 40));
            graphics.DrawText("Clipped label text", new Vector2(4, 236), 20, Color.Black);
            graphics.PopClip();
        }
    }
}
