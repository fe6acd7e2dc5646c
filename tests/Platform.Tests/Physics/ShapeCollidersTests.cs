/*
 * Checks hit tests and ray casts against polygon and box colliders, at points whose answers can be
 * worked out by hand. The test runner builds a new instance for each case, so the engine reset in
 * the constructor comes before each one, and colliders from an earlier case can't answer the
 * scene-wide ray query. A case builds one object, sets its shape and transform, and then asks in
 * world coordinates.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Physics;

namespace Brightleaf.Platform.Tests.Physics;

public class ShapeCollidersTests
{
    // Two overlapping squares traced as one outline: the shared middle is wound twice.
    private static readonly Vector2[] TwoLoops =
    [
        new(0, 0), new(4, 0), new(4, 4), new(0, 4), new(0, 0),
        new(2, 2), new(6, 2), new(6, 6), new(2, 6), new(2, 2),
    ];

    public ShapeCollidersTests()
    {
        Engine.Reset();
    }

    [Theory]
    [InlineData(PolygonFillRule.EvenOdd, 1f, 1f, true)]
    [InlineData(PolygonFillRule.EvenOdd, 3f, 3f, false)] // overlap cancels out
    [InlineData(PolygonFillRule.EvenOdd, 5f, 5f, true)]
    [InlineData(PolygonFillRule.NonZero, 3f, 3f, true)]
    [InlineData(PolygonFillRule.NonZero, 5f, 1f, false)]
    [InlineData(PolygonFillRule.NonZero, -1f, 1f, false)]
    public void Polygon_fill_rules_decide_the_overlap(PolygonFillRule rule, float x, float y, bool expected)
    {
        var polygon = new SceneObject("poly").AddComponent<PolygonCollider2D>();
        // The step from the first square to the second and the closing edge run along the same
        // diagonal in opposite directions, so they cancel out in the winding.
        polygon.Points = TwoLoops;
        polygon.FillRule = rule;

        Assert.Equal(expected, polygon.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Polygon_points_are_local_to_the_rotated_object()
    {
        var polygon = new SceneObject("tri").AddComponent<PolygonCollider2D>();
        polygon.Points = [new(0, 0), new(2, 0), new(0, 1)];
        polygon.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // local +x now points to world +y

        // Undoing the quarter turn gives local (1.5, 0.2), which is inside the slanted edge
        // because 1.5 / 2 + 0.2 / 1 = 0.95, less than 1.
        Assert.True(polygon.OverlapPoint(new Vector2(-0.2f, 1.5f)));
        Assert.False(polygon.OverlapPoint(new Vector2(1.5f, 0.2f)));
    }

    [Fact]
    public void A_ray_enters_a_polygon_at_its_nearest_edge()
    {
        var polygon = new SceneObject("diamond").AddComponent<PolygonCollider2D>();
        polygon.Points = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];
        polygon.Transform.Position = new Vector3(5, 0, 0);

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);

        Assert.Same(polygon, hit.Collider);
        // The diamond's left tip is at 5 - 1 = 4.
        Assert.Equal(4f, hit.Distance, 4);
        // A ray that starts inside the shape hits at once, at distance 0.
        Assert.Equal(0f, Physics2D.Raycast(new Vector2(5, 0), Vector2.UnitY).Distance);
    }

    [Theory]
    [InlineData(1.9f, 0.9f, true)]
    [InlineData(2.1f, 0f, false)]
    [InlineData(0f, 1.1f, false)]
    public void Box_size_and_offset_are_local_and_scaled(float x, float y, bool expected)
    {
        var box = new SceneObject("box").AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        box.Offset = new Vector2(0.5f, 0);
        box.Transform.LocalScale = new Vector3(1, 2, 1);
        // Local x runs from 0.5 - 1 to 0.5 + 1 before the move; the half height of 0.5 is doubled
        // by the scale.
        box.Transform.Position = new Vector3(0.5f, 0, 0); // world x from 0 to 2, y from -1 to 1

        Assert.Equal(expected, box.OverlapPoint(new Vector2(x, y)));
    }
}
