using Brightleaf.Platform.Raylib;

namespace Brightleaf.TestSupport;

/// <summary>A table of cases that need a real window; skipped with the reason when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!RaylibBackend.DisplayAvailable)
        {
            Skip = "No display: DISPLAY and WAYLAND_DISPLAY are unset (run under xvfb-run -a to include the window tests)";
        }
    }
}
