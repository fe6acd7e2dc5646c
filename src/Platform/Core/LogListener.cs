namespace Brightleaf.Platform.Core;

/// <summary>Receives every debug-log message: its exact text, the stack trace of the caller and its level.</summary>
public delegate void LogListener(string message, string stackTrace, LogLevel level);
