/*
 * Samples one pixel from the body of each bucket in the fill palette and compares it with the
 * colour that bucket fills with. The catalogue builds the buckets on a newly reset engine, and the
 * engine is reset again at the end so that nothing carries over to other tests.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Drawing;

public sealed class BucketArtTests
{
    /// <summary>Each bucket of the fill palette, as the panel shows it, has a body of the colour it fills with.</summary>
    [Fact]
    public void Every_buckets_body_is_the_colour_it_fills_with()
    {
        Engine.Reset();
        try
        {
            var buckets = ToolCatalogue.Create().Single(t => t.Name == "Bucket").Contents;
            Assert.Equal(PaletteCatalogue.Colours.Count, buckets.Count);
            foreach (var bucket in buckets)
            {
                var sprite = bucket.GetComponent<Image>()!.Sprite!;
                var pixels = sprite.Texture.Pixels!;
                // The body point is given on a 256-unit square and scaled to the sprite's
                // rectangle within its texture. For a rectangle 64 wide, a coordinate of 128 lands
                // 32 pixels from its left edge.
                var x = sprite.Rect.X + (int)(ToolArt.BucketBodyPoint.X / 256f * sprite.Rect.Width);
                var y = sprite.Rect.Y + (int)(ToolArt.BucketBodyPoint.Y / 256f * sprite.Rect.Height);
                // Pixels are stored row by row with four bytes each, red, green, blue and alpha,
                // so this is the offset of the red byte.
                var at = ((y * pixels.Width) + x) * 4;
                var colour = bucket.GetComponent<ToolContent>()!.FirstColorKey()!.Value;
                var want = new[] { colour.R, colour.G, colour.B }.Select(c => (int)MathF.Round(c * 255)).ToArray();
                var body = new[] { pixels.Pixels[at], pixels.Pixels[at + 1], pixels.Pixels[at + 2], pixels.Pixels[at + 3] };

                // The pixel must be fully opaque, and each channel may differ by at most 2 out of
                // 255, which leaves room for rounding in the drawing.
                Assert.True(body[3] == 255 && want.Select((c, i) => Math.Abs(c - body[i])).Max() <= 2, $"{bucket.Name}'s body is ({string.Join(", ", body)}), not ({string.Join(", ", want)})");
            }
        }
        finally
        {
            Engine.Reset();
        }
    }
}
