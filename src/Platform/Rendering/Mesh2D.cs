using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex colour and texture coordinates, kept by the renderer that builds them.
/// Backends cache device copies by <see cref="Version"/>, so unchanged geometry is never rebuilt.
/// </summary>
public sealed class Mesh2D
{
    /// <summary>Vertex positions; z is ignored.</summary>
    public List<Vector3> Positions { get; } = [];

    /// <summary>Texture coordinates: u to the right, v up, (0, 0) the bottom-left corner of the image; beyond 0–1 repeats.</summary>
    public List<Vector2> Uvs { get; } = [];

    /// <summary>Vertex colours, one for each position.</summary>
    public List<Color> Colors { get; } = [];

    /// <summary>Three indices a triangle, counter-clockwise seen from the camera.</summary>
    public List<int> Indices { get; } = [];

    /// <summary>
    /// Index of the first vertex of a feathered rim, or -1 when the mesh has none. The rim's vertices are
    /// see-through and its triangles come after every solid one; where the rim lies over the solid part or
    /// over itself, a backend shows the most solid of them once instead of blending both.
    /// </summary>
    public int FeatherFrom { get; set; } = -1;

    /// <summary>
    /// True when no two triangles cover the same point (a grid of quads sharing only their edges). Such a mesh
    /// shows each pixel once anyway, so a backend may draw it see-through without the extra pass that keeps
    /// overlapping triangles from blending twice.
    /// </summary>
    public bool Disjoint { get; set; }

    /// <summary>Bumped by <see cref="Changed"/>; the backend rebuilds its copy when it differs from the one it built.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's copy of the mesh; only the backend reads or sets it.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>Empties every list; call <see cref="Changed"/> once the mesh is built again.</summary>
    public void Clear()
    {
        Positions.Clear();
        Uvs.Clear();
        Colors.Clear();
        Indices.Clear();
        FeatherFrom = -1;
    }

    /// <summary>Gives back the room the lists hold beyond what they use, for a mesh that is not going to grow again.</summary>
    public void TrimExcess()
    {
        Positions.TrimExcess();
        Uvs.TrimExcess();
        Colors.TrimExcess();
        Indices.TrimExcess();
    }

    /// <summary>Marks the geometry as changed.</summary>
    public void Changed() => Version++;
}
