namespace Brightleaf.Platform.Core;

/// <summary>Severity of a debug-log message, lowest first.</summary>
public enum LogLevel
{
    Information = 0,
    Warning = 1,
    Error = 2,
    Assert = 3,
    Exception = 4,
}
