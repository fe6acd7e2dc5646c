using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Marks a canvas as one whose graphics take the pointer, for scene code that builds canvases the usual
/// way. The event system hit-tests every enabled screen-space canvas whether or not it carries one, so
/// this component has no behaviour of its own.
/// </summary>
public sealed class GraphicRaycaster : Component
{
}
