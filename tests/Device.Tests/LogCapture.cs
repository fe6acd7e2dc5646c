using Brightleaf.Platform.Core;

namespace Brightleaf.Device.Tests;

/// <summary>Collects what is logged, as "level: message", and keeps the console quiet.</summary>
internal sealed class LogCapture
{
    public LogCapture()
    {
        Log.Output = TextWriter.Null;
        Log.SetListener((message, _, level) => Lines.Add($"{level}: {message}"));
    }

    public List<string> Lines { get; } = [];
}
