using System.Runtime.InteropServices;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// What the backend adds to a <see cref="Mesh2D"/> to submit it: its colours premultiplied (one entry a
/// vertex; positions, texture coordinates and indices are read from the mesh itself, so a finished
/// stroke is not held twice), rebuilt only when the mesh's version changes. Kept in
/// <see cref="Mesh2D.DeviceHandle"/>.
/// </summary>
internal sealed class DeviceMesh
{
    private Color tint = Color.White;
    private byte[] tinted = [];

    public int Version { get; private set; } = -1;

    /// <summary>Triangle corners to submit: the mesh's indices, whole triangles only.</summary>
    public int Count { get; private set; }

    /// <summary>Vertices the colours were made for.</summary>
    public int Vertices { get; private set; }

    /// <summary>Premultiplied vertex colours, four bytes a vertex, not yet tinted.</summary>
    public byte[] Colors { get; private set; } = [];

    /// <summary>True when some texture coordinate lies outside 0–1, so the texture must repeat.</summary>
    public bool Repeats { get; private set; }

    /// <summary>True when some vertex is not fully opaque.</summary>
    public bool Translucent { get; private set; }

    /// <summary>The first vertex of the mesh's feathered rim, or -1 when it has none.</summary>
    public int FeatherFrom { get; private set; } = -1;

    public static DeviceMesh For(Mesh2D mesh)
    {
        if (mesh.DeviceHandle is not DeviceMesh device)
        {
            device = new DeviceMesh();
            mesh.DeviceHandle = device;
        }

        // A mesh refilled without being marked changed would have its indices outrun the colours made for it.
        if (device.Version != mesh.Version || device.Vertices != mesh.Positions.Count || device.Count != WholeTriangles(mesh))
        {
            device.Rebuild(mesh);
        }

        return device;
    }

    /// <summary>The premultiplied colours multiplied by <paramref name="value"/>; cached while the tint stays.</summary>
    public byte[] Tinted(Color value)
    {
        if (value == Color.White)
        {
            return Colors;
        }

        if (value != tint || tinted.Length != Colors.Length)
        {
            // Filled again in place: a plate and its shadow alternate two tints every frame, and the batch has
            // read the colours before the next draw asks.
            tint = value;
            if (tinted.Length != Colors.Length)
            {
                tinted = new byte[Colors.Length];
            }

            var (r, g, b, a) = Premultiply.Color(value);
            for (var i = 0; i < Colors.Length; i += 4)
            {
                tinted[i] = (byte)(Colors[i] * r / 255);
                tinted[i + 1] = (byte)(Colors[i + 1] * g / 255);
                tinted[i + 2] = (byte)(Colors[i + 2] * b / 255);
                tinted[i + 3] = (byte)(Colors[i + 3] * a / 255);
            }
        }

        return tinted;
    }

    private static int WholeTriangles(Mesh2D mesh) => mesh.Indices.Count - (mesh.Indices.Count % 3);

    private void Rebuild(Mesh2D mesh)
    {
        var vertices = mesh.Positions.Count;
        var count = WholeTriangles(mesh);
        foreach (var index in CollectionsMarshal.AsSpan(mesh.Indices)[..count])
        {
            if ((uint)index >= (uint)vertices)
            {
                throw new InvalidOperationException("A mesh index (" + index + ") lies beyond its " + vertices + " vertices");
            }
        }

        if (Colors.Length != vertices * 4)
        {
            Colors = new byte[vertices * 4];
        }

        var colors = CollectionsMarshal.AsSpan(mesh.Colors);
        var translucent = false;
        for (var i = 0; i < vertices; i++)
        {
            var (r, g, b, a) = Premultiply.Color(i < colors.Length ? colors[i] : Color.White);
            Colors[i * 4] = r;
            Colors[(i * 4) + 1] = g;
            Colors[(i * 4) + 2] = b;
            Colors[(i * 4) + 3] = a;
            translucent |= a < 255;
        }

        var repeats = false;
        foreach (var uv in CollectionsMarshal.AsSpan(mesh.Uvs))
        {
            repeats |= uv.X < -1e-4f || uv.X > 1.0001f || uv.Y < -1e-4f || uv.Y > 1.0001f;
        }

        Count = count;
        Vertices = vertices;
        Repeats = repeats;
        Translucent = translucent;
        FeatherFrom = mesh.FeatherFrom >= 0 && mesh.FeatherFrom < vertices ? mesh.FeatherFrom : -1;
        tinted = [];
        Version = mesh.Version;
    }
}
