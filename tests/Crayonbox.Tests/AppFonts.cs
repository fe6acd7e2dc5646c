using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests;

/// <summary>
/// The fonts the app hands the host, read once. Tests that build scenes without the host install
/// them, so their labels wrap and measure as in a window run.
/// </summary>
internal static class AppFonts
{
    private static readonly Lazy<(FontMetrics Text, FontMetrics Fallback)> Files =
        new(static () => (FontMetrics.Load(Program.App.TextFont!), FontMetrics.Load(Program.App.FallbackFont!)));

    public static Engine Install(Engine engine)
    {
        TextFonts.Of(engine).Use(Files.Value.Text, Files.Value.Fallback);
        return engine;
    }
}
