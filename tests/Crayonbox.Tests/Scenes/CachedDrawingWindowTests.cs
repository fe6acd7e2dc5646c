using System.Numerics;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Host;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Raylib;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// The drawing screen in a real window, its finished strokes, stamps and drips kept in cached layers:
/// after every kind of change a child can make, the frame drawn from the caches is compared pixel for
/// pixel with the same frame drawn with every renderer drawn as it is.
/// </summary>
public sealed class CachedDrawingWindowTests
{
    [DisplayFact]
    public void What_the_caches_show_is_what_drawing_everything_shows_through_strokes_fills_undo_redo_paging_and_clearing()
    {
        using var screen = new AppWindow();
        screen.Settle(30);
        screen.Compare("opened");

        screen.Stroke(-3, 2, 3, 1);
        screen.Compare("a pencil stroke just finished");
        screen.Settle(10);
        screen.Compare("a pencil stroke, settled");

        screen.Select("Crayon");
        screen.Stroke(-3, -1, 3, 2);
        screen.Settle(10);
        screen.Compare("a crayon stroke over it");

        screen.Select("Brush");
        screen.Press(-2, -3);
        for (var i = 1; i <= 30; i++)
        {
            screen.MoveTo(-2 + (i * 0.15f), -3 + (i * 0.12f));
        }

        screen.Compare("a brush stroke under the finger, with the magnifier");
        screen.Release();
        screen.Settle(40);
        screen.Compare("the brush's drips running");

        screen.Select("Stamp");
        screen.Tap(1.5f, -1.5f);
        screen.Settle(10);
        screen.Compare("a stamp");

        // The bucket fills a part under the strokes: the part rises above them.
        screen.Select("Bucket");
        var part = screen.PartUnder(-3, 2, 3, 1);
        screen.Tap(part.X, part.Y);
        screen.Settle(5);
        screen.Compare("a part filling above the strokes");
        screen.Settle(150);
        screen.Compare("a part filled above the strokes");

        screen.Select("Pencil");
        screen.Stroke(part.X - 1, part.Y, part.X + 1, part.Y + 0.5f);
        screen.Settle(10);
        screen.Compare("a stroke over the filled part");

        screen.Events.UndoClickEvent();
        screen.Compare("undo of that stroke");
        screen.Events.UndoClickEvent();
        screen.Settle(150);
        screen.Compare("undo of the fill");
        screen.Events.RedoClickEvent();
        screen.Settle(150);
        screen.Compare("redo of the fill");
        screen.Events.RedoClickEvent();
        screen.Compare("redo of the stroke");

        screen.Events.NextButtonClickEvent();
        screen.Settle(10);
        screen.Compare("the next page");
        screen.Stroke(-2, 0, 2, 0);
        screen.Events.PreviousButtonClickEvent();
        screen.Settle(10);
        screen.Compare("back on the first page");

        screen.Manager.CleanCurrentShapeScreen();
        screen.Compare("cleared");
        screen.Settle(150);
        screen.Compare("cleared, parts white again");
    }

    [DisplayFact]
    public void The_saved_picture_is_the_frame_drawing_everything_gives()
    {
        using var screen = new AppWindow();
        screen.Settle(30);
        screen.Stroke(-3, 2, 3, -1);
        screen.Select("Crayon");
        screen.Stroke(-4, -2, 4, 3);
        screen.Settle(20);

        var drawn = screen.SaveAndReadBack(out var saved);
        Assert.True(screen.Window.LastFrame.Layers > 0, "the saved frame used no cached layer");
        AssertSame(drawn, saved, "the saved picture");
    }

    /// <summary>
    /// Asserts two frames show the same picture: no channel of any pixel more than one step apart. A layer
    /// keeps the see-through edge of a filtered picture (an outline's anti-aliased rim) rounded to a byte
    /// before it is laid on what lies below, where drawing it directly blends the unrounded value: the two
    /// may then differ by one. A stale, missing or misplaced mark differs by far more.
    /// </summary>
    /// <summary>
    /// Asserts two frames show the same picture: no channel of any pixel more than one step apart. A layer
    /// keeps the see-through edge of a filtered picture (an outline's anti-aliased rim) rounded to a byte
    /// before it is laid on what lies below, where drawing it directly blends the unrounded value: the two
    /// may then differ by one. A stale, missing or misplaced mark differs by far more.
    /// </summary>
    private static void AssertSame(RgbaImage expected, RgbaImage actual, string what)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var differing = new List<(int X, int Y, int By)>();
        for (var y = 0; y < actual.Height; y++)
        {
            for (var x = 0; x < actual.Width; x++)
            {
                var e = expected.GetPixel(x, y);
                var a = actual.GetPixel(x, y);
                var by = Math.Max(Math.Abs(e.R - a.R), Math.Max(Math.Abs(e.G - a.G), Math.Abs(e.B - a.B)));
                if (by > 1)
                {
                    differing.Add((x, y, by));
                }
            }
        }

