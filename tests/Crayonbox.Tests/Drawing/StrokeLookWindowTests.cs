using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Tests.Scenes;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Drawing;

/// <summary>How the app's own tools look on the page in a real window: the colour a crayon leaves, the edges strokes leave.</summary>
public sealed class StrokeLookWindowTests
{
    /// <summary>
    /// The crayon's grain shows as texture, not as a paler colour: the mean of the pixels a thick crayon
    /// stroke changed keeps the hue of its colour within a few degrees and most of its saturation and
    /// value (a red that turned pink keeps its hue but loses most of its saturation).
    /// </summary>
    [DisplayTheory]
    [InlineData("Red")]
    [InlineData("Blue")]
    [InlineData("Green")]
    [InlineData("Purple")]
    public void A_crayon_stroke_keeps_the_hue_saturation_and_value_of_its_colour(string colour)
    {
        using var app = new AppWindow("Crayonbox stroke look", settle: 30);
        app.Select("Crayon", "Crayon-" + colour);
        app.Events.ThicknessSizeEvent(app.Manager.thicknessSizeImages![^1].GetComponent<ThicknessSize>());
        var before = app.Capture();
        app.Stroke(-3, -0.5f, 3, 0.5f, steps: 30);
        app.Engine.Step(10);
        var after = app.Capture();

        // Only the page near the stroke: the undo button lights up elsewhere.
        var from = app.ScreenPixel(-3.5f, -1.5f);
        var to = app.ScreenPixel(3.5f, 1.5f);
        var (r, g, b, n) = (0.0, 0.0, 0.0, 0);
        for (var i = 0; i < after.Pixels.Length; i += 4)
        {
            var (x, y) = (i / 4 % after.Width, i / 4 / after.Width);
            if (x < Math.Min(from.X, to.X) || x > Math.Max(from.X, to.X) || y < Math.Min(from.Y, to.Y) || y > Math.Max(from.Y, to.Y))
            {
                continue;
            }

            var changed = Math.Abs(after.Pixels[i] - before.Pixels[i]) + Math.Abs(after.Pixels[i + 1] - before.Pixels[i + 1]) + Math.Abs(after.Pixels[i + 2] - before.Pixels[i + 2]);
            if (changed > 24)
            {
                (r, g, b, n) = (r + after.Pixels[i], g + after.Pixels[i + 1], b + after.Pixels[i + 2], n + 1);
            }
        }

        Assert.True(n > 2000, "the stroke changed only " + n + " pixels");
        var mean = new Color((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
        var wanted = Color.FromHex(PaletteCatalogue.Colours.Single(c => c.Name == colour).Hex);
        var (hue, saturation, value) = Hsv(mean);
        var (wantedHue, wantedSaturation, wantedValue) = Hsv(wanted);
        var what = colour + " crayon: mean " + mean + " for " + wanted;
        var hueApart = Math.Abs(hue - wantedHue);
        Assert.True(Math.Min(hueApart, 360 - hueApart) <= 5, what + ": the hue moved");
        Assert.True(saturation >= 0.8 * wantedSaturation, what + ": the colour went pale");
        Assert.True(value >= 0.85 * wantedValue, what + ": the colour went dark");
    }

    private static (double Hue, double Saturation, double Value) Hsv(Color c)
    {
        double max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        var chroma = max - min;
        var hue = chroma <= 0 ? 0 : max == c.R ? 60 * (((c.G - c.B) / chroma) % 6) : max == c.G ? 60 * (((c.B - c.R) / chroma) + 2) : 60 * (((c.R - c.G) / chroma) + 4);
        return (hue < 0 ? hue + 360 : hue, max <= 0 ? 0 : chroma / max, max);
    }
}
