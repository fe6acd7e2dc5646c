using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Physics;

/// <summary>A rectangle in the object's local plane, centred on <see cref="Offset"/>.</summary>
public class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre of the rectangle in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The rectangle itself.</summary>
    public override Rect LocalBounds => Rect.FromMinMax(Offset - (Size / 2), Offset + (Size / 2));

    /// <inheritdoc/>
    protected override bool ContainsLocal(Vector2 local)
    {
        var d = local - Offset;
        return MathF.Abs(d.X) <= Size.X / 2 && MathF.Abs(d.Y) <= Size.Y / 2;
    }

    /// <inheritdoc/>
    protected override bool IntersectLocalSegment(Vector2 from, Vector2 to, out float fraction)
    {
        var half = Size / 2;
        return SegmentClip.Box(from - Offset, to - Offset, -half, half, out fraction, out _);
    }
}
