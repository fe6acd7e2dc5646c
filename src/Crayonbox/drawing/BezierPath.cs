using System.Numerics;

/// <summary>
/// A chain of cubic Bézier curves through a list of points. Curve i uses control points 3i to 3i + 3;
/// neighbouring curves share their end point. Sampling subdivides each curve adaptively: densely
/// where it bends, sparsely where it runs straight.
/// </summary>
public class BezierPath
{
    public const int SEGMENTS_PER_CURVE = 10;
    public const float MINIMUM_SQR_DISTANCE = 0.01f;
    public const float DIVISION_THRESHOLD = -0.99f;

    /// <summary>
    /// Halvings of one curve at most: pieces of 1/65536 of a curve are far finer than the tenth of a unit
    /// the sampler aims for on any curve a pointer can draw. The bound keeps a curve through far-off or
    /// degenerate points (which never get shorter than that tenth) from recursing without end.
    /// </summary>
    public const int MAX_SUBDIVISION_DEPTH = 16;

    public List<Vector3> controlPoints = [];
    public int curveCount;

    /// <summary>Builds the control points through <paramref name="segmentPoints"/>; handles reach <paramref name="scale"/> of the neighbouring distance.</summary>
    public void Interpolate(List<Vector3> segmentPoints, float scale)
    {
        ArgumentNullException.ThrowIfNull(segmentPoints);
        controlPoints.Clear();
        if (segmentPoints.Count < 2)
        {
            return;
        }

        for (var i = 0; i < segmentPoints.Count; i++)
        {
            AppendControlPoints(controlPoints, segmentPoints, i, scale);
        }

        curveCount = (controlPoints.Count - 1) / 3;
    }

