using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// The vertex data of a <see cref="Mesh2D"/> laid out for submission (one entry a triangle corner),
/// rebuilt only when the mesh's version changes. Kept in <see cref="Mesh2D.DeviceHandle"/>.
/// </summary>
internal sealed class DeviceMesh
{
    private Color tint = Color.White;
    private byte[] tinted = [];

    public int Version { get; private set; } = -1;

    public int Count { get; private set; }

    public float[] Positions { get; private set; } = [];

    public float[] Uvs { get; private set; } = [];

    /// <summary>Premultiplied vertex colours, not yet tinted.</summary>
    public byte[] Colors { get; private set; } = [];

    /// <summary>True when some texture coordinate lies outside 0–1, so the texture must repeat.</summary>
    public bool Repeats { get; private set; }

    /// <summary>True when some vertex is not fully opaque.</summary>
    public bool Translucent { get; private set; }

    public static DeviceMesh For(Mesh2D mesh)
    {
        if (mesh.DeviceHandle is not DeviceMesh device)
        {
            device = new DeviceMesh();
            mesh.DeviceHandle = device;
        }

        if (device.Version != mesh.Version)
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
            tint = value;
            tinted = new byte[Colors.Length];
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

    private void Rebuild(Mesh2D mesh)
    {
        var indices = mesh.Indices;
        var count = indices.Count - (indices.Count % 3);
        if (Positions.Length != count * 3)
        {
            Positions = new float[count * 3];
            Uvs = new float[count * 2];
            Colors = new byte[count * 4];
        }

        var repeats = false;
        var translucent = false;
        for (var i = 0; i < count; i++)
        {
            var index = indices[i];
            var p = mesh.Positions[index];
            var uv = index < mesh.Uvs.Count ? mesh.Uvs[index] : Vector2.Zero;
            var c = index < mesh.Colors.Count ? mesh.Colors[index] : Color.White;
            Positions[i * 3] = p.X;
            Positions[(i * 3) + 1] = p.Y;
            Positions[(i * 3) + 2] = p.Z;
            Uvs[i * 2] = uv.X;
            Uvs[(i * 2) + 1] = uv.Y;
            var (r, g, b, a) = Premultiply.Color(c);
            Colors[i * 4] = r;
            Colors[(i * 4) + 1] = g;
            Colors[(i * 4) + 2] = b;
            Colors[(i * 4) + 3] = a;
            translucent |= a < 255;
            repeats |= uv.X < -1e-4f || uv.X > 1.0001f || uv.Y < -1e-4f || uv.Y > 1.0001f;
        }

        Count = count;
        Repeats = repeats;
        Translucent = translucent;
        tinted = [];
        Version = mesh.Version;
    }
}
