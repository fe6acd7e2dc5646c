/*
 * Draws through a real window and compares single pixels of the rendered frame, so it covers what
 * the headless tests cannot: which of two overlapping things is visible.
 */
using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Drawing;

/// <summary>The drawing screen in a real window: what a child sees after a fill, a stroke over it, and an undo.</summary>
public sealed class DrawingWindowTests
{
    [WindowFact]
    public void A_stroke_over_a_filled_part_shows_above_it_until_it_is_undone()
    {
        using var window = new ScriptedWindow(1280, 720);
        var screen = new DrawingScreen(backend: window).Open();
        screen.Select("Bucket", 2);
        screen.Tap(new Vector2(-2, 0));
        screen.Select("Pencil", 0);
        // Index 1 is the thick button, 0.3 wide. The stroke along y = 0 covers 0.15 on each side,
        // so y = 0.6 still shows the fill.
        screen.Events.ThicknessSizeEvent(screen.Manager.thicknessSizeImages![1].GetComponent<Logic.ThicknessSize>());
        // 21 points from x = -3 to -1 cross the whole part.
        screen.Drag([.. Enumerable.Range(0, 21).Select(i => new Vector2(-3 + (i * 0.1f), 0))]);
        // Lets the fade reach its exact colour.
        screen.Engine.Step(120);

        var drawn = Capture(screen);
        Assert.Equal(Color.Blue, Pixel(drawn, new Vector2(-2, 0.6f)));
        Assert.Equal(Color.Red, Pixel(drawn, new Vector2(-2, 0)));
        Assert.Equal(Color.White, Pixel(drawn, new Vector2(2, 0)));

        screen.Events.UndoClickEvent();
        var undone = Capture(screen);
        Assert.Equal(Color.Blue, Pixel(undone, new Vector2(-2, 0)));
    }

    private static RgbaImage Capture(DrawingScreen screen)
    {
        RgbaImage? image = null;
        void Read(int frame) => image = Brightleaf.Platform.Rendering.ScreenCapture.ReadScreen();
        // The screen is read while the frame's event is raised; the handler is then removed so
        // later frames are not captured.
        screen.Engine.FrameRendered += Read;
        screen.Engine.Step();
        screen.Engine.FrameRendered -= Read;
        return image!;
    }

    private static Color Pixel(RgbaImage image, Vector2 world)
    {
        var p = DrawingScreen.Pixel(world);
        var (r, g, b, a) = image.GetPixel((int)p.X, (int)p.Y);
        return Color.FromBytes(r, g, b, a);
    }
}
