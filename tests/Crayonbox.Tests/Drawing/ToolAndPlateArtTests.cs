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

    /// <summary>Plates of any size are white in the middle with see-through corners; the rimmed kind has its blue edge.</summary>
    [Theory]
    [InlineData(120f, 80f, 20f, true)]
    [InlineData(300.4f, 64f, 12.5f, false)]
    public void A_plate_is_white_with_round_corners(float width, float height, float radius, bool rim)
    {
        Engine.Reset();
        try
        {
            var plate = UiKit.Plate(new Vector2(width, height), radius, rim);

            Assert.Equal(((int)MathF.Round(height)) * 2, plate.Rect.Height);
            Assert.Equal(((int)MathF.Round(width)) * 2, plate.Rect.Width);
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
        }
        finally
        {
            Engine.Reset();
        }
    }
}
