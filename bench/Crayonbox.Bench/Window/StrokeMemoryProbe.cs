using System.Globalization;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Raylib;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Bench.Window;

/// <summary>
/// What a finished stroke keeps in memory on the real drawing screen: the managed heap after N strokes
/// (50–200 pointer points each, drawn through the screen's own stroke code and settled into the cached
/// layers) less the heap of the same screen without them, divided by N. Run in a window, so the
/// backend's copies of the meshes are counted too; the share held by the strokes' own triangles and
/// positions is printed beside the total.
/// </summary>
internal static class StrokeMemoryProbe
{
    public const string Command = "stroke-memory";

    public static int Run(IReadOnlyList<string> args)
    {
        var strokes = 500;
        if (args.Count == 2 && args[0] == "--strokes" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 20000)
        {
            strokes = n;
        }
        else if (args.Count != 0)
        {
            Console.Error.WriteLine("usage: " + Command + " [--strokes N]   (default 500)");
            return 2;
        }

        if (!RaylibBackend.DisplayAvailable)
        {
            Console.Error.WriteLine(Command + ": no display; run under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return 2;
        }

        using var window = new RaylibBackend(1280, 720, "Crayonbox stroke memory");
        window.DeviceInput = false;
        var empty = Heap(window, 0);
        var full = Heap(window, strokes);
        double PerStroke(long bytes) => bytes / (double)strokes / 1024.0;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} strokes, {1:0.0} polyline points and {2:0} mesh vertices a stroke", strokes, full.Points / (double)strokes, full.Vertices / (double)strokes));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "kept a stroke: {0:0.0} KB in all; {1:0.0} KB its mesh's lists, {2:0.0} KB its positions", PerStroke(full.Total - empty.Total), PerStroke(full.MeshBytes), PerStroke(full.PositionBytes)));
        return 0;
    }

    private static Sample Heap(RaylibBackend window, int strokes)
    {
        var data = Path.Combine(Path.GetTempPath(), "crayonbox-memory-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            var (engine, manager) = WindowFrameHarness.OpenDrawingScreen(window, data);
            WindowFrameHarness.DrawStrokes(manager, WindowFrameHarness.PaperArea(), strokes);
            engine.Step(120);
            var total = GC.GetTotalMemory(forceFullCollection: true);
            long points = 0, vertices = 0, meshBytes = 0, positionBytes = 0;
            foreach (var line in EngineObject.FindObjectsOfType<LineRenderer>())
            {
                var mesh = line.Mesh;
                points += line.PositionCount;
                vertices += mesh.Positions.Count;
                positionBytes += line.PositionCount * 12L;
                meshBytes += (mesh.Positions.Capacity * 12L) + (mesh.Uvs.Capacity * 8L) + (mesh.Colors.Capacity * 16L) + (mesh.Indices.Capacity * 4L);
            }

            return new Sample(total, points, vertices, meshBytes, positionBytes);
        }
        finally
        {
            Engine.Reset();
            Directory.Delete(data, recursive: true);
        }
    }

    private readonly record struct Sample(long Total, long Points, long Vertices, long MeshBytes, long PositionBytes);
}
