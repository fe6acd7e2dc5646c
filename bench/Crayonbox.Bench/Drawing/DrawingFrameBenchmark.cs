using BenchmarkDotNet.Attributes;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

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
        BenchScreen.Open(new DrawListBackend());
        empty = Engine.Current;
        var manager = BenchScreen.Open(new DrawListBackend());
        drawn = Engine.Current;
        BenchScreen.DrawStrokes(manager, 1000, 200);
        drawn.Step(3);
        CheckNoStrokeIsRebuilt();
    }

    [Benchmark(Baseline = true, Description = "Frame, no strokes")]
    public void EmptyFrame() => Engine.Install(empty).Step();

    [Benchmark(Description = "Frame, 1,000 strokes x 200 points")]
    public void DrawnFrame() => Engine.Install(drawn).Step();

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
