namespace Brightleaf.Platform.UI;

/// <summary>The corner of a grid where the first child goes.</summary>
public enum GridCorner
{
    /// <summary>The first child goes top-left.</summary>
    UpperLeft = 0,
    /// <summary>The first child goes top-right.</summary>
    UpperRight = 1,
    /// <summary>The first child goes bottom-left.</summary>
    LowerLeft = 2,
    /// <summary>The first child goes bottom-right.</summary>
    LowerRight = 3,
}
