using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Utility;

/// <summary>The kit's place for the Chartboost network; it is not connected.</summary>
public class ChartboostAd : Component
{
}
