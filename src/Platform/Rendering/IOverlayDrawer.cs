namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Something drawn after every camera, in window pixels with the origin bottom-left: screen-space
/// UI canvases, and above them the device's overlays. Lower <see cref="OverlayOrder"/> draws first.
/// </summary>
public interface IOverlayDrawer
{
    /// <summary>
    /// The lowest order of the device's own overlays (its dialogs, ads, notices, share sheet): they lie over
    /// every canvas of the app and are not part of the app's own screen image (<see cref="ScreenCapture"/>),
    /// as a phone's system windows are not in an app's capture of its screen.
    /// </summary>
    const int DeviceOrder = 80_000;

    /// <summary>Where it draws among the overlays: lower first, so higher ones cover it.</summary>
    int OverlayOrder { get; }

    /// <summary>Draws the overlay; <paramref name="graphics"/> is in window pixels, origin bottom-left.</summary>
    void DrawOverlay(IGraphics graphics);
}
