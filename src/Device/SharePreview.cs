using System.Buffers.Binary;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device;

/// <summary>
/// Reads the picture a share attaches, for the share sheet's preview. The file comes from whatever
/// the app attached, so its size and its pixel count are checked before anything is allocated for it;
/// only PNG files are previewed.
/// </summary>
internal static class SharePreview
{
    /// <summary>Largest file read for a preview.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Largest width or height decoded for a preview.</summary>
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture at <paramref name="realPath"/> as a texture, or null (with a warning saying why) when it cannot be shown.</summary>
    public static Texture2D? Load(string realPath)
    {
        string reason;
        try
        {
            var bytes = Read(realPath, out var refused);
            reason = refused ?? "not a readable picture";
            if (bytes is not null && PngEncoder.Decode(bytes) is { } image)
            {
                return new Texture2D(image, "share-preview");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }

        Log.Warning("Share sheet: no preview of " + realPath + ": " + reason);
        return null;
    }

    /// <summary>The file's bytes when its header says it is a PNG within the limits; otherwise null and the reason.</summary>
    internal static byte[]? Read(string realPath, out string? refused)
    {
        using var stream = File.OpenRead(realPath);
        if (stream.Length > MaxFileBytes)
        {
            refused = "the file is larger than " + MaxFileBytes + " bytes";
            return null;
        }

        var bytes = new byte[stream.Length];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        refused = CheckHeader(bytes.AsSpan(0, read));
        return refused is null ? bytes[..read] : null;
    }

    private static string? CheckHeader(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(PngSignature) || !bytes[12..16].SequenceEqual("IHDR"u8))
        {
            return "not a PNG file";
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..20]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..24]);
        return width is 0 or > MaxSide || height is 0 or > MaxSide
            ? "its size " + width + "x" + height + " is outside 1 to " + MaxSide + " pixels a side"
            : null;
    }
}
