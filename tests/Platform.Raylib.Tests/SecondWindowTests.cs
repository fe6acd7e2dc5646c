/*
 * Opens two windows in turn, each with its own engine, draws the same half-transparent square in
 * both and compares the centre pixel, so blending that is set up differently for a later window
 * shows as another colour.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

/// <summary>Windows opened one after another in one process (as test runs do) draw alike.</summary>
public sealed class SecondWindowTests
{
    [WindowFact]
    public void A_later_window_blends_see_through_colours_as_the_first_did()
    {
        var first = SeeThroughOverWhite();
        var second = SeeThroughOverWhite();

        // Half red over white: full red, half green and blue.
        Assert.Equal((255, 127, 127), first);
        Assert.Equal(first, second);
    }

    private static (int R, int G, int B) SeeThroughOverWhite()
    {
        // Disposed when the method returns, after the finally block: the engine is reset while its
        // window is still open.
        using var window = new RaylibBackend(64, 64, "second window") { DeviceInput = false };
        var engine = Engine.Reset(new Engine(window, new FixedFrameClock(1f / 60f)));
        try
        {
            var camera = Scenes.MainCamera();
            // At 20 units the square overfills the 10-unit view, so the centre pixel is far from
            // any edge.
            Scenes.Square("Half red", Vector3.Zero, 20, Color.Red.WithAlpha(0.5f), 1);
            var image = Scenes.StepAndCapture(engine);
            var (x, y) = Scenes.PixelOf(camera, Vector3.Zero);
            var (r, g, b, _) = image.GetPixel(x, y);
            return (r, g, b);
        }
        finally
        {
            Engine.Reset();
        }
    }
}
