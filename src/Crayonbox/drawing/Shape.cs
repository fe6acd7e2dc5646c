using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>Marks a picture template; it has no behaviour.</summary>
public class Shape : Component
{
}
