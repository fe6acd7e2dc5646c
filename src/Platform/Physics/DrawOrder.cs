using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Physics;

/// <summary>
/// Orders colliders by what a viewer sees on top: a collider whose renderer is drawn later wins,
/// by the frame renderer's own rule (<see cref="Renderer.CompareDrawOrder"/>); colliders without a
/// renderer rank below every drawn one, newest first.
/// </summary>
internal static class DrawOrder
{
    /// <summary>Positive when <paramref name="a"/> is above <paramref name="b"/>.</summary>
    public static int Compare(Collider2D a, Collider2D b)
    {
        var ra = a.RankingRenderer;
        var rb = b.RankingRenderer;
        if (ra is null || rb is null)
        {
            if (ra is not null)
            {
                return 1;
            }

            return rb is not null ? -1 : a.InstanceId.CompareTo(b.InstanceId);
        }

        return Renderer.CompareDrawOrder(ra, rb);
    }

    /// <summary>Sorts top first.</summary>
    public static int TopFirst(Collider2D a, Collider2D b) => Compare(b, a);
}
