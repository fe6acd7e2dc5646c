using System.Numerics;
using Brightleaf.Platform.Rendering;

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
            var size = lines.Measured[text];
            Assert.True(size.X > 40 && size.Y >= 32, text + " measures " + size);
            var inked = InkedPixels(image, position, size);
            Assert.True(inked > 60, $"{text}: only {inked} dark pixels inside its box");
        }

        Assert.InRange(lines.Measured["保存成功。"].X, 3.5f * 32, 6f * 32);
    }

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
                Measured[text] = graphics.MeasureText(text, 32);
                graphics.DrawText(text, position, 32, Color.Black);
            }
        }
    }
}
