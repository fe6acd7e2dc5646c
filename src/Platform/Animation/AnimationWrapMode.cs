namespace Brightleaf.Platform.Animation;

/// <summary>What a clip shows after its last key.</summary>
public enum AnimationWrapMode
{
    /// <summary>Keeps showing the last key's values.</summary>
    Hold,

    /// <summary>Starts over from the first key.</summary>
    Loop,
}
