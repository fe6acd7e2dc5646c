namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Counts edits that change what renderers draw without the renderers knowing: a texture's pixels, a
/// material's texture or colour, a clip's rectangle. The frame renderer checks every renderer after one.
/// </summary>
internal static class ContentEdits
{
    public static int Version { get; private set; }

    public static void Note() => Version++;
}
