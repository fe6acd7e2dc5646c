using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CrayonboxApp = Brightleaf.Crayonbox.Program;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Host;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Raylib;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Bench.Window;

/// <summary>
/// Frame times of the real drawing screen in a real window (raylib, whatever GL the display has), not
/// a null graphics: for each window size and stroke count it opens the album's first picture, draws the
/// finished strokes (50–200 points each, through the screen's own stroke code), then times frames at
/// rest (no input; every frame drawn) and frames while a finger draws a new stroke with the magnifier
/// showing. Each frame is timed from one step's start to the next, so drawing, upload and the buffer
/// swap are all in it. Rounds go through every case in turn, so a change in the machine's load falls on all
/// of them alike. Prints medians and 99th percentiles, and each case's ratio to the empty page.
/// </summary>
internal static class WindowFrameHarness
{
    public const string Command = "window-frames";

    private const int Seed = 11;

    public static int Run(IReadOnlyList<string> args)
    {
        var options = HarnessOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(HarnessOptions.Usage);
            return 2;
        }

        if (!RaylibBackend.DisplayAvailable)
        {
            Console.Error.WriteLine(Command + ": no display; run under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return 2;
        }

        Console.WriteLine("Drawing screen frame times in a window (" + options.Frames + " frames a case, median of " + options.Rounds + " rounds, times in ms)");
        Console.WriteLine("size       strokes  rest-median  rest-p99  drawing-median  drawing-p99  rest/empty  drawing/empty  drawn into layers while drawing  what a resting frame drew");
        foreach (var (width, height) in options.Sizes)
        {
            double? emptyRest = null;
            double? emptyDrawing = null;
            using var window = new RaylibBackend(width, height, "Crayonbox frame times");
            window.DeviceInput = false;

            // The first screen in a new window pays for compiling code and shaders: one case goes first, untimed.
            Measure(window, 0, 30);

            // Round by round through every case, so a change in the machine's load lands on all cases alike.
            var rounds = options.Strokes.Distinct().ToDictionary(n => n, _ => new List<(FrameStats Resting, FrameStats Drawing)>());
            for (var r = 0; r < options.Rounds; r++)
            {
                foreach (var (strokes, results) in rounds)
                {
                    results.Add(Measure(window, strokes, options.Frames));
                }
            }

            foreach (var strokes in options.Strokes)
            {
                (FrameStats Resting, FrameStats Drawing) result = (Middle(rounds[strokes].Select(x => x.Resting)), Middle(rounds[strokes].Select(x => x.Drawing)));
                emptyRest ??= strokes == 0 ? result.Resting.Median : null;
                emptyDrawing ??= strokes == 0 ? result.Drawing.Median : null;
                Console.WriteLine(string.Format(
                    CultureInfo.InvariantCulture,
                    "{0,-10} {1,7}  {2,11:0.00}  {3,8:0.00}  {4,14:0.00}  {5,11:0.00}  {6,10}  {7,13}  {8,31}  {9}",
                    width + "x" + height,
                    strokes,
                    result.Resting.Median,
                    result.Resting.P99,
                    result.Drawing.Median,
                    result.Drawing.P99,
                    Ratio(result.Resting.Median, emptyRest),
                    Ratio(result.Drawing.Median, emptyDrawing),
                    result.Drawing.Baked,
                    result.Resting.Drawn));
            }
        }

        return 0;
    }

    /// <summary>The round whose median is the middle one; its 99th percentile goes with it.</summary>
    private static FrameStats Middle(IEnumerable<FrameStats> all)
    {
        var sorted = all.OrderBy(s => s.Median).ToList();
        return sorted[sorted.Count / 2];
    }

    private static string Ratio(double value, double? baseline) =>
        baseline is { } b && b > 0 ? (value / b).ToString("0.00", CultureInfo.InvariantCulture) + "x" : "-";

