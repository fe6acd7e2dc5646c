using System.Numerics;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Tests.Scenes;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Host;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Raylib;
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
        using var app = new AppWindow();
        app.Select("Crayon", "Crayon-" + colour);
        app.Events.ThicknessSizeEvent(app.Manager.thicknessSizeImages![^1].GetComponent<ThicknessSize>());
        var before = app.Capture();
        app.Stroke(-3, -0.5f, 3, 0.5f);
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

    /// <summary>The app's first album in a window this test drives, with a fixed clock and no desktop input.</summary>
    private sealed class AppWindow : IDisposable
    {
        private readonly TempFolder data = new();

        public AppWindow()
        {
            Window = new RaylibBackend(1280, 720, "Crayonbox stroke look") { DeviceInput = false };
            Engine = AppFonts.Install(Engine.Reset(new Engine(Window, new FixedFrameClock(1f / 60f), seed: 5)));
            Log.Output = TextWriter.Null;
            var options = new LaunchOptions { DataDirectory = data.Path, FixedDeltaTime = 1f / 60f, WindowWidth = 1280, WindowHeight = 720, Ads = AdsMode.Off };
            Engine.Services.Set(options);
            Program.App.InstallDevice?.Invoke(Engine, options);
            foreach (var (name, build) in Program.App.Scenes)
            {
                Engine.Scenes.Register(name, build);
            }

            Engine.Scenes.LoadNow(Program.App.FirstScene);
            Engine.Step();
            SceneManager.LoadScene(PictureCatalogue.Main.SceneName);
            Engine.Step(30);
        }

        public RaylibBackend Window { get; }

        public Engine Engine { get; }

        public GameManager Manager => EngineObject.FindObjectOfType<GameManager>()!;

        public UIEvents Events => EngineObject.FindObjectOfType<UIEvents>()!;

        public void Select(string tool, string content)
        {
            Events.ToolClickEvent(EngineObject.FindObjectsOfType<Tool>().Single(t => t.SceneObject.Name == tool));
            Engine.Step();
            Events.ToolContentClickEvent(EngineObject.FindObjectsOfType<ToolContent>().Single(c => c.SceneObject.Name == content));
            Engine.Step(20);
        }

        /// <summary>Draws a straight stroke a point a frame, from one world point to another.</summary>
        public void Stroke(float x0, float y0, float x1, float y1)
        {
            Point(x0, y0, InputEvent.Move);
            Point(x0, y0, (px, py) => InputEvent.Down(px, py));
            for (var i = 1; i <= 30; i++)
            {
                Point(x0 + ((x1 - x0) * i / 30), y0 + ((y1 - y0) * i / 30), InputEvent.Move);
            }

            var p = Engine.Input.WindowPointer;
            Engine.Input.Enqueue(InputEvent.Up(p.X, p.Y));
            Engine.Step();
        }

        /// <summary>The next frame as drawn, without the cursor over it (it would count as a change).</summary>
        public RgbaImage Capture()
        {
            Manager.ChangeCursorToArrow();
            RgbaImage? image = null;
            void Read(int frame) => image = ScreenCapture.ReadScreen();
            Engine.FrameRendered += Read;
            Engine.Step();
            Engine.FrameRendered -= Read;
            return image!;
        }

        public void Dispose()
        {
            Engine.Reset();
            Window.Dispose();
            data.Dispose();
        }

        /// <summary>The window pixel (origin top-left, as read back) of a world point.</summary>
        public (int X, int Y) ScreenPixel(float x, float y)
        {
            var screen = Manager.drawCamera!.WorldToScreenPoint(new Vector3(x, y, 0));
            return ((int)screen.X, Window.Height - (int)screen.Y);
        }

        private void Point(float x, float y, Func<float, float, InputEvent> make)
        {
            var screen = Manager.drawCamera!.WorldToScreenPoint(new Vector3(x, y, 0));
            Engine.Input.Enqueue(make(screen.X, Window.Height - screen.Y));
            Engine.Step();
        }
    }
}
