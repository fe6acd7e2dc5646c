using Brightleaf.Platform.Core;

/// <summary>A place for the Amazon ad network, which is not connected.</summary>
public class AmazonEngine : Component
{
}
