namespace Brightleaf.Platform.UI;

/// <summary>The direction a grid fills first.</summary>
public enum GridAxis
{
    /// <summary>Along a row, then the next row.</summary>
    Horizontal = 0,

    /// <summary>Down a column, then the next column.</summary>
    Vertical = 1,
}
