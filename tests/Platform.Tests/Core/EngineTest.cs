using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Core;

/// <summary>Every engine test starts from a fresh engine, a captured log and an empty event trace.</summary>
public abstract class EngineTest
{
    protected EngineTest()
    {
        Engine.Reset();
        Log.Output = LogText;
        Trace.Clear();
    }

    /// <summary>Callbacks and frame phases in the order they happened.</summary>
    protected static List<string> Trace => Probe.Events;

    protected StringWriter LogText { get; } = new();

    protected static Engine Engine => Engine.Current;

    protected static void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>The trace since the last call, so each step can be checked on its own.</summary>
    protected static string[] TakeTrace()
    {
        var taken = Trace.ToArray();
        Trace.Clear();
        return taken;
    }

    protected string[] LogLines() =>
        LogText.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
