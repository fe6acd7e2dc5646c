using BenchmarkDotNet.Attributes;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.TestSupport;

namespace Brightleaf.Bench.Drawing;

/// <summary>
/// One frame of the drawing screen, the frame pipeline included, with 1,000 finished strokes of 200
/// points each against the same screen with none. Finished strokes keep their triangles: the set-up
/// fails if a frame re-tessellates any of them.
/// </summary>
[MemoryDiagnoser]
public class DrawingFrameBenchmark
{
    private Engine empty = null!;
    private Engine drawn = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchScreen.Open(DrawList());
        empty = Engine.Current;
        var manager = BenchScreen.Open(DrawList());
        drawn = Engine.Current;
        BenchScreen.DrawStrokes(manager, 1000, 200);
        drawn.Step(3);
        CheckNoStrokeIsRebuilt();
    }

    [Benchmark(Baseline = true, Description = "Frame, no strokes")]
    public void EmptyFrame() => Engine.Install(empty).Step();

    [Benchmark(Description = "Frame, 1,000 strokes x 200 points")]
    public void DrawnFrame() => Engine.Install(drawn).Step();

    /// <summary>
    /// A backend that runs the real frame pipeline (draw lists, sorting, line tessellation when a line
    /// changed) into a surface that keeps nothing, so a frame costs what it costs in a window minus the
    /// device upload.
    /// </summary>
    private static TestBackend DrawList() => new(1920, 1080) { Graphics = new RecordingSurface(1920, 1080) { Records = false } };

    private void CheckNoStrokeIsRebuilt()
    {
        var lines = EngineObject.FindObjectsOfType<LineRenderer>();
        if (lines.Length != 1000 || EngineObject.FindObjectsOfType<Line>().Length != 0)
        {
            throw new InvalidOperationException("Expected 1,000 finished strokes, found " + lines.Length);
        }

        var versions = lines.Select(l => l.Mesh.Version).ToArray();
        drawn.Step(5);
        if (lines.Where((l, i) => l.Mesh.Version != versions[i]).Any())
        {
            throw new InvalidOperationException("Finished strokes were tessellated again by later frames");
        }
    }
}
