using System.Runtime.InteropServices;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// The C library's heap, where the software GL keeps its textures. By default glibc raises the size from which it
/// maps a block of its own after every such block freed, so after a few textures have come and gone, texture-sized
/// blocks land in the shared heap, whose freed memory stays with the process. A fixed threshold keeps every large
/// block mapped on its own and given back when freed.
/// </summary>
internal static partial class GlibcHeap
{
    /// <summary>glibc's M_MMAP_THRESHOLD.</summary>
    private const int MmapThreshold = -3;

    /// <summary>Blocks from this size on are mapped on their own: the size glibc starts with.</summary>
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>Fixes the threshold on Linux with glibc; elsewhere, or without glibc, does nothing.</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its heap keeps its own policy.
        }
    }

    /// <summary>
    /// Gives the heap's free pages back to the system (glibc's malloc_trim): what the software GL and the image
    /// libraries freed in small blocks between live ones otherwise stays with the process. Does nothing elsewhere.
    /// </summary>
    public static void GiveBackFreed()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own policy.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
