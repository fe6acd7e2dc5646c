using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Bench.Drawing;

/// <summary>
/// One more point on a live stroke of N points, renderer update included: rebuilding the whole smoothed
/// polyline and copying it to the renderer (the baseline) against <see cref="Line.AddPoint"/>, which
/// resamples only the changed curves and rewrites only the renderer's tail.
/// </summary>
[MemoryDiagnoser]
public class LineAddPointBenchmark
{
    private readonly Random random = new(42);
    private Line rebuilt = null!;
    private Line incremental = null!;
    private Vector3 pen;

    [Params(100, 1000, 5000)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Install(new Engine(new HeadlessBackend(), new FixedFrameClock(1f / 60f)));
        rebuilt = NewLine();
        incremental = NewLine();
        pen = Vector3.Zero;
        for (var i = 0; i < N; i++)
        {
            var p = NextPoint();
            rebuilt.points.Add(p);
            incremental.AddPoint(p);
        }

        rebuilt.BezierInterpolate();
    }

    [Benchmark(Baseline = true)]
    public int FullRebuild()
    {
        rebuilt.BezierInterpolate();
        return rebuilt.lineRenderer!.PositionCount;
    }

    [Benchmark]
    public int AddPoint()
    {
        incremental.AddPoint(NextPoint());
        return incremental.lineRenderer!.PositionCount;
    }

    private static Line NewLine()
    {
        var obj = new SceneObject("Stroke", withRectTransform: true);
        obj.AddComponent<LineRenderer>();
        var line = obj.AddComponent<Line>();
        line.offsetBetweenPoints = 0;
        return line;
    }

    private Vector3 NextPoint()
    {
        pen += new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, 0) * 0.4f;
        return pen;
    }
}
