using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// The input module scene code puts beside an <see cref="EventSystem"/>. The event system itself reads the
/// mouse or the first touch from the input snapshot, so this component has no behaviour of its own.
/// </summary>
public sealed class StandaloneInputModule : Component
{
}
