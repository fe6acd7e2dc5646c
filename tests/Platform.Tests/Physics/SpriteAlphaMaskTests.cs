/*
 * Compares the opacity masks made from sprites with the alpha values of their textures, and checks
 * when a mask is reused. One test walks the pixels of packed picture parts and of a cut-out of a
 * plain texture; the other asks for the same mask before and after a pixel write. Mask rows count
 * from the bottom and image rows from the top, so both tests flip y between the two.
 */
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Tests.Content;

namespace Brightleaf.Platform.Tests.Physics;

public sealed class SpriteAlphaMaskTests
{
    public SpriteAlphaMaskTests()
    {
        Engine.Reset();
    }

    /// <summary>Every pixel of the mask, and those just beyond it, against the alpha it was made from.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(128)]
    [InlineData(255)]
    public void The_mask_of_a_packed_picture_part_and_of_part_of_a_plain_texture_is_their_alpha_at_the_threshold(int threshold)
    {
        var house = new SvgPictureLoader(new PictureLoadOptions { WorldHeight = 10, Resolution = 301 }).Require(Fixtures.House);
        var noise = new RgbaImage(45, 30);
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(3).NextBytes(noise.Pixels);
        Sprite[] sprites = [.. house.Parts.Select(p => p.Sprite), new Sprite(new Texture2D(noise), new RectInt(3, 2, 37, 21))];
        // Without this check the test could pass without ever having covered a packed texture.
        Assert.All(house.Parts, p => Assert.NotNull(p.Sprite.Texture.Packed));

        foreach (var sprite in sprites)
        {
            var mask = SpriteAlphaMask.For(sprite, (byte)threshold)!;
            var pixels = sprite.Texture.Pixels!;
            var rect = sprite.Rect;
            // Both loops start at -1 and include the height or width itself, so a one-pixel border
            // outside the sprite must read as not opaque.
            for (var y = -1; y <= rect.Height; y++)
            {
                for (var x = -1; x <= rect.Width; x++)
                {
                    var inside = x >= 0 && y >= 0 && x < rect.Width && y < rect.Height;
                    // For the noise sprite (Y 2, height 21), mask row 0 reads image row 22 and
                    // mask row 20 reads image row 2.
                    var expected = inside && pixels.GetPixel(rect.X + x, rect.Y + rect.Height - 1 - y).A >= threshold;
                    Assert.True(expected == mask.IsOpaque(x, y), sprite.Name + " at (" + x + ", " + y + "), threshold " + threshold);
                }
            }
        }
    }

    [Fact]
    public void A_mask_stays_while_its_texture_is_unchanged_and_is_made_again_after_a_write()
    {
        var part = new SvgPictureLoader(new PictureLoadOptions { WorldHeight = 10, Resolution = 128 }).Require(Fixtures.House).Parts[0].Sprite;
        var first = SpriteAlphaMask.For(part, 128);
        GC.Collect();
        Assert.Same(first, SpriteAlphaMask.For(part, 128));

        var pixels = part.Texture.Pixels!;
        var (x, y) = (part.Rect.Width / 2, part.Rect.Height / 2);
        // The pixel has to be opaque to begin with, or the last assertion would prove nothing.
        Assert.True(first!.IsOpaque(x, part.Rect.Height - 1 - y));
        pixels.SetPixel(part.Rect.X + x, part.Rect.Y + y, 255, 255, 255, 0);
        part.Texture.Apply();

        var second = SpriteAlphaMask.For(part, 128)!;
        Assert.NotSame(first, second);
        Assert.False(second.IsOpaque(x, part.Rect.Height - 1 - y));
    }
}
