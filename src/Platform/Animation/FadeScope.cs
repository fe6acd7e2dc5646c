namespace Brightleaf.Platform.Animation;

/// <summary>Which <see cref="IFadeable"/> components a clip's fade track drives.</summary>
public enum FadeScope
{
    /// <summary>Those on the animated object itself.</summary>
    Object,

    /// <summary>Those on the animated object and on every object below it, active or not.</summary>
    Hierarchy,
}
