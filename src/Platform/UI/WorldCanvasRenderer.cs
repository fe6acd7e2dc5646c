using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Draws a world-space canvas among the world renderers, in world units from the canvas's transforms.
/// The canvas adds and switches it; its sorting order follows the canvas's.
/// </summary>
public sealed class WorldCanvasRenderer : Renderer
{
    /// <summary>The canvas drawn; set by the canvas.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <inheritdoc/>
    public override void Draw(IGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        Canvas?.DrawWorld(graphics);
    }
}
