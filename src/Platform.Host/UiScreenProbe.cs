using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Places UI objects: the bounds of their rect transform under an active screen-space canvas, and
/// the pixel the UI's event system would route a press there to (its own raycast area, not covered
/// by another control).
/// </summary>
internal sealed class UiScreenProbe : IScreenProbe
{
    public ScreenPlacement? Locate(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.ActiveInHierarchy || obj.Transform is not RectTransform rect || rect.ScreenRect is not { } bounds)
        {
            return null;
        }

        var height = Engine.Current.Backend.Height;
        if (WindowPixels.ToTopLeft(bounds, Engine.Current.Backend.Width, height) is not { } visible)
        {
            return null;
        }

        Vector2? hit = null;
        if (ControlHitPoint.Find(rect) is { } point)
        {
            hit = new Vector2(point.X, height - point.Y);
        }

        return new ScreenPlacement(visible, hit);
    }
}
