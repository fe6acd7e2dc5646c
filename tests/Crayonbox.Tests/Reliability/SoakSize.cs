using System.Globalization;

namespace Brightleaf.Crayonbox.Tests.Reliability;

/// <summary>
/// How big a soak is. The suite runs the small size; <c>CRAYONBOX_SOAK_FRAMES</c>, <c>CRAYONBOX_SOAK_SEED</c>
/// and <c>CRAYONBOX_SOAK_WINDOW=1</c> (a real window; needs a display) make the long runs of docs/reliability.md.
/// </summary>
internal sealed record SoakSize(int Frames, int Seed, bool Window, TimeSpan Hold)
{
    public int Width => 1280;

    public int Height => 720;

    public static SoakSize FromEnvironment(int frames, int seed)
    {
        var asked = Number("CRAYONBOX_SOAK_FRAMES") ?? frames;
        var window = Environment.GetEnvironmentVariable("CRAYONBOX_SOAK_WINDOW") == "1";

        // A long run also holds connections past the services' 15 s time-out; a short one keeps holds brief.
        var hold = TimeSpan.FromSeconds(asked >= 10_000 ? 20 : 2);
        return new SoakSize(asked, Number("CRAYONBOX_SOAK_SEED") ?? seed, window, hold);
    }

    private static int? Number(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
}