    private static (FrameStats Resting, FrameStats Drawing) Measure(RaylibBackend window, int strokes, int frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "crayonbox-frames-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            var (engine, manager) = OpenDrawingScreen(window, data);
            var paper = PaperArea();
            DrawStrokes(manager, paper, strokes);

            // Settling: destroyed stroke controllers go, the magnifier and the parts' fades come to rest.
            engine.Step(120);
            var rest = Time(engine, window, frames, null) with { Drawn = Describe(window.LastFrame) };
            var drawing = Time(engine, window, frames, DrawingFinger(engine, manager, paper));
            return (rest, drawing);
        }
        finally
        {
            Engine.Reset();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A fresh engine on <paramref name="backend"/> with the app's scenes, showing the first album's first picture.</summary>
    internal static (Engine Engine, GameManager Manager) OpenDrawingScreen(IBackend backend, string data)
    {
        var engine = Engine.Reset(new Engine(backend, new FixedFrameClock(1f / 60f), Seed));
        TextFonts.Of(engine).Use(FontMetrics.Load(CrayonboxApp.App.TextFont!), FontMetrics.Load(CrayonboxApp.App.FallbackFont!));
        Log.Output = TextWriter.Null;
        var options = new LaunchOptions { DataDirectory = data, WindowWidth = backend.Width, WindowHeight = backend.Height, FixedDeltaTime = 1f / 60f };
        CrayonboxApp.App.Install(engine, options);

        engine.Scenes.LoadNow(CrayonboxApp.App.FirstScene);
        engine.Step();
        SceneManager.LoadScene(PictureCatalogue.Main.SceneName);
        engine.Step(30);
        var manager = EngineObject.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("The drawing screen did not open");
        return (engine, manager);
    }

    /// <summary>The paper inside its edge, where strokes stay: the drawing area's clip.</summary>
    internal static Rect PaperArea()
    {
        var area = SceneObject.Find("DrawingArea")?.GetComponent<RendererClip>() ?? throw new InvalidOperationException("No drawing area");
        return area.WorldArea;
    }

    /// <summary>Finished strokes of 50–200 points, drawn as the pointer would (pressed, moved, released) within one frame each batch.</summary>
    internal static void DrawStrokes(GameManager manager, Rect paper, int count)
    {
        var random = new Random(Seed);
        var inner = new Rect(paper.X + 0.3f, paper.Y + 0.3f, paper.Width - 0.6f, paper.Height - 0.6f);
        for (var s = 0; s < count; s++)
        {
            manager.LineFeatureOnClickBegan();
            var line = manager.CurrentLine ?? throw new InvalidOperationException("No stroke began");
            var points = random.Next(50, 201);
            var pen = new Vector2(inner.X + ((float)random.NextDouble() * inner.Width), inner.Y + ((float)random.NextDouble() * inner.Height));
            var heading = (float)(random.NextDouble() * Math.PI * 2);
            for (var i = 0; i < points; i++)
            {
                heading += ((float)random.NextDouble() - 0.5f) * 0.6f;
                pen += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 0.08f;
                if (!inner.Contains(pen))
                {
                    heading += MathF.PI;
                    pen = Vector2.Clamp(pen, inner.Min, inner.Max);
                }

                line.AddPoint(new Vector3(pen, 0));
            }

            manager.LineFeatureOnClickReleased();
            if (s % 50 == 49)
            {
                Engine.Current.Step();
            }
        }
    }

    /// <summary>A finger on the paper that goes round in a circle, a point a frame, pressed before the first timed frame.</summary>
    private static Action<int> DrawingFinger(Engine engine, GameManager manager, Rect paper)
    {
        var camera = manager.drawCamera ?? throw new InvalidOperationException("No drawing camera");
        var centre = paper.Center;
        var radius = Math.Min(paper.Width, paper.Height) * 0.3f;
        Vector2 ScreenAt(int frame)
        {
            var angle = frame * 0.05f;
            var world = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            var screen = camera.WorldToScreenPoint(new Vector3(world, 0));
            return new Vector2(screen.X, engine.Backend.Height - screen.Y);
        }

        var start = ScreenAt(0);
        engine.Input.Enqueue(InputEvent.Move(start.X, start.Y));
        engine.Step();
        engine.Input.Enqueue(InputEvent.Down(start.X, start.Y));
        engine.Step(2);
        return frame =>
        {
            var p = ScreenAt(frame + 1);
            engine.Input.Enqueue(InputEvent.Move(p.X, p.Y));
        };
    }

    private static string Describe(LayerStats stats) =>
        "at rest: " + stats.Live + " drawn live, " + stats.Cached + " in " + stats.Layers + " cached textures";

    private static FrameStats Time(Engine engine, RaylibBackend window, int frames, Action<int>? beforeFrame)
    {
        // A few frames first, so the timed ones see the steady state of the case.
        for (var i = 0; i < 10; i++)
        {
            beforeFrame?.Invoke(-10 + i);
            engine.Step();
        }

        var times = new double[frames];
        var baked = 0;
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed.TotalMilliseconds;
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            engine.Step();
            var now = watch.Elapsed.TotalMilliseconds;
            times[i] = now - last;
            last = now;
            baked += window.LastFrame.Baked;
        }

        return FrameStats.Of(times) with { Baked = baked };
    }

