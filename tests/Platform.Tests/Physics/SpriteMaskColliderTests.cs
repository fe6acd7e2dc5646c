/*
 * Tests the collider that takes its shape from the opaque pixels of the sprite on the same
 * object's renderer. The cases place small sprites whose opaque area is known and query points
 * just inside and just outside it, while transform, parent, atlas rectangle, pixels, sprite or
 * threshold change. The engine is reset before each case, because the scene-wide query would
 * otherwise see colliders of earlier ones. Several cases query once before the change, so that an
 * answer kept from the first query would show up as a failure.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Physics;

public class SpriteMaskColliderTests
{
    public SpriteMaskColliderTests()
    {
        Engine.Reset();
    }

    // Disc of radius 24 px at 32 px/unit: radius 0.75 units around the object's origin.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.7f, 0f, true)]
    [InlineData(0f, -0.7f, true)]
    [InlineData(0.8f, 0f, false)]
    [InlineData(0.56f, 0.56f, false)] // inside the sprite's square, just outside the curve (|p| = 0.79)
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.99f, 0.99f, false)] // corner of the texture, transparent
    [InlineData(1.2f, 0f, false)] // beyond the sprite's rectangle
    public void A_point_hits_only_the_opaque_disc(float x, float y, bool expected)
    {
        var collider = DiscSprites.Part("disc", DiscSprites.Disc());

        Assert.Equal(expected, collider.OverlapPoint(new Vector2(x, y)));
        // The scene-wide query has to agree with the collider itself: it returns this collider on
        // a hit and null on a miss.
        Assert.Equal(expected ? collider : null, Physics2D.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Position_scale_and_rotation_of_the_transform_move_the_mask()
    {
        // A disc off the pivot: the sprite's pivot at its left edge puts the disc centre at +1 unit in x.
        var collider = DiscSprites.Part("disc", DiscSprites.Disc(pivot: new Vector2(0f, 0.5f)), position: new Vector3(2, 0, 0));
        Assert.True(collider.OverlapPoint(new Vector2(3f, 0f)));

        collider.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // disc centre swings to (2, 1)
        Assert.False(collider.OverlapPoint(new Vector2(3f, 0f)));
        Assert.True(collider.OverlapPoint(new Vector2(2f, 1f)));

        collider.Transform.LocalScale = new Vector3(2, 2, 1); // centre (2, 2), radius 1.5
        // The scaled disc covers y from 2 - 1.5 = 0.5 to 2 + 1.5 = 3.5, so 3.4 hits while 3.6 and
        // 0.4 miss.
        Assert.True(collider.OverlapPoint(new Vector2(2f, 3.4f)));
        Assert.False(collider.OverlapPoint(new Vector2(2f, 3.6f)));
        Assert.False(collider.OverlapPoint(new Vector2(2f, 0.4f)));
    }

    [Fact]
    public void A_parents_move_reaches_the_child_collider()
    {
        var parent = new SceneObject("picture");
        var collider = DiscSprites.Part("disc", DiscSprites.Disc());
        collider.Transform.SetParent(parent.Transform, false);
        Assert.True(collider.OverlapPoint(Vector2.Zero));

        // Only the parent is moved; the child's own local position stays as it was, so the
        // collider has to go by its world placement.
        parent.Transform.Position = new Vector3(10, 0, 0);

        Assert.False(collider.OverlapPoint(Vector2.Zero));
        Assert.True(collider.OverlapPoint(new Vector2(10, 0)));
    }

    [Fact]
    public void The_sprites_rectangle_in_an_atlas_selects_its_pixels()
    {
        // Left half of a 4x2 texture opaque, right half clear; a sprite of the right half is empty.
        var image = new RgbaImage(4, 2);
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 2; x++)
            {
                image.SetPixel(x, y, 0, 0, 0, 255);
            }
        }

        var texture = new Texture2D(image);
        var left = DiscSprites.Part("left", new Sprite(texture, new RectInt(0, 0, 2, 2), pixelsPerUnit: 1));
        // At one pixel per unit this sprite spans x from 4 to 6, so the point tested below lies
        // inside its rectangle and misses only because the pixels there are clear.
        var right = DiscSprites.Part("right", new Sprite(texture, new RectInt(2, 0, 2, 2), pixelsPerUnit: 1), position: new Vector3(5, 0, 0));

        Assert.True(left.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.False(right.OverlapPoint(new Vector2(5.5f, 0.5f)));
    }

    [Fact]
    public void Rows_count_from_the_bottom_of_the_sprite()
    {
        // Only the top row of a 1x2 texture is opaque: it is the upper half in the world.
        var image = new RgbaImage(1, 2);
        // Image row 0 is the top row, while world y grows upwards.
        image.SetPixel(0, 0, 0, 0, 0, 255);
        var collider = DiscSprites.Part("bar", new Sprite(new Texture2D(image), pixelsPerUnit: 1));

        Assert.True(collider.OverlapPoint(new Vector2(0f, 0.5f)));
        Assert.False(collider.OverlapPoint(new Vector2(0f, -0.5f)));
    }

    [Fact]
    public void Changed_pixels_rebuild_the_mask_after_Apply()
    {
        var sprite = DiscSprites.Disc();
        var collider = DiscSprites.Part("disc", sprite);
        // This first query needs a mask of the unchanged pixels, so the later one can't pass
        // merely because no mask had been made yet.
        Assert.True(collider.OverlapPoint(Vector2.Zero));

        // At 32 pixels per unit, pixel (32, 32) is the one just right of and below the centre: x
        // from 0 to 0.031 and y from 0 to -0.031. The point (0.01, -0.01) falls in it.
        sprite.Texture.Pixels!.SetPixel(32, 32, 0, 0, 0, 0);
        sprite.Texture.Apply();

        Assert.False(collider.OverlapPoint(new Vector2(0.01f, -0.01f)));
    }

    [Fact]
    public void The_collider_follows_the_renderers_sprite_and_threshold()
    {
        var faint = new RgbaImage(2, 2);
        // The index runs over the four pixels: the remainder gives the column and the quotient the
        // row.
        for (var i = 0; i < 4; i++)
        {
            faint.SetPixel(i % 2, i / 2, 0, 0, 0, 100); // anti-aliased edge alpha
        }

        var collider = DiscSprites.Part("part", DiscSprites.Disc());
        Assert.True(collider.OverlapPoint(Vector2.Zero));

        // The sprite is swapped on the renderer alone; the collider isn't told and must pick it up
        // at the next query.
        collider.GetComponent<SpriteRenderer>()!.Sprite = new Sprite(new Texture2D(faint), pixelsPerUnit: 1);
        Assert.False(collider.OverlapPoint(Vector2.Zero));

        // Alpha equal to the threshold counts as opaque, so 100 is just low enough.
        collider.AlphaThreshold = 100;
        Assert.True(collider.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_collider_without_a_sprite_is_empty()
    {
        var obj = new SceneObject("bare");
        // The renderer is there but has no sprite, so the query must answer false rather than
        // throw.
        obj.AddComponent<SpriteRenderer>();
        var collider = obj.AddComponent<SpriteMaskCollider2D>();

        Assert.False(collider.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Colliders_of_one_sprite_share_one_mask()
    {
        var sprite = DiscSprites.Disc();

        // Compares references: asking twice with the same sprite and threshold must return the
        // same mask object.
        Assert.Same(SpriteAlphaMask.For(sprite, 128), SpriteAlphaMask.For(sprite, 128));
    }
}