    /// <summary>
    /// Appends the control points that segment point <paramref name="i"/> contributes: the point itself
    /// with the handle before it (unless it is the first) and the handle after it (unless it is the last).
    /// </summary>
    public static void AppendControlPoints(List<Vector3> target, List<Vector3> points, int i, float scale)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(points);
        var n = points.Count;
        if (i == 0)
        {
            var p1 = points[0];
            var p2 = points[1];
            target.Add(p1);
            target.Add(p1 + (scale * (p2 - p1)));
        }
        else if (i == n - 1)
        {
            var p0 = points[n - 2];
            var p1 = points[n - 1];
            target.Add(p1 - (scale * (p1 - p0)));
            target.Add(p1);
        }
        else
        {
            var p0 = points[i - 1];
            var p1 = points[i];
            var p2 = points[i + 1];
            var tangent = Normalized(p2 - p0);
            target.Add(p1 - (scale * (p1 - p0).Length() * tangent));
            target.Add(p1);
            target.Add(p1 + (scale * (p2 - p1).Length() * tangent));
        }
    }

    public void SetControlPoints(List<Vector3> newControlPoints)
    {
        ArgumentNullException.ThrowIfNull(newControlPoints);
        controlPoints.Clear();
        controlPoints.AddRange(newControlPoints);
        curveCount = (controlPoints.Count - 1) / 3;
    }

    public List<Vector3> GetControlPoints() => controlPoints;

    /// <summary>Uniform sampling: the first curve's start, then ten points per curve.</summary>
    public List<Vector3> GetDrawingPoints0()
    {
        var drawingPoints = new List<Vector3>();
        for (var curveIndex = 0; curveIndex < curveCount; curveIndex++)
        {
            if (curveIndex == 0)
            {
                drawingPoints.Add(CalculateBezierPoint(curveIndex, 0));
            }

            for (var j = 1; j <= SEGMENTS_PER_CURVE; j++)
            {
                drawingPoints.Add(CalculateBezierPoint(curveIndex, j / (float)SEGMENTS_PER_CURVE));
            }
        }

        return drawingPoints;
    }

    /// <summary>Uniform sampling that walks the control list in steps of three.</summary>
    public List<Vector3> GetDrawingPoints1()
    {
        var drawingPoints = new List<Vector3>();
        for (var i = 0; i + 3 < controlPoints.Count; i += 3)
        {
            var p0 = controlPoints[i];
            var p1 = controlPoints[i + 1];
            var p2 = controlPoints[i + 2];
            var p3 = controlPoints[i + 3];
            if (i == 0)
            {
                drawingPoints.Add(CalculateBezierPoint(0, p0, p1, p2, p3));
            }

            for (var j = 1; j <= SEGMENTS_PER_CURVE; j++)
            {
                drawingPoints.Add(CalculateBezierPoint(j / (float)SEGMENTS_PER_CURVE, p0, p1, p2, p3));
            }
        }

        return drawingPoints;
    }

    /// <summary>Adaptive sampling of the whole chain; empty when there are no curves.</summary>
    public List<Vector3> GetDrawingPoints2()
    {
        var drawingPoints = new List<Vector3>();
        for (var curveIndex = 0; curveIndex < curveCount; curveIndex++)
        {
            AppendCurve(drawingPoints, curveIndex);
        }

        return drawingPoints;
    }

    /// <summary>Appends the samples of one curve, without its start point when it continues an earlier curve.</summary>
    public void AppendCurve(List<Vector3> drawingPoints, int curveIndex)
    {
        ArgumentNullException.ThrowIfNull(drawingPoints);
        var bezierCurveDrawingPoints = FindDrawingPoints(curveIndex);
        drawingPoints.AddRange(curveIndex == 0 ? bezierCurveDrawingPoints : bezierCurveDrawingPoints.Skip(1));
    }

    public List<Vector3> FindDrawingPoints(int curveIndex)
    {
        var pointList = new List<Vector3>
        {
            CalculateBezierPoint(curveIndex, 0),
            CalculateBezierPoint(curveIndex, 1),
        };
        FindDrawingPoints(curveIndex, 0, 1, pointList, 1);
        return pointList;
    }

    /// <summary>Subdivides curve <paramref name="curveIndex"/> between t0 and t1; returns the number of points inserted.</summary>
    public int FindDrawingPoints(int curveIndex, float t0, float t1, List<Vector3> pointList, int insertionIndex)
    {
        ArgumentNullException.ThrowIfNull(pointList);
        return FindDrawingPoints(curveIndex, t0, t1, pointList, insertionIndex, MAX_SUBDIVISION_DEPTH);
    }

    private int FindDrawingPoints(int curveIndex, float t0, float t1, List<Vector3> pointList, int insertionIndex, int depthLeft)
    {
        if (depthLeft == 0)
        {
            return 0;
        }

        var left = CalculateBezierPoint(curveIndex, t0);
        var right = CalculateBezierPoint(curveIndex, t1);
        if ((left - right).LengthSquared() < MINIMUM_SQR_DISTANCE)
        {
            return 0;
        }

        var tMid = (t0 + t1) * 0.5f;
        var mid = CalculateBezierPoint(curveIndex, tMid);
        var leftDirection = Normalized(left - mid);
        var rightDirection = Normalized(right - mid);
        if (Vector3.Dot(leftDirection, rightDirection) > DIVISION_THRESHOLD || MathF.Abs(tMid - 0.5f) < 0.0001f)
        {
            var pointsAddedCount = FindDrawingPoints(curveIndex, t0, tMid, pointList, insertionIndex, depthLeft - 1);
            pointList.Insert(insertionIndex + pointsAddedCount, mid);
            pointsAddedCount++;
            pointsAddedCount += FindDrawingPoints(curveIndex, tMid, t1, pointList, insertionIndex + pointsAddedCount, depthLeft - 1);
            return pointsAddedCount;
        }

        return 0;
    }

    public Vector3 CalculateBezierPoint(int curveIndex, float t)
    {
        var nodeIndex = curveIndex * 3;
        return CalculateBezierPoint(t, controlPoints[nodeIndex], controlPoints[nodeIndex + 1], controlPoints[nodeIndex + 2], controlPoints[nodeIndex + 3]);
    }

    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var u = 1 - t;
        var tt = t * t;
        var uu = u * u;
        return (uu * u * p0) + (3 * uu * t * p1) + (3 * u * tt * p2) + (tt * t * p3);
    }

    /// <summary>
    /// Thins a dense list before interpolating it: a point is kept once it lies at least
    /// <paramref name="minSqrDistance"/> (squared) from the last kept point, and a point that is farther
    /// than <paramref name="maxSqrDistance"/> from its predecessor keeps that predecessor too, so long jumps
    /// keep both ends. The first and last points are always kept.
    /// </summary>
    public void SamplePoints(List<Vector3> sourcePoints, float minSqrDistance, float maxSqrDistance, float scale)
    {
        ArgumentNullException.ThrowIfNull(sourcePoints);
        if (sourcePoints.Count < 2)
        {
            return;
        }

        var kept = new List<Vector3> { sourcePoints[0] };
        for (var i = 1; i < sourcePoints.Count - 1; i++)
        {
            var p = sourcePoints[i];
            if ((p - sourcePoints[i - 1]).LengthSquared() > maxSqrDistance && kept[^1] != sourcePoints[i - 1])
            {
                kept.Add(sourcePoints[i - 1]);
            }

            if ((p - kept[^1]).LengthSquared() >= minSqrDistance)
            {
                kept.Add(p);
            }
        }

        kept.Add(sourcePoints[^1]);
        Interpolate(kept, scale);
    }

    /// <summary>The vector scaled to length one; vectors of length at most 0.00001 give zero.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
