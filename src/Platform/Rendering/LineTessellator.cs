using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Builds the triangles of a thick polyline in the xy plane: one quad a segment, joins that leave
/// no notch (mitred or round), flush or round end caps. Every triangle is counter-clockwise seen
/// from the camera (looking down z), the left vertex of the direction of travel first. Colour and
/// width follow the length fraction of each position; u follows the texture mode, v runs across
/// (0 on the right, 1 on the left). Consecutive equal positions count once; a line whose positions
/// are all equal is a dot when it has round caps and nothing otherwise. A round join spends its
/// vertices on the angle it turns: a half turn takes all of them, a gentle bend only as many as keep
/// every step of its arc as short as a half turn's.
/// <para>
/// With a feather (<see cref="LineStyle.Feather"/>) the solid line is narrower by the feather and a rim
/// as wide as the feather runs round its outline, from the line's colour to none: an edge that fades over
/// about a pixel instead of stepping. The rim's vertices come after the solid ones (from
/// <see cref="Mesh2D.FeatherFrom"/>), its triangles after theirs, so a backend can let the solid line win
/// where the rim lies over it.
/// </para>
/// </summary>
public static class LineTessellator
{
    private const float Epsilon = 1e-6f;

    /// <summary>Replaces <paramref name="mesh"/>'s geometry with the line's; returns the bounds of the result, or null when empty.</summary>
    public static Rect? Build(ReadOnlySpan<Vector3> positions, in LineStyle style, Mesh2D mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        if (positions.Length < 2)
        {
            return null;
        }

        var points = Distinct(positions);
        var builder = new Builder(mesh, style);
        if (points.Count == 1)
        {
            builder.Dot(points[0]);
        }
        else
        {
            builder.Strip(points);
        }

        builder.Rim();
        return Bounds(mesh);
    }

    private static List<Vector3> Distinct(ReadOnlySpan<Vector3> positions)
    {
        var points = new List<Vector3>(positions.Length) { positions[0] };
        for (var i = 1; i < positions.Length; i++)
        {
            if (Vector2.DistanceSquared(Flat(positions[i]), Flat(points[^1])) > Epsilon * Epsilon)
            {
                points.Add(positions[i]);
            }
        }

        return points;
    }

