/*
 * Tests how CanvasScaler derives a canvas's scale factor from the window size and a 1280 by 720
 * reference, and how the root rectangle becomes the window divided by that factor. A test sets up
 * a fixture with a given window, configures the scaler and then forces a canvas update or steps
 * the engine, since the layout is read after that pass. Sizes are compared to one decimal where
 * the division is not exact.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The width and height ratios are blended on a logarithmic scale. For 2560 by 720 they are 2
    /// and 1, so a match of 0 gives 2, a match of 1 gives 1, and 0.5 gives the square root of 2 *
    /// 1, about 1.41421; 2560 / 1.41421 is 1810.19.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f, 1280, 720)]
    [InlineData(1920, 1080, 0.5f, 1.5f, 1280, 720)]
    [InlineData(2560, 720, 0f, 2f, 1280, 360)]
    [InlineData(2560, 720, 1f, 1f, 2560, 720)]
    [InlineData(2560, 720, 0.5f, 1.41421f, 1810.19f, 509.12f)]
    public void The_canvas_is_the_window_divided_by_the_scale_factor(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height, eventSystem: false);
        var scaler = ui.CanvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = match;

        Canvas.ForceUpdateCanvases();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, ui.Root.Size.X, 1);
        Assert.Equal(canvasHeight, ui.Root.Size.Y, 1);
    }

    /// <summary>
    /// Expand takes the smaller ratio and Shrink the larger. A window of 800 by 1000 has 0.625 and
    /// 1.389, which gives 1280 by 1600 or 576 by 720.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 800, 1000, 1280, 1600)]
    [InlineData(ScreenMatchMode.Expand, 1024, 768, 1280, 960)]
    [InlineData(ScreenMatchMode.Expand, 2560, 720, 2560, 720)]
    [InlineData(ScreenMatchMode.Shrink, 800, 1000, 576, 720)]
    [InlineData(ScreenMatchMode.Shrink, 2560, 720, 1280, 360)]
    public void Expand_keeps_the_whole_reference_in_the_window_and_shrink_fills_it(ScreenMatchMode mode, int width, int height, float canvasWidth, float canvasHeight) =>
        AssertCanvas(mode, matchOrientation: false, width, height, canvasWidth, canvasHeight);

    /// <summary>
    /// Turned upright the reference is 720 by 1280, so 800 by 1000 has ratios 1.111 and 0.78125,
    /// and the smaller gives 1024 by 1280. A square window comes out the same either way, and a
    /// wide one keeps the reference as it is.
    /// </summary>
    [Theory]
    [InlineData(800, 1000, 1024, 1280)]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1000, 1000, 1280, 1280)]
    [InlineData(1024, 768, 1280, 960)]
    public void Matching_the_orientation_measures_a_tall_window_against_the_reference_turned_upright(int width, int height, float canvasWidth, float canvasHeight) =>
        AssertCanvas(ScreenMatchMode.Expand, matchOrientation: true, width, height, canvasWidth, canvasHeight);

    private static void AssertCanvas(ScreenMatchMode mode, bool matchOrientation, int width, int height, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height, eventSystem: false);
        var scaler = ui.CanvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        // Set although neither mode under test uses it: blending would give other sizes than those
        // expected.
        scaler.MatchWidthOrHeight = 0.5f;
        scaler.ScreenMatchMode = mode;
        scaler.MatchOrientation = matchOrientation;

        Canvas.ForceUpdateCanvases();

        Assert.Equal(canvasWidth, ui.Root.Size.X, 1);
        Assert.Equal(canvasHeight, ui.Root.Size.Y, 1);
    }

    [Fact]
    public void A_window_resize_re_lays_the_canvas_at_the_next_frame()
    {
        var ui = new UiFixture(1280, 720, eventSystem: false);
        var scaler = ui.CanvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 1f;
        // Anchored to the top right corner, with its centre 50 units in from both edges: (1230,
        // 670), so its lower left corner is at (1180, 620).
        var badge = UiFixture.Rect("Badge", ui.Root, Vector2.One, new Vector2(-50, -50), new Vector2(100, 100));
        Engine.Current.Step();
        Assert.Equal(new Rect(1180, 620, 100, 100), badge.ScreenRect);

        ui.Backend.Width = 1920;
        ui.Backend.Height = 1080;
        // Nothing tells the canvas about the new size; the frame itself has to notice it.
        Engine.Current.Step();

        Assert.Equal(1.5f, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(1280, 720), ui.Root.Size);
        var shown = badge.ScreenRect!.Value;
        // The canvas is still 1280 by 720 units, so the badge keeps its place and its pixels grow
        // by 1.5: 1180 * 1.5 = 1770 and 620 * 1.5 = 930.
        Assert.Equal(1770, shown.X, 2);
        Assert.Equal(930, shown.Y, 2);
        Assert.Equal(150, shown.Width, 2);
    }

    [Fact]
    public void Without_a_scaler_the_canvas_uses_its_own_scale_factor()
    {
        var ui = new UiFixture(1000, 500, eventSystem: false);
        ui.Canvas.ScaleFactor = 2f;

        Canvas.ForceUpdateCanvases();

        Assert.Equal(new Vector2(500, 250), ui.Root.Size);
    }
}
