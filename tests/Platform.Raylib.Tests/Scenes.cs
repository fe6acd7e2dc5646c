using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

/// <summary>Small fixture scenes for the window tests.</summary>
internal static class Scenes
{
    public static readonly Color Background = new(1f, 1f, 1f);

    /// <summary>A main camera at the origin showing 10 units of height over a white background.</summary>
    public static Camera MainCamera(float size = 5f)
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        obj.Transform.Position = new Vector3(0, 0, -10);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.BackgroundColor = Background;
        return camera;
    }

    /// <summary>A plain square sprite one unit wide, tinted, with its pivot in the middle.</summary>
    public static SpriteRenderer Square(string name, Vector3 position, float scale, Color tint, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(WhiteTexture(), pixelsPerUnit: 16);
        renderer.Color = tint;
        renderer.SortingOrder = order;
        return renderer;
    }

    public static Texture2D WhiteTexture()
    {
        var image = new RgbaImage(16, 16);
        Array.Fill(image.Pixels, (byte)255);
        return new Texture2D(image, "white");
    }

    /// <summary>The pixel (column, row from the top) of a world point through <paramref name="camera"/>.</summary>
    public static (int X, int Y) PixelOf(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return ((int)MathF.Floor(screen.X), camera.PixelHeight - 1 - (int)MathF.Floor(screen.Y));
    }

    /// <summary>Runs one frame and reads it back while it is still drawn, as an end-of-frame wait would.</summary>
    public static RgbaImage StepAndCapture(Engine engine)
    {
        RgbaImage? image = null;
        void Read(int frame) => image = ScreenCapture.ReadScreen();
        engine.FrameRendered += Read;
        try
        {
            engine.Step();
        }
        finally
        {
            engine.FrameRendered -= Read;
        }

        return image ?? throw new InvalidOperationException("The window backend read nothing back");
    }
}
