/*
 * Drives Line and PaintLine on a headless engine whose clock advances 0.05 seconds a frame.
 * NewLine builds a stroke object, the tests feed it through AddPoint, and then compare the
 * accepted points in line.points with the vertices of its LineRenderer, which Positions copies
 * out. Smoothed strokes are checked against a BezierPath built from scratch, unsmoothed ones
 * against the points themselves. Drips are followed by stepping the engine.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Drawing;

public sealed class StrokeTests
{
    private readonly Engine engine = Engine.Reset(new Engine(new HeadlessBackend(), new FixedFrameClock(0.05f)));

    [Fact]
    public void A_fresh_stroke_has_the_documented_defaults()
    {
        var line = new Line();

        Assert.Equal((0.2f, 0.2f, 0.05f, 0f, 0, true, false), (line.startWidth, line.endWidth, line.offsetBetweenPoints, line.pointZPosition, line.sortingOrder, line.useBezier, line.createPaintLines));
        Assert.Empty(line.points);
    }

    [Fact]
    public void The_first_two_points_are_always_taken_and_later_ones_only_far_enough_from_the_last()
    {
        var line = NewLine();
        // With the default spacing of 0.05, 0.03 is refused as too near 0, 0.06 is taken, 0.08 is
        // refused for lying 0.02 from 0.06, and 0.2 is taken. The second point is taken although
        // it repeats the first, and the z of 5 gives way to pointZPosition, 0.
        var offered = new Vector3[] { new(0, 0, 5), new(0, 0, 5), new(0.03f, 0, 5), new(0.06f, 0, 5), new(0.08f, 0, 5), new(0.2f, 0, 5) };
        foreach (var p in offered)
        {
            line.AddPoint(p);
        }

        Assert.Equal([new(0, 0, 0), new(0, 0, 0), new(0.06f, 0, 0), new(0.2f, 0, 0)], line.points);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NegativeInfinity)]
    [InlineData(1e37f, 0f)]
    [InlineData(0f, -1e37f)]
    [InlineData(1000.5f, 0f)]
    public void Points_no_pointer_can_reach_are_refused(float x, float y)
    {
        var line = NewLine();
        line.AddPoint(Vector3.Zero);
        line.AddPoint(new Vector3(x, y, 0));
        line.AddPoint(new Vector3(1, 0, 0));

        Assert.Equal([Vector3.Zero, new(1, 0, 0)], line.points);
        // The refused point leaves no trace in the curve: two accepted points one unit apart give
        // three vertices, as in the test below.
        Assert.Equal(3, line.lineRenderer!.PositionCount);
    }

    [Theory]
    [InlineData(1, 0f, 0)]
    [InlineData(2, 1f, 3)]
    [InlineData(2, 0.05f, 2)]
    public void A_smoothed_stroke_shows_nothing_until_its_second_point(int count, float distance, int vertices)
    {
        var line = NewLine();
        line.AddPoint(Vector3.Zero);
        if (count > 1)
        {
            line.AddPoint(new Vector3(distance, 0, 0));
        }

        Assert.Equal(vertices, line.lineRenderer!.PositionCount);
    }

    [Fact]
    public void Without_smoothing_the_renderer_holds_exactly_the_accepted_points()
    {
        var line = NewLine();
        line.useBezier = false;
        line.pointZPosition = 2;
        // 0.51 lies about 0.014 from 0.5 along the diagonal, under the 0.05 spacing, so three of
        // the four are kept, with z 2 instead of 9.
        foreach (var x in new[] { 0f, 0.5f, 0.51f, 1f })
        {
            line.AddPoint(new Vector3(x, x, 9));
        }

        Assert.Equal(line.points, Positions(line.lineRenderer!));
        Assert.All(line.points, p => Assert.Equal(2, p.Z));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_renderer_and_the_shared_samples_match_a_full_rebuild_after_every_point(int seed)
    {
        var random = new Random(seed);
        var line = NewLine();
        var position = Vector3.Zero;
        for (var i = 0; i < 250; i++)
        {
            // The factor is 0, 0.4 or 0.8, so the walk mixes repeated positions, moves too short
            // to be accepted and moves of up to 0.4 on each axis.
            position += new Vector3((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5), 0) * (random.Next(3) * 0.4f);
            line.AddPoint(position);

            var full = new BezierPath();
            full.Interpolate(line.points, 0.3f);
            var expected = full.GetDrawingPoints2();
            Assert.Equal(expected, Positions(line.lineRenderer!));
            // BezierDrawingPoints is static and so shared between strokes; it is compared once
            // this stroke has two points.
            if (line.points.Count > 1)
            {
                Assert.Equal(expected, Line.BezierDrawingPoints!);
            }
        }
    }

    [Fact]
    public void Drips_come_at_most_every_0_15_seconds_and_fall_straight_down_while_thinning()
    {
        var line = NewLine();
        line.createPaintLines = true;
        line.startWidth = 1f;
        line.paintLinePrefab = DripTemplate();
        line.AddPoint(new Vector3(0, 0, 0));
        // Three frames make 0.15 seconds, the shortest gap between drips, so the point at 1 may
        // drip; the one at 1.01 comes in the same frame and adds none.
        engine.Step(3);
        line.AddPoint(new Vector3(1, 0, 0));
        line.AddPoint(new Vector3(1.01f, 0, 0));
        var drip = Assert.Single(line.GetComponentsInChildren<PaintLine>());
        var renderer = drip.GetLineRenderer()!;
        Assert.Equal(new Vector3(1, 0, 0), renderer.GetPosition(0));
        Assert.Equal(renderer.GetPosition(0), renderer.GetPosition(1));
        Assert.Equal(renderer.StartWidth, renderer.EndWidth);
        Assert.InRange(renderer.StartWidth, 0.2f, 0.7f);

        // One frame is 0.05 seconds, too soon after the last drip for another.
        engine.Step();
        line.AddPoint(new Vector3(2, 0, 0));
        Assert.Single(line.GetComponentsInChildren<PaintLine>());

        // Twenty seconds, enough for the drip to reach the ranges below.
        engine.Step(400);
        var end = renderer.GetPosition(1);
        Assert.Equal(1, end.X, 4);
        Assert.InRange(end.Y, -1.3f, -0.2f);
        Assert.InRange(renderer.EndWidth, 0.1f, 0.4f);
    }

    private Line NewLine()
    {
        var obj = new SceneObject("Stroke", withRectTransform: true);
        obj.AddComponent<LineRenderer>();
        return obj.AddComponent<Line>();
    }

    private static Vector3[] Positions(LineRenderer renderer)
    {
        var positions = new Vector3[renderer.PositionCount];
        renderer.GetPositions(positions);
        return positions;
    }

    private static SceneObject DripTemplate()
    {
        var drip = SceneObject.CreateTemplate("Drip", withRectTransform: true);
        drip.AddComponent<LineRenderer>();
        drip.AddComponent<PaintLine>();
        return drip;
    }
}
