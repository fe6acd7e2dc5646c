using Brightleaf.Platform.Raylib;

namespace Brightleaf.TestSupport;

/// <summary>A test that needs a real window; skipped with the reason when there is no display.</summary>
public class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibBackend.DisplayAvailable)
        {
            Skip = "No display: DISPLAY and WAYLAND_DISPLAY are unset (run under xvfb-run -a to include the window tests)";
        }
    }
}
