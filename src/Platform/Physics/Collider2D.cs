using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Physics;

/// <summary>Base of 2D colliders: a region of the object's plane that point tests can hit.</summary>
public abstract class Collider2D : Component
{
    /// <summary>True when the world point lies inside this collider.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);
}
