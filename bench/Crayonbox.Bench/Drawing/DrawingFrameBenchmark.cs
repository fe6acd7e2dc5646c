using BenchmarkDotNet.Attributes;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.TestSupport;

namespace Brightleaf.Bench.Drawing;

/// <summary>
/// The engine's side of one drawing-screen frame, with 1,000 finished strokes of 200 points each against
/// the same screen with none: the frame loop, the draw lists and the calls the renderers make, all into
/// graphics that discard them. No device draws anything, so this is not what a frame costs in a window
/// (the device's drawing dominates that: the window frame times come from the window-frames harness,
/// docs/performance.md). With cached layers the frame also works out which renderers changed and keeps
/// the rest in layers. Finished strokes keep their triangles: the set-up fails if a frame re-tessellates
/// any of them.
/// </summary>
[MemoryDiagnoser]
public class DrawingFrameBenchmark
{
    private Engine empty = null!;
    private Engine drawn = null!;
    private Engine cachedEmpty = null!;
    private Engine cachedDrawn = null!;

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
        BenchScreen.Open(DrawList(cacheLayers: true));
        cachedEmpty = Engine.Current;
        cachedEmpty.Step(10);
        manager = BenchScreen.Open(DrawList(cacheLayers: true));
        cachedDrawn = Engine.Current;
        BenchScreen.DrawStrokes(manager, 1000, 200);
        cachedDrawn.Step(10);
    }

    [Benchmark(Baseline = true, Description = "Engine side of a frame (no device), no strokes")]
    public void EmptyFrame() => Engine.Install(empty).Step();

    [Benchmark(Description = "Engine side of a frame (no device), 1,000 strokes x 200 points")]
    public void DrawnFrame() => Engine.Install(drawn).Step();

    [Benchmark(Description = "Engine side, cached layers, no strokes")]
    public void CachedEmptyFrame() => Engine.Install(cachedEmpty).Step();

    [Benchmark(Description = "Engine side, cached layers, 1,000 strokes x 200 points")]
    public void CachedDrawnFrame() => Engine.Install(cachedDrawn).Step();

    /// <summary>
    /// A backend that runs the real frame pipeline (draw lists, sorting, line tessellation when a line
    /// changed, and with <paramref name="cacheLayers"/> the layer bookkeeping) into a surface that keeps
    /// nothing: the engine's own share of a frame, without any of the drawing a device does.
    /// </summary>
    private static TestBackend DrawList(bool cacheLayers = false) =>
        new(1920, 1080) { Graphics = new RecordingSurface(1920, 1080) { Records = false }, CacheLayers = cacheLayers };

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
