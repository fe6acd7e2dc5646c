/*
 * Checks the triangles that LineTessellator builds for a polyline: their winding, the area they
 * cover, the soft rim, vertex counts, widths, colours and texture coordinates. The tests pass
 * points and a LineStyle to the local Build, which fills a fresh Mesh2D, and then inspect it with
 * the geometry helpers at the end. Coverage is tested by comparing random points' distance to the
 * polyline with whether a triangle contains them.
 */
using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

public sealed class LineTessellatorTests
{
    /// <summary>
    /// The names are also the cases of Shape, which throws for one it doesn't know, so a new shape
    /// has to be added in both places.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "straight", "zigzag", "hairpin", "dense curve", "reversal", "short steps" };

    /// <summary>
    /// Hairpin comes back 0.3 above itself, less than the 0.6 width, so its legs overlap; reversal
    /// turns by 180 degrees; short steps move 0.05 at a time, far below the width. The dense
    /// curve's points lie about 0.3 apart on a circle of radius 2.
    /// </summary>
    private static Vector3[] Shape(string name) => name switch
    {
        "straight" => [new(-2, 0, 0), new(2, 1, 0)],
        "zigzag" => [new(-3, 0, 0), new(-1, 2, 0), new(1, 0, 0), new(3, 2, 0)],
        "hairpin" => [new(-2, 0, 0), new(2, 0, 0), new(-2, 0.3f, 0)],
        "dense curve" => [.. Enumerable.Range(0, 40).Select(i => new Vector3(MathF.Cos(i * 0.15f) * 2, MathF.Sin(i * 0.15f) * 2, 0))],
        "reversal" => [new(0, 0, 0), new(2, 0, 0), new(1, 0, 0)],
        "short steps" => [new(0, 0, 0), new(0.05f, 0, 0), new(0.05f, 0.05f, 0), new(0, 0.05f, 0), new(0, 0.1f, 0)],
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_counter_clockwise_whatever_the_joins(string shape)
    {
        foreach (var (caps, corners) in new[] { (0, 0), (6, 0), (0, 5), (8, 8) })
        {
            var mesh = Build(Shape(shape), new LineStyle(0.6f, 0.6f, CapVertices: caps, CornerVertices: corners));
            Assert.NotEmpty(mesh.Indices);
            for (var t = 0; t < mesh.Indices.Count; t += 3)
            {
                var (a, b, c) = Triangle(mesh, t);
                // Strictly above zero, so a triangle without area fails as well as a clockwise
                // one.
                Assert.True(Cross(b - a, c - a) > 0f, $"{shape} caps {caps} corners {corners}: triangle {t / 3} is clockwise");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Round_caps_and_joins_cover_exactly_the_points_within_half_a_width(string shape)
    {
        var points = Shape(shape);
        const float half = 0.3f;
        var mesh = Build(points, new LineStyle(half * 2, half * 2, CapVertices: 12, CornerVertices: 12));
        var rng = new Random(7);
        for (var i = 0; i < 4000; i++)
        {
            var p = new Vector2((float)((rng.NextDouble() * 8) - 4), (float)((rng.NextDouble() * 5) - 1.5));
            var distance = DistanceToPolyline(points, p);
            // Arcs are made of straight edges that cut slightly inside the true circle, so points
            // between 0.291 and 0.309 from the line are not judged.
            if (distance < half * 0.97f)
            {
                Assert.True(Covered(mesh, p), $"{shape}: {p} is {distance:0.000} from the line but not covered (a notch)");
            }
            else if (distance > half * 1.03f)
            {
                Assert.False(Covered(mesh, p), $"{shape}: {p} is {distance:0.000} from the line but covered");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_feathered_line_is_solid_up_to_half_a_feather_inside_its_width_and_fades_to_nothing_half_a_feather_beyond(string shape)
    {
        var points = Shape(shape);
        const float half = 0.3f;
        // The fade is centred on the edge: with a half width of 0.3 and a feather of 0.08, the
        // solid part ends at 0.26 and the rim at 0.34.
        const float feather = 0.08f;
        foreach (var (caps, corners) in new[] { (8, 6), (0, 0) })
        {
            var mesh = Build(points, new LineStyle(half * 2, half * 2, Gradient.Between(Color.Red, Color.Red), CapVertices: caps, CornerVertices: corners, Feather: feather));
            var what = $"{shape} caps {caps} corners {corners}";
            // FeatherFrom is the index of the first rim vertex. The range demands at least one
            // solid vertex before it and one rim vertex from it on.
            Assert.InRange(mesh.FeatherFrom, 1, mesh.Positions.Count - 1);
            Assert.All(mesh.Colors.Take(mesh.FeatherFrom), c => Assert.Equal(1f, c.A));
            Assert.All(mesh.Colors.Skip(mesh.FeatherFrom), c => Assert.Equal(0f, c.A));

            // Every rim triangle comes after every solid one, and all of them are counter-clockwise.
            var triangles = Enumerable.Range(0, mesh.Indices.Count / 3).ToList();
            var rim = triangles.Select(t => Enumerable.Range(0, 3).Any(k => mesh.Indices[(t * 3) + k] >= mesh.FeatherFrom)).ToList();
            // Holds only if the solid triangles come first: for solid, solid, rim the count and
            // the first index are both 2, while solid, rim, solid gives 2 against 1. With no rim
            // at all IndexOf is -1 and the check fails.
            Assert.Equal(rim.Count(r => !r), rim.IndexOf(true));
            Assert.All(triangles, t =>
            {
                var (a, b, c) = Triangle(mesh, t * 3);
                Assert.True(Cross(b - a, c - a) > 0f, $"{what}: triangle {t} is clockwise");
            });

            // Mitres and bevels reach past or short of the round outline; its distances hold for round joins and caps.
            if (caps == 0)
            {
                continue;
            }

            var rng = new Random(3);
            for (var i = 0; i < 3000; i++)
            {
                var p = new Vector2((float)((rng.NextDouble() * 8) - 4), (float)((rng.NextDouble() * 5) - 1.5));
                var distance = DistanceToPolyline(points, p);
                // The limits leave slack for the arcs' straight edges: points must be solid within
                // 0.213, must not be solid beyond 0.268, and must not be covered at all beyond
                // 0.391.
                if (distance < (half - feather) * 0.97f)
                {
                    Assert.True(Covered(mesh, p, solidOnly: true), $"{what}: {p} is {distance:0.000} from the line but not solid");
                }
                else if (distance > (half - (feather / 2)) * 1.03f)
                {
                    Assert.False(Covered(mesh, p, solidOnly: true), $"{what}: {p} is {distance:0.000} from the line but solid");
                }

                if (distance > (half + feather) * 1.03f)
                {
                    Assert.False(Covered(mesh, p), $"{what}: {p} is {distance:0.000} from the line but inside its rim");
                }
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_feather_that_is_not_a_positive_width_leaves_the_hard_edged_line(float feather)
    {
        var points = Shape("zigzag");
        var hard = Build(points, new LineStyle(0.6f, 0.6f, CapVertices: 8, CornerVertices: 6));
        var mesh = Build(points, new LineStyle(0.6f, 0.6f, CapVertices: 8, CornerVertices: 6, Feather: feather));
        // -1 marks a mesh without a rim. NaN is neither above nor below zero in a comparison, so
        // it is a case of its own.
        Assert.Equal(-1, mesh.FeatherFrom);
        Assert.Equal(hard.Positions, mesh.Positions);
        Assert.Equal(hard.Indices, mesh.Indices);
    }

    [Theory]
    [InlineData(10f, 0)]
    [InlineData(90f, 3)]
    [InlineData(150f, 5)]
    public void A_round_join_spends_its_vertices_on_the_angle_it_turns(float degrees, int arcVertices)
    {
        // The six corner vertices stand for a half turn: 90 degrees uses 6 * 90 / 180 = 3 and 150
        // degrees uses 5, while 10 degrees comes to a third of a vertex and adds none.
        var turn = degrees * MathF.PI / 180f;
        var mesh = Build([new(-2, 0, 0), new(0, 0, 0), new(2 * MathF.Cos(turn), 2 * MathF.Sin(turn), 0)], new LineStyle(0.4f, 0.4f, CornerVertices: 6));

        // Two vertices at each end, the inner pivot and the two outer corners of the joint, and the arc's.
        Assert.Equal(4 + 3 + arcVertices, mesh.Positions.Count);
    }

    [Fact]
    public void Square_ends_stop_flush_at_the_end_positions_and_mitred_corners_fill_the_outside()
    {
        var mesh = Build([new(0, 0, 0), new(2, 0, 0), new(2, 2, 0)], new LineStyle(1f, 1f));
        Assert.True(Covered(mesh, new Vector2(0.02f, 0.45f)));
        Assert.False(Covered(mesh, new Vector2(-0.02f, 0f)));
        Assert.False(Covered(mesh, new Vector2(2f, 2.02f)));
        // The mitre's tip is at (2.5, -0.5). This point is 0.64 from the corner position, beyond
        // the half width of 0.5, so a round join would miss it.
        Assert.True(Covered(mesh, new Vector2(2.45f, -0.45f)), "the mitred corner");
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 6)]
    [InlineData(7, 18)]
    public void Round_caps_add_their_vertices_at_each_end(int caps, int vertices)
    {
        // Four corners plus the cap's count at both ends: 4 + 2 * 7 = 18.
        var mesh = Build([new(0, 0, 0), new(1, 0, 0)], new LineStyle(0.5f, 0.5f, CapVertices: caps));
        Assert.Equal(vertices, mesh.Positions.Count);
    }

    [Fact]
    public void Widths_follow_the_length_fraction()
    {
        // The middle position sits at a quarter of the length: its width is a quarter of the way from 1 to 3.
        var mesh = Build([new(0, 0, 0), new(1, 0, 0), new(4, 0, 0)], new LineStyle(1f, 3f));
        Assert.Equal(1.5f, HeightAt(mesh, 1f), 3);
        Assert.Equal(1f, HeightAt(mesh, 0f), 3);
        Assert.Equal(3f, HeightAt(mesh, 4f), 3);
    }

    [Fact]
    public void Colours_and_stretched_or_tiled_u_follow_the_length()
    {
        var colors = Gradient.Between(Color.Red, Color.Blue);
        var points = new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(4, 0, 0) };
        var stretch = Build(points, new LineStyle(0.5f, 0.5f, colors));
        Assert.Equal(Color.Red, stretch.Colors[0]);
        Assert.Equal(Color.Blue, stretch.Colors[^1]);
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 0.25f), ColorAt(stretch, 1f));
        // At the end of the line u is 1 when stretched, 8 when tiled (length 4 over width 0.5) and
        // 2 when repeated for each of the two segments.
        Assert.Equal(1f, stretch.Uvs[^1].X, 4);

        var tile = Build(points, new LineStyle(0.5f, 0.5f, colors, LineTextureMode.Tile));
        Assert.Equal(4f / 0.5f, tile.Uvs[^1].X, 3);
        var perSegment = Build(points, new LineStyle(0.5f, 0.5f, colors, LineTextureMode.RepeatPerSegment));
        Assert.Equal(2f, perSegment.Uvs[^1].X, 4);
    }

    [Fact]
    public void Equal_positions_are_a_dot_with_round_caps_and_nothing_without()
    {
        var same = new Vector3[] { new(1, 1, 0), new(1, 1, 0) };
        var dot = Build(same, new LineStyle(1f, 1f, CapVertices: 10));
        // With no length the two ends share two corners, and each adds ten cap vertices. The point
        // (1.4, 1.4) is 0.57 from the centre, so a square dot would cover it but a round one of
        // radius 0.5 must not.
        Assert.Equal(2 + 20, dot.Positions.Count);
        Assert.True(Covered(dot, new Vector2(1.45f, 1f)));
        Assert.True(Covered(dot, new Vector2(0.6f, 1.2f)));
        Assert.False(Covered(dot, new Vector2(1.4f, 1.4f)));

        Assert.Empty(Build(same, new LineStyle(1f, 1f)).Indices);
        Assert.Empty(Build([new(1, 1, 0)], new LineStyle(1f, 1f, CapVertices: 10)).Indices);
    }

    private static Mesh2D Build(Vector3[] points, LineStyle style)
    {
        var mesh = new Mesh2D();
        LineTessellator.Build(points, style, mesh);
        return mesh;
    }

    /// <summary>
    /// Here t is an offset into Indices, a multiple of three, not a triangle number.
    /// </summary>
    private static (Vector2 A, Vector2 B, Vector2 C) Triangle(Mesh2D mesh, int t) =>
        (Flat(mesh.Positions[mesh.Indices[t]]), Flat(mesh.Positions[mesh.Indices[t + 1]]), Flat(mesh.Positions[mesh.Indices[t + 2]]));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Twice the signed area of the triangle the two vectors span, positive when b is
    /// counter-clockwise from a.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// A point is inside when it lies on or to the left of all three edges, which works only for
    /// counter-clockwise triangles. Points on an edge count, so a seam between two triangles
    /// doesn't read as a gap.
    /// </summary>
    private static bool Covered(Mesh2D mesh, Vector2 p, bool solidOnly = false)
    {
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            // Without the test for FeatherFrom >= 0, a mesh with no rim would compare its indices
            // with -1 and lose all its triangles.
            if (solidOnly && mesh.FeatherFrom >= 0 && (mesh.Indices[t] >= mesh.FeatherFrom || mesh.Indices[t + 1] >= mesh.FeatherFrom || mesh.Indices[t + 2] >= mesh.FeatherFrom))
            {
                continue;
            }

            var (a, b, c) = Triangle(mesh, t);
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    private static float DistanceToPolyline(Vector3[] points, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = Flat(points[i]), b = Flat(points[i + 1]);
            var ab = b - a;
            // Clamping keeps the nearest point on the segment. Two equal positions have no
            // direction, so t stays 0 instead of dividing by zero.
            var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }

    /// <summary>The spread in y of the vertices at x (the line runs along the x axis).</summary>
    private static float HeightAt(Mesh2D mesh, float x)
    {
        var ys = mesh.Positions.Where(v => MathF.Abs(v.X - x) < 1e-4f).Select(v => v.Y).ToList();
        return ys.Max() - ys.Min();
    }

    private static Color ColorAt(Mesh2D mesh, float x) => mesh.Colors[mesh.Positions.FindIndex(v => MathF.Abs(v.X - x) < 1e-4f)];
}
