using System.Text.RegularExpressions;
using Brightleaf.Platform.Core;

namespace Brightleaf.Device;

/// <summary>
/// Where the Android folders the app names live on the desktop. The photo folder (everything under
/// "/sdcard/DCIM") goes to the user's Pictures folder, the app's persistent and application data to
/// the user's data folder (XDG), or everything under one data root (the <c>--data</c> option).
/// A path that would leave its folder is refused: <see cref="Map"/> returns null and logs a warning.
/// </summary>
public sealed partial class DeviceFolders
{
    /// <summary>The Android package the app is installed as; its private folders are named after it.</summary>
    public const string PackageName = "com.brightleaf.crayonbox";

    /// <summary>The gallery folder the app saves drawings to.</summary>
    public const string AndroidPhotoFolder = "/sdcard/DCIM/SaveImage";

    /// <summary>The app's persistent data folder as Android names it.</summary>
    public const string AndroidPersistentDataPath = "/storage/emulated/0/Android/data/" + PackageName + "/files";

    /// <summary>The app's application data folder as Android names it.</summary>
    public const string AndroidApplicationDataPath = "/data/data/" + PackageName + "/files";

    private readonly (string[] Segments, string Root)[] roots;

    /// <summary>Folders of the current user, or all under <paramref name="dataRoot"/> when it is given.</summary>
    public DeviceFolders(string? dataRoot = null)
        : this(dataRoot, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
    {
    }

    internal DeviceFolders(string? dataRoot, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(dataRoot))
        {
            var root = Path.GetFullPath(dataRoot);
            PicturesFolder = Path.Combine(root, "Pictures");
            PersistentDataPath = Path.Combine(root, "persistent");
            ApplicationDataPath = Path.Combine(root, "appdata");
        }
        else
        {
            if (!Path.IsPathFullyQualified(home))
            {
                throw new InvalidOperationException("The user's home folder is unknown; give a data folder instead");
            }

            PicturesFolder = XdgUserDirs.Pictures(environment, home);
            var data = Path.Combine(XdgUserDirs.DataHome(environment, home), "Crayonbox");
            PersistentDataPath = Path.Combine(data, "persistent");
            ApplicationDataPath = Path.Combine(data, "appdata");
        }

        roots =
        [
            (Split("/sdcard/DCIM"), PicturesFolder),
            (Split("/storage/emulated/0/DCIM"), PicturesFolder),
            (Split(AndroidPersistentDataPath), PersistentDataPath),
            (Split("/sdcard/Android/data/" + PackageName + "/files"), PersistentDataPath),
            (Split(AndroidApplicationDataPath), ApplicationDataPath),
            (Split("/data/user/0/" + PackageName + "/files"), ApplicationDataPath),
        ];
    }

    /// <summary>The desktop folder standing for "/sdcard/DCIM".</summary>
    public string PicturesFolder { get; }

    /// <summary>The desktop folder standing for <see cref="AndroidPhotoFolder"/>.</summary>
    public string PhotoFolder => Path.Combine(PicturesFolder, "SaveImage");

    /// <summary>
    /// The desktop folder standing for the app's persistent data path (<see cref="AndroidPersistentDataPath"/>).
    /// </summary>
    public string PersistentDataPath { get; }

    /// <summary>The desktop folder standing for the app's own data path (<see cref="AndroidApplicationDataPath"/>).</summary>
    public string ApplicationDataPath { get; }

    /// <summary>The desktop path for an Android path, or null (with a warning) when it is refused.</summary>
    public string? Map(string androidPath)
    {
        var (path, reason) = TryMap(androidPath);
        if (path is null)
        {
            Log.Warning($"Refused device path '{OneLineText.Escape(androidPath)}': {reason}");
        }

        return path;
    }

    /// <summary>As <see cref="Map"/>, but a refused path throws, for callers about to touch the file.</summary>
    public string Resolve(string androidPath)
    {
        var (path, reason) = TryMap(androidPath);
        return path ?? throw new UnauthorizedAccessException($"Refused device path '{OneLineText.Escape(androidPath)}': {reason}");
    }

    /// <summary>
    /// A path handed to the device's Java side, which may be an Android path or a desktop path the
    /// app already holds: the desktop path when it lies in one of the device's folders, else null (with a warning).
    /// </summary>
    public string? ToDesktop(string path)
    {
        // Desktop paths are never decoded, so only where they resolve to matters.
        if (!string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) && !path.Any(char.IsControl))
        {
            var full = Path.GetFullPath(path);
            foreach (var root in new[] { PicturesFolder, PersistentDataPath, ApplicationDataPath })
            {
                if (IsInside(full, root))
                {
                    return full;
                }
            }
        }

        return Map(path);
    }

    private (string? Path, string? Reason) TryMap(string androidPath)
    {
        var (segments, reason) = Check(androidPath);
        if (reason is not null)
        {
            return (null, reason);
        }

        (string[] Segments, string Root)? best = null;
        foreach (var r in roots)
        {
            if (StartsWith(segments, r.Segments) && (best is null || r.Segments.Length > best.Value.Segments.Length))
            {
                best = r;
            }
        }

        if (best is not { } match)
        {
            return (null, "not in a folder the device knows");
        }

        var mapped = Path.GetFullPath(Path.Combine([match.Root, .. segments[match.Segments.Length..]]));
        return IsInside(mapped, match.Root) ? (mapped, null) : (null, "it leaves its folder");
    }

    private static (string[] Segments, string? Reason) Check(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return ([], "empty path");
        }

        if (!path.StartsWith('/'))
        {
            return ([], "not an absolute path");
        }

        if (path.Any(c => char.IsControl(c) || c == '\\'))
        {
            return ([], "control characters or backslashes");
        }

        if (PercentEscape().IsMatch(path))
        {
            return ([], "percent-encoded characters");
        }

        var segments = Split(path);
        return segments.Any(s => s is "." or "..") ? ([], "'.' or '..' segments") : (segments, null);
    }

    private static string[] Split(string path) => path.Split('/', StringSplitOptions.RemoveEmptyEntries);

    private static bool StartsWith(string[] segments, string[] prefix) =>
        segments.Length >= prefix.Length && segments.AsSpan(0, prefix.Length).SequenceEqual(prefix);

    private static bool IsInside(string fullPath, string root)
    {
        var r = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        return fullPath == r || fullPath.StartsWith(r + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    [GeneratedRegex("%[0-9A-Fa-f]{2}")]
    private static partial Regex PercentEscape();
}
