using System.Globalization;
using Brightleaf.Device;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// Writes saved pictures into the desktop folder an Android photo folder maps to. A picture never
/// replaces another: when its name is taken it gets "-2", "-3" … before the extension.
/// </summary>
internal static class PictureFile
{
    internal const string Extension = ".png";

    /// <summary>Past this many pictures of one second the save fails instead of searching on.</summary>
    internal const int MaxNumber = 999;

    /// <summary>The desktop folder standing for <paramref name="androidFolder"/>, or null with the reason.</summary>
    public static string? ResolveFolder(string androidFolder, out string? error)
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
            return device.Folders.Resolve(androidFolder);
        }
        catch (UnauthorizedAccessException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The first of the picture's names that no file in <paramref name="desktopFolder"/> has yet.</summary>
    public static string FreeName(string desktopFolder, string baseName) =>
        Names(baseName).FirstOrDefault(n => !File.Exists(Path.Combine(desktopFolder, n)) && !Directory.Exists(Path.Combine(desktopFolder, n)))
        ?? baseName + Extension;

    /// <summary>
    /// Creates the folder when missing and writes the encoded picture under the first free name from
    /// <paramref name="fileName"/> on, waiting for the encoding if it is still running. The file appears
    /// whole or not at all.
    /// </summary>
    /// <returns>The name written, or null with the failure in <paramref name="error"/>.</returns>
    public static string? Write(string desktopFolder, string baseName, string fileName, Task<byte[]> encoding, out string? error)
    {
        ArgumentNullException.ThrowIfNull(encoding);
        error = null;
        try
        {
            var candidates = Names(baseName).SkipWhile(n => n != fileName).Select(n => Path.Combine(desktopFolder, n));
            var written = AtomicFile.WriteNew(candidates, encoding.GetAwaiter().GetResult());
            if (written is null)
            {
                error = "every name from " + fileName + " to the " + MaxNumber.ToString(CultureInfo.InvariantCulture) + "th is taken";
                return null;
            }

            return Path.GetFileName(written);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }

    private static IEnumerable<string> Names(string baseName)
    {
        yield return baseName + Extension;
        for (var n = 2; n <= MaxNumber; n++)
        {
            yield return baseName + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension;
        }
    }
}
