using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brightleaf.Crayonbox.Logic;

namespace Brightleaf.Bench.Drawing;

/// <summary>
/// The cost of accepting one more point on a stroke of N points: rebuilding the whole smoothed curve
/// (the baseline) against resampling only the curves the new point changes. The incremental stroke
/// keeps growing from N points while it is measured; its cost per point does not depend on the length.
/// </summary>
[MemoryDiagnoser]
public class StrokeSmoothingBenchmark
{
    private readonly Random random = new(42);
    private List<Vector3> points = [];
    private BezierSmoother smoother = new(0.3f);
    private Vector3 pen;

    [Params(100, 1000, 5000)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        points = [];
        smoother = new BezierSmoother(0.3f);
        pen = Vector3.Zero;
        for (var i = 0; i < N; i++)
        {
            points.Add(NextPoint());
            smoother.Append(points);
        }
    }

    [Benchmark(Baseline = true)]
    public int FullRebuild()
    {
        var path = new BezierPath();
        path.Interpolate(points, 0.3f);
        return path.GetDrawingPoints2().Count;
    }

    [Benchmark]
    public int Incremental()
    {
        points.Add(NextPoint());
        smoother.Append(points);
        return smoother.DrawingPoints.Count;
    }

    private Vector3 NextPoint()
    {
        pen += new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, 0) * 0.4f;
        return pen;
    }
}
