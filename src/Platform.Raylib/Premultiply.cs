using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// Everything is drawn with premultiplied alpha, so bilinear filtering of a texture's transparent
/// edge and drawing into transparent render textures leave no dark fringes.
/// </summary>
internal static class Premultiply
{
    /// <summary>Writes <paramref name="source"/>'s RGBA pixels premultiplied into <paramref name="destination"/>; true when all were opaque.</summary>
    public static bool Pixels(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        var opaque = true;
        for (var i = 0; i + 3 < source.Length; i += 4)
        {
            int a = source[i + 3];
            opaque &= a == 255;
            destination[i] = (byte)(((source[i] * a) + 127) / 255);
            destination[i + 1] = (byte)(((source[i + 1] * a) + 127) / 255);
            destination[i + 2] = (byte)(((source[i + 2] * a) + 127) / 255);
            destination[i + 3] = (byte)a;
        }

        return opaque;
    }

    /// <summary>A colour as premultiplied bytes.</summary>
    public static (byte R, byte G, byte B, byte A) Color(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return (ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
