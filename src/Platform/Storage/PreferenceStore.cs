using System.Globalization;
using System.Text;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Web;

namespace Brightleaf.Platform.Storage;

/// <summary>
/// A key–value store of ints and strings, kept in one JSON file. A key holds one value of one kind;
/// setting the other kind replaces it, and reading the wrong kind gives the default.
/// <para>
/// Saving writes the whole store through <see cref="AtomicFile"/> (a temporary file in the same folder,
/// flushed to the disk and renamed over the old file), so a crash at any point leaves either the old or
/// the new file, never a half-written one. With <see cref="AutoSave"/> a change is saved once at the end of the frame it
/// happened in, after that frame is shown, so the disk never holds the picture back; <see cref="Save"/> writes at
/// once, and <see cref="Dispose"/> saves what is pending.
/// </para>
/// <para>
/// A file that is not valid JSON or not of the store's shape, one larger than 8 MiB, or something that
/// is not a plain file (a folder, a named pipe) is renamed to
/// "&lt;file&gt;.corrupt-&lt;time&gt;" (kept for inspection), a warning names both paths, and the store
/// starts empty. A failed write is logged as an error; the values stay in memory and
/// <see cref="HasUnsavedChanges"/> stays true. Everything runs on the main thread; the lock only
/// guards the save made at process exit.
/// </para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>File name of the store in the persistent data folder.</summary>
    public const string DefaultFileName = "preferences.json";

    /// <summary>
    /// The largest file that is read: far above what the app stores (its biggest value, a configuration
    /// text of at most 1 MiB, takes at most about 6 MiB once escaped), so only a foreign file is refused.
    /// </summary>
    internal const int MaxFileBytes = 8 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly Lock gate = new();
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private Engine? scheduledOn;
    private string? saveBlockedReason;
    private bool disposed;

    /// <summary>Creates a store that lives in memory only; <see cref="Save"/> then reports false.</summary>
    public PreferenceStore()
    {
    }

    private PreferenceStore(string filePath, bool autoSave)
    {
        FilePath = filePath;
        AutoSave = autoSave;
    }

    /// <summary>The file the store is kept in; null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Whether a change is saved by itself at the end of its frame.</summary>
    public bool AutoSave { get; }

    /// <summary>True while some change has not reached the file.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Called with the temporary file's path after it is flushed and before the rename (tests simulate crashes here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Opens the store kept in <paramref name="filePath"/>, creating its folder; a missing file is an empty store.</summary>
    public static PreferenceStore Open(string filePath, bool autoSave = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        var store = new PreferenceStore(Path.GetFullPath(filePath), autoSave);
        store.Load();
        return store;
    }

    /// <summary>Opens the store in <see cref="AppInfo.PersistentDataPath"/>.</summary>
    public static PreferenceStore OpenDefault(bool autoSave = true) =>
        Open(Path.Combine(AppInfo.PersistentDataPath, DefaultFileName), autoSave);

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return ints.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return strings.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    /// <summary>True when <paramref name="key"/> holds an int or a string.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return ints.ContainsKey(key) || strings.ContainsKey(key);
        }
    }

    /// <summary>Stores <paramref name="value"/>, replacing a string under the same key.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            var removedOther = strings.Remove(key);
            var changed = removedOther || !ints.TryGetValue(key, out var old) || old != value;
            ints[key] = value;
            MarkChanged(changed);
        }
    }

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= string.Empty;
        lock (gate)
        {
            ThrowIfDisposed();
            var removedOther = ints.Remove(key);
            var changed = removedOther || !strings.TryGetValue(key, out var old) || old != value;
            strings[key] = value;
            MarkChanged(changed);
        }
    }

    /// <summary>Removes <paramref name="key"/> of either kind; a missing key changes nothing.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            MarkChanged(ints.Remove(key) | strings.Remove(key));
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            var changed = ints.Count + strings.Count > 0;
            ints.Clear();
            strings.Clear();
            MarkChanged(changed);
        }
    }

    /// <summary>
    /// Writes pending changes to the file now.
    /// </summary>
    /// <returns>True when every value is in the file; false for a store in memory or when the write failed (logged).</returns>
    public bool Save()
    {
        lock (gate)
        {
            if (FilePath is null)
            {
                return false;
            }

            if (saveBlockedReason is not null)
            {
                Log.Error("Preferences not saved to " + FilePath + ": " + saveBlockedReason);
                return false;
            }

            if (!HasUnsavedChanges)
            {
                return true;
            }

            if (!WriteFile(FilePath, Snapshot()))
            {
                return false;
            }

            HasUnsavedChanges = false;
            return true;
        }
    }

    /// <summary>Saves pending changes and stops the store; later changes throw.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            Unschedule();
            if (HasUnsavedChanges)
            {
                Save();
            }

            disposed = true;
        }
    }

    private void MarkChanged(bool changed)
    {
        if (!changed)
        {
            return;
        }

        HasUnsavedChanges = true;
        if (AutoSave && FilePath is not null && scheduledOn is null)
        {
            scheduledOn = Engine.Current;
            scheduledOn.FramePresented += SaveAtEndOfFrame;
        }
    }

    private void SaveAtEndOfFrame(int frame)
    {
        lock (gate)
        {
            Unschedule();
            Save();
        }
    }

    private void Unschedule()
    {
        if (scheduledOn is not null)
        {
            scheduledOn.FramePresented -= SaveAtEndOfFrame;
            scheduledOn = null;
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private byte[] Snapshot()
    {
        var file = new PreferenceFile { Ints = new(ints, StringComparer.Ordinal), Strings = [] };
        foreach (var (k, v) in strings)
        {
            file.Strings[k] = v;
        }

        return Encoding.UTF8.GetBytes(StrictJson.Serialize(file));
    }

    private bool WriteFile(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(path, bytes, BeforeReplace);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences could not be saved to " + path + ": " + e.Message);
            return false;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);

                // A save cut short by a killed process leaves its temporary file behind.
                AtomicFile.RemoveLeftovers(folder);
            }

            if (!File.Exists(path) && !Directory.Exists(path))
            {
                return;
            }

            var bytes = BoundedFile.Read(path, MaxFileBytes, out var refusal);
            var problem = refusal ?? (Decode(bytes!) is { } text ? Parse(text) : "the file is not UTF-8 text");
            if (problem is not null)
            {
                MoveAside(path, problem);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over a file we could not read would destroy whatever it holds.
            saveBlockedReason = "the file could not be read (" + e.Message + ")";
            Log.Error("Preferences file " + path + " could not be read: " + e.Message + "; values will be kept in memory only");
        }
    }

    /// <summary>
    /// The file's text, or null when its bytes are not UTF-8: a lenient decoder would turn them into
    /// replacement characters, and the next save would then write over the only copy of the original.
    /// </summary>
    private static string? Decode(byte[] bytes)
    {
        var start = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private string? Parse(string text)
    {
        if (!StrictJson.TryDeserialize<PreferenceFile>(text, out var file, out var error))
        {
            return error;
        }

        if (file is null)
        {
            return "the file holds no object";
        }

        var shape = file.ShapeError();
        if (shape is not null)
        {
            return shape;
        }

        foreach (var (k, v) in file.Ints ?? [])
        {
            ints[k] = v;
        }

        foreach (var (k, v) in file.Strings ?? [])
        {
            strings[k] = v!;
        }

        return null;
    }

    private void MoveAside(string path, string problem)
    {
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            Log.Warning("Preferences file " + path + " is unreadable (" + problem + "); moved aside to " + aside + " and starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveBlockedReason = "the unreadable file could not be moved aside (" + e.Message + ")";
            Log.Error("Preferences file " + path + " is unreadable (" + problem + ") and could not be moved aside to " + aside + ": " + e.Message + "; values will be kept in memory only");
        }
    }
}
