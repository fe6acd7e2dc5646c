using Brightleaf.Device;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>Writes a saved picture into the desktop folder an Android photo path maps to.</summary>
internal static class PictureFile
{
    /// <summary>The desktop path of <paramref name="fileName"/> in <paramref name="androidFolder"/>, or null with the reason.</summary>
    public static string? Resolve(string androidFolder, string fileName, out string? error)
    {
        error = null;
        var device = DesktopDevice.Current;
        if (device is null)
        {
            error = "no device folders are installed";
            return null;
        }

        try
        {
            return Path.Combine(device.Folders.Resolve(androidFolder), fileName);
        }
        catch (UnauthorizedAccessException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Creates the folder when missing, encodes and writes the file; returns the failure, or null. Safe off the main thread.</summary>
    public static string? Write(string desktopPath, RgbaImage image)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(desktopPath)!);
            File.WriteAllBytes(desktopPath, PngEncoder.Encode(image, 1));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
