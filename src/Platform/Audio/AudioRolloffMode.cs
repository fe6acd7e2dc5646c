namespace Brightleaf.Platform.Audio;

/// <summary>How a source's volume would fall with distance from the listener. Output is not positional, so this is kept as a setting only.</summary>
public enum AudioRolloffMode
{
    /// <summary>Volume falls with the logarithm of the distance.</summary>
    Logarithmic,
    /// <summary>Volume falls in a straight line with the distance.</summary>
    Linear,
}
