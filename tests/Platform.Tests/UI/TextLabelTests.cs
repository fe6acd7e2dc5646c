/*
 * Checks how a text label breaks, measures, places and draws its text. Each test builds a 20-unit
 * label through the Label helper, then reads its Lines and PreferredSize, or draws the fixture's
 * canvas into a recording graphics object and inspects the recorded calls in paint order. Expected
 * values follow from the character widths, which come from the fonts in TextFonts.Current or, with
 * none loaded, from a fixed estimate.
 */
using System.Numerics;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Tests.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Tests.UI;

public class TextLabelTests
{
    private readonly UiFixture ui = new(eventSystem: false);
    private readonly RecordingGraphics graphics = new();

    /// <summary>
    /// At width 80, "tap the" takes 7 × 11 = 77 and stays whole. "colouring" has no space, so at
    /// width 40 it is cut after three characters (33), since a fourth would need 44.
    /// </summary>
    [Theory]
    [InlineData("3/12", 100, new[] { "3/12" })]
    [InlineData("tap the pencil to draw", 80, new[] { "tap the", "pencil", "to draw" })]
    [InlineData("colouring", 40, new[] { "col", "our", "ing" })]
    [InlineData("保存成功。", 85, new[] { "保存成功", "。" })]
    [InlineData("one\ntwo", 500, new[] { "one", "two" })]
    public void Text_wraps_at_spaces_then_between_characters(string text, float width, string[] expected)
    {
        // The headless estimate: 0.55 × 20 = 11 units a narrow character, 20 a wide (CJK) one.
        var label = Label(text, width);

        Assert.Equal(expected, label.Lines);
    }

    [Fact]
    public void With_a_font_a_label_wraps_by_the_font_widths_and_again_when_the_fonts_change()
    {
        // 'i' and the space are a quarter of a font size, 'm' nine tenths: "iiii mmm" is 5 × 5 + 3 × 18 = 79 wide.
        TextFonts.Current.Use(FontMetrics.Load(FontFixture.Build(new Dictionary<int, int> { [' '] = 250, ['i'] = 250, ['m'] = 900 })), null);
        var label = Label("iiii mmm", 80);

        Assert.Equal(["iiii mmm"], label.Lines);
        Assert.Equal(79f, label.PreferredSize.X, 3);

        // Without the font, the estimate of 11 a character no longer fits the line.
        TextFonts.Current.Use(null, null);
        // No label property is set in between: reading Lines must itself notice the font change.
        // The text is now 8 × 11 = 88 wide against 80.
        Assert.Equal(["iiii", "mmm"], label.Lines);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 100)]
    [InlineData(TextAnchor.MiddleCenter, 39, 71.5f)]
    [InlineData(TextAnchor.LowerRight, 78, 43)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor alignment, float x, float firstTop)
    {
        var label = Label("ab\ncd", 100);
        label.Alignment = alignment;
        label.RectTransform.SizeDelta = new Vector2(100, 100);

        ui.Canvas.DrawOverlay(graphics);

        // The rectangle spans 0..100 on both axes of the window; lines of 20 advance by 23, so the block is 43 high.
        Assert.Equal("ab", graphics.Calls[0].Text);
        Assert.Equal(new Vector2(x, firstTop), graphics.Calls[0].Position);
        // Y grows upwards, so the second line lies lower by 23. Centred, x is (100 - 22) / 2 = 39
        // and the first top is 50 + 43 / 2 = 71.5.
        Assert.Equal(new Vector2(x, firstTop - 23), graphics.Calls[1].Position);
        Assert.Equal(new Vector2(22, 43), label.PreferredSize);
    }

    [Fact]
    public void A_scaled_canvas_scales_the_font_and_a_shadow_draws_the_text_beneath()
    {
        ui.Canvas.ScaleFactor = 2f;
        var label = Label("Hi", 100);
        label.Color = Color.Red;
        label.SceneObject.AddComponent<Shadow>();

        ui.Canvas.DrawOverlay(graphics);

        Assert.Equal(2, graphics.Calls.Count);
        Assert.Equal(new Color(0, 0, 0, 0.5f), graphics.Calls[0].Color);
        Assert.Equal(Color.Red, graphics.Calls[1].Color);
        Assert.Equal(40f, graphics.Calls[1].FontSize);
        // The shadow is recorded first because later calls paint over earlier ones.
        Assert.Equal(graphics.Calls[1].Position + new Vector2(2, -2), graphics.Calls[0].Position);
    }

    private TextLabel Label(string text, float width)
    {
        // Positioning the rectangle at half its size makes it start at the window's zero corner,
        // which the expected coordinates rely on.
        var rect = UiFixture.Rect("Label", ui.Root, Vector2.Zero, new Vector2(width / 2, 50), new Vector2(width, 100));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 20;
        return label;
    }
}
