using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>Carries the authored system-cursor setting; nothing acts on it.</summary>
public class OSCursorManager : Component
{
    public CursorStatus status;

    public enum CursorStatus
    {
        ENABLED = 0,
        DISABLED = 1,
    }
}
