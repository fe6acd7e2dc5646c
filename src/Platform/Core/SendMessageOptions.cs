namespace Brightleaf.Platform.Core;

/// <summary>Whether a message by name must reach at least one component.</summary>
public enum SendMessageOptions
{
    RequireReceiver = 0,
    DontRequireReceiver = 1,
}