    private static Rect? Bounds(Mesh2D mesh)
    {
        if (mesh.Positions.Count == 0)
        {
            return null;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector2.Min(min, Flat(p));
            max = Vector2.Max(max, Flat(p));
        }

        return Rect.FromMinMax(min, max);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Left(Vector2 direction) => new(-direction.Y, direction.X);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    // A stroke under the finger is built again for every point: its outline's scratch lists are kept.
    [ThreadStatic]
    private static List<Vector2>? outwardScratch;

    [ThreadStatic]
    private static List<(int A, int B)>? outlineScratch;

    /// <summary>The style's feather; a negative, infinite or not-a-number one is none.</summary>
    private static float FeatherOf(in LineStyle style) => float.IsFinite(style.Feather) && style.Feather > 0f ? style.Feather : 0f;

    private static List<T> Reused<T>(ref List<T>? scratch)
    {
        scratch ??= [];
        scratch.Clear();
        return scratch;
    }

    /// <summary>One build: the mesh written to and the attributes of the joint being emitted.</summary>
    private struct Builder(Mesh2D mesh, LineStyle style)
    {
        private readonly float feather = FeatherOf(style);

        /// <summary>With a feather: for every vertex, the offset that moves it one feather outward (zero inside the line).</summary>
        private readonly List<Vector2>? outward = FeatherOf(style) > 0f ? Reused(ref outwardScratch) : null;

        /// <summary>With a feather: the outline's edges, as pairs of vertices.</summary>
        private readonly List<(int A, int B)>? outline = FeatherOf(style) > 0f ? Reused(ref outlineScratch) : null;

        private Color color;
        private float u;
        private float z;

        /// <summary>Adds the fading rim round every outline edge; the solid triangles are all in place by now.</summary>
        public readonly void Rim()
        {
            if (outline is null || outward is null || outline.Count == 0)
            {
                return;
            }

            var solid = mesh.Positions.Count;
            mesh.FeatherFrom = solid;
            Span<int> rim = solid <= 1024 ? stackalloc int[solid] : new int[solid];
            rim.Fill(-1);
            foreach (var (a, b) in outline)
            {
                var ra = RimVertex(a, rim);
                var rb = RimVertex(b, rim);
                Triangle(a, b, rb);
                Triangle(a, rb, ra);
            }
        }

        private readonly int RimVertex(int solid, Span<int> rim)
        {
            if (rim[solid] < 0)
            {
                var p = mesh.Positions[solid];
                mesh.Positions.Add(new Vector3(Flat(p) + (outward![solid] * feather), p.Z));
                mesh.Colors.Add(mesh.Colors[solid].WithAlpha(0f));
                mesh.Uvs.Add(mesh.Uvs[solid]);
                rim[solid] = mesh.Positions.Count - 1;
            }

            return rim[solid];
        }

        /// <summary>The solid half width for a half width of <paramref name="h"/>: the rim's middle lies on the line's edge.</summary>
        private readonly float Solid(float h) => feather <= 0f ? h : h > feather ? h - (feather / 2f) : h / 2f;

        private readonly void Edge(int a, int b) => outline?.Add((a, b));

        public void Dot(Vector3 point)
        {
            var caps = Math.Max(0, style.CapVertices);
            if (caps == 0)
            {
                return;
            }

            Set(point.Z, Evaluate(0f), 0f);
            var p = Flat(point);
            var h = Solid(Math.Max(style.StartWidth, style.EndWidth) / 2f);
            var d = Vector2.UnitX;
            var n = Left(d);
            var left = Vertex(p + (n * h), 1f, n);
            var right = Vertex(p - (n * h), 0f, -n);
            Cap(p, -d, n, h, left, right, caps);
            Cap(p, d, -n, h, right, left, caps);
        }

        public void Strip(List<Vector3> points)
        {
            var count = points.Count;
            Span<float> lengths = count <= 256 ? stackalloc float[count] : new float[count];
            lengths[0] = 0f;
            for (var i = 1; i < count; i++)
            {
                lengths[i] = lengths[i - 1] + Vector2.Distance(Flat(points[i - 1]), Flat(points[i]));
            }

            var total = lengths[count - 1];
            var caps = Math.Max(0, style.CapVertices);
            var corners = Math.Max(0, style.CornerVertices);
            var tileU = 0f;
            int prevLeft = 0, prevRight = 0;
            for (var i = 0; i < count; i++)
            {
                var fraction = lengths[i] / total;
                var full = Width(fraction);
                var h = Solid(full / 2f);
                if (i > 0)
                {
                    var segment = lengths[i] - lengths[i - 1];
                    var meanWidth = (Width(lengths[i - 1] / total) + full) / 2f;
                    tileU += meanWidth > Epsilon ? segment / meanWidth : 0f;
                }

                Set(points[i].Z, Evaluate(fraction), TextureU(style.TextureMode, fraction, tileU, i, count));
                var p = Flat(points[i]);
                if (i == 0)
                {
                    var d = Vector2.Normalize(Flat(points[1]) - p);
                    var n = Left(d);

                    // A square end's corners move out along both of their edges.
                    var back = caps == 0 ? -d : Vector2.Zero;
                    prevLeft = Vertex(p + (n * h), 1f, n + back);
                    prevRight = Vertex(p - (n * h), 0f, back - n);
                    Cap(p, -d, n, h, prevLeft, prevRight, caps);
                }
                else if (i == count - 1)
                {
                    var d = Vector2.Normalize(p - Flat(points[i - 1]));
                    var n = Left(d);
                    var ahead = caps == 0 ? d : Vector2.Zero;
                    var left = Vertex(p + (n * h), 1f, n + ahead);
                    var right = Vertex(p - (n * h), 0f, ahead - n);
                    Quad(prevLeft, prevRight, right, left);
                    Cap(p, d, -n, h, right, left, caps);
                }
                else
                {
                    var before = Flat(points[i - 1]);
                    var after = Flat(points[i + 1]);
                    var shortest = MathF.Min(Vector2.Distance(before, p), Vector2.Distance(p, after));
                    Join(p, Vector2.Normalize(p - before), Vector2.Normalize(after - p), h, shortest, corners, ref prevLeft, ref prevRight);
                }
            }
        }

        private static float TextureU(LineTextureMode mode, float fraction, float tileU, int index, int count) => mode switch
        {
            LineTextureMode.Tile => tileU,
            LineTextureMode.DistributePerSegment => index / (float)(count - 1),
            LineTextureMode.RepeatPerSegment => index,
            _ => fraction,
        };

        private readonly float Width(float fraction) => style.StartWidth + ((style.EndWidth - style.StartWidth) * fraction);

        private readonly Color Evaluate(float fraction) => style.Colors?.Evaluate(fraction) ?? Color.White;

        private void Set(float depth, Color c, float textureU)
        {
            z = depth;
            color = c;
            u = textureU;
        }

        /// <summary>Ends the incoming segment at joint <paramref name="p"/> and starts the outgoing one, filling the outer corner.</summary>
        private void Join(Vector2 p, Vector2 d0, Vector2 d1, float h, float shortest, int corners, ref int prevLeft, ref int prevRight)
        {
            Vector2 n0 = Left(d0), n1 = Left(d1);
            var cross = Cross(d0, d1);
            var dot = Vector2.Dot(d0, d1);
            if (MathF.Abs(cross) < 1e-5f && dot > 0f)
            {
                var left = Vertex(p + (n0 * h), 1f, n0);
                var right = Vertex(p - (n0 * h), 0f, -n0);
                Quad(prevLeft, prevRight, right, left);
                (prevLeft, prevRight) = (left, right);
                return;
            }

            // s = 1: the line turns left, so the left side is the inner one.
            var s = cross > 0f ? 1f : -1f;
            var innerV = s > 0f ? 1f : 0f;
            var outerV = 1f - innerV;
            var tanHalf = 1f + dot > 1e-4f ? MathF.Abs(cross) / (1f + dot) : float.PositiveInfinity;
            var miterSafe = h * tanHalf <= 0.5f * shortest;
            var bisector = 1f + dot > 1e-4f ? Vector2.Normalize(n0 + n1) : Vector2.Zero;
            var cosHalf = Vector2.Dot(bisector, n0);

            int pivot, endInner, startInner;
            if (miterSafe)
            {
                // The inner sides meet at one point, so no part of the line is drawn twice.
                pivot = Vertex(p + (bisector * (s * h / cosHalf)), innerV, bisector * (s / MathF.Max(cosHalf, 0.25f)));
                endInner = startInner = pivot;
            }
            else
            {
                // Segments shorter than the turn needs overlap on the inner side instead.
                pivot = Vertex(p, 0.5f, Vector2.Zero);
                endInner = Vertex(p + (n0 * (s * h)), innerV, n0 * s);
                startInner = Vertex(p + (n1 * (s * h)), innerV, n1 * s);
            }

            var outer0 = Vertex(p - (n0 * (s * h)), outerV, -n0 * s);
            var outer1 = Vertex(p - (n1 * (s * h)), outerV, -n1 * s);
            var (endLeft, endRight) = s > 0f ? (endInner, outer0) : (outer0, endInner);
            Quad(prevLeft, prevRight, endRight, endLeft);

            if (corners > 0)
            {
                Arc(p, -n0 * s, -n1 * s, d0, h, pivot, outer0, outer1, corners, outerV);
            }
            else if (bisector != Vector2.Zero && 1f / cosHalf <= style.MiterLimit)
            {
                var miter = Vertex(p - (bisector * (s * h / cosHalf)), outerV, -bisector * (s / cosHalf));
                Triangle(pivot, outer0, miter);
                Triangle(pivot, miter, outer1);
                Edge(outer0, miter);
                Edge(miter, outer1);
            }
            else
            {
                Triangle(pivot, outer0, outer1);
                Edge(outer0, outer1);
            }

            (prevLeft, prevRight) = s > 0f ? (startInner, outer1) : (outer1, startInner);
        }

        /// <summary>
        /// Fans from <paramref name="pivot"/> over the arc of radius <paramref name="h"/> around <paramref name="p"/>
        /// from one offset to the other; a half turn (the line doubling back) goes round the front.
        /// </summary>
        private void Arc(Vector2 p, Vector2 from, Vector2 to, Vector2 forward, float h, int pivot, int first, int last, int steps, float v)
        {
            var angle = MathF.Atan2(Cross(from, to), Vector2.Dot(from, to));
            if (MathF.Abs(angle) > MathF.PI - 1e-3f)
            {
                angle = Cross(from, forward) >= 0f ? MathF.PI : -MathF.PI;
            }

            // As many steps as keep each no longer than a half turn's: a slight bend needs none.
            steps = Math.Clamp((int)MathF.Ceiling((MathF.Abs(angle) * (steps + 1) / MathF.PI) - 1e-3f) - 1, 0, steps);
            var previous = first;
            for (var k = 1; k <= steps; k++)
            {
                var offset = Rotate(from, angle * k / (steps + 1));
                var next = Vertex(p + (offset * h), v, offset);
                Triangle(pivot, previous, next);
                Edge(previous, next);
                previous = next;
            }

            Triangle(pivot, previous, last);
            Edge(previous, last);
        }

        /// <summary>A half disc beyond <paramref name="p"/> in direction <paramref name="ahead"/>, from <paramref name="first"/> (offset <paramref name="side"/>) round to <paramref name="last"/>; with no steps a flat end.</summary>
        private void Cap(Vector2 p, Vector2 ahead, Vector2 side, float h, int first, int last, int steps)
        {
            if (steps == 0)
            {
                Edge(first, last);
                return;
            }

            var previous = first;
            var firstV = mesh.Uvs[first].Y;
            for (var k = 1; k <= steps; k++)
            {
                var (sin, cos) = MathF.SinCos(MathF.PI * k / (steps + 1));
                var offset = (side * cos) + (ahead * sin);
                var next = Vertex(p + (offset * h), firstV + ((1f - (2f * firstV)) * (1f - cos) / 2f), offset);
                if (k > 1)
                {
                    Triangle(first, previous, next);
                }

                Edge(previous, next);
                previous = next;
            }

            Triangle(first, previous, last);
            Edge(previous, last);
        }

        /// <summary>Adds a solid vertex; <paramref name="away"/> moves it one feather outward (zero for one inside the line).</summary>
        private readonly int Vertex(Vector2 position, float v, Vector2 away)
        {
            mesh.Positions.Add(new Vector3(position, z));
            mesh.Colors.Add(color);
            mesh.Uvs.Add(new Vector2(u, v));
            outward?.Add(away);
            return mesh.Positions.Count - 1;
        }

        private readonly void Quad(int previousLeft, int previousRight, int right, int left)
        {
            Triangle(previousLeft, previousRight, right);
            Triangle(previousLeft, right, left);
            Edge(previousLeft, left);
            Edge(previousRight, right);
        }

        /// <summary>Adds a triangle counter-clockwise; a folded one (sharp turns of very short segments) is turned round rather than lost to culling.</summary>
        private readonly void Triangle(int a, int b, int c)
        {
            var pa = mesh.Positions[a];
            var pb = mesh.Positions[b];
            var pc = mesh.Positions[c];
            var area = Cross(Flat(pb - pa), Flat(pc - pa));
            if (MathF.Abs(area) < 1e-12f)
            {
                return;
            }

            mesh.Indices.Add(a);
            if (area > 0f)
            {
                mesh.Indices.Add(b);
                mesh.Indices.Add(c);
            }
            else
            {
                mesh.Indices.Add(c);
                mesh.Indices.Add(b);
            }
        }
    }
}
