namespace Brightleaf.Platform.Core;

/// <summary>Severity of a debug-log message, lowest first.</summary>
public enum LogLevel
{
    /// <summary>Ordinary progress.</summary>
    Information = 0,
    /// <summary>Something unexpected that the app copes with.</summary>
    Warning = 1,
    /// <summary>Something failed.</summary>
    Error = 2,
    /// <summary>A checked condition did not hold.</summary>
    Assert = 3,
    /// <summary>An exception was caught, with its stack trace.</summary>
    Exception = 4,
}
