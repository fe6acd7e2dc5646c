namespace Brightleaf.Platform.UI;

/// <summary>Whether a <see cref="ContentSizeFitter"/> sizes an axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps the size it is given.</summary>
    Unconstrained = 0,

    /// <summary>The axis gets the layout's preferred size.</summary>
    PreferredSize = 1,
}
