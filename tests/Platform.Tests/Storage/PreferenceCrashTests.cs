/*
 * Checks that preferences survive a writer process killed without warning. Each round starts a
 * child that saves numbered generations to one file and prints each number once its save has
 * returned, kills it after a varying delay, then reopens the file here. The file must hold at
 * least the highest generation reported so far, with the payload that belongs to it. All rounds
 * share the same file, so damage from one would carry into the next.
 */
using System.Diagnostics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Platform.Tests.Storage;

public sealed class PreferenceCrashTests : IDisposable
{
    private readonly TempFolder folder = new();

    public PreferenceCrashTests()
    {
        Engine.Reset();
        _ = new LogCapture();
    }

    public void Dispose()
    {
        Engine.Reset();
        folder.Dispose();
    }

    [Fact]
    public void A_process_killed_at_any_moment_of_saving_keeps_every_generation_it_finished()
    {
        var path = folder.File("prefs.json");
        // The fixed seed repeats the same delays, though the exact moment of each kill still
        // varies with the machine.
        var random = new Random(1234);
        var lastReported = 0;
        for (var round = 0; round < 12; round++)
        {
            var reported = RunChildAndKill(path, TimeSpan.FromMilliseconds(random.Next(0, 20)));
            lastReported = Math.Max(lastReported, reported);

            using var reopened = PreferenceStore.Open(path, autoSave: false);
            var generation = reopened.GetInt("generation");
            // The file may be ahead of the report, since a kill can fall between a finished save
            // and its printed line.
            Assert.True(generation >= lastReported, "generation " + generation + " after " + lastReported + " was reported saved");
            // The payload follows from the generation, so a file mixing two saves would not match.
            Assert.Equal(PreferenceWriterChild.Payload(generation), reopened.GetString("payload"));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
            // Looked for after reopening, by which time a temporary file of the killed child must
            // be gone.
            Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        }

        // Without a reported save the comparisons above would prove nothing.
        Assert.True(lastReported > 0);
    }

    /// <summary>Runs the writer until it reported a few saves, waits <paramref name="extra"/>, kills it; returns the last generation it reported.</summary>
    private static int RunChildAndKill(string path, TimeSpan extra)
    {
        // The dotnet command line sets this variable to its own executable; otherwise dotnet is
        // looked up on the path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(PreferenceWriterChild).Assembly.Location);
        info.Environment[PreferenceWriterChild.PathVariable] = path;

        using var child = Process.Start(info)!;
        var last = 0;
        // Negative means not yet set. The first number read fixes the target two higher, so a
        // first line of 7 ends the loop at 9 or later.
        var target = -1;
        var watch = Stopwatch.StartNew();
        try
        {
            while (watch.Elapsed < TimeSpan.FromSeconds(60))
            {
                var line = child.StandardOutput.ReadLine();
                // End of output means the child has exited by itself, which it must not do before
                // the kill.
                if (line is null)
                {
                    Assert.Fail("the writer ended early: " + child.StandardError.ReadToEnd());
                }

                last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                target = target < 0 ? last + 2 : target;
                if (last >= target)
                {
                    break;
                }
            }

            Thread.Sleep(extra);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            // The file may be opened only once the child can no longer write to it.
            child.WaitForExit();
        }

        // Lines printed before the kill are generations whose save had returned.
        while (child.StandardOutput.ReadLine() is { } more)
        {
            // The kill can cut the last line short. An unreadable rest is skipped, and a shortened
            // number is smaller, so Max ignores it.
            if (int.TryParse(more, out var n))
            {
                last = Math.Max(last, n);
            }
        }

        return last;
    }
}
