namespace Brightleaf.Platform.Core;

/// <summary>The engine's seeded random numbers (xoshiro128**): the same seed gives the same draws on every machine.</summary>
public sealed class RandomNumbers
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>A generator started from <paramref name="seed"/>.</summary>
    public RandomNumbers(int seed)
    {
        InitState(seed);
    }

    /// <summary>Static access for app code: the running engine's generator.</summary>
    public static RandomNumbers Shared => Engine.Current.Random;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Shared.NextValue();

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Shared.NextInt(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => Shared.NextFloat(min, max);

    /// <summary>Starts the sequence over from <paramref name="seed"/>.</summary>
    public void InitState(int seed)
    {
        ulong z = (uint)seed;
        s0 = SplitMix(ref z);
        s1 = SplitMix(ref z);
        s2 = SplitMix(ref z);
        s3 = SplitMix(ref z);
    }

    /// <summary>
    /// An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range
    /// is empty.
    /// </summary>
    public int NextInt(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>]; the clamp keeps rounding from stepping outside.</summary>
    public float NextFloat(float min, float max)
    {
        var value = min + ((max - min) * NextValue());
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    /// <summary>A float in [0, 1].</summary>
    public float NextValue() => NextUInt() / (float)uint.MaxValue;

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitRotate(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
        return result;
    }

    private static uint BitRotate(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint SplitMix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        var r = z;
        r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
        r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
        return (uint)(r ^ (r >> 31));
    }
}
