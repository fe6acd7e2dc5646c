namespace Brightleaf.Platform.Physics;

/// <summary>Which points of a self-overlapping outline count as inside.</summary>
public enum PolygonFillRule
{
    /// <summary>Inside where a ray from the point crosses the outline an odd number of times.</summary>
    EvenOdd,

    /// <summary>Inside where the outline winds around the point a non-zero number of times.</summary>
    NonZero,
}
