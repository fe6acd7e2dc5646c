using System.Numerics;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// Keeps the smoothed polyline of a growing stroke up to date. Appending a point changes only the
/// previous last curve (its end handle turns into a middle handle) and adds one new curve, so only
/// those two are resampled; the result is point for point what a full <see cref="BezierPath"/>
/// rebuild of all points gives, at a cost that does not grow with the stroke's length.
/// </summary>
public sealed class BezierSmoother
{
    private readonly BezierPath path = new();
    private readonly List<Vector3> drawingPoints = [];
    private readonly List<int> curveStarts = [];
    private readonly float scale;

    public BezierSmoother(float scale)
    {
        this.scale = scale;
    }

    /// <summary>The sampled points of every curve so far.</summary>
    public List<Vector3> DrawingPoints => drawingPoints;

    /// <summary>Index of the first drawing point that the last <see cref="Append"/> changed or added.</summary>
    public int ChangedFrom { get; private set; }

    /// <summary>Call after the newest point was added to <paramref name="points"/>; points before it must be unchanged.</summary>
    public void Append(List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var n = points.Count;
        if (n < 2)
        {
            Clear();
            return;
        }

        var control = path.controlPoints;
        var firstChangedCurve = Math.Max(0, n - 3);
        if (n == 2 || control.Count != (3 * (n - 1)) - 2)
        {
            path.Interpolate(points, scale);
            firstChangedCurve = 0;
        }
        else
        {
            control.RemoveRange(control.Count - 2, 2);
            BezierPath.AppendControlPoints(control, points, n - 2, scale);
            BezierPath.AppendControlPoints(control, points, n - 1, scale);
            path.curveCount = (control.Count - 1) / 3;
        }

        var keep = firstChangedCurve < curveStarts.Count ? curveStarts[firstChangedCurve] : drawingPoints.Count;
        drawingPoints.RemoveRange(keep, drawingPoints.Count - keep);
        curveStarts.RemoveRange(firstChangedCurve, curveStarts.Count - firstChangedCurve);
        ChangedFrom = keep;
        for (var curve = firstChangedCurve; curve < path.curveCount; curve++)
        {
            curveStarts.Add(drawingPoints.Count);
            path.AppendCurve(drawingPoints, curve);
        }
    }

    public void Clear()
    {
        path.controlPoints.Clear();
        path.curveCount = 0;
        drawingPoints.Clear();
        curveStarts.Clear();
        ChangedFrom = 0;
    }
}
