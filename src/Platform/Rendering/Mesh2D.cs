using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex colour and texture coordinates, kept by the renderer that builds them.
/// Backends cache device copies by <see cref="Version"/>, so unchanged geometry is never rebuilt.
/// </summary>
public sealed class Mesh2D
{
    public List<Vector3> Positions { get; } = [];

    /// <summary>Texture coordinates: u to the right, v up, (0, 0) the bottom-left corner of the image; beyond 0–1 repeats.</summary>
    public List<Vector2> Uvs { get; } = [];

    public List<Color> Colors { get; } = [];

    /// <summary>Three indices a triangle, counter-clockwise seen from the camera.</summary>
    public List<int> Indices { get; } = [];

    public int Version { get; private set; }

    public object? DeviceHandle { get; set; }

    public void Clear()
    {
        Positions.Clear();
        Uvs.Clear();
        Colors.Clear();
        Indices.Clear();
    }

    /// <summary>Marks the geometry as changed.</summary>
    public void Changed() => Version++;
}
