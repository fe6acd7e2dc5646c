using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Grows the rectangle of a layout group's object to the size its children need, on the chosen axes, at
/// each rebuild of that layout (so a scroll view knows how far its content reaches).
/// </summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>Whether the width follows the layout's preferred width.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>Whether the height follows the layout's preferred height.</summary>
    public FitMode VerticalFit { get; set; }

    internal void Fit(LayoutGroup layout)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var preferred = layout.PreferredSize;
        var rect = layout.RectTransform;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, preferred.X);
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, preferred.Y);
        }
    }
}
