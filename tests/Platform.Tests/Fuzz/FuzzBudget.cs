using System.Globalization;

namespace Brightleaf.Platform.Tests.Fuzz;

/// <summary>
/// How many cases a fuzz test tries. The suite uses each test's own count; <c>CRAYONBOX_FUZZ_SCALE=N</c>
/// multiplies every count and <c>CRAYONBOX_FUZZ_SEED</c> moves every seed, for the long runs of
/// docs/reliability.md. A failure names the seed and case, which repeat it exactly.
/// </summary>
public static class FuzzBudget
{
    public static int Scale => Number("CRAYONBOX_FUZZ_SCALE") ?? 1;

    public static int SeedOffset => Number("CRAYONBOX_FUZZ_SEED") ?? 0;

    /// <summary>Runs <paramref name="check"/> on <paramref name="cases"/> (times the scale) seeded cases.</summary>
    public static void Run(int seed, int cases, Action<Mutator, int> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        var first = seed + SeedOffset;
        for (var i = 0; i < cases * Scale; i++)
        {
            var mutator = new Mutator(unchecked((first * 1_000_003) + i));
            try
            {
                check(mutator, i);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException("fuzz seed " + first + ", case " + i + ": " + e.Message + Environment.NewLine + e);
            }
        }
    }

    private static int? Number(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}
