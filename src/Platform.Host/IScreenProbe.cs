using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Tells the dump where an object is on screen. The UI system answers for controls (raycast
/// area, uncovered by other controls), the camera and physics for colliders; probes are asked in
/// the order they were added and the first answer wins.
/// </summary>
public interface IScreenProbe
{
    /// <summary>The object's placement, or null when it is not on screen or not this probe's kind.</summary>
    ScreenPlacement? Locate(SceneObject obj);
}
