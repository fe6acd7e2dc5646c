using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>What a backend needs to set up one camera's drawing.</summary>
/// <param name="Target">The texture drawn into, or null for the window.</param>
/// <param name="Viewport">The viewport in target pixels, origin bottom-left.</param>
/// <param name="ViewProjection">World to clip space (−1…1 across the viewport).</param>
public readonly record struct CameraView(RenderTexture? Target, RectInt Viewport, Matrix4x4 ViewProjection);
