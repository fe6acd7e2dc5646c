using System.Globalization;
using System.Text;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

/// <summary>
/// Records every error, failed assertion and exception of this run in "plumoexception.txt" in the
/// application data folder, and keeps the time the records were last due for an upload. The file found
/// there at creation, the previous run's, is kept beside it as "plumoexception.previous.txt".
/// <para>
/// Messages may come from any thread: a lock keeps each record whole and the count exact, and the
/// upload check of a message from another thread runs on the main thread's next frame. The file holds
/// at most <see cref="MAX_FILE_BYTES"/>; then one line says that the rest is dropped, and later messages
/// are only counted.
/// </para>
/// </summary>
public class CrashEngine : Component
{
    public const string FILE_NAME = "plumoexception.txt";

    public const string PREVIOUS_FILE_NAME = "plumoexception.previous.txt";

    public const int MAX_FILE_BYTES = 1024 * 1024;

    public const string DROPPED_LINE = "Dropped: the crash log is full; later messages are counted but not written\n";

    private static readonly UTF8Encoding FileEncoding = new(false);

    private const int COUNT_LIMIT = 5;

    public static string KEY_UPLOAD_TIME = "upload_time";

    public static int UPLOAD_TIME_INTERVAL = 43200000;

    // The engine that holds the log listener now; a replaced engine must not unregister its successor.
    private static CrashEngine? listening;

    private readonly Lock gate = new();

    private StreamWriter? mWriter;

    private int mExceptionCount;

    private long mWrittenBytes;

    private bool mFull;

    private bool handling;

    private int mainThread;

    private volatile bool uploadCheckDue;

    static CrashEngine()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => listening = null;
    }

    /// <summary>Messages recorded since this engine was created.</summary>
    public int exceptionCount
    {
        get
        {
            lock (gate)
            {
                return mExceptionCount;
            }
        }
    }

    public static LogType ToLogType(LogLevel level) => level switch
    {
        LogLevel.Error => LogType.Error,
        LogLevel.Assert => LogType.Assert,
        LogLevel.Warning => LogType.Warning,
        LogLevel.Exception => LogType.Exception,
        _ => LogType.Log,
    };

    public void HandleException(string condition, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Assert or LogType.Exception))
        {
            return;
        }

        lock (gate)
        {
            mExceptionCount++;
            Write(type, condition, stackTrace);
        }

        // The preference store belongs to the main thread; another thread's message is checked there.
        if (Environment.CurrentManagedThreadId != mainThread)
        {
            uploadCheckDue = true;
            return;
        }

        CheckUploadOnce();
    }

    public void checkUpload()
    {
        var now = TimeHelper.getCurTimeInMillySecond();
        var last = getLastTime();
        if (now - last > UPLOAD_TIME_INTERVAL || mExceptionCount > COUNT_LIMIT)
        {
            Preferences.SetString(KEY_UPLOAD_TIME, now.ToString(CultureInfo.InvariantCulture));
        }
    }

    public long getLastTime()
    {
        try
        {
            return long.Parse(Preferences.GetString(KEY_UPLOAD_TIME, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error(e.Message);
            return 0;
        }
    }

    protected override void Awake()
    {
        mainThread = Environment.CurrentManagedThreadId;
        listening = this;
        Log.SetListener(OnLogMessage);
        var writer = OpenFile();
        lock (gate)
        {
            mWriter = writer;
        }
    }

    protected override void Start() => checkUpload();

    protected override void Update()
    {
        if (uploadCheckDue)
        {
            uploadCheckDue = false;
            CheckUploadOnce();
        }
    }

    protected override void OnDestroy()
    {
        lock (gate)
        {
            mWriter?.Dispose();
            mWriter = null;
        }

        if (listening == this)
        {
            Log.SetListener(null);
            listening = null;
        }
    }

    private static StreamWriter? OpenFile()
    {
        var path = Path.Combine(AppInfo.DataPath, FILE_NAME);
        KeepPrevious(path);
        try
        {
            // Shared so that the engine of a reloaded hub can start its file while the old one is still closing.
#pragma warning disable RS0030 // The crash log streams each record as it comes; a whole-file write would lose the last ones.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
#pragma warning restore RS0030
            return new StreamWriter(stream, FileEncoding) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning("CrashEngine can't write " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>A crash leaves its record in the file; the next start must not empty it before anyone looked.</summary>
    private static void KeepPrevious(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, PREVIOUS_FILE_NAME), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("CrashEngine can't keep the previous log " + path + ": " + e.Message);
        }
    }

    private void OnLogMessage(string message, string stackTrace, LogLevel level) => HandleException(message, stackTrace, ToLogType(level));

    // checkUpload can log (a missing time stamp); what it logs is recorded but not fed back into it.
    private void CheckUploadOnce()
    {
        if (handling)
        {
            return;
        }

        handling = true;
        try
        {
            checkUpload();
        }
        finally
        {
            handling = false;
        }
    }

    /// <summary>Appends one record while it fits in the file's limit; the first that does not is replaced by the dropped line.</summary>
    private void Write(LogType type, string condition, string stackTrace)
    {
        if (mWriter is null || mFull)
        {
            return;
        }

        var record = string.Format(CultureInfo.InvariantCulture, "{0}: {1}\n{2}\n", type, condition, stackTrace);
        var size = FileEncoding.GetByteCount(record);
        try
        {
            if (mWrittenBytes + size > MAX_FILE_BYTES - FileEncoding.GetByteCount(DROPPED_LINE))
            {
                mFull = true;
                mWriter.Write(DROPPED_LINE);
                return;
            }

            mWriter.Write(record);
            mWrittenBytes += size;
        }
        catch (IOException)
        {
            // A full or vanished disk loses the record, not the count.
        }
    }
}
