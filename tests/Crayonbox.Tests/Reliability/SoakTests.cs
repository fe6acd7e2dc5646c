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

    /// <summary>
    /// The first tour loads what the run keeps for good (the sounds, the icons) and the albums' pictures, each
    /// held while its picture list lives: the home screen ends them, a jump straight from one album's screen to
    /// another's (which only this run makes) leaves the first one's list alive. After the first tour, the heap at
    /// a tour stop holds the run's state plus whatever the screen just opened was given, so it stays within a
    /// screen's drawings and one more album's pictures of the first tour's peak, and does not creep upwards.
    /// </summary>
    private static void AssertHeapLevels(SoakReport report)
    {
        const long drawings = 32L << 20;
        const long album = 64L << 20;
        const long creep = 8L << 20;
        var tour = SceneCatalogue.All.Count;
        var heap = report.Heap.Select(static h => h.Bytes).ToList();
        if (heap.Count <= tour)
        {
            return;
        }

        var peak = heap.Take(tour).Max();
        Assert.All(heap.Skip(tour).Select(static (bytes, i) => (bytes, i)), h =>
            Assert.True(h.bytes <= peak + drawings + album, "stop " + (h.i + tour) + ": " + (h.bytes >> 20) + " MB after a first-tour peak of " + (peak >> 20) + " MB"));
        if (heap.Count >= 4 * tour)
        {
            var third = heap.Count / 3;
            var middle = heap.Skip(third).Take(third).Average();
            var last = heap.Skip(2 * third).Average();
            Assert.True(last - middle <= creep, "the heap crept from " + ((long)middle >> 20) + " MB to " + ((long)last >> 20) + " MB on average");
        }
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
