/*
 * Checks PreferenceStore through whole life cycles: open a file, change values, save, then open it
 * again with a second store to see what reached the disk. Saving is driven three ways, by Save, by
 * the end of an engine frame and by Dispose, so tests of one way avoid the other two. The rest
 * covers files that cannot be read, a crash in mid-save and a file that cannot be written. The log
 * capture and the fixed clock are set up before any store is opened, as opening may log and may
 * name a file after the time.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log;
    private readonly string path;

    public PreferenceStoreTests()
    {
        Engine.Reset();
        log = new LogCapture();
        // Fixes the time that goes into the names of files moved aside, here
        // .corrupt-20261222-103005.
        WallClock.SetFixed(new DateTime(2026, 12, 22, 10, 30, 5));
        path = folder.File("prefs.json");
    }

    public void Dispose()
    {
        Engine.Reset();
        folder.Dispose();
    }

    [Fact]
    public void Values_survive_reopening_and_each_key_holds_one_kind()
    {
        using (var store = PreferenceStore.Open(path))
        {
            store.SetInt("enter_album", 5);
            store.SetString("config_text", "{\"version\":3}");
            store.SetInt("shared", 1);
            // Setting the string drops the integer under the same key, so GetInt below returns its
            // default of -1.
            store.SetString("shared", "now a string");
            // Null is stored as an empty string: the key exists, and reading it does not fall back
            // to the default.
            store.SetString("empty", null);
            store.SetInt("gone", 9);
            store.DeleteKey("gone");
            Assert.True(store.Save());
            Assert.False(store.HasUnsavedChanges);
        }

        using var reopened = PreferenceStore.Open(path);
        Assert.Equal(5, reopened.GetInt("enter_album"));
        Assert.Equal("{\"version\":3}", reopened.GetString("config_text"));
        Assert.Equal("now a string", reopened.GetString("shared"));
        Assert.Equal(-1, reopened.GetInt("shared", -1));
        Assert.Equal(string.Empty, reopened.GetString("empty", "default"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(7, reopened.GetInt("gone", 7));
        Assert.Equal("x", reopened.GetString("absent", "x"));
        // Opening a file that does not exist yet is normal and logs nothing.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void DeleteAll_is_persisted()
    {
        using (var store = PreferenceStore.Open(path))
        {
            store.SetInt("a", 1);
            // Puts the key on disk first, so the deletion has to reach the file and not just
            // memory.
            store.Save();
            store.DeleteAll();
            store.Save();
        }

        using var reopened = PreferenceStore.Open(path);
        Assert.False(reopened.HasKey("a"));
    }

    [Fact]
    public void A_change_is_saved_at_the_end_of_its_frame_and_pending_changes_on_dispose()
    {
        var store = PreferenceStore.Open(path);
        store.SetInt("is_rated", 1);
        store.SetInt("enter_album", 2);
        // Setting a value writes nothing by itself; both changes wait for the end of the frame.
        Assert.False(File.Exists(path));

        Engine.Current.Step();
        Assert.True(File.Exists(path));
        Assert.False(store.HasUnsavedChanges);
        // Opened without auto save, so this second store on the same file only reads.
        using (var peek = PreferenceStore.Open(path, autoSave: false))
        {
            Assert.Equal(2, peek.GetInt("enter_album"));
        }

        store.SetInt("enter_album", 3);
        // No frame runs after the last change, so Dispose alone has to write it.
        store.Dispose();
        using var reopened = PreferenceStore.Open(path);
        Assert.Equal(3, reopened.GetInt("enter_album"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("late", 1));
    }

    [Fact]
    public void The_save_of_a_frame_waits_until_the_frame_is_shown()
    {
        using var store = PreferenceStore.Open(path);
        store.SetInt("launches", 1);
        // Stays null if the event is never raised, and Assert.False fails on null as well as on
        // true.
        bool? savedBeforeShown = null;
        Engine.Current.FrameRendered += _ => savedBeforeShown = File.Exists(path);

        Engine.Current.Step();

        Assert.False(savedBeforeShown);
        Assert.True(File.Exists(path));
        Assert.False(store.HasUnsavedChanges);
    }

    /// <summary>
    /// Valid JSON is not enough. The top level must be an object, integers must be whole and fit 32
    /// bits (4294967296 is 2 to the 32nd), strings may not be null, a key may not appear under both
    /// kinds, and an unknown section such as "floats" spoils the whole file. An empty file counts
    /// as unreadable, unlike a missing one.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": 1.5}}")]
    [InlineData("{\"ints\": {\"a\": 4294967296}}")]
    [InlineData("{\"ints\": {\"a\": \"1\"}}")]
    [InlineData("{\"strings\": {\"a\": 2}}")]
    [InlineData("{\"strings\": {\"a\": null}}")]
    [InlineData("{\"ints\": {\"a\": 1}, \"strings\": {\"a\": \"x\"}}")]
    [InlineData("{\"floats\": {}}")]
    [InlineData("{\"ints\": {\"a\": 1}")]
    public void An_unreadable_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(path, content);

        using var store = PreferenceStore.Open(path);

        Assert.False(store.HasKey("a"));
        var aside = path + ".corrupt-20261222-103005";
        Assert.True(File.Exists(aside));
        Assert.Equal(content, File.ReadAllText(aside));
        // The file is moved, not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(path));
        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.Contains(aside, warning, StringComparison.Ordinal);

        store.SetInt("a", 2);
        Assert.True(store.Save());
        // Saving new values must not touch the content set aside, which may be the user's only
        // copy.
        Assert.Equal(content, File.ReadAllText(aside));
        using var reopened = PreferenceStore.Open(path);
        Assert.Equal(2, reopened.GetInt("a"));
    }

    [Theory]
    [InlineData("too large", "larger than 8388608 bytes")]
    [InlineData("folder", "a folder")]
    [InlineData("named pipe", "not a regular file")]
    public void A_file_too_large_or_not_a_plain_file_is_moved_aside_at_once_and_the_store_starts_empty(string kind, string reason)
    {
        switch (kind)
        {
            case "too large":
                // One byte over the limit and otherwise valid, so size is the only ground for
                // refusing it.
                File.WriteAllText(path, Json(PreferenceStore.MaxFileBytes + 1));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // Opening a named pipe for reading blocks until someone opens it for writing, so a
                // store that simply opened the path would hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }

                break;
        }

        PreferenceStore? opened = null;
        // Opening runs on its own thread so that a hang becomes a failed assertion after ten
        // seconds, and a background thread does not keep the process alive.
        var opening = new Thread(() => opened = PreferenceStore.Open(path)) { IsBackground = true };
        opening.Start();
        var finished = opening.Join(TimeSpan.FromSeconds(10));
        if (!finished && kind == "named pipe")
        {
            // Lets the stuck reader go, so a failing run ends.
            using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
        }

        Assert.True(finished, "opening the store hung");
        using var store = opened!;
        var aside = path + ".corrupt-20261222-103005";
        // What is moved aside keeps its kind, so the folder case leaves a folder here.
        Assert.True(File.Exists(aside) || Directory.Exists(aside));
        Assert.False(File.Exists(path) || Directory.Exists(path));
        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.Contains(aside, warning, StringComparison.Ordinal);

        store.SetInt("a", 2);
        Assert.True(store.Save());
        using var reopened = PreferenceStore.Open(path);
        Assert.Equal(2, reopened.GetInt("a"));
    }

    /// <summary>
    /// Together with the case one byte larger, this fixes the limit as inclusive.
    /// </summary>
    [Fact]
    public void A_file_of_exactly_the_largest_size_is_read()
    {
        File.WriteAllText(path, Json(PreferenceStore.MaxFileBytes));

        using var store = PreferenceStore.Open(path);

        // The JSON around the string takes 20 characters, 17 before and 3 after, and each is one
        // byte in UTF-8.
        Assert.Equal(PreferenceStore.MaxFileBytes - 20, store.GetString("a").Length);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_does_not_replace_the_first_one_moved_aside()
    {
        File.WriteAllText(path, "first");
        PreferenceStore.Open(path).Dispose();
        File.WriteAllText(path, "second");
        PreferenceStore.Open(path).Dispose();

        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20261222-103005"));
        // The clock stands still, so both files would get the same name; the later one takes the
        // suffix -2.
        Assert.Equal("second", File.ReadAllText(path + ".corrupt-20261222-103005-2"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_while_saving_loses_nothing_saved_before(bool truncateTemporaryFile)
    {
        // Without auto save only the explicit calls to Save write, so the crash falls in a known
        // one.
        var store = PreferenceStore.Open(path, autoSave: false);
        store.SetInt("config_version", 3);
        store.SetString("config_text", "saved");
        Assert.True(store.Save());

        store.SetInt("config_version", 4);
        store.SetString("config_text", new string('x', 10_000));
        // The hook gets the path of the written temporary file just before it would replace the
        // real one. Throwing here leaves both files on disk, as a killed process would.
        store.BeforeReplace = temp =>
        {
            if (truncateTemporaryFile)
            {
                using var half = new FileStream(temp, FileMode.Open);
                // Half a file stands for a write cut off midway. In the other case the temporary
                // file is complete, and still must not be taken for the saved one.
                half.SetLength(half.Length / 2);
            }

            throw new SimulatedCrash();
        };

        Assert.Throws<SimulatedCrash>(() => store.Save());

        // The process "died" here: the store is abandoned, a new one reads the file.
        using var reopened = PreferenceStore.Open(path);
        Assert.Equal(3, reopened.GetInt("config_version"));
        Assert.Equal("saved", reopened.GetString("config_text"));
        // The abandoned temporary file is an expected trace of a crash, so reopening raises no
        // warning.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);

        reopened.SetInt("config_version", 5);
        Assert.True(reopened.Save());
        // After the next successful save, the crashed writer's temporary file must be gone too.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_logs_an_error_and_keeps_the_values_in_memory()
    {
        using (var first = PreferenceStore.Open(path))
        {
            first.SetInt("enter_album", 1);
            first.Save();
        }

        // A folder in the file's place makes every write fail, whoever runs the test.
        var store = PreferenceStore.Open(path);
        // The good file is put out of reach but kept, so it can be restored later; the store
        // already holds its values in memory.
        File.Move(path, path + ".kept");
        Directory.CreateDirectory(path);
        // Something inside the folder keeps it from being removed as an empty one.
        File.WriteAllText(Path.Combine(path, "blocker"), "x");
        store.SetInt("enter_album", 2);

        // The frame's own save fails and logs the first error without throwing; the explicit Save
        // then logs the second.
        Engine.Current.Step();
        Assert.False(store.Save());

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("enter_album"));
        var errors = log.At(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains(path, e, StringComparison.Ordinal));

        // A failed save is not tried again on every frame, or the log would fill with the same
        // error.
        Engine.Current.Step(3);
        Assert.Equal(2, log.At(LogLevel.Error).Count());

        Directory.Delete(path, recursive: true);
        File.Move(path + ".kept", path);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        using var reopened = PreferenceStore.Open(path, autoSave: false);
        // The disk still holds the old value, as neither failed save touched it.
        Assert.Equal(1, reopened.GetInt("enter_album"));
        // The value 2 was kept as unsaved, so once the path is usable again the same store can
        // write it.
        Assert.True(store.Save());
        store.Dispose();
    }

    [Fact]
    public void A_store_in_memory_never_reports_saved()
    {
        using var store = new PreferenceStore();
        store.SetInt("a", 1);
        // The frame would trigger an auto save, but with no file the value just stays in memory.
        Engine.Current.Step();

        Assert.Null(store.FilePath);
        Assert.False(store.Save());
        Assert.Equal(1, store.GetInt("a"));
    }

    /// <summary>A valid preference file of exactly <paramref name="bytes"/> bytes: one long string.</summary>
    private static string Json(int bytes) => "{\"strings\":{\"a\":\"" + new string('x', bytes - 20) + "\"}}";

    /// <summary>
    /// A type of its own, so that a genuine file error during Save cannot pass for the planned
    /// crash.
    /// </summary>
    private sealed class SimulatedCrash : Exception
    {
    }
}
