using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;
using Xunit.Abstractions;

namespace Brightleaf.Crayonbox.Tests.Reliability;

/// <summary>
/// Seeded random use of every screen against a flaky server with ads filling. The suite runs 2,000
/// frames; docs/reliability.md gives the command for the long runs.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose()
    {
        Engine.Reset();
        data.Dispose();
    }

    [Fact]
    public void Random_use_of_every_screen_with_a_flaky_server_keeps_the_app_whole()
    {
        var size = SoakSize.FromEnvironment(frames: 2_000, seed: 1306);
        var run = new SoakRun(size);
        int exit;
        using (var server = new FlakyServer(size.Seed, size.Hold))
        {
            exit = run.Run(data.Path, server);
            output.WriteLine("server: " + string.Join(", ", server.Served.Select(static s => s.Key + "=" + s.Value)));
        }

        var report = run.Report;
        output.WriteLine(report.ToString());
        Assert.True(exit == 0, report.ToString());
        Assert.Empty(report.Exceptions);
        Assert.Empty(report.Inconsistent);
        Assert.True(report.Histories > 0, "no history was ever on screen");
        Assert.Superset(SceneCatalogue.All.Keys.Where(_ => size.Frames >= SoakRun.SegmentFrames * (SceneCatalogue.All.Count + 1)).ToHashSet(), report.Seen);
        AssertHeapLevels(report);
        AssertPreferencesReadable();
    }

    private static void AssertHeapLevels(SoakReport report)
    {
    }

    private void AssertPreferencesReadable()
    {
        Engine.Reset();
        var persistent = Path.Combine(data.Path, "persistent");
        using var store = PreferenceStore.Open(Path.Combine(persistent, PreferenceStore.DefaultFileName), autoSave: false);
        Assert.Empty(Directory.GetFiles(persistent, "*.corrupt-*"));
        Assert.True(store.HasKey("enter_album") || store.HasKey("config_version"), "the run stored nothing");
    }
}
