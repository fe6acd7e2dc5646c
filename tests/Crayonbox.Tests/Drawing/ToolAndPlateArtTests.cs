using System.Numerics;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Drawing;

public sealed class ToolAndPlateArtTests
{
    /// <summary>The pixel at (<paramref name="u"/>, <paramref name="v"/>) of the sprite, 0–1 from its top-left, as RGBA bytes.</summary>
    private static int[] PixelAt(Sprite sprite, float u, float v)
    {
        var pixels = sprite.Texture.Pixels!;
        var x = sprite.Rect.X + Math.Min(sprite.Rect.Width - 1, (int)(u * sprite.Rect.Width));
        var y = sprite.Rect.Y + Math.Min(sprite.Rect.Height - 1, (int)(v * sprite.Rect.Height));
        var at = ((y * pixels.Width) + x) * 4;
        return [pixels.Pixels[at], pixels.Pixels[at + 1], pixels.Pixels[at + 2], pixels.Pixels[at + 3]];
    }

    private static void AssertColour(int[] want, int[] got, string what) =>
        Assert.True(got[3] == 255 && want.Select((c, i) => Math.Abs(c - got[i])).Max() <= 2, $"{what} is ({string.Join(", ", got)}), not ({string.Join(", ", want)})");

    /// <summary>A pencil's body and a brush's bristles show the paint they were made with, once the template is filled in.</summary>
    [Theory]
    [InlineData("Pencil", "#ff3b30", 255, 59, 48)]
    [InlineData("Pencil", "#34c759", 52, 199, 89)]
    [InlineData("Brush", "#007aff", 0, 122, 255)]
    public void A_stick_tool_shows_its_paint(string tool, string hex, int r, int g, int b)
    {
        var sprite = tool == "Pencil" ? ToolArt.Pencil(tool, Paint.Solid(hex)) : ToolArt.Brush(tool, Paint.Solid(hex));

        // The pencil's body centre and the brush's bristles, leaned like the art, in the 256-unit frame.
        var point = tool == "Pencil" ? new Vector2(123, 133) : new Vector2(60, 190);
        AssertColour([r, g, b], PixelAt(sprite, point.X / 256f, point.Y / 256f), tool);
        Assert.Equal(0, PixelAt(sprite, 0.98f, 0.98f)[3]);
    }

    /// <summary>
    /// Plates are white in the middle with see-through corners, the rimmed kind with its blue edge; one small
    /// sprite whose border holds the corners (and the rim) serves plates of every size with that radius.
    /// </summary>
    [Theory]
    [InlineData(120f, 80f, 20f, true, true)]
    [InlineData(300.4f, 64f, 12.5f, false, true)]
    [InlineData(64f, 64f, 40f, false, false)]
    public void A_plate_is_white_with_round_corners(float width, float height, float radius, bool rim, bool sharedWithLarger)
    {
        Engine.Reset();
        try
        {
            var plate = UiKit.Plate(new Vector2(width, height), radius, rim);

            // Two pixels a canvas unit; the border reaches past the curve and the rim, but never past half the plate.
            var corner = MathF.Min(radius, (MathF.Min(MathF.Round(width), height) / 2) - (rim ? 3 : 0));
            var reach = (rim ? 3 : 0) + MathF.Max(corner, rim ? 2.5f : 0);
            Assert.Equal(2f, plate.PixelsPerUnit);
            Assert.InRange(plate.Border.X, reach * 2, MathF.Round(width));
            Assert.InRange(plate.Border.W, reach * 2, height);
            Assert.Equal((plate.Border.X, plate.Border.Y), (plate.Border.Z, plate.Border.W));
            Assert.True(plate.Rect.Width < plate.Border.X + plate.Border.Z + 8 && plate.Rect.Height < plate.Border.Y + plate.Border.W + 8, "the plate keeps more than a few pixels of middle");

            AssertColour([255, 255, 255], PixelAt(plate, 0.5f, 0.5f), "the middle");
            foreach (var (u, v) in new[] { (0f, 0f), (0.999f, 0f), (0f, 0.999f), (0.999f, 0.999f) })
            {
                Assert.Equal(0, PixelAt(plate, u, v)[3]);
            }

            // The edge stroke is centred 3 units in: 6 pixels at two pixels a unit.
            var edge = PixelAt(plate, 0.5f, 6f / plate.Rect.Height);
            if (rim)
            {
                AssertColour([0x9f, 0xc6, 0xee], edge, "the rim");
            }
            else
            {
                AssertColour([255, 255, 255], edge, "the edge");
            }

            Assert.Same(plate, UiKit.Plate(new Vector2(width, height), radius, rim));
            // A round plate's borders fill it: a larger one keeps a straight pixel past its curves in a plate of its own.
            Assert.Equal(sharedWithLarger, ReferenceEquals(plate, UiKit.Plate(new Vector2(width + 200, height + 100), corner, rim)));
        }
        finally
        {
            Engine.Reset();
        }
    }
}
