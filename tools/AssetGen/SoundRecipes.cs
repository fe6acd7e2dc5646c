namespace Brightleaf.AssetGen;

/// <summary>
/// The app's short sound effects as formulas of time, 16-bit mono at <see cref="Rate"/>. Each comes
/// out normalised to 80 % of full scale, so they play at one loudness.
/// </summary>
internal static class SoundRecipes
{
    public const int Rate = 22050;

    /// <summary>Every sound by its file name (without ".wav").</summary>
    public static IReadOnlyList<(string Name, Func<double[]> Make)> All { get; } =
    [
        ("pop", Pop),
        ("pour", Pour),
        ("shutter", Shutter),
        ("click", Click),
        ("chime", Chime),
        ("scribble", Scribble),
    ];

    /// <summary>The samples scaled so the loudest one sits at 80 % of full scale, cut toward zero.</summary>
    public static short[] Quantise(double[] samples)
    {
        var peak = 1e-9;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        var result = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            result[i] = (short)(32000 * 0.8 * samples[i] / peak);
        }

        return result;
    }

    /// <summary>A straight rise over <paramref name="attack"/> seconds, then a squared fall to silence at <paramref name="length"/>.</summary>
    private static double Envelope(double t, double attack, double length) =>
        t < attack ? t / attack : Math.Pow(Math.Max(0.0, 1.0 - ((t - attack) / Math.Max(1e-9, length - attack))), 2);

    /// <summary>A falling blip: a sine sweeping down from 900 Hz.</summary>
    private static double[] Pop()
    {
        var samples = new double[(int)(Rate * 0.16)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Sin(2 * Math.PI * (900 - ((4000 * i) / (double)Rate)) * i / Rate) * Envelope(i / (double)Rate, 0.004, 0.16);
        }

        return samples;
    }

    /// <summary>Paint pouring: low-passed noise under a wobbling bubble tone.</summary>
    private static double[] Pour()
    {
        var random = new MersenneTwister(7);
        var samples = new double[(int)(Rate * 0.7)];
        var low = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            low += (random.Uniform(-1, 1) - low) * 0.08;
            var bubble = Math.Sin(2 * Math.PI * (300 + (120 * Math.Sin(2 * Math.PI * 9 * t))) * t) * 0.35;
            samples[i] = ((low * 2.2) + bubble) * Envelope(t, 0.05, 0.7);
        }

        return samples;
    }

    /// <summary>A camera shutter: two clicks of noise, the second softer.</summary>
    private static double[] Shutter()
    {
        var random = new MersenneTwister(3);
        var samples = new double[(int)(Rate * 0.25)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var second = t > 0.11 ? 0.7 * Envelope(Math.Max(0.0, t - 0.11), 0.001, 0.05) : 0.0;
            samples[i] = random.Uniform(-1, 1) * (Envelope(t, 0.001, 0.03) + second);
        }

        return samples;
    }

    /// <summary>A short 1400 Hz tick.</summary>
    private static double[] Click()
    {
        var samples = new double[(int)(Rate * 0.06)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Sin(2 * Math.PI * 1400 * i / Rate) * Envelope(i / (double)Rate, 0.002, 0.06);
        }

        return samples;
    }

    /// <summary>A rising C major arpeggio, each note entering 80 ms after the last.</summary>
    private static double[] Chime()
    {
        double[] notes = [523.25, 659.25, 783.99];
        var samples = new double[(int)(Rate * 0.6)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var sum = 0.0;
            for (var k = 0; k < notes.Length; k++)
            {
                if (t >= k * 0.08)
                {
                    sum += Math.Sin(2 * Math.PI * notes[k] * i / Rate) * Envelope(Math.Max(0.0, t - (k * 0.08)), 0.005, 0.45);
                }
            }

            samples[i] = sum;
        }

        return samples;
    }

    /// <summary>
    /// A crayon on paper, played in a loop while a stroke moves: a soft band of noise (falling off
    /// above about 1 kHz, no rumble below about 200 Hz) rubbed in gentle strokes ten times a second.
    /// The end is blended into the start, so the loop has no seam to click at.
    /// </summary>
    private static double[] Scribble()
    {
        const double length = 0.8;
        const double seam = 0.08;
        var random = new MersenneTwister(11);
        var count = (int)(Rate * length);
        var overlap = (int)(Rate * seam);
        var raw = new double[count + overlap];
        double first = 0, low = 0, lower = 0, wobble = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            var t = i / (double)Rate;
            var white = random.Uniform(-1, 1);
            first += (white - first) * 0.3;
            low += (first - low) * 0.3;
            lower += (low - lower) * 0.05;
            wobble += (random.Uniform(-1, 1) - wobble) * 0.002;
            var rub = 0.55 + (0.45 * Math.Pow(Math.Abs(Math.Sin(Math.PI * 10 * t)), 0.7));
            raw[i] = (low - lower) * rub * (1 + (0.6 * wobble));
        }

        var samples = new double[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = i < overlap ? (raw[i] * i / overlap) + (raw[count + i] * (1 - (i / (double)overlap))) : raw[i];
        }

        return samples;
    }
}
