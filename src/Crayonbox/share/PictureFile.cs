using Brightleaf.Device;
using Brightleaf.Platform.Storage;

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

    /// <summary>
    /// Creates the folder when missing and writes the encoded picture, waiting for the encoding if it is
    /// still running; returns the failure, or null. The file appears whole or not at all.
    /// </summary>
    public static string? Write(string desktopPath, Task<byte[]> encoding)
    {
        ArgumentNullException.ThrowIfNull(encoding);
        try
        {
            AtomicFile.Write(desktopPath, encoding.GetAwaiter().GetResult());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            return e.Message;
        }
    }
}
