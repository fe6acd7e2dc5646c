/*
 * Checks cameras that draw into a RenderTexture instead of the window, and sprites that show such
 * a texture. Each test puts its off-screen subjects on a layer of their own, far from the origin,
 * gives that layer to the off-screen camera, and shows the texture on a sprite the main camera
 * sees. One frame then runs, so the texture has to be filled and shown within that frame, and
 * colours are compared at points worked out from the scene's geometry.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class RenderTextureTests(WindowFixture window)
{
    [WindowFact]
    public void A_camera_with_a_target_texture_draws_into_it_upright_and_a_sprite_shows_it()
    {
        var engine = window.NewEngine();
        var layer = RenderLayers.Define("Magnified");
        var main = Scenes.MainCamera();
        // Clears only this layer's bit, so the main camera can show the squares solely by way of
        // the texture.
        main.CullingMask = ~(1 << layer);

        // The off-screen camera sees a red square above a blue one on its own layer.
        var texture = new RenderTexture(64, 64, "magnifier");
        var eye = new SceneObject("Magnifier");
        eye.Transform.Position = new Vector3(100, 0, -10);
        var magnifier = eye.AddComponent<Camera>();
        // Half the view's height: 4 units over 64 pixels make 16 pixels per unit, so the red
        // square fills rows 0 to 31 and columns 16 to 47, with the blue one right below it.
        magnifier.OrthographicSize = 2;
        magnifier.TargetTexture = texture;
        // The texture has to be filled before the main camera draws the sprite showing it, hence
        // the low depth.
        magnifier.Depth = -1;
        magnifier.CullingMask = 1 << layer;
        magnifier.BackgroundColor = Color.Green;
        var top = Scenes.Square("Top", new Vector3(100, 1, 0), 2, Color.Red, 0);
        var bottom = Scenes.Square("Bottom", new Vector3(100, -1, 0), 2, Color.Blue, 0);
        top.SceneObject.Layer = bottom.SceneObject.Layer = layer;

        var shown = new SceneObject("Shown");
        shown.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, pixelsPerUnit: 16);
        // 64 / 16 gives 4 units, scaled to 6: the sprite reaches from y = -3 to 3, and the points
        // checked at 1.5 and -1.5 are the middles of its halves.
        shown.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "render-texture");
        var (tx, ty) = Scenes.PixelOf(main, new Vector3(0, 1.5f, 0));
        var (bx, by) = Scenes.PixelOf(main, new Vector3(0, -1.5f, 0));
        Pixels.AssertColor(image, tx, ty, Color.Red, "render-texture", "the texture's top half on screen");
        Pixels.AssertColor(image, bx, by, Color.Blue, "render-texture", "the texture's bottom half on screen");

        var read = window.Backend.ReadTexture(texture)!;
        Assert.Equal((64, 64), (read.Width, read.Height));
        Pixels.AssertColor(read, 32, 8, Color.Red, "render-texture-read", "read back: top row first");
        Pixels.AssertColor(read, 32, 56, Color.Blue, "render-texture-read", "read back: bottom");
        Pixels.AssertColor(read, 2, 32, Color.Green, "render-texture-read", "the camera's background");
    }

    [WindowFact]
    public void Showing_a_render_texture_that_does_not_exist_yet_inside_another_one_keeps_drawing_into_the_right_target()
    {
        var engine = window.NewEngine();
        var inner = RenderLayers.Define("Inner");
        var main = Scenes.MainCamera();
        main.Depth = 5;
        main.CullingMask = 1;

        var first = new RenderTexture(32, 32, "first");
        var firstEye = new SceneObject("First eye").AddComponent<Camera>();
        firstEye.Transform.Position = new Vector3(50, 0, -10);
        firstEye.TargetTexture = first;
        firstEye.CullingMask = 1 << inner;
        firstEye.BackgroundColor = Color.Green;
        // The view is 2 units square: the second texture's sprite takes the upper right quarter,
        // the red square the lower left, and the upper left stays green.
        firstEye.OrthographicSize = 1;

        // Drawn by the first eye before its red square: the second texture is made at that moment.
        var second = new RenderTexture(16, 16, "second");
        var shownSecond = new SceneObject("Second shown") { Layer = inner };
        shownSecond.Transform.Position = new Vector3(50.5f, 0.5f, 0);
        shownSecond.AddComponent<SpriteRenderer>().Sprite = new Sprite(second, pixelsPerUnit: 16);
        var red = Scenes.Square("Red", new Vector3(49.5f, -0.5f, 0), 1, Color.Red, order: 1);
        red.SceneObject.Layer = inner;

        var shownFirst = new SceneObject("First shown");
        shownFirst.AddComponent<SpriteRenderer>().Sprite = new Sprite(first, pixelsPerUnit: 8);

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "nested-render-texture");
        // The sprite spans -2 to 2, so this is the middle of its lower left quarter. Had making
        // the second texture switched the target away, the red square would be missing here.
        var (rx, ry) = Scenes.PixelOf(main, new Vector3(-1, -1, 0));
        var (gx, gy) = Scenes.PixelOf(main, new Vector3(-1, 1, 0));
        Pixels.AssertColor(image, rx, ry, Color.Red, "nested-render-texture", "the red square inside the first texture");
        Pixels.AssertColor(image, gx, gy, Color.Green, "nested-render-texture", "the first texture's background");
        var (wx, wy) = Scenes.PixelOf(main, new Vector3(-4, -3, 0));
        Pixels.AssertColor(image, wx, wy, Scenes.Background, "nested-render-texture", "nothing leaked onto the window");
    }
}
