using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Clips the graphics below this object to its rectangle (its bounds on the surface): what lies outside
/// is neither drawn nor hit by the pointer. Nested masks clip to their overlap.
/// </summary>
public sealed class RectMask2D : Component
{
}
