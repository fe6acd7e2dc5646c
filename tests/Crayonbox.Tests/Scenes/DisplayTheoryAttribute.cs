using Brightleaf.Platform.Raylib;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>A table of window checks; skipped with the reason when there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!RaylibBackend.DisplayAvailable)
        {
            Skip = "No display: DISPLAY and WAYLAND_DISPLAY are unset (run under xvfb-run -a to include the window checks)";
        }
    }
}
