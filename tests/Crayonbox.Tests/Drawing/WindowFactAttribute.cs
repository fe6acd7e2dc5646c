using Brightleaf.Platform.Raylib;

namespace Brightleaf.Crayonbox.Tests.Drawing;

/// <summary>A test that needs a real window; skipped with the reason when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibBackend.DisplayAvailable)
        {
            Skip = "No display: DISPLAY and WAYLAND_DISPLAY are unset (run under xvfb-run to include window tests)";
        }
    }
}
