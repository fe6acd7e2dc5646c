namespace Brightleaf.AssetGen;

/// <summary>
/// MT19937 seeded from a whole number through the key-array initialisation, with 53-bit doubles:
/// the generator the sounds and the crayon grain were first drawn with, so the committed files
/// still come out of their recipes unchanged.
/// </summary>
internal sealed class MersenneTwister
{
    private const int N = 624;
    private const int M = 397;
    private readonly uint[] state = new uint[N];
    private int index = N;

    public MersenneTwister(uint seed)
    {
        state[0] = 19650218u;
        for (var i = 1; i < N; i++)
        {
            state[i] = (1812433253u * (state[i - 1] ^ (state[i - 1] >> 30))) + (uint)i;
        }

        // The key is the one word of the seed, so every step adds it at key position 0.
        var k = 1;
        for (var n = N; n > 0; n--)
        {
            state[k] = (state[k] ^ ((state[k - 1] ^ (state[k - 1] >> 30)) * 1664525u)) + seed;
            k++;
            if (k >= N)
            {
                state[0] = state[N - 1];
                k = 1;
            }
        }

        for (var n = N - 1; n > 0; n--)
        {
            state[k] = (state[k] ^ ((state[k - 1] ^ (state[k - 1] >> 30)) * 1566083941u)) - (uint)k;
            k++;
            if (k >= N)
            {
                state[0] = state[N - 1];
                k = 1;
            }
        }

        state[0] = 0x80000000u;
    }

    /// <summary>A double in [0, 1) from two draws.</summary>
    public double NextDouble()
    {
        var a = Next() >> 5;
        var b = Next() >> 6;
        return ((a * 67108864.0) + b) * (1.0 / 9007199254740992.0);
    }

    /// <summary>A double between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public double Uniform(double low, double high) => low + ((high - low) * NextDouble());

    private uint Next()
    {
        if (index >= N)
        {
            Twist();
        }

        var y = state[index++];
        y ^= y >> 11;
        y ^= (y << 7) & 0x9d2c5680u;
        y ^= (y << 15) & 0xefc60000u;
        y ^= y >> 18;
        return y;
    }

    private void Twist()
    {
        for (var i = 0; i < N; i++)
        {
            var y = (state[i] & 0x80000000u) | (state[(i + 1) % N] & 0x7fffffffu);
            state[i] = state[(i + M) % N] ^ (y >> 1) ^ ((y & 1u) != 0 ? 0x9908b0dfu : 0u);
        }

        index = 0;
    }
}
