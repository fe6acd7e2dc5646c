using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Storage;

/// <summary>Collects every log message through the listener and keeps the console quiet.</summary>
public sealed class LogCapture
{
    private readonly List<(LogLevel Level, string Message)> entries = [];

    public LogCapture()
    {
        Log.Output = TextWriter.Null;
        Log.SetListener((message, _, level) => entries.Add((level, message)));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => entries;

    public IEnumerable<string> At(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message);
}
