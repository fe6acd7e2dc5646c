using Brightleaf.Platform.Core;
using Brightleaf.Platform.Raylib;

namespace Brightleaf.Platform.Host;

/// <summary>
/// An app's entry: reads and checks the command line, then runs the app. Exit codes: 0 done,
/// 1 the app failed (message and stack on the error writer, and the exception in the debug log, so a
/// crash log listening there records it), 2 bad command line. <c>--help</c> anywhere on the line prints
/// the options instead. Tests call <see cref="Run"/> in-process with <c>--headless</c>.
/// </summary>
public static class Launcher
{
    /// <summary>Exit code of a run that ended normally.</summary>
    public const int Done = 0;

    /// <summary>Exit code of a run the app ended with an exception.</summary>
    public const int Failed = 1;

    /// <summary>Exit code of a refused command line or replay file.</summary>
    public const int BadCommandLine = 2;

    /// <summary>
    /// Runs <paramref name="app"/> as the command line <paramref name="args"/> asks: help goes to
    /// <paramref name="stdout"/>, refusals and failures to <paramref name="stderr"/> as one line each.
    /// </summary>
    /// <returns><see cref="Done"/>, <see cref="Failed"/> or <see cref="BadCommandLine"/>.</returns>
    public static int Run(HostedApp app, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (CommandLineParser.AsksForHelp(args))
        {
            stdout.WriteLine(Usage.Text(app.Summary));
            return Done;
        }

        LaunchOptions options;
        IReadOnlyList<ReplayEvent> replay;
        try
        {
            options = CommandLineParser.Parse(args);
            replay = options.ReplayFile is null ? [] : ReplayParser.ReadFile(options.ReplayFile);
            Check(app, options, replay);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine(app.CommandName + ": " + e.Message);
            return BadCommandLine;
        }

        // An exception that ends the app goes through the log first, so the crash log keeps its record.
        AppDomain.CurrentDomain.UnhandledException += RecordFatal;
        try
        {
            new AppSession(app, options, replay, stdout).Run();
            return Done;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            stderr.WriteLine(app.CommandName + ": the app failed: " + e);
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

    private static void Check(HostedApp app, LaunchOptions options, IReadOnlyList<ReplayEvent> replay)
    {
        if (options.Scene is { } scene && !app.Scenes.ContainsKey(scene))
        {
            throw new CommandLineException("--scene: no scene named '" + scene + "' (scenes: " + string.Join(", ", app.Scenes.Keys) + ")");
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
