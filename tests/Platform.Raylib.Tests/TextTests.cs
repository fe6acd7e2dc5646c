/*
 * Checks text in a real window: that glyphs are drawn, that atlases made on another thread give
 * the same picture, and that layout widths agree with the drawn ink. TextOverlay draws fixed lines
 * at size 32 and records their measured sizes, while LabelIn builds a wrapping TextLabel for the
 * comparison with the headless backend. Fonts are set on the engine before the frame runs, and the
 * captured image is then searched for dark pixels by InkSpan and InkedPixels. Positions count y
 * upwards from the window's bottom, image rows downwards from its top, so the tests convert
 * between them.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class TextTests(WindowFixture window)
{
    [WindowFact]
    public void Latin_and_cjk_text_draw_legibly_including_characters_loaded_on_demand()
    {
        var engine = window.NewEngine();
        TextFonts.Of(engine).Use(FontMetrics.Load(BundledFonts.Text), FontMetrics.Load(BundledFonts.Fallback));
        Scenes.MainCamera();
        var lines = new TextOverlay(("Crayonbox 3/12", new Vector2(10, 230)), ("保存成功。", new Vector2(10, 170)), ("画画", new Vector2(10, 110)));
        Rendering.RenderWorld.Current.AddOverlay(lines);

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "text");
        foreach (var (text, position) in lines.Lines)
        {
            // Filled in by DrawOverlay, so it can be read only after the frame has run.
            var size = lines.Measured[text];
            Assert.True(size.X > 40 && size.Y >= 32, text + " measures " + size);
            var inked = InkedPixels(image, position, size);
            Assert.True(inked > 60, $"{text}: only {inked} dark pixels inside its box");
        }

        // Five full-width characters at size 32 come to about 5 * 32 = 160 pixels; the range of
        // 112 to 192 leaves room for narrower punctuation.
        Assert.InRange(lines.Measured["保存成功。"].X, 3.5f * 32, 6f * 32);
    }

    [WindowFact]
    public void Atlases_rasterised_ahead_on_another_thread_draw_as_the_window_own_and_still_take_new_characters()
    {
        // "画画" is in neither font's first atlas: drawing it rebuilds the fallback atlas, which must keep the rest.
        var lines = new[] { ("Crayonbox 3/12 é", new Vector2(10, 230)), ("保存成功。", new Vector2(10, 170)), ("画画", new Vector2(10, 110)) };
        // Draws the lines in a fresh engine with newly loaded fonts, so that the two runs differ
        // only in where the atlases are made.
        RgbaImage Draw(bool ahead)
        {
            var engine = window.NewEngine();
            var (text, fallback) = (FontMetrics.Load(BundledFonts.Text), FontMetrics.Load(BundledFonts.Fallback));
            if (ahead)
            {
                // Rasterising happens on a pool thread, but the call waits for it and offers the
                // result from the test's own thread, before the fonts are put to use.
                window.Backend.Offer(Task.Run(() => FontAtlases.Rasterise(text, fallback)).GetAwaiter().GetResult());
            }

            TextFonts.Of(engine).Use(text, fallback);
            Scenes.MainCamera();
            Rendering.RenderWorld.Current.AddOverlay(new TextOverlay(lines));
            return Scenes.StepAndCapture(engine);
        }

        var own = Draw(ahead: false);
        var made = Draw(ahead: true);
        Pixels.Save(made, "text-atlases-ahead");

        // Guards the comparison below, which two blank images would pass too. It counts bytes, not
        // pixels: a black pixel adds three, its opaque alpha none.
        Assert.True(own.Pixels.Count(static b => b < 128) > 1000, "the window's own atlases drew the text");
        Pixels.AssertSame(own, made, "text-atlases-ahead", "text drawn with atlases rasterised ahead");
    }

    [WindowFact]
    public void A_label_wraps_and_measures_as_headless_and_its_ink_spans_what_the_layout_measured()
    {
        var headless = LabelIn(Engine.Reset(new Engine(new HeadlessBackend(WindowFixture.Width, WindowFixture.Height))));
        var expectedLines = headless.Lines.ToArray();
        var expectedSize = headless.PreferredSize;
        // ToArray measures the lines here, while the headless engine is still the current one, and
        // not later when the window's engine has replaced it.
        var expectedWidths = expectedLines.Select(static line => TextMetrics.Measure(line, FontSize).X).ToArray();

        var engine = window.NewEngine();
        Scenes.MainCamera();
        var label = LabelIn(engine);
        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "label");

        Assert.True(expectedLines.Length >= 3, "the text wraps: " + string.Join(" | ", expectedLines));
        Assert.Equal(expectedLines, label.Lines);
        Assert.Equal(expectedSize, label.PreferredSize);

        // A layout that spaced glyphs by other widths than the rasteriser draws them at would end a line's ink
        // well before or after its measured end. Only the side bearings of the first and last glyph lie between.
        var bearing = 0.2f * FontSize;
        for (var i = 0; i < expectedLines.Length; i++)
        {
            var top = WindowFixture.Height - (LabelTop - (i * FontSize * TextMetrics.LineSpacing));
            var (left, right) = InkSpan(image, (int)top, (int)(top + FontSize));
            Assert.InRange(left, LabelLeft - 1, LabelLeft + bearing);
            Assert.InRange(right, LabelLeft + expectedWidths[i] - bearing, LabelLeft + expectedWidths[i] + 1);
        }
    }

    [WindowFact]
    public void Glyphs_are_advanced_as_wide_as_the_rasteriser_draws_them()
    {
        // An underscore fills its whole advance: laid out too wide, the bar breaks; too narrow, it outruns its measure.
        var engine = window.NewEngine();
        TextFonts.Of(engine).Use(FontMetrics.Load(BundledFonts.Text), null);
        Scenes.MainCamera();
        const string bar = "____________";
        var overlay = new TextOverlay((bar, new Vector2(LabelLeft, LabelTop)));
        Rendering.RenderWorld.Current.AddOverlay(overlay);

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "underscores");

        var rows = Enumerable.Range(0, image.Height).Where(y => Enumerable.Range(0, image.Width).Any(x => image.GetPixel(x, y).R < 128)).ToArray();
        Assert.NotEmpty(rows);
        // The middle inked row lies within the bar, away from its upper and lower edges, where
        // smoothing could make pixels too light to count.
        var row = rows[rows.Length / 2];
        var (left, right) = InkSpan(image, row, row + 1);
        var gaps = Enumerable.Range((int)left, (int)(right - left)).Count(x => image.GetPixel(x, row).R >= 128);
        Assert.Equal(0, gaps);
        // Smoothed ends may fall under the darkness threshold, so the ink may be up to 2 pixels
        // shorter than measured, but only 1 longer.
        Assert.InRange(right - left, overlay.Measured[bar].X - 2, overlay.Measured[bar].X + 1);
    }

    private const float FontSize = 28f;
    private const float LabelLeft = 10f;
    private const float LabelTop = 220f;

    /// <summary>A label of the bundled fonts, 300 by 200 with its top-left corner at (10, 220), y up.</summary>
    private static TextLabel LabelIn(Engine engine)
    {
        TextFonts.Of(engine).Use(FontMetrics.Load(BundledFonts.Text), FontMetrics.Load(BundledFonts.Fallback));
        var canvas = new SceneObject("Canvas", withRectTransform: true).AddComponent<Canvas>();
        // The position given is the rectangle's centre: (160, 120) less half of 300 and plus half
        // of 200 gives the corner at (10, 220).
        var rect = UiFixture.Rect("Label", canvas.RectTransform, Vector2.Zero, new Vector2(LabelLeft + 150, LabelTop - 100), new Vector2(300, 200));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = "Colour the big apple, then save it to the album";
        label.FontSize = FontSize;
        label.Color = Color.Black;
        return label;
    }

    /// <summary>The leftmost and rightmost dark column (from the left edge) in the rows from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    private static (float Left, float Right) InkSpan(RgbaImage image, int top, int bottom)
    {
        // Start values that any dark pixel replaces; if none is found, left stays above right and
        // the assertion below fails.
        int left = int.MaxValue, right = int.MinValue;
        for (var y = Math.Max(0, top); y < Math.Min(image.Height, bottom); y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (image.GetPixel(x, y).R < 128)
                {
                    left = Math.Min(left, x);
                    // One past the dark column, so that right - left is the width in pixels: ink
                    // in columns 10 to 12 gives 10 and 13.
                    right = Math.Max(right, x + 1);
                }
            }
        }

        Assert.True(left <= right, "no ink in rows " + top + " to " + bottom);
        return (left, right);
    }

    /// <summary>
    /// Counts the dark pixels in a text's measured box, whose top-left corner is given with y up.
    /// The box is cut at the image's right and bottom edges only, so the corner itself has to lie
    /// inside the image.
    /// </summary>
    private static int InkedPixels(RgbaImage image, Vector2 topLeft, Vector2 size)
    {
        var count = 0;
        for (var y = (int)(WindowFixture.Height - topLeft.Y); y < WindowFixture.Height - topLeft.Y + size.Y && y < image.Height; y++)
        {
            for (var x = (int)topLeft.X; x < topLeft.X + size.X && x < image.Width; x++)
            {
                if (image.GetPixel(x, y).R < 100)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private sealed class TextOverlay(params (string Text, Vector2 Position)[] lines) : IOverlayDrawer
    {
        public (string Text, Vector2 Position)[] Lines { get; } = lines;

        public Dictionary<string, Vector2> Measured { get; } = [];

        public int OverlayOrder => 0;

        public void DrawOverlay(IGraphics graphics)
        {
            foreach (var (text, position) in Lines)
            {
                // Measured at the size it is drawn at, during the frame. Results are keyed by
                // text, so a line that appears twice has one entry.
                Measured[text] = graphics.MeasureText(text, 32);
                graphics.DrawText(text, position, 32, Color.Black);
            }
        }
    }
}
