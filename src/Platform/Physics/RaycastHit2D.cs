using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Physics;

/// <summary>What a ray or point test hit; the default value means nothing was hit and converts to false.</summary>
public readonly struct RaycastHit2D : IEquatable<RaycastHit2D>
{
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

    public bool HasHit => Collider is not null;

    public static implicit operator bool(RaycastHit2D hit) => hit.HasHit;

    public static bool operator ==(RaycastHit2D left, RaycastHit2D right) => left.Equals(right);

    public static bool operator !=(RaycastHit2D left, RaycastHit2D right) => !left.Equals(right);

    public bool ToBoolean() => HasHit;

    public bool Equals(RaycastHit2D other) => ReferenceEquals(Collider, other.Collider) && Point == other.Point && Distance == other.Distance;

    public override bool Equals(object? obj) => obj is RaycastHit2D other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Collider, Point, Distance);
}
