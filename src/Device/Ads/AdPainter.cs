using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Ads;

/// <summary>
/// Draws the ads' shapes and text in window pixels with the origin top-left (the overlay surface
/// has its origin bottom-left). Shapes are white meshes tinted when drawn, built once per size and
/// kept, so an ad on screen uploads no geometry frame after frame.
/// </summary>
internal sealed class AdPainter
{
    private const int MaxMeshes = 256;
    private const int ArcSegments = 10;
    private readonly Dictionary<(int Kind, int A, int B, int C), Mesh2D> meshes = [];
    private IGraphics graphics = null!;
    private float height;

    public Vector2 Size { get; private set; }

    public void Begin(IGraphics target)
    {
        graphics = target;
        Size = target.TargetSize;
        height = Size.Y;
    }

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/> pixels (0: square).</summary>
    public void Box(Rect area, float radius, Color color)
    {
        if (area.Width <= 0 || area.Height <= 0)
        {
            return;
        }

        var r = MathF.Min(radius, MathF.Min(area.Width, area.Height) / 2);
        var mesh = Mesh(0, Round(area.Width), Round(area.Height), Round(r), () => RoundedBox(area.Width, area.Height, r));
        graphics.DrawMesh(mesh, Matrix4x4.CreateTranslation(area.X, height - area.Y - area.Height, 0), null, color);
    }

    public void Circle(Vector2 centre, float radius, Color color) =>
        Box(new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), radius, color);

    /// <summary>A bar of <paramref name="length"/> × <paramref name="thickness"/> centred on <paramref name="centre"/>, turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    public void Bar(Vector2 centre, float length, float thickness, float degrees, Color color)
    {
        var mesh = Mesh(0, Round(length), Round(thickness), Round(thickness / 2), () => RoundedBox(length, thickness, thickness / 2));
        var at = Matrix4x4.CreateTranslation(-length / 2, -thickness / 2, 0)
            * Matrix4x4.CreateRotationZ(-degrees * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(centre.X, height - centre.Y, 0);
        graphics.DrawMesh(mesh, at, null, color);
    }

    /// <summary>The close mark: two crossed bars.</summary>
    public void Cross(Vector2 centre, float size, Color color)
    {
        Bar(centre, size, size * 0.2f, 45, color);
        Bar(centre, size, size * 0.2f, -45, color);
    }

    /// <summary>A five-pointed star of outer radius <paramref name="radius"/>, one point up.</summary>
    public void Star(Vector2 centre, float radius, Color color)
    {
        var mesh = Mesh(1, Round(radius), 0, 0, () => StarMesh(radius));
        graphics.DrawMesh(mesh, Matrix4x4.CreateTranslation(centre.X, height - centre.Y, 0), null, color);
    }

    public Vector2 Measure(string text, float fontSize) => graphics.MeasureText(text, fontSize);

    public void Text(string text, Vector2 topLeft, float fontSize, Color color) =>
        graphics.DrawText(text, new Vector2(topLeft.X, height - topLeft.Y), fontSize, color);

    public void TextCentred(string text, Vector2 centre, float fontSize, Color color)
    {
        var size = Measure(text, fontSize);
        Text(text, centre - (size / 2), fontSize, color);
    }

    /// <summary>Limits drawing to <paramref name="area"/> (window pixels, top-left) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect area) => graphics.PushClip(new Rect(area.X, height - area.Y - area.Height, area.Width, area.Height));

    public void PopClip() => graphics.PopClip();

    private static int Round(float value) => (int)MathF.Round(value * 4);

    private Mesh2D Mesh(int kind, int a, int b, int c, Func<Mesh2D> build)
    {
        if (meshes.TryGetValue((kind, a, b, c), out var mesh))
        {
            return mesh;
        }

        // A window resized again and again would otherwise keep every size it ever had.
        if (meshes.Count >= MaxMeshes)
        {
            meshes.Clear();
        }

        mesh = build();
        meshes[(kind, a, b, c)] = mesh;
        return mesh;
    }

    /// <summary>From (0, 0) to (width, height), y up, as a fan of counter-clockwise triangles.</summary>
    private static Mesh2D RoundedBox(float width, float height, float radius)
    {
        var mesh = new Mesh2D();
        Add(mesh, new Vector2(width / 2, height / 2));
        if (radius <= 0.5f)
        {
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(0, 0), new(width, 0), new(width, height), new(0, height)])
            {
                Add(mesh, corner);
            }
        }
        else
        {
            Vector2[] centres = [new(width - radius, radius), new(width - radius, height - radius), new(radius, height - radius), new(radius, radius)];
            for (var corner = 0; corner < 4; corner++)
            {
                for (var i = 0; i <= ArcSegments; i++)
                {
                    var angle = (corner - 1 + (i / (float)ArcSegments)) * MathF.PI / 2;
                    Add(mesh, centres[corner] + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
                }
            }
        }

        Fan(mesh);
        return mesh;
    }

    private static Mesh2D StarMesh(float radius)
    {
        var mesh = new Mesh2D();
        Add(mesh, Vector2.Zero);
        for (var i = 0; i < 10; i++)
        {
            var angle = (MathF.PI / 2) + (i * MathF.PI / 5);
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            Add(mesh, r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        Fan(mesh);
        return mesh;
    }

    private static void Fan(Mesh2D mesh)
    {
        var rim = mesh.Positions.Count - 1;
        for (var i = 0; i < rim; i++)
        {
            mesh.Indices.AddRange([0, 1 + i, 1 + ((i + 1) % rim)]);
        }

        mesh.Changed();
    }

    private static void Add(Mesh2D mesh, Vector2 p)
    {
        mesh.Positions.Add(new Vector3(p, 0));
        mesh.Uvs.Add(Vector2.Zero);
        mesh.Colors.Add(Color.White);
    }
}
