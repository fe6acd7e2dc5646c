using System.Globalization;
using System.Text;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

/// <summary>
/// Records every error, failed assertion and exception of this run in "plumoexception.txt" in the
/// application data folder, and keeps the time the records were last due for an upload.
/// </summary>
public class CrashEngine : Component
{
    public const string FILE_NAME = "plumoexception.txt";

    private const int COUNT_LIMIT = 5;

    public static string KEY_UPLOAD_TIME = "upload_time";

    public static int UPLOAD_TIME_INTERVAL = 43200000;

    // The engine that holds the log listener now; a replaced engine must not unregister its successor.
    private static CrashEngine? listening;

    private StreamWriter? mWriter;

    private int mExceptionCount;

    private bool handling;

    static CrashEngine()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => listening = null;
    }

    /// <summary>Messages recorded since this engine was created.</summary>
    public int exceptionCount => mExceptionCount;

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

        mExceptionCount++;
        Write(type, condition, stackTrace);

        // checkUpload can log (a missing time stamp); what it logs is recorded but not fed back into it.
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
        listening = this;
        Log.SetListener(OnLogMessage);
        mWriter = OpenFile();
    }

    protected override void Start() => checkUpload();

    protected override void OnDestroy()
    {
        mWriter?.Dispose();
        mWriter = null;
        if (listening == this)
        {
            Log.SetListener(null);
            listening = null;
        }
    }

    private static StreamWriter? OpenFile()
    {
        var path = Path.Combine(AppInfo.DataPath, FILE_NAME);
        try
        {
            // Shared so that the engine of a reloaded hub can start its file while the old one is still closing.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning("CrashEngine can't write " + path + ": " + e.Message);
            return null;
        }
    }

    private void OnLogMessage(string message, string stackTrace, LogLevel level) => HandleException(message, stackTrace, ToLogType(level));

    private void Write(LogType type, string condition, string stackTrace)
    {
        if (mWriter is null)
        {
            return;
        }

        try
        {
            mWriter.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1}\n{2}", type, condition, stackTrace));
        }
        catch (IOException)
        {
            // A full or vanished disk loses the record, not the count.
        }
    }
}
