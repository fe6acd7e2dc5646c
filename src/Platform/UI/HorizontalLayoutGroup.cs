namespace Brightleaf.Platform.UI;

/// <summary>Places the active children in a row, left to right (see <see cref="HorizontalOrVerticalLayoutGroup"/>).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <inheritdoc/>
    protected override RectAxis MainAxis => RectAxis.Horizontal;
}
