/*
 * Checks which sprite wins where two overlap, what a screen read-back contains, and that changed
 * texture pixels reach the screen. The tests build their scene from the squares in Scenes, run one
 * frame per capture and compare pixels at world points mapped through the main camera. Changes to
 * a sprite or texture are made between two captures of the same engine, so the second capture
 * shows whether the renderer noticed them.
 */
using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class SpriteOrderTests(WindowFixture window)
{
    [WindowFact]
    public void Higher_sorting_order_covers_the_overlap_and_swapping_orders_swaps_the_winner()
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        // Three units wide at x = -1, red covers -2.5 to 0.5 and blue -0.5 to 2.5, so they overlap
        // from -0.5 to 0.5. The points at -2 and 2 are in one square only, and y = 3 is above
        // both, which end at 1.5.
        var red = Scenes.Square("Red", new Vector3(-1, 0, 0), 3, Color.Red, order: 2);
        var blue = Scenes.Square("Blue", new Vector3(1, 0, 0), 3, Color.Blue, order: 1);
        var (ox, oy) = Scenes.PixelOf(camera, Vector3.Zero);
        var (lx, ly) = Scenes.PixelOf(camera, new Vector3(-2, 0, 0));
        var (rx, ry) = Scenes.PixelOf(camera, new Vector3(2, 0, 0));
        var (bx, by) = Scenes.PixelOf(camera, new Vector3(0, 3, 0));

        var first = Scenes.StepAndCapture(engine);
        Pixels.Save(first, "sprites");
        Pixels.AssertColor(first, ox, oy, Color.Red, "sprites", "the higher order (red) at the overlap");
        Pixels.AssertColor(first, lx, ly, Color.Red, "sprites", "red alone");
        Pixels.AssertColor(first, rx, ry, Color.Blue, "sprites", "blue alone");
        Pixels.AssertColor(first, bx, by, Scenes.Background, "sprites", "background above both");

        (red.SortingOrder, blue.SortingOrder) = (1, 2);
        var swapped = Scenes.StepAndCapture(engine);
        Pixels.AssertColor(swapped, ox, oy, Color.Blue, "sprites-swapped", "blue after the swap");
    }

    [WindowFact]
    public void Equal_orders_draw_in_creation_order_and_a_mirrored_sprite_stays_visible()
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        Scenes.Square("First", new Vector3(-1, 0, 0), 3, Color.Red, order: 0);
        var second = Scenes.Square("Second", new Vector3(1, 0, 0), 3, Color.Green, order: 0);
        // A negative x scale reverses the winding of the sprite's corners. If the renderer culled
        // back faces, the sprite would vanish and the first one's red would show at the origin.
        second.Transform.LocalScale = new Vector3(-3, 3, 1);

        var image = Scenes.StepAndCapture(engine);
        var (ox, oy) = Scenes.PixelOf(camera, Vector3.Zero);
        Pixels.AssertColor(image, ox, oy, Color.Green, "creation-order", "the later-created sprite on top");
    }

    [WindowFact]
    public void Read_back_has_the_window_size_and_survives_a_png_round_trip()
    {
        var engine = window.NewEngine();
        Scenes.MainCamera();
        Scenes.Square("Red", new Vector3(-1, 0, 0), 3, Color.Red, order: 0);
        var image = Scenes.StepAndCapture(engine);
        Assert.Equal((engine.Backend.Width, engine.Backend.Height), (image.Width, image.Height));
        // The fourth byte of each pixel is alpha: a captured frame has to be fully opaque,
        // whatever was blended into it.
        Assert.All(Enumerable.Range(0, image.Width * image.Height), i => Assert.Equal(255, image.Pixels[(i * 4) + 3]));

        var decoded = PngEncoder.Decode(PngEncoder.Encode(image))!;
        Assert.Equal((image.Width, image.Height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Pixels, decoded.Pixels);
    }

    [WindowFact]
    public void A_texture_whose_pixels_change_shows_the_change_in_the_next_frame()
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        var square = Scenes.Square("Square", Vector3.Zero, 3, Color.White, order: 0);
        var (x, y) = Scenes.PixelOf(camera, Vector3.Zero);
        Pixels.AssertColor(Scenes.StepAndCapture(engine), x, y, Color.White, "texture-update", "before the change");

        // This array belongs to the square's own texture, since Scenes.Square makes a new one per
        // call.
        var pixels = square.Sprite!.Texture.Pixels!;
        for (var i = 0; i < pixels.Pixels.Length; i += 4)
        {
            // Clearing the red byte of each white pixel leaves (0, 255, 255), the cyan expected
            // after Apply.
            pixels.Pixels[i] = 0;
        }

        square.Sprite.Texture.Apply();
        Pixels.AssertColor(Scenes.StepAndCapture(engine), x, y, new Color(0, 1, 1), "texture-update", "after Apply");

        var texture = square.Sprite.Texture;
        // Going from 16 to 32 pixels a side means the earlier device copy no longer fits the
        // image.
        var larger = new RgbaImage(32, 32);
        for (var i = 0; i < larger.Pixels.Length; i += 4)
        {
            (larger.Pixels[i + 2], larger.Pixels[i + 3]) = (255, 255);
        }

        texture.SetPixels(larger);
        // 32 pixels at 32 per unit keep the sprite one unit wide before scaling, so the checked
        // point stays inside it.
        square.Sprite = new Sprite(texture, pixelsPerUnit: 32);
        Pixels.AssertColor(Scenes.StepAndCapture(engine), x, y, Color.Blue, "texture-update", "a new image of another size");
    }
}
