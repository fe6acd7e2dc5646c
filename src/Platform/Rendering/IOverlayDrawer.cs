namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Something drawn after every camera, in window pixels with the origin bottom-left: screen-space
/// UI canvases, and above them the device's overlays. Lower <see cref="OverlayOrder"/> draws first.
/// </summary>
public interface IOverlayDrawer
{
    int OverlayOrder { get; }

    void DrawOverlay(IGraphics graphics);
}
