using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Input;

/// <summary>
/// The desktop's own pointer over the window. An app that draws a pointer of its own hides the
/// system one where its pointer shows, so only one pointer is ever seen. The window backend
/// applies the setting at its next event poll; without a window it is only kept.
/// </summary>
public static class Cursor
{
    /// <summary>Whether the system pointer shows over the window (it does by default).</summary>
    public static bool Visible
    {
        get => Engine.Current.Input.CursorVisible;
        set => Engine.Current.Input.CursorVisible = value;
    }
}
