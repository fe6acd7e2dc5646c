using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// Everything is drawn with premultiplied alpha, so bilinear filtering of a texture's transparent
/// edge and drawing into transparent render textures leave no dark fringes.
/// </summary>
internal static class Premultiply
{
    /// <summary>
    /// Premultiplies RGBA pixels (little-endian words: red in the low byte, alpha in the high one) in
    /// place; true when all were opaque. Clear and opaque pixels, most of a picture, pass whole.
    /// </summary>
    public static bool InPlace(Span<uint> pixels)
    {
        var opaque = true;
        for (var i = 0; i < pixels.Length; i++)
        {
            var word = pixels[i];
            var a = word >> 24;
            if (a == 255)
            {
                continue;
            }

            opaque = false;
            pixels[i] = a == 0 ? 0u : Channel(word, 0, a) | (Channel(word, 8, a) << 8) | (Channel(word, 16, a) << 16) | (a << 24);
        }

        return opaque;
    }

    /// <summary>A colour as premultiplied bytes.</summary>
    public static (byte R, byte G, byte B, byte A) Color(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return (ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static uint Channel(uint word, int shift, uint alpha) => ((((word >> shift) & 0xFF) * alpha) + 127) / 255;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
