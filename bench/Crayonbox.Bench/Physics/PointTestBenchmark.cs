/*
 * Setup loads an SVG picture, instantiates it in a freshly reset engine, steps one frame and
 * scatters 64 points over it. Both benchmarks then walk those same points, one summing bytes from
 * flat arrays and the other querying the physics colliders. Setup has to run first, since it fills
 * the points and sizes the masks from the picture's part count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Physics;

namespace Brightleaf.Bench.Physics;

/// <summary>
/// The fill's point test over a real 12-part picture (alpha-mask colliders ranked by draw order) against the
/// floor it cannot beat: one byte read from a picture-sized mask for every part.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PointTestBenchmark
{
    private const int Probes = 64;
    private readonly Vector2[] probes = new Vector2[Probes];
    private readonly List<Collider2D> hits = [];
    private byte[] masks = [];
    private int maskSide;
    private int partCount;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        var picture = new SvgPictureLoader().Require(FixturePath("bench/aquarium.svg"));
        var template = new PictureTemplateBuilder().Build(picture);
        EngineObject.Instantiate(template);
        Engine.Current.Step();
        partCount = picture.Parts.Count;
        maskSide = 1024;
        // One block holds the masks part after part, 1 MiB each. The bytes stay zero, as only the
        // cost of reading them counts.
        masks = new byte[partCount * maskSide * maskSide];
        var random = new Random(5);
        for (var i = 0; i < Probes; i++)
        {
            // Points centre on the origin, so a width of 10 gives X from -5 to 5; the fixed seed
            // repeats them every run.
            probes[i] = new Vector2((float)(random.NextDouble() - 0.5) * picture.Size.X, (float)(random.NextDouble() - 0.5) * picture.Size.Y);
        }
    }

    /// <summary>
    /// Dividing by the probe count makes the reported figures per point, not per 64-point call.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Probes)]
    public int ByteReadPerPart()
    {
        var sum = 0;
        for (var i = 0; i < Probes; i++)
        {
            // The AND wraps the index into the mask and needs a power-of-two side: X = 6 gives
            // 1100, then 76.
            var x = (int)((probes[i].X + 5) * 100) & (maskSide - 1);
            var y = (int)((probes[i].Y + 5) * 100) & (maskSide - 1);
            for (var part = 0; part < partCount; part++)
            {
                sum += masks[(part * maskSide * maskSide) + (y * maskSide) + x];
            }
        }

        // Returning the sum keeps the reads from being optimised away.
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Probes)]
    public int ColliderPointTest()
    {
        var found = 0;
        for (var i = 0; i < Probes; i++)
        {
            // Clearing keeps the list's capacity, so its storage is reused from probe to probe.
            hits.Clear();
            found += Physics2D.OverlapPointNonAlloc(probes[i], hits);
        }

        return found;
    }

    private static string FixturePath(string name)
    {
        // Climbs from the output folder to the drive root until an ancestor holds the fixture, so
        // the build's depth doesn't matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Platform.Tests", "Fixtures", name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("Benchmark fixture not found: " + name);
    }
}
