namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Something drawn after every camera, in window pixels with the origin bottom-left: screen-space
/// UI canvases, and above them the device's overlays. Lower <see cref="OverlayOrder"/> draws first.
/// </summary>
public interface IOverlayDrawer
{
    /// <summary>Where it draws among the overlays: lower first, so higher ones cover it.</summary>
    int OverlayOrder { get; }

    /// <summary>Draws the overlay; <paramref name="graphics"/> is in window pixels, origin bottom-left.</summary>
    void DrawOverlay(IGraphics graphics);
}
