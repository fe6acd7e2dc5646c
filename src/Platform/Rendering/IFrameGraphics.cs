using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// The drawing surface a backend gives <see cref="FrameRenderer"/>: renderers draw through the
/// <see cref="IGraphics"/> part between a begin and its end.
/// </summary>
public interface IFrameGraphics : IGraphics
{
    /// <summary>Starts drawing one camera: binds its target, viewport and view; clipping is the viewport.</summary>
    void BeginCamera(in CameraView view);

    /// <summary>Fills the current viewport with <paramref name="color"/> (the viewport only, not the whole target).</summary>
    void Clear(Color color);

    /// <summary>Finishes the camera begun last; open clips are dropped.</summary>
    void EndCamera();

    /// <summary>Starts drawing overlays: the window, in pixels, origin bottom-left.</summary>
    void BeginOverlays(Vector2 windowSize);

    /// <summary>Finishes drawing overlays.</summary>
    void EndOverlays();
}
