using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Physics;

/// <summary>What a ray or point test hit; the default value means nothing was hit and converts to false.</summary>
public readonly struct RaycastHit2D : IEquatable<RaycastHit2D>
{
    /// <summary>
    /// A hit of <paramref name="collider"/> at the world <paramref name="point"/>, <paramref name="distance"/>
    /// along the ray.
    /// </summary>
    public RaycastHit2D(Collider2D collider, Vector2 point, float distance)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
    }

    /// <summary>The collider hit, or null.</summary>
    public Collider2D? Collider { get; }

    /// <summary>The world point where the ray entered the collider (the tested point for a point test).</summary>
    public Vector2 Point { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The transform of the collider's object, or null.</summary>
    public Transform? Transform => Collider?.Transform;

    /// <summary>True when something was hit.</summary>
    public bool HasHit => Collider is not null;

    /// <summary>True when something was hit, so a hit reads as a condition.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.HasHit;

    /// <summary>True when both hit the same collider at the same point and distance.</summary>
    public static bool operator ==(RaycastHit2D left, RaycastHit2D right) => left.Equals(right);

    /// <summary>True when the hits differ in collider, point or distance.</summary>
    public static bool operator !=(RaycastHit2D left, RaycastHit2D right) => !left.Equals(right);

    /// <summary>True when something was hit (the named form of the conversion to bool).</summary>
    public bool ToBoolean() => HasHit;

    /// <summary>True when both hit the same collider at the same point and distance.</summary>
    public bool Equals(RaycastHit2D other) => ReferenceEquals(Collider, other.Collider) && Point == other.Point && Distance == other.Distance;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is RaycastHit2D other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Collider, Point, Distance);
}
