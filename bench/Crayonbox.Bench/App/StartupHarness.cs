/*
 * Times how long the app takes to show its window and its first frame. Run starts the app through
 * AppProcess with a switch in its environment, Milestone picks the two times out of the printed
 * output, and Median sums up each list per window size. The times are differences between the
 * app's printed clock values and the start time AppProcess took, so both sides must read the same
 * monotonic clock in milliseconds. A start without both times ends the whole harness with exit
 * code 1.
 */
using System.Globalization;

namespace Brightleaf.Bench.App;

/// <summary>
/// How soon the real app shows itself: starts the built app in a window again and again (real clock, as a
/// user starts it) with the host's start-up times switched on, and measures from just before the process
/// starts to the window being mapped and to the first frame shown. One start goes first, untimed, so
/// every timed start finds the files in the disk cache. Prints medians and each run.
/// </summary>
internal static class StartupHarness
{
    public const string Command = "startup";

    private const string Usage = "usage: " + Command + " [--size WxH[,WxH...]] [--runs N] [--app PATH/Crayonbox.dll]";

    /// <summary>The host's switch for its start-up times (Brightleaf.Platform.Host.AppSession).</summary>
    private const string Variable = "BRIGHTLEAF_STARTUP_TIMES";

    public static int Run(IReadOnlyList<string> args)
    {
        IReadOnlyList<(int, int)> sizes = [(1920, 1080)];
        var runs = 10;
        var app = AppProcess.DefaultApp();
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--size" when value is not null && Sizes.Parse(value) is { } parsed:
                    sizes = parsed;
                    i++;
                    break;
                case "--runs" when value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 100:
                    runs = n;
                    i++;
                    break;
                case "--app" when value is not null:
                    app = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine(Command + ": no display; run under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return 2;
        }

        Console.WriteLine("Start-up of " + app + ", ms from starting the process (median of " + runs + ")");
        Console.WriteLine("size       window-mapped  first-frame");
        foreach (var (width, height) in sizes)
        {
            var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
            var mapped = new List<double>();
            var first = new List<double>();
            // Goes round runs + 1 times for each size; round 0 is the warm-up, so ten runs mean
            // eleven starts.
            for (var r = 0; r <= runs; r++)
            {
                // A new data folder for each start, so no start finds what an earlier one stored.
                var data = Directory.CreateTempSubdirectory("startup-");
                try
                {
                    var result = AppProcess.Run(app, ["--window", size, "--frames", "5", "--data", data.FullName, "--ads", "off"], new Dictionary<string, string> { [Variable] = "1" });
                    var window = Milestone(result.Output, "window-mapped");
                    var frame = Milestone(result.Output, "first-frame");
                    // Checked in the warm-up round too, so an app that prints no times is reported
                    // after a single start. The finally block still removes the data folder.
                    if (result.ExitCode != 0 || window is null || frame is null)
                    {
                        Console.WriteLine(size + ": the app printed no start-up times (exit code " + result.ExitCode + ")");
                        return 1;
                    }

                    if (r > 0)
                    {
                        // With a start at 5000 and a milestone at 5180, the value kept is 180 ms.
                        mapped.Add(window.Value - result.Started);
                        first.Add(frame.Value - result.Started);
                    }
                }
                finally
                {
                    data.Delete(recursive: true);
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size,-10} {Median(mapped),13:0.0}  {Median(first),11:0.0}"));
            // Median has already sorted this list in place, so the values appear in ascending
            // order, not in the order of the starts.
            Console.WriteLine("  first frames: " + string.Join(" ", first.Select(f => f.ToString("0", CultureInfo.InvariantCulture))));
        }

        return 0;
    }

    /// <summary>
    /// Expects a line such as "startup first-frame 5180.5 ms" and returns 5180.5. The first
    /// matching line wins; null means there was none, while a malformed number throws.
    /// </summary>
    private static double? Milestone(string output, string name)
    {
        var prefix = "startup " + name + " ";
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        return line is null ? null : double.Parse(line[prefix.Length..].Replace(" ms", string.Empty, StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sorts the caller's list. An even count averages the two middle values, so 100, 110, 130, 150
    /// gives 120. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[(values.Count / 2) - 1] + values[values.Count / 2]) / 2;
    }
}
