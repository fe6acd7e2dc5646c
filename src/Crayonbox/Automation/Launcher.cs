using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Raylib;

namespace Brightleaf.Crayonbox.Automation;

/// <summary>
/// The program's entry: reads and checks the command line, then runs the app. Exit codes: 0 done,
/// 1 the app failed (message and stack on the error writer, and the exception in the debug log, so the
/// crash log records it), 2 bad command line. Tests call
/// <see cref="Run"/> in-process with <c>--headless</c>.
/// </summary>
public static class Launcher
{
    public const int Done = 0;

    public const int Failed = 1;

    public const int BadCommandLine = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (args is ["--help"] or ["-h"])
        {
            stdout.WriteLine(Usage.Text);
            return Done;
        }

        LaunchOptions options;
        IReadOnlyList<ReplayEvent> replay;
        try
        {
            options = CommandLineParser.Parse(args);
            replay = options.ReplayFile is null ? [] : ReplayParser.ReadFile(options.ReplayFile);
            Check(options, replay);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine("crayonbox: " + e.Message);
            return BadCommandLine;
        }

        // An exception that ends the app goes through the log first, so the crash log keeps its record.
        AppDomain.CurrentDomain.UnhandledException += RecordFatal;
        try
        {
            new AppSession(options, replay, stdout).Run();
            return Done;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            stderr.WriteLine("crayonbox: the app failed: " + e);
            return Failed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= RecordFatal;
        }
    }

    /// <summary>An exception on another thread ends the process after this returns.</summary>
    private static void RecordFatal(object sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void Check(LaunchOptions options, IReadOnlyList<ReplayEvent> replay)
    {
        if (options.Scene is { } scene && !SceneCatalogue.Contains(scene))
        {
            throw new CommandLineException("--scene: no scene named '" + scene + "' (scenes: " + string.Join(", ", SceneCatalogue.Names) + ")");
        }

        var shot = replay.FirstOrDefault(e => e.Action == ReplayAction.Screenshot);
        if (options.Headless && shot is not null)
        {
            throw new CommandLineException("--replay " + options.ReplayFile + " line " + shot.Line +
                " asks for a screenshot, which --headless cannot take: it draws no pixels");
        }

        // Opening a window without a display crashes the native library outright, so refuse first.
        if (!options.Headless && !RaylibBackend.DisplayAvailable)
        {
            throw new CommandLineException(
                "no display found (DISPLAY and WAYLAND_DISPLAY are unset): add --headless, or run under a virtual display with xvfb-run -a");
        }
    }
}
