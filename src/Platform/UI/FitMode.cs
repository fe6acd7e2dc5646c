namespace Brightleaf.Platform.UI;

/// <summary>Whether a <see cref="ContentSizeFitter"/> sizes an axis.</summary>
public enum FitMode
{
    Unconstrained = 0,

    /// <summary>The axis gets the layout's preferred size.</summary>
    PreferredSize = 1,
}
