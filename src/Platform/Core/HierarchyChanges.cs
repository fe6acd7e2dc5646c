namespace Brightleaf.Platform.Core;

/// <summary>
/// Counts changes to the shape of the object tree: parents and child order, which objects are active,
/// which components exist, are destroyed or are enabled. Walks that only depend on that shape (which
/// graphics a canvas draws, in which order, under which masks) are worked out again only when it moved.
/// </summary>
internal static class HierarchyChanges
{
    public static int Version { get; private set; }

    public static void Note() => Version++;
}