        if (differing.Count > 0)
        {
            // Both frames go next to the test output, for a look at what differs.
            var folder = Path.Combine(AppContext.BaseDirectory, "window-output");
            Directory.CreateDirectory(folder);
            var name = string.Concat(what.Select(c => char.IsLetterOrDigit(c) ? c : '-'));
            File.WriteAllBytes(Path.Combine(folder, name + "-expected.png"), PngEncoder.Encode(expected));
            File.WriteAllBytes(Path.Combine(folder, name + "-actual.png"), PngEncoder.Encode(actual));
        }

        Assert.True(differing.Count == 0, what + ": " + differing.Count + " pixels differ, first at " + string.Join(", ", differing.Take(5)));
    }

    /// <summary>The app's first album in a window this test drives: its scenes and device as the command line sets them up, a fixed clock, no desktop input.</summary>
    private sealed class AppWindow : IDisposable
    {
        private readonly TempFolder data = new();

        public AppWindow()
        {
            Window = new RaylibBackend(1280, 720, "Crayonbox cached layers") { DeviceInput = false };
            Engine = AppFonts.Install(Engine.Reset(new Engine(Window, new FixedFrameClock(1f / 60f), seed: 5)));
            Log.Output = TextWriter.Null;
            // No ad: the splash would cover the screen these tests compare.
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
            Engine.Step(2);
        }

        public RaylibBackend Window { get; }

        public Engine Engine { get; }

        public GameManager Manager => EngineObject.FindObjectOfType<GameManager>()!;

        public UIEvents Events => EngineObject.FindObjectOfType<UIEvents>()!;

        private string DataFolder => data.Path;

        public void Settle(int frames) => Engine.Step(frames);

        public void Select(string tool) =>
            Events.ToolClickEvent(EngineObject.FindObjectsOfType<Tool>().Single(t => t.SceneObject.Name == tool));

        public void Press(float x, float y)
        {
            Point(x, y, InputEvent.Move);
            Point(x, y, (px, py) => InputEvent.Down(px, py));
        }

        public void MoveTo(float x, float y) => Point(x, y, InputEvent.Move);

        public void Release()
        {
            var p = Engine.Input.WindowPointer;
            Engine.Input.Enqueue(InputEvent.Up(p.X, p.Y));
            Engine.Step();
        }

        public void Tap(float x, float y)
        {
            Press(x, y);
            Release();
        }

        /// <summary>Draws a straight stroke a point a frame, from one world point to another.</summary>
        public void Stroke(float x0, float y0, float x1, float y1)
        {
            Press(x0, y0);
            for (var i = 1; i <= 20; i++)
            {
                MoveTo(x0 + ((x1 - x0) * i / 20), y0 + ((y1 - y0) * i / 20));
            }

            Release();
        }

        /// <summary>A point of a fillable part on the line between two world points.</summary>
        public Vector2 PartUnder(float x0, float y0, float x1, float y1)
        {
            for (var i = 0; i <= 40; i++)
            {
                var p = new Vector2(x0 + ((x1 - x0) * i / 40), y0 + ((y1 - y0) * i / 40));
                if (Physics2D.Raycast(p, Vector2.Zero).Collider?.SceneObject.GetComponent<ShapePart>() is not null)
                {
                    return p;
                }
            }

            throw new InvalidOperationException("No part lies under the stroke");
        }

        /// <summary>Draws the next frame from the caches, and once more drawing everything, and asks for the same pixels.</summary>
        public void Compare(string step)
        {
            RgbaImage? cached = null;
            RgbaImage? drawn = null;
            var stats = default(LayerStats);
            void Read(int frame)
            {
                cached = Window.ReadScreen();
                stats = Window.LastFrame;
                drawn = Window.ReadScreenUncached();
            }

            Engine.FrameRendered += Read;
            Engine.Step();
            Engine.FrameRendered -= Read;
            Assert.True(stats.Layers > 0, step + ": no cached layer was used (" + stats + ")");
            AssertSame(drawn!, cached!, step);
        }

        /// <summary>Saves the picture as the save button does; returns the frame the save read, drawn again without the caches.</summary>
        public RgbaImage SaveAndReadBack(out RgbaImage saved)
        {
            RgbaImage? drawn = null;
            void Read(int frame) => drawn ??= Window.ReadScreenUncached();
            Events.PrintClickEvent();
            Engine.FrameRendered += Read;
            Engine.Step();
            Engine.FrameRendered -= Read;
            Engine.Step(90);
            var file = Directory.GetFiles(DataFolder, "*.png", SearchOption.AllDirectories).Single();
            saved = PngEncoder.Decode(File.ReadAllBytes(file))!;
            return drawn!;
        }

        public void Dispose()
        {
            Engine.Reset();
            Window.Dispose();
            data.Dispose();
        }

        private void Point(float x, float y, Func<float, float, InputEvent> make)
        {
            var screen = Manager.drawCamera!.WorldToScreenPoint(new Vector3(x, y, 0));
            Engine.Input.Enqueue(make(screen.X, Window.Height - screen.Y));
            Engine.Step();
        }
    }
}
