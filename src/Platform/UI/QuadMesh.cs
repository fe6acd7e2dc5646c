using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// A white rectangle mesh in a graphic's local units, rebuilt only when the rectangle changes; the
/// colour is applied as the draw tint, so a colour change costs nothing.
/// </summary>
internal sealed class QuadMesh
{
    private Rect built;
    private bool valid;

    public Mesh2D Mesh { get; } = new();

    /// <summary>The number of times the geometry was built, for checks that caching works.</summary>
    public int Builds { get; private set; }

    public Mesh2D For(Rect rect)
    {
        if (valid && built == rect)
        {
            return Mesh;
        }

        var mesh = Mesh;
        mesh.Clear();
        mesh.Positions.Add(new Vector3(rect.X, rect.Y, 0));
        mesh.Positions.Add(new Vector3(rect.X + rect.Width, rect.Y, 0));
        mesh.Positions.Add(new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0));
        mesh.Positions.Add(new Vector3(rect.X, rect.Y + rect.Height, 0));
        mesh.Uvs.Add(new Vector2(0, 1));
        mesh.Uvs.Add(new Vector2(1, 1));
        mesh.Uvs.Add(new Vector2(1, 0));
        mesh.Uvs.Add(new Vector2(0, 0));
        for (var i = 0; i < 4; i++)
        {
            mesh.Colors.Add(Color.White);
        }

        mesh.Indices.AddRange([0, 1, 2, 0, 2, 3]);
        mesh.Changed();
        built = rect;
        valid = true;
        Builds++;
        return mesh;
    }
}
