namespace Brightleaf.Platform.Animation;

/// <summary>Tests a transition condition applies to its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The boolean or trigger is set.</summary>
    If,

    /// <summary>The boolean or trigger is clear.</summary>
    IfNot,

    Greater,
    Less,
    EqualTo,
    NotEqualTo,
}
