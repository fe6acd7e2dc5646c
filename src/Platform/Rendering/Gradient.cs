using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Colour along a 0–1 parameter: colour keys give red, green and blue, alpha keys the opacity, each
/// sorted by time. Before the first key and after the last the end key holds. Without colour keys
/// the colour is white; without alpha keys the opacity is 1. A new gradient is opaque white.
/// A copied component gets its own gradient.
/// </summary>
public sealed class Gradient : ICopyable
{
    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    /// <summary>Whether colours blend between keys or step at each.</summary>
    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>A copy of the colour keys in time order; assigning sorts a copy of the given keys.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set => colorKeys = Sorted(value ?? throw new ArgumentNullException(nameof(value)), static k => k.Time);
    }

    /// <summary>A copy of the alpha keys in time order; assigning sorts a copy of the given keys.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set => alphaKeys = Sorted(value ?? throw new ArgumentNullException(nameof(value)), static k => k.Time);
    }

    /// <summary>A gradient that blends from <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public static Gradient Between(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys([new(start, 0f), new(end, 1f)], [new(start.A, 0f), new(end.A, 1f)]);
        return g;
    }

    /// <summary>Replaces both key lists, each sorted by time.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to 0–1).</summary>
    public Color Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        var (r, g, b) = EvaluateColor(time);
        return new Color(r, g, b, EvaluateAlpha(time));
    }

    /// <summary>A gradient with copies of this one's keys.</summary>
    public Gradient Clone()
    {
        var copy = new Gradient { Mode = Mode };
        copy.colorKeys = (GradientColorKey[])colorKeys.Clone();
        copy.alphaKeys = (GradientAlphaKey[])alphaKeys.Clone();
        return copy;
    }

    object ICopyable.Copy() => Clone();

    /// <summary>True when both gradients have the same mode and keys.</summary>
    public bool SameAs(Gradient? other) =>
        other is not null && other.Mode == Mode && colorKeys.AsSpan().SequenceEqual(other.colorKeys) && alphaKeys.AsSpan().SequenceEqual(other.alphaKeys);

    private (float R, float G, float B) EvaluateColor(float time)
    {
        var keys = colorKeys;
        if (keys.Length == 0)
        {
            return (1f, 1f, 1f);
        }

        var i = 0;
        while (i < keys.Length - 1 && time >= keys[i + 1].Time)
        {
            i++;
        }

        var a = keys[i].Color;
        if (i == keys.Length - 1 || time <= keys[i].Time)
        {
            return (a.R, a.G, a.B);
        }

        var b = keys[i + 1].Color;
        var f = Fraction(keys[i].Time, keys[i + 1].Time, time);
        return (a.R + ((b.R - a.R) * f), a.G + ((b.G - a.G) * f), a.B + ((b.B - a.B) * f));
    }

    private float EvaluateAlpha(float time)
    {
        var keys = alphaKeys;
        if (keys.Length == 0)
        {
            return 1f;
        }

        var i = 0;
        while (i < keys.Length - 1 && time >= keys[i + 1].Time)
        {
            i++;
        }

        if (i == keys.Length - 1 || time <= keys[i].Time)
        {
            return keys[i].Alpha;
        }

        return keys[i].Alpha + ((keys[i + 1].Alpha - keys[i].Alpha) * Fraction(keys[i].Time, keys[i + 1].Time, time));
    }

    private float Fraction(float t0, float t1, float time) => Mode == GradientMode.Fixed || t1 <= t0 ? 0f : (time - t0) / (t1 - t0);

    private static T[] Sorted<T>(T[] keys, Func<T, float> time)
    {
        var copy = (T[])keys.Clone();
        var order = new float[copy.Length];
        for (var i = 0; i < copy.Length; i++)
        {
            order[i] = time(copy[i]);
        }

        Array.Sort(order, copy);
        return copy;
    }
}
