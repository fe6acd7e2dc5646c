using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// A colour of four float channels in 0–1. Two colours are equal when the squared distance of
/// their four channels is below 1e-10, the approximate equality colour comparisons rely on.
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    /// <summary>A colour of channels 0–1 (values outside are kept; bytes clamp them).</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Red, 0–1.</summary>
    public float R { get; }

    /// <summary>Green, 0–1.</summary>
    public float G { get; }

    /// <summary>Blue, 0–1.</summary>
    public float B { get; }

    /// <summary>Opacity, 0 (transparent) to 1 (opaque).</summary>
    public float A { get; }

    /// <summary>Opaque white.</summary>
    public static Color White => new(1, 1, 1, 1);

    /// <summary>Opaque black.</summary>
    public static Color Black => new(0, 0, 0, 1);

    /// <summary>Transparent black.</summary>
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>Opaque red.</summary>
    public static Color Red => new(1, 0, 0, 1);

    /// <summary>Opaque green.</summary>
    public static Color Green => new(0, 1, 0, 1);

    /// <summary>Opaque blue.</summary>
    public static Color Blue => new(0, 0, 1, 1);

    /// <summary>Opaque middle grey.</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>The colour of 8-bit channels (0–255).</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
        {
            throw new FormatException("Not a colour: " + hex);
        }

        var v = Convert.FromHexString(s);
        return FromBytes(v[0], v[1], v[2], v.Length == 4 ? v[3] : (byte)255);
    }

    /// <summary>
    /// The colour <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, channel by
    /// channel; t is clamped to 0–1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>This colour with opacity <paramref name="alpha"/>.</summary>
    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>The channels as (r, g, b, a).</summary>
    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>The channels as bytes, rounded and clamped to 0–255.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>The channel-by-channel product: a tint.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>True when the colours are approximately equal (see <see cref="Equals(Color)"/>).</summary>
    public static bool operator ==(Color a, Color b) => a.Equals(b);

    /// <summary>True when the colours are not approximately equal.</summary>
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>True when the squared distance of the four channels is below 1e-10.</summary>
    public bool Equals(Color other)
    {
        float dr = R - other.R, dg = G - other.G, db = B - other.B, da = A - other.A;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < 1e-10f;
    }

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Color c && Equals(c);

    /// <summary>Approximate equality has no consistent hash: all colours share one bucket.</summary>
    public override int GetHashCode() => 0;

    /// <summary>"RGBA(r, g, b, a)" with three decimals.</summary>
    public override string ToString() => FormattableString.Invariant($"RGBA({R:0.000}, {G:0.000}, {B:0.000}, {A:0.000})");

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
