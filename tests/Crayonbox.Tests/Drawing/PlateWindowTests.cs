using System.Globalization;
using System.Numerics;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Tests.Scenes;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Raylib;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Drawing;

/// <summary>A nine-sliced plate in a real window shows what the same plate rasterised whole at its size shows.</summary>
public sealed class PlateWindowTests
{
    /// <summary>
    /// How far a channel may differ where the two rasterisations antialias an edge a little differently: most
    /// plates match exactly, a round one drawn whole is a circle, which the rasteriser smooths its own way.
    /// </summary>
    private const int Antialiasing = 8;

    [DisplayTheory]
    [InlineData(96f, 96f, 26f, true, 2f)]
    [InlineData(120f, 80f, 20f, true, 1.5f)]
    [InlineData(64f, 64f, 32f, false, 2f)]
    [InlineData(300f, 64f, 12.5f, false, 1f)]
    [InlineData(560f, 400f, 40f, true, 1f)]
    public void A_sliced_plate_matches_the_plate_rasterised_whole_at_its_size(float width, float height, float radius, bool rim, float scale)
    {
        using var window = new RaylibBackend(1280, 720, "Crayonbox plate test") { DeviceInput = false };
        var engine = Engine.Reset(new Engine(window, new FixedFrameClock(1f / 60f)));
        try
        {
            var canvas = new SceneObject("Canvas", withRectTransform: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().ScaleFactor = scale;
            var backdrop = UiKit.Child("Backdrop", canvas.Transform);
            UiKit.Stretch(backdrop);
            backdrop.AddComponent<Image>().Color = UiKit.Sea;
            var plate = UiKit.Child("Plate", canvas.Transform);
            UiKit.Place(plate, UiKit.Centre, Vector2.Zero, new Vector2(width, height));
            var image = plate.AddComponent<Image>();
            // See-through, as a fading plate or a shadow is: each pixel must still be laid on once.
            image.Color = new Color(1f, 0.85f, 0.6f, 0.75f);
            image.Sprite = UiKit.Plate(new Vector2(width, height), radius, rim);
            Assert.True(image.Sprite.HasBorder);

            var sliced = Capture(engine);
            image.Sprite = Whole(width, height, radius, rim);
            var whole = Capture(engine);

            // Every pixel of the plate and a little round it: the corners, the rim along each edge, the middle.
            var (w, h) = ((int)MathF.Ceiling(width * scale) + 4, (int)MathF.Ceiling(height * scale) + 4);
            var (left, top) = ((1280 - w) / 2, (720 - h) / 2);
            var worst = (Difference: 0, X: 0, Y: 0);
            for (var y = top; y < top + h; y++)
            {
                for (var x = left; x < left + w; x++)
                {
                    var a = sliced.GetPixel(x, y);
                    var b = whole.GetPixel(x, y);
                    var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    worst = d > worst.Difference ? (d, x, y) : worst;
                }
            }

            Assert.True(worst.Difference <= Antialiasing, $"pixel ({worst.X}, {worst.Y}) differs by {worst.Difference}: sliced {sliced.GetPixel(worst.X, worst.Y)}, whole {whole.GetPixel(worst.X, worst.Y)}");

            // The plate shows at all: its tint over the backdrop in the middle, the backdrop alone past its corner.
            var (middle, sea) = (sliced.GetPixel(640, 360), UiKit.Sea.ToBytes());
            Assert.InRange(middle.R - ((0.75 * 255) + (0.25 * sea.R)), -2, 2);
            Assert.InRange(middle.B - ((0.75 * 153) + (0.25 * sea.B)), -2, 2);
            Assert.Equal(Rgb(sea), Rgb(sliced.GetPixel(left + 1, top + 1)));
        }
        finally
        {
            Engine.Reset();
        }
    }

    /// <summary>The plate as one picture of its whole size at two pixels a unit, its corners clamped as a plate's are.</summary>
    private static Sprite Whole(float width, float height, float radius, bool rim)
    {
        static string N(float v) => v.ToString(CultureInfo.InvariantCulture);
        var inset = rim ? 3f : 0f;
        var r = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        var svg = AppAssets.FilledTemplate(rim ? "ui/plate-rim.svg" : "ui/plate.svg", ("W", N(width)), ("H", N(height)), ("INSET", N(inset)),
            ("INNER_W", N(width - (2 * inset))), ("INNER_H", N(height - (2 * inset))), ("R", N(r)));
        return SvgSprites.FromText("whole plate", svg, (int)(height * 2));
    }

    private static RgbaImage Capture(Engine engine)
    {
        RgbaImage? image = null;
        void Read(int frame) => image = ScreenCapture.ReadScreen();
        engine.FrameRendered += Read;
        engine.Step();
        engine.FrameRendered -= Read;
        return image!;
    }

    private static (int R, int G, int B) Rgb((byte R, byte G, byte B, byte A) pixel) => (pixel.R, pixel.G, pixel.B);
}
