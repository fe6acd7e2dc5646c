using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Lays an object's children out by one of two layout groups on it: <see cref="wide"/> in a window at
/// least as wide as tall, <see cref="tall"/> in a window taller than wide.
/// </summary>
public sealed class OrientationGroups : Component
{
    public LayoutGroup? wide;

    public LayoutGroup? tall;

    /// <summary>Enables the group for the window's shape and disables the other; true when that changed anything.</summary>
    public static bool Use(Component? wide, Component? tall, bool portrait)
    {
        if (wide is null || tall is null)
        {
            return false;
        }

        var (off, on) = portrait ? (wide, tall) : (tall, wide);
        if (on.Enabled && !off.Enabled)
        {
            return false;
        }

        // The object's rectangle is laid out by the group enabled last, so the one to use goes off and on again.
        off.Enabled = false;
        on.Enabled = false;
        on.Enabled = true;
        return true;
    }

    protected override void Awake() => Arrange();

    protected override void Update()
    {
        if (Arrange())
        {
            Canvas.ForceUpdateCanvases();
        }
    }

    private bool Arrange()
    {
        var backend = Engine.Current.Backend;
        return Use(wide, tall, backend.Height > backend.Width);
    }
}
