using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Content;

/// <summary>Collects the log's messages by level while a test runs.</summary>
internal sealed class LogCapture
{
    public LogCapture()
    {
        Log.Output = TextWriter.Null;
        Log.SetListener((message, _, level) => Messages.Add((level, message)));
    }

    public List<(LogLevel Level, string Text)> Messages { get; } = [];

    public List<string> Warnings => Messages.Where(m => m.Level == LogLevel.Warning).Select(m => m.Text).ToList();
}
