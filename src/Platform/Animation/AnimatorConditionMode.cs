namespace Brightleaf.Platform.Animation;

/// <summary>Tests a transition condition applies to its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The boolean or trigger is set.</summary>
    If,

    /// <summary>The boolean or trigger is clear.</summary>
    IfNot,

    /// <summary>The number is above the threshold.</summary>
    Greater,
    /// <summary>The number is below the threshold.</summary>
    Less,
    /// <summary>The number equals the threshold.</summary>
    EqualTo,
    /// <summary>The number differs from the threshold.</summary>
    NotEqualTo,
}
