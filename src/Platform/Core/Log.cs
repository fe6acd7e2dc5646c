using System.Diagnostics;

namespace Brightleaf.Platform.Core;

/// <summary>
/// The debug log. Every message is printed with its level as prefix and handed to the one
/// registered listener; registering a listener replaces the previous one. A message logged
/// while the listener runs is printed but not fed back, so a listener that logs cannot recurse.
/// The listener runs on the thread that logged, so it may be called from several threads at once.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static LogListener? listener;

    // Per thread: the guard is against a listener feeding itself, not against other threads logging meanwhile.
    [ThreadStatic]
    private static bool inListener;

    /// <summary>Where messages are printed; the console by default, a buffer in tests.</summary>
#pragma warning disable RS0030 // The log prints to the console unless told otherwise.
    public static TextWriter Output { get; set; } = Console.Out;
#pragma warning restore RS0030

    /// <summary>The lowest level that is printed; every level still reaches the listener.</summary>
    public static LogLevel PrintLevel { get; set; } = LogLevel.Information;

    /// <summary>Registers the listener, replacing any earlier one; null removes it.</summary>
    public static void SetListener(LogListener? newListener)
    {
        lock (Gate)
        {
            listener = newListener;
        }
    }

    /// <summary>Logs <paramref name="message"/> at the information level.</summary>
    public static void Info(object? message) => Write(LogLevel.Information, Text(message));

    /// <summary>Logs <paramref name="message"/> at the warning level.</summary>
    public static void Warning(object? message) => Write(LogLevel.Warning, Text(message));

    /// <summary>Logs <paramref name="message"/> at the error level.</summary>
    public static void Error(object? message) => Write(LogLevel.Error, Text(message));

    /// <summary>Logs at the assert level when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, object? message)
    {
        if (!condition)
        {
            Write(LogLevel.Assert, Text(message));
        }
    }

    /// <summary>Logs <paramref name="exception"/> at the exception level as "Type: message", with its stack trace.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty);
    }

    /// <summary>Writes one message at <paramref name="level"/>.</summary>
    public static void Write(LogLevel level, string message, string? stackTrace = null)
    {
        LogListener? target;
        lock (Gate)
        {
            if (level >= PrintLevel)
            {
                Output.WriteLine(Prefix(level) + message);
            }

            target = listener;
        }

        if (inListener || target is null)
        {
            return;
        }

        inListener = true;
        try
        {
            target(message, stackTrace ?? new StackTrace(2, false).ToString(), level);
        }
        catch (Exception e)
        {
            // A failing listener must not take the caller down; the fault is printed, not fed back.
            lock (Gate)
            {
                Output.WriteLine(Prefix(LogLevel.Exception) + e.GetType().Name + ": " + e.Message);
            }
        }
        finally
        {
            inListener = false;
        }
    }

    /// <summary>Text of a message value: booleans print as "True" and "False", null as "Null".</summary>
    public static string Text(object? value) => value switch
    {
        null => "Null",
        string s => s,
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    internal static void Reset()
    {
        lock (Gate)
        {
            listener = null;
        }

        inListener = false;

#pragma warning disable RS0030 // A reset prints to the console again.
        Output = Console.Out;
#pragma warning restore RS0030
        PrintLevel = LogLevel.Information;
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Information => "[info] ",
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        LogLevel.Assert => "[assert] ",
        _ => "[exception] ",
    };
}
