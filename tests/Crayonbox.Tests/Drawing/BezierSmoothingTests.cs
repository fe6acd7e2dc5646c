/*
 * Checks how strokes are smoothed into Bezier curves, first as control points and then as the
 * samples that are drawn. Interpolate turns n points into n - 1 joined curves, and
 * GetDrawingPoints2 samples them. Hand-worked strokes pin the handles, awkward inputs pin the
 * sample counts, and a random stroke compares the incremental smoother with a full rebuild.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;

namespace Crayonbox.Tests.Drawing;

public class BezierSmoothingTests
{
    [Fact]
    public void Collinear_points_give_the_documented_control_points_and_samples()
    {
        var path = new BezierPath();
        path.Interpolate([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)], 0.3f);

        // Two curves share their middle point, so there are 3 * 2 + 1 = 7 control points. Each
        // handle lies 0.3 of the segment length from its point, such as 1 - 0.3 = 0.7. The shared
        // point is also sampled once, giving five samples and not six.
        AssertPoints([new(0, 0, 0), new(0.3f, 0, 0), new(0.7f, 0, 0), new(1, 0, 0), new(1.3f, 0, 0), new(1.7f, 0, 0), new(2, 0, 0)], path.controlPoints);
        Assert.Equal(2, path.curveCount);
        AssertPoints([new(0, 0, 0), new(0.5f, 0, 0), new(1, 0, 0), new(1.5f, 0, 0), new(2, 0, 0)], path.GetDrawingPoints2());
    }

    [Fact]
    public void A_corner_gives_handles_along_the_tangent()
    {
        var path = new BezierPath();
        path.Interpolate([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)], 0.3f);

        // At the corner the tangent runs from the first point to the last, along (1, 1). A handle
        // of length 0.3 on that diagonal has parts of 0.3 * 0.7071 = 0.21213, which gives 1 -
        // 0.21213 = 0.78787 before the corner and 1.21213 after it.
        AssertPoints(
            [new(0, 0, 0), new(0.3f, 0, 0), new(0.78787f, -0.21213f, 0), new(1, 0, 0), new(1.21213f, 0.21213f, 0), new(1, 0.7f, 0), new(1, 1, 0)],
            path.controlPoints);
    }

    /// <summary>
    /// One point makes no curve and no samples. Two points 1 apart give both ends and a middle,
    /// while two points 0.05 apart are too close for the middle.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0)]
    [InlineData(2, 1f, 3)]
    [InlineData(2, 0.05f, 2)]
    public void Short_strokes_sample_to_their_ends_and_a_middle_when_far_enough_apart(int count, float distance, int expected)
    {
        var points = new List<Vector3> { Vector3.Zero, new(distance, 0, 0) }.Take(count).ToList();
        var path = new BezierPath();
        path.Interpolate(points, 0.3f);

        Assert.Equal(expected, path.GetDrawingPoints2().Count);
    }

    [Fact]
    public void A_point_that_returns_to_where_it_came_from_gets_both_handles_on_itself()
    {
        var path = new BezierPath();
        path.Interpolate([new(0, 0, 0), new(1, 0, 0), new(0, 0, 0)], 0.3f);

        // Index 3 is the middle point, and 2 and 4 are the handles on either side. Its neighbours
        // coincide, so the tangent has no direction, and the handles must fall on the point
        // instead of becoming NaN.
        Assert.Equal(new Vector3(1, 0, 0), path.controlPoints[2]);
        Assert.Equal(new Vector3(1, 0, 0), path.controlPoints[4]);
    }

    [Theory]
    [InlineData(1e37f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_curve_through_a_far_off_point_is_sampled_in_bounded_steps(float far)
    {
        var path = new BezierPath();
        path.Interpolate([new(0, 0, 0), new(far, 0, 0), new(1, 1, 0)], 0.3f);

        var samples = path.GetDrawingPoints2();

        // Halving each curve at most MAX_SUBDIVISION_DEPTH times yields up to 2 to that power
        // pieces per curve, plus one final end point. Infinite and NaN distances must stop at that
        // limit too.
        Assert.InRange(samples.Count, 3, (path.curveCount << BezierPath.MAX_SUBDIVISION_DEPTH) + 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Incremental_smoothing_matches_a_full_rebuild_point_for_point(int seed)
    {
        var random = new Random(seed);
        var points = new List<Vector3>();
        var smoother = new BezierSmoother(0.3f);
        var position = Vector3.Zero;
        // The comparison is made after every appended point, so the smoother must be right for
        // each prefix of the stroke and must correct samples that a new point changes.
        for (var i = 0; i < 300; i++)
        {
            // Mix long runs, tight turns and repeated points, as a child's finger does.
            var step = random.Next(10) == 0 ? Vector3.Zero : new Vector3((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5), 0) * (random.Next(3) + 0.2f);
            position += step;
            points.Add(position);
            smoother.Append(points);

            var full = new BezierPath();
            full.Interpolate(points, 0.3f);
            var expected = full.GetDrawingPoints2();
            Assert.Equal(expected.Count, smoother.DrawingPoints.Count);
            for (var k = 0; k < expected.Count; k++)
            {
                // The match is exact, with no rounding, so the smoother has to reach the same
                // floating-point results as the rebuild.
                Assert.Equal(expected[k], smoother.DrawingPoints[k]);
            }
        }
    }

    /// <summary>
    /// Compares to five decimals, enough for the rounded values written in the tests. The counts
    /// are checked first so that a shorter list cannot pass or run out of range.
    /// </summary>
    private static void AssertPoints(List<Vector3> expected, List<Vector3> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 5);
            Assert.Equal(expected[i].Y, actual[i].Y, 5);
            Assert.Equal(expected[i].Z, actual[i].Z, 5);
        }
    }
}