    private readonly record struct FrameStats(double Median, double P99)
    {
        public string Drawn { get; init; } = "";

        /// <summary>Renderers drawn into cached layers over the timed frames: what the layers cost while they were timed.</summary>
        public int Baked { get; init; }

        public static FrameStats Of(double[] times)
        {
            var sorted = times.Order().ToArray();
            return new FrameStats(Percentile(sorted, 0.5), Percentile(sorted, 0.99));
        }

        private static double Percentile(double[] sorted, double q)
        {
            var rank = q * (sorted.Length - 1);
            var low = (int)Math.Floor(rank);
            var high = Math.Min(sorted.Length - 1, low + 1);
            return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
        }
    }

    private sealed record HarnessOptions(IReadOnlyList<(int Width, int Height)> Sizes, IReadOnlyList<int> Strokes, int Frames, int Rounds)
    {
        public const string Usage =
            "usage: " + Command + " [--size WxH[,WxH...]] [--strokes N[,N...]] [--frames N] [--rounds N]\n" +
            "  defaults: --size 1280x720,1920x1080 --strokes 0,100,1000,2000 --frames 120 --rounds 1";

        public static HarnessOptions? Parse(IReadOnlyList<string> args)
        {
            IReadOnlyList<(int, int)> sizes = [(1280, 720), (1920, 1080)];
            IReadOnlyList<int> strokes = [0, 100, 1000, 2000];
            var frames = 120;
            var rounds = 1;
            for (var i = 0; i < args.Count; i++)
            {
                var value = i + 1 < args.Count ? args[i + 1] : null;
                switch (args[i])
                {
                    case "--size" when value is not null:
                        var parsed = value.Split(',').Select(ParseSize).ToList();
                        if (parsed.Any(s => s is null))
                        {
                            return null;
                        }

                        sizes = [.. parsed.Select(s => s!.Value)];
                        i++;
                        break;
                    case "--strokes" when value is not null:
                        var counts = value.Split(',').Select(v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= 20000 ? n : -1).ToList();
                        if (counts.Any(n => n < 0))
                        {
                            return null;
                        }

                        strokes = counts;
                        i++;
                        break;
                    case "--frames" when value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f is > 0 and <= 100000:
                        frames = f;
                        i++;
                        break;
                    case "--rounds" when value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 50:
                        rounds = n;
                        i++;
                        break;
                    default:
                        return null;
                }
            }

            return new HarnessOptions(sizes, strokes, frames, rounds);
        }

        private static (int, int)? ParseSize(string text)
        {
            var parts = text.Split('x');
            return parts.Length == 2 &&
                int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
                int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
                w is > 0 and <= 7680 && h is > 0 and <= 4320
                ? (w, h)
                : null;
        }
    }
}
