/*
 * Checks how the static log sends one message to two places: the text output, with a level prefix,
 * and a single listener, without it. EngineTest's constructor points the output at LogText, so
 * LogLines returns what was printed, while a recording listener fills heard. Comparing whole lists
 * instead of searching them also rules out extra lines and extra calls.
 */
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Core;

public sealed class LogTests : EngineTest
{
    private readonly List<(string Message, LogLevel Level)> heard = [];

    [Fact]
    public void Registering_a_listener_replaces_the_previous_one()
    {
        var first = new List<string>();
        Log.SetListener((m, _, _) => first.Add(m));
        Log.SetListener((m, _, l) => heard.Add((m, l)));

        Log.Info("hello");

        Assert.Empty(first);
        Assert.Equal([("hello", LogLevel.Information)], heard);
    }

    [Fact]
    public void A_message_logged_by_the_listener_is_printed_but_not_fed_back()
    {
        Log.SetListener((m, _, l) =>
        {
            heard.Add((m, l));
            // Logs from inside the callback. If this warning came back to the listener, heard
            // would gain a second entry and each call would log another without end.
            Log.Warning("listener saw " + m);
        });

        Log.Error("outer");

        Assert.Equal([("outer", LogLevel.Error)], heard);
        Assert.Equal(["[error] outer", "[warning] listener saw outer"], LogLines());
    }

    [Fact]
    public void A_failing_listener_does_not_fail_the_caller()
    {
        // The fault must end up as an exception line after the message, with Log.Info still
        // returning normally to its caller.
        Log.SetListener((_, _, _) => throw new InvalidOperationException("listener fault"));
        Log.Info("still fine");
        Assert.Equal(["[info] still fine", "[exception] InvalidOperationException: listener fault"], LogLines());
    }

    public static TheoryData<string, string, LogLevel> Messages => new()
    {
        { "info", "[info] plain text", LogLevel.Information },
        { "warning", "[warning] plain text", LogLevel.Warning },
        { "error", "[error] plain text", LogLevel.Error },
        { "assert", "[assert] plain text", LogLevel.Assert },
        { "exception", "[exception] InvalidOperationException: plain text", LogLevel.Exception },
        { "true", "[info] True", LogLevel.Information },
        { "false", "[info] False", LogLevel.Information },
        { "float", "[info] 0.5", LogLevel.Information },
        { "null", "[info] Null", LogLevel.Information },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Output_prefixes_the_level_and_keeps_the_text_exact(string kind, string printed, LogLevel level)
    {
        Log.SetListener((m, _, l) => heard.Add((m, l)));

        switch (kind)
        {
            case "info": Log.Info("plain text"); break;
            case "warning": Log.Warning("plain text"); break;
            case "error": Log.Error("plain text"); break;
            // Only the false condition logs; the second call must add nothing, or the one-line
            // comparison below fails.
            case "assert": Log.Assert(false, "plain text"); Log.Assert(true, "not logged"); break;
            case "exception": Log.Exception(new InvalidOperationException("plain text")); break;
            case "true": Log.Info(true); break;
            case "false": Log.Info(false); break;
            case "float": Log.Info(0.5f); break;
            default: Log.Info(null); break;
        }

        Assert.Equal([printed], LogLines());
        // Cuts off the prefix to get the listener's text: in "[info] True" the "] " sits at index
        // 5, so the slice starts at 7 and leaves "True".
        var expectedText = printed[(printed.IndexOf("] ", StringComparison.Ordinal) + 2)..];
        Assert.Equal([(expectedText, level)], heard);
    }
}
