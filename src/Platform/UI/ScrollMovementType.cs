namespace Brightleaf.Platform.UI;

/// <summary>What a scroll view does when its content is moved past an end.</summary>
public enum ScrollMovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted = 0,

    /// <summary>The content can be pulled past an end with resistance and springs back on release.</summary>
    Elastic = 1,

    /// <summary>The content stops at the ends.</summary>
    Clamped = 2,
}
