namespace Brightleaf.Platform.Animation;

/// <summary>Shapes of motion from a start value to an end value; see <see cref="Easing"/>.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow, quadratic.</summary>
    InQuad,
    /// <summary>Ends slow, quadratic.</summary>
    OutQuad,
    /// <summary>Starts and ends slow, quadratic.</summary>
    InOutQuad,
    /// <summary>Starts slow, cubic.</summary>
    InCubic,
    /// <summary>Ends slow, cubic.</summary>
    OutCubic,
    /// <summary>Starts and ends slow, cubic.</summary>
    InOutCubic,
    /// <summary>Starts slow, along a sine.</summary>
    InSine,
    /// <summary>Ends slow, along a sine.</summary>
    OutSine,
    /// <summary>Starts and ends slow, along a sine.</summary>
    InOutSine,

    /// <summary>Pulls back below the start before moving.</summary>
    InBack,

    /// <summary>Overshoots the end, then settles on it.</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
}
