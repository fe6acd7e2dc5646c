/*
 * Checks the crash log that CrashEngine writes in AppInfo.DataPath and the upload-time stamp it
 * keeps in Preferences. The wall clock is fixed at Noon, and a test prepares the stamp and old
 * files before it calls Start, because starting moves the old file aside and checks the stamp.
 * Messages go in through Log, or once straight into HandleException, and show up as text in the
 * file, in exceptionCount and as a moved stamp. The stamp moves when more than twelve hours have
 * passed or more than five messages have come.
 */
using System.Globalization;
using System.Text;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Crayonbox.Tests.Framework;

public sealed class CrashLogTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Local);

    private readonly ServiceWorld world = new();

    public CrashLogTests()
    {
        WallClock.SetFixed(Noon);
    }

    private string FilePath => Path.Combine(AppInfo.DataPath, CrashEngine.FILE_NAME);

    private string PreviousPath => Path.Combine(AppInfo.DataPath, CrashEngine.PREVIOUS_FILE_NAME);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Errors_asserts_and_exceptions_are_written_as_they_happen_and_warnings_and_logs_are_not()
    {
        // A stamp of now keeps the start check from finding it missing, which would log an error
        // of its own and upset the text and the count.
        Preferences.SetString(CrashEngine.KEY_UPLOAD_TIME, Millis(Noon));
        var crash = Start();

        Log.Info("plain line");
        Log.Warning("careful");
        Log.Error("broke");
        Log.Assert(false, "must hold");
        Log.Write(LogLevel.Exception, "NullReferenceException: gone", "at Thing.Do()");

        // Read while the writer is still open: every line is flushed at once.
        var bytes = ReadShared(FilePath);
        var text = Encoding.UTF8.GetString(bytes);
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), "no byte-order mark");
        Assert.StartsWith("Error: broke\n", text, StringComparison.Ordinal);
        Assert.Contains("\nAssert: must hold\n", text, StringComparison.Ordinal);
        Assert.EndsWith("\nException: NullReferenceException: gone\nat Thing.Do()\n", text, StringComparison.Ordinal);
        Assert.Equal(3, crash.exceptionCount);
    }

    [Fact]
    public void The_file_holds_only_the_current_run_and_the_previous_run_is_kept_beside_it()
    {
        File.WriteAllText(FilePath, "Error: from last time\n\n");
        File.WriteAllText(PreviousPath, "Error: from the time before\n\n");
        Preferences.SetString(CrashEngine.KEY_UPLOAD_TIME, Millis(Noon));

        Start();

        // The new run has logged nothing, so its file is empty, and the last run's text has
        // replaced the older previous file.
        Assert.Empty(ReadShared(FilePath));
        Assert.Equal("Error: from last time\n\n", File.ReadAllText(PreviousPath));
    }

    [Fact]
    public void Messages_from_worker_threads_are_each_written_whole_and_counted_and_their_upload_check_runs_on_the_main_thread()
    {
        // One hour is under the twelve-hour limit, so a moved stamp at the end can come from the
        // message count alone.
        var recent = Millis(Noon.AddHours(-1));
        Preferences.SetString(CrashEngine.KEY_UPLOAD_TIME, recent);
        var crash = Start();
        const int threads = 4;
        const int perThread = 500;

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                Log.Write(LogLevel.Error, "worker " + t + " message " + i, "at Worker.Run()");
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        for (var i = 0; i < perThread; i++)
        {
            Log.Write(LogLevel.Error, "main message " + i, "at Main.Run()");
        }

        workers.ForEach(w => w.Join());

        Assert.Equal((threads + 1) * perThread, crash.exceptionCount);
        var lines = Encoding.UTF8.GetString(ReadShared(FilePath)).Split('\n');
        var records = lines.Where(l => l.StartsWith("Error: ", StringComparison.Ordinal)).ToList();
        // Five writers of 500 messages give 2500 distinct records; a torn or lost line would lower
        // the count or break the pattern below.
        Assert.Equal((threads + 1) * perThread, records.Distinct().Count());
        Assert.All(records, r => Assert.Matches(@"^Error: (worker \d|main) message \d+$", r));
        Assert.Equal((threads + 1) * perThread, lines.Count(l => l is "at Worker.Run()" or "at Main.Run()"));

        // The main thread's own messages passed the count of five long ago.
        Assert.Equal(Millis(Noon), Preferences.GetString(CrashEngine.KEY_UPLOAD_TIME));
    }

    [Fact]
    public void A_worker_threads_message_moves_the_stamp_only_on_the_main_threads_next_frame()
    {
        var stamp = Millis(Noon.AddHours(-13));
        Preferences.SetString(CrashEngine.KEY_UPLOAD_TIME, stamp);
        // One minute after the stamp, so the start leaves it alone; the clock then jumps to noon,
        // thirteen hours after it, which makes the next check due.
        WallClock.SetFixed(Noon.AddHours(-12).AddMinutes(-59));
        Start();
        WallClock.SetFixed(Noon);

        var worker = new Thread(() => Log.Error("from a worker"));
        worker.Start();
        worker.Join();
        Assert.Equal(stamp, Preferences.GetString(CrashEngine.KEY_UPLOAD_TIME));

        world.Engine.Step();

        Assert.Equal(Millis(Noon), Preferences.GetString(CrashEngine.KEY_UPLOAD_TIME));
    }

    [Fact]
    public void The_file_stops_at_its_limit_with_one_line_saying_the_rest_was_dropped()
    {
        Preferences.SetString(CrashEngine.KEY_UPLOAD_TIME, Millis(Noon));
        var crash = Start();
        // 200 messages of just over 60 KB come to about 12 million bytes, enough to run past
        // MAX_FILE_BYTES.
        var phrase = new string('x', 60 * 1024);

        for (var i = 0; i < 200; i++)
        {
            Log.Error("HTTP/1.1 500 " + phrase);
        }

        var bytes = ReadShared(FilePath);
        // A record that does not fit is dropped whole, so the file may end one record, a little
        // over 60 KB, short of the limit; 70 KB leaves room for that.
        Assert.InRange(bytes.Length, CrashEngine.MAX_FILE_BYTES - (70 * 1024), CrashEngine.MAX_FILE_BYTES);
        var text = Encoding.UTF8.GetString(bytes);
        Assert.EndsWith("\n" + CrashEngine.DROPPED_LINE, text, StringComparison.Ordinal);
        Assert.Equal(1, text.Split(CrashEngine.DROPPED_LINE).Length - 1);
        Assert.Equal(200, crash.exceptionCount);
    }

    [Fact]
    public void A_first_run_stores_the_time_and_the_missing_stamp_error_does_not_recurse()
    {
        // No stamp is set here: parsing the empty string fails, that failure is logged and counted
        // once, and the time is stored all the same.
        var crash = Start();

        Assert.Equal(Millis(Noon), Preferences.GetString(CrashEngine.KEY_UPLOAD_TIME));
        Assert.Equal(1, crash.exceptionCount);
        Assert.StartsWith("Error: The input string '' was not in a correct format.", Encoding.UTF8.GetString(ReadShared(FilePath)), StringComparison.Ordinal);
    }

    [Fact]
    public void Its_own_guard_stops_recursion_when_called_outside_the_log()
    {
        var crash = Start();
        Preferences.DeleteKey(CrashEngine.KEY_UPLOAD_TIME);
        var linesBefore = world.Log.Starting("[error] The input string").Count;

        // Straight into the handler, so the log's own guard is not in play for the first message:
        // the missing stamp's error is recorded, and not fed back into another upload check.
        crash.HandleException("direct", string.Empty, LogType.Error);

        // One from the missing stamp at the start, one from the direct call, and one from the
        // parse error that call causes.
        Assert.Equal(3, crash.exceptionCount);
        Assert.Equal(linesBefore + 1, world.Log.Starting("[error] The input string").Count);
    }

    /// <summary>
    /// The limit is exclusive: exactly twelve hours leaves the stamp, one millisecond more moves
    /// it. A stamp an hour in the future counts as recent.
    /// </summary>
    [Theory]
    [InlineData(11, 0, false)]
    [InlineData(12, 0, false)]
    [InlineData(12, 1, true)]
    [InlineData(13, 0, true)]
    [InlineData(-1, 0, false)]
    public void A_start_moves_the_stamp_only_after_twelve_hours(int hoursAgo, int msMore, bool moved)
    {
        var last = Noon.AddHours(-hoursAgo).AddMilliseconds(-msMore);
        Preferences.SetString(CrashEngine.KEY_UPLOAD_TIME, Millis(last));

        Start();

        Assert.Equal(moved ? Millis(Noon) : Millis(last), Preferences.GetString(CrashEngine.KEY_UPLOAD_TIME));
    }

    [Fact]
    public void The_sixth_message_moves_a_recent_stamp_and_the_first_five_do_not()
    {
        var recent = Noon.AddHours(-1);
        Preferences.SetString(CrashEngine.KEY_UPLOAD_TIME, Millis(recent));
        Start();

        // The check wants more than five messages, so error 5 still leaves the hour-old stamp and
        // error 6 moves it.
        for (var i = 1; i <= 5; i++)
        {
            Log.Error("error " + i);
            Assert.Equal(Millis(recent), Preferences.GetString(CrashEngine.KEY_UPLOAD_TIME));
        }

        Log.Error("error 6");

        Assert.Equal(Millis(Noon), Preferences.GetString(CrashEngine.KEY_UPLOAD_TIME));
    }

    [Fact]
    public void An_unwritable_folder_still_counts_and_checks_the_upload()
    {
        // A plain file cannot hold a subfolder, so creating app-data beneath it fails whatever
        // rights the test runs with.
        var blocked = Path.Combine(world.DataFolder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        AppInfo.DataPath = Path.Combine(blocked, "app-data");
        Preferences.SetString(CrashEngine.KEY_UPLOAD_TIME, Millis(Noon.AddHours(-1)));
        var crash = Start();
        var before = crash.exceptionCount;

        for (var i = 0; i < 6; i++)
        {
            Log.Error("error " + i);
        }

        Assert.False(File.Exists(Path.Combine(blocked, "app-data", CrashEngine.FILE_NAME)));
        Assert.Equal(before + 6, crash.exceptionCount);
        Assert.Equal(Millis(Noon), Preferences.GetString(CrashEngine.KEY_UPLOAD_TIME));
    }

    [Fact]
    public void Destroyed_it_closes_the_file_and_stops_listening()
    {
        Preferences.SetString(CrashEngine.KEY_UPLOAD_TIME, Millis(Noon));
        var crash = Start();

        EngineObject.Destroy(crash.SceneObject);
        world.Engine.Step();
        Log.Error("after");

        Assert.Equal(0, crash.exceptionCount);
        // ReadAllBytes does not ask to share the file with a writer, unlike ReadShared, so it
        // relies on the log having been closed.
        Assert.Empty(File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_replaced_crash_log_does_not_unregister_its_successor()
    {
        Preferences.SetString(CrashEngine.KEY_UPLOAD_TIME, Millis(Noon));
        var old = Start();
        var successor = Start();

        // The older one goes after its successor has registered, so clearing the handler without
        // checking whose it is would leave the successor's count at 0.
        EngineObject.Destroy(old.SceneObject);
        world.Engine.Step();
        Log.Error("after the swap");

        Assert.Equal(1, successor.exceptionCount);
        Assert.StartsWith("Error: after the swap\n", Encoding.UTF8.GetString(ReadShared(FilePath)), StringComparison.Ordinal);
    }

    /// <summary>
    /// A tick is 100 nanoseconds, so 10000 make a millisecond; the count runs from the year 1, not
    /// from 1970.
    /// </summary>
    private static string Millis(DateTime moment) => (moment.Ticks / 10000).ToString(CultureInfo.InvariantCulture);

    private static byte[] ReadShared(string path)
    {
        // The crash log may still have the file open for writing, so the reader has to allow that
        // or opening could fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private CrashEngine Start()
    {
        var crash = new SceneObject("CrashEngine").AddComponent<CrashEngine>();
        world.Engine.Step();
        return crash;
    }
}
