using System.Text;

namespace Brightleaf.Crayonbox.Tests.Reliability;

/// <summary>What a <see cref="SoakRun"/> saw.</summary>
internal sealed class SoakReport
{
    public List<string> Exceptions { get; } = [];

    public List<string> Inconsistent { get; } = [];

    /// <summary>Scenes the tour opened, in order.</summary>
    public List<string> Opened { get; } = [];

    /// <summary>Scenes the dumps found the run in (the user navigates too).</summary>
    public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);

    /// <summary>A few frames after each tour stop: the scene asked for, the one active, the managed heap and the process's resident bytes.</summary>
    public List<(string Opened, string Active, long Bytes, long WorkingSet)> Heap { get; } = [];

    public int Histories { get; set; }

    public int LongestPool { get; set; }

    public long LogLines { get; set; }

    public string Errors { get; set; } = string.Empty;

    public IReadOnlyDictionary<string, int> Gestures { get; set; } = new Dictionary<string, int>();

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine("exceptions: " + string.Join(" | ", Exceptions));
        text.AppendLine("inconsistent histories: " + string.Join(" | ", Inconsistent));
        text.AppendLine("seen: " + string.Join(", ", Seen.Order(StringComparer.Ordinal)));
        text.AppendLine("histories checked: " + Histories + ", longest pool " + LongestPool + ", log lines " + LogLines);
        text.AppendLine("gestures: " + string.Join(", ", Gestures.Select(static g => g.Key + "=" + g.Value)));
        text.AppendLine("heap/process (MB) per stop: " + string.Join(", ", Heap.Select(static h => h.Active + " " + (h.Bytes >> 20) + "/" + (h.WorkingSet >> 20))));
        text.AppendLine("stderr: " + Errors);
        return text.ToString();
    }
}
