using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Brightleaf.Bench.App;

/// <summary>
/// The built app run as its own process in a window (`dotnet Crayonbox.dll …`), as a user starts it: its
/// peak resident memory read from /proc while it runs, its output, and the dumps it writes.
/// </summary>
internal static class AppProcess
{
    /// <summary>The app the README's run command builds, found from this benchmark's own folder.</summary>
    public static string DefaultApp()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Crayonbox.sln")))
        {
            dir = dir.Parent;
        }

        return dir is null
            ? "Crayonbox.dll"
            : Path.Combine(dir.FullName, "src", "Crayonbox", "bin", "Release", "net10.0", "Crayonbox.dll");
    }

    /// <summary>Runs the app to its end; returns its exit code, what it printed and its peak resident memory (VmHWM, KiB).</summary>
    public static Result Run(string app, IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(app);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        var started = Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        long peak = 0;
        while (!process.WaitForExit(20))
        {
            peak = Math.Max(peak, ReadStatus(process.Id, "VmHWM:") ?? 0);
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result, peak, started);
    }

    /// <summary>A field of /proc/PID/status in KiB; null once the process is gone.</summary>
    private static long? ReadStatus(int pid, string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/status"))
            {
                if (line.StartsWith(field, StringComparison.Ordinal))
                {
                    var number = line[field.Length..].Trim().Split(' ')[0];
                    return long.Parse(number, CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }

    /// <summary>Every object path of a dump with its hit point (window pixels).</summary>
    public static (string Scene, Dictionary<string, (int X, int Y)> HitPoints) ReadDump(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        var points = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        foreach (var item in document.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (item.TryGetProperty("hitPoint", out var point) && item.GetProperty("active").GetBoolean())
            {
                points[item.GetProperty("path").GetString()!] = (point[0].GetInt32(), point[1].GetInt32());
            }
        }

        return (document.RootElement.GetProperty("scene").GetString()!, points);
    }

    /// <summary>One finished run. <paramref name="Started"/> is the shared monotonic clock (ms) just before the process started.</summary>
    public sealed record Result(int ExitCode, string Output, string Errors, long PeakKiB, double Started);
}
