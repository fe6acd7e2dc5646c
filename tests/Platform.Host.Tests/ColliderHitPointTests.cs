using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Host.Tests;

/// <summary>
/// Where a press reaches a collider through a camera of 48 pixels a unit (640 x 480, the world's
/// origin at pixel (320, 240)): the pixel found, turned back into the world, lands on that collider first.
/// </summary>
public sealed class ColliderHitPointTests
{
    private const float PixelsPerUnit = 48f;

    private readonly Camera camera;

    public ColliderHitPointTests()
    {
        Engine.Reset(new Engine(new HeadlessBackend(640, 480)));
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(0, 0, -10);
        camera = obj.AddComponent<Camera>();
    }

    [Fact]
    public void A_hit_point_lies_in_the_visible_part_of_a_collider()
    {
        var sprite = DiscSprites.Disc();
        var lower = DiscSprites.Part("lower", sprite, sortingOrder: 0);
        DiscSprites.Part("upper", sprite, sortingOrder: 1, position: new Vector3(0.5f, 0, 0));
        var hidden = DiscSprites.Part("hidden", sprite, sortingOrder: -1, position: new Vector3(0.5f, 0, 0));

        var pixel = ColliderHitPoint.Find(lower, camera);

        Assert.NotNull(pixel);
        Assert.Equal(pixel, new Vector2(MathF.Round(pixel.Value.X), MathF.Round(pixel.Value.Y)));
        Assert.Same(lower, Physics2D.OverlapPoint(World(pixel.Value)));
        Assert.True(World(pixel.Value).X < 0f);
        Assert.Null(ColliderHitPoint.Find(hidden, camera));
    }

    [Fact]
    public void A_middle_that_shows_less_than_a_pixel_does_not_hide_the_open_end()
    {
        // The target spans x 223.4–415.4 on screen. Two covers leave open only a sliver at its middle
        // (x 320.21–320.59: no pixel centre lies in it, though a point of the sampling grid does) and
        // its right end (x 392–415.4).
        var target = BoxBetween("Target", 223.4f, 415.4f, order: 0, height: 1f);
        BoxBetween("Left", 200f, 320.208f, order: 5, height: 2f);
        BoxBetween("Right", 320.592f, 392f, order: 5, height: 2f);

        var pixel = ColliderHitPoint.Find(target, camera);

        Assert.NotNull(pixel);
        Assert.InRange(pixel.Value.X, 392f, 415.4f);
        Assert.Same(target, Physics2D.OverlapPoint(World(pixel.Value)));
    }

    [Fact]
    public void A_stripe_thinner_than_the_sampling_grid_is_found_pixel_by_pixel()
    {
        // 200 texels at one texel a pixel; the only opaque column (100) falls between two samples of the grid.
        var image = new RgbaImage(200, 20);
        for (var y = 0; y < image.Height; y++)
        {
            image.SetPixel(100, y, 255, 255, 255, 255);
        }

        var stripe = DiscSprites.Part("Stripe", new Sprite(new Texture2D(image), pixelsPerUnit: PixelsPerUnit), position: new Vector3(0.25f / PixelsPerUnit, 0, 0));

        var pixel = ColliderHitPoint.Find(stripe, camera);

        Assert.Equal(321f, pixel?.X);
        Assert.Same(stripe, Physics2D.OverlapPoint(World(pixel!.Value)));
    }

    private Vector2 World(Vector2 pixel)
    {
        var world = camera.ScreenToWorldPoint(new Vector3(pixel, 0));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>A drawn box from screen x <paramref name="left"/> to <paramref name="right"/>, centred on the window's middle row.</summary>
    private static BoxCollider2D BoxBetween(string name, float left, float right, int order, float height)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(((left + right) / 2f - 320f) / PixelsPerUnit, 0, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(new Texture2D(new RgbaImage(1, 1)), pixelsPerUnit: 1);
        sprite.SortingOrder = order;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2((right - left) / PixelsPerUnit, height);
        return box;
    }
}
