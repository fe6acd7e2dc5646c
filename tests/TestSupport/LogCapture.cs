using Brightleaf.Platform.Core;

namespace Brightleaf.TestSupport;

/// <summary>Collects every log message through the listener and keeps the console quiet.</summary>
public sealed class LogCapture
{
    private readonly List<(LogLevel Level, string Message)> entries = [];

    public LogCapture()
    {
        Log.Output = TextWriter.Null;
        Log.SetListener((message, _, level) => entries.Add((level, message)));
    }

    /// <summary>Every message with its level, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries => entries;

    /// <summary>The same messages, with the level's text as the second member's name says.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Messages => [.. entries];

    /// <summary>Every message as "Level: message", e.g. "Warning: …".</summary>
    public IReadOnlyList<string> Lines => [.. entries.Select(static e => e.Level + ": " + e.Message)];

    /// <summary>The warnings' texts.</summary>
    public IReadOnlyList<string> Warnings => [.. At(LogLevel.Warning)];

    /// <summary>The texts of the messages of <paramref name="level"/>.</summary>
    public IEnumerable<string> At(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message);
}
