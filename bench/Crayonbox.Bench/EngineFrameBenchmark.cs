using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;

namespace Brightleaf.Bench;

/// <summary>
/// One headless frame with <see cref="ObjectCount"/> active objects, each with one or two components that
/// override Update, against an empty frame of the same loop. The "Per object" column divides the
/// difference by the object count; the goal is well under 1 ms a frame and nothing allocated.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[Config(typeof(EngineFrameBenchmark.PerObjectConfig))]
public class EngineFrameBenchmark
{
    /// <summary>Objects in the loaded frame; the per-object column divides by it.</summary>
    public const int ObjectCount = 2000;

    private Engine empty = null!;
    private Engine loaded = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = NewEngine();
        loaded = NewEngine();
        for (var i = 0; i < ObjectCount; i++)
        {
            var obj = new SceneObject("Object " + i);
            obj.AddComponent<Spinner>().Speed = i % 7;
            if (i % 2 == 0)
            {
                obj.AddComponent<FrameCounter>();
            }
        }

        // Past the first frames the loop is in its steady state: every Start ran, every list has grown.
        loaded.Step(3);
        Engine.Install(empty).Step(3);
    }

    [Benchmark(Baseline = true, Description = "Empty frame")]
    public void EmptyFrame() => Engine.Install(empty).Step();

    [Benchmark(Description = "Frame, 2,000 objects")]
    public void LoadedFrame() => Engine.Install(loaded).Step();

    private static Engine NewEngine() => Engine.Install(new Engine(new HeadlessBackend(), new FixedFrameClock(1f / 60f)));

    /// <summary>Adds the per-object cost column.</summary>
    public sealed class PerObjectConfig : ManualConfig
    {
        public PerObjectConfig()
        {
            AddColumn(new PerObjectColumn(ObjectCount));
        }
    }

    /// <summary>(mean of a case − mean of its baseline) / objects: what one more object costs a frame.</summary>
    public sealed class PerObjectColumn(int objects) : IColumn
    {
        public string Id => nameof(PerObjectColumn);

        public string ColumnName => "Per object";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Time;

        public string Legend => $"(Mean - baseline Mean) / {objects} objects";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            ArgumentNullException.ThrowIfNull(summary);
            ArgumentNullException.ThrowIfNull(benchmarkCase);
            if (benchmarkCase.Descriptor.Baseline)
            {
                return "-";
            }

            var baseline = summary.BenchmarksCases.FirstOrDefault(c => c.Descriptor.Baseline && c.Descriptor.Type == benchmarkCase.Descriptor.Type);
            var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            var baseMean = baseline is null ? null : summary[baseline]?.ResultStatistics?.Mean;
            if (mean is null || baseMean is null)
            {
                return "?";
            }

            return ((mean.Value - baseMean.Value) / objects).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " ns";
        }
    }

    private sealed class Spinner : Component
    {
        private float angle;

        public float Speed { get; set; }

        protected internal override void Update() => angle = (angle + (Speed * Time.DeltaTime)) % 360f;
    }

    private sealed class FrameCounter : Component
    {
        public long Frames { get; private set; }

        protected internal override void Update() => Frames++;
    }
}
