using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Tests.Framework;

/// <summary>Everything the debug log printed since it was created, line by line with the level prefix ("[info] …").</summary>
public sealed class LogLines
{
    private readonly StringWriter output = new();

    public LogLines()
    {
        Log.Output = output;
    }

    public IReadOnlyList<string> All => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();

    /// <summary>The lines that follow the same level prefix and start with <paramref name="start"/>.</summary>
    public IReadOnlyList<string> Starting(string start) => All.Where(l => l.StartsWith(start, StringComparison.Ordinal)).ToList();

    public bool Has(string line) => All.Contains(line);
}
