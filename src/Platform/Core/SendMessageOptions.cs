namespace Brightleaf.Platform.Core;

/// <summary>Whether a message by name must reach at least one component.</summary>
public enum SendMessageOptions
{
    /// <summary>No receiver is an error, logged.</summary>
    RequireReceiver = 0,
    /// <summary>No receiver is fine.</summary>
    DontRequireReceiver = 1,
}
