using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Utility;

/// <summary>The kit's place for the AdMob network; it is not connected.</summary>
public class AdMob : Component
{
}
