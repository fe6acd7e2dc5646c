using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Storage;

/// <summary>
/// Writes a file through a temporary sibling, flushed to disk, and a rename, so a reader never sees half
/// of it and a crash mid-write leaves the previous file whole. The temporary file is hidden
/// (".&lt;name&gt;.&lt;process id&gt;.&lt;random&gt;.tmp"); one that a killed process left behind is
/// removed by <see cref="RemoveLeftovers"/>.
/// </summary>
public static partial class AtomicFile
{
    // Temporary files this process is writing now, which a sweep must never take for leftovers.
    private static readonly ConcurrentDictionary<string, byte> InFlight = new(StringComparer.Ordinal);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, creating its folder; IO failures are thrown.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, beforeReplace: null);

    /// <summary>
    /// <see cref="Write(string, ReadOnlySpan{byte})"/>, calling <paramref name="beforeReplace"/> with the temporary
    /// file once it is on the disk and before it replaces the file (tests simulate crashes there).
    /// </summary>
    internal static void Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace)
    {
        var full = Path.GetFullPath(path);
        var temp = WriteTemporary(full, bytes);
        try
        {
            beforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            Discard(temp);
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> under the first of <paramref name="paths"/> (all in one folder) that
    /// names no file yet, never replacing one, even when another process takes a name at the same moment.
    /// </summary>
    /// <returns>The path written, or null when every name was taken. IO failures are thrown.</returns>
    public static string? WriteNew(IEnumerable<string> paths, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(paths);
        string? temp = null;
        try
        {
            foreach (var path in paths)
            {
                var full = Path.GetFullPath(path);
                if (File.Exists(full) || Directory.Exists(full))
                {
                    continue;
                }

                temp ??= WriteTemporary(full, bytes);
                try
                {
                    File.Move(temp, full, overwrite: false);
                    return full;
                }
                catch (IOException) when (File.Exists(full) || Directory.Exists(full))
                {
                    // Taken between the look and the move: try the next name.
                }
            }

            return null;
        }
        finally
        {
            if (temp is not null)
            {
                Discard(temp);
            }
        }
    }

    /// <summary>
    /// Deletes the temporary files in <paramref name="folder"/> whose writer is gone: a process that no longer
    /// runs, or this one when it is not writing them now. Those of another running process are left alone.
    /// </summary>
    /// <returns>How many were deleted; a missing folder has none.</returns>
    public static int RemoveLeftovers(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                var match = TemporaryName().Match(Path.GetFileName(path));
                if (!match.Success || InFlight.ContainsKey(Path.GetFullPath(path)) || IsOtherLiveProcess(match.Groups["pid"].Value))
                {
                    continue;
                }

                File.Delete(path);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove unfinished files in " + folder + ": " + e.Message);
        }

        if (removed > 0)
        {
            Log.Info("Removed " + removed.ToString(CultureInfo.InvariantCulture) + " unfinished file(s) from " + folder);
        }

        return removed;
    }

    private static string WriteTemporary(string full, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(full) ?? throw new ArgumentException("No folder in " + full, nameof(full));
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        InFlight[temp] = 0;
        try
        {
#pragma warning disable RS0030 // The home of whole-file writes: the temporary file the rename publishes.
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write);
#pragma warning restore RS0030
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            Discard(temp);
            throw;
        }

        return temp;
    }

    private static void Discard(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        finally
        {
            InFlight.TryRemove(temp, out _);
        }
    }

    private static bool IsOtherLiveProcess(string pidText)
    {
        if (!int.TryParse(pidText, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || pid == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^\..+\.(?<pid>[0-9]{1,10})\.[0-9a-f]{8}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();
}
