namespace Brightleaf.Platform.Animation;

/// <summary>The transform value a tween drives.</summary>
public enum TweenProperty
{
    /// <summary>The position relative to the parent.</summary>
    LocalPosition,
    /// <summary>The position in the world.</summary>
    Position,
    /// <summary>The scale relative to the parent.</summary>
    LocalScale,
}
