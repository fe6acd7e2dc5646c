/*
 * Checks frame timing and seeded random numbers. The timing tests replace the engine made by the
 * base constructor with one on a scripted clock, advance it with Step and read the result through
 * the static Time members. Most random tests use RandomNumbers instances directly, while the
 * integer range test goes through the static Range, which draws from the seed given to the current
 * engine. An engine must therefore be installed before Time or the static Range is used.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;

namespace Brightleaf.Platform.Tests.Core;

public sealed class ClockTests : EngineTest
{
    /// <summary>
    /// The step 0.25 is exact in binary, so three frames add up to exactly 0.75 and can be compared
    /// without a tolerance.
    /// </summary>
    [Fact]
    public void Frames_advance_the_clock_by_the_fixed_step()
    {
        Engine.Reset(new Engine(clock: new FixedFrameClock(0.25f)));
        Step(3);
        Assert.Equal((0.25f, 0.75f, 3), (Time.DeltaTime, Time.TimeSinceStart, Time.FrameCount));
    }

    [Fact]
    public void Time_scale_slows_the_scaled_clock_only()
    {
        Engine.Reset(new Engine(clock: new FixedFrameClock(0.25f)));
        // The scale is set after the reset because it belongs to the current engine. Two steps of
        // 0.25 then give 0.125 scaled and 0.25 unscaled per frame.
        Time.TimeScale = 0.5f;
        Step(2);
        Assert.Equal((0.125f, 0.25f), (Time.DeltaTime, Time.TimeSinceStart));
        Assert.Equal((0.25f, 0.5f), (Time.UnscaledDeltaTime, Time.UnscaledTimeSinceStart));

        // A negative scale is stored as zero, so time can stop but not run backwards.
        Time.TimeScale = -1f;
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// A step of 2 is cut to the maximum, -1 is raised to 0, and 0.1 lies inside the limits and
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(2f, TimeState.MaximumDeltaTime)]
    [InlineData(-1f, 0f)]
    [InlineData(0.1f, 0.1f)]
    public void A_frame_step_is_clamped(float step, float expected)
    {
        Engine.Reset(new Engine(clock: new SequenceClock(step)));
        Step();
        Assert.Equal(expected, Time.DeltaTime);
    }

    /// <summary>
    /// The clock alternates between 0.1 and 0.3, so the smoothed value should settle near their
    /// mean of 0.2, here within 0.04 of it.
    /// </summary>
    [Fact]
    public void Smooth_delta_time_follows_the_frame_time_without_its_jitter()
    {
        Engine.Reset(new Engine(clock: new SequenceClock(0.1f, 0.3f)));
        var smooth = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            Step();
            smooth.Add(Time.SmoothDeltaTime);
        }

        // The first 20 frames are left out because the smoothing is still settling from its
        // starting value.
        var settled = smooth.Skip(20).ToArray();
        Assert.All(settled, s => Assert.InRange(s, 0.16f, 0.24f));
        Assert.True(settled.Max() - settled.Min() < 0.2f / 2, "smoothing must damp the 0.2 s swing");
    }

    public static TheoryData<int> Seeds => [0, 1, 42, -7, int.MaxValue];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_same_seed_gives_the_same_draws(int seed)
    {
        var a = new RandomNumbers(seed);
        var b = new RandomNumbers(seed);
        // For int.MaxValue this sum wraps to int.MinValue in C#'s default unchecked context, which
        // still gives a different seed.
        var other = new RandomNumbers(seed + 1);

        // ToArray makes the draws once. A lazy query would draw again, and advance the generator,
        // whenever it was enumerated.
        var drawsA = Enumerable.Range(0, 50).Select(_ => a.NextUInt()).ToArray();
        var drawsB = Enumerable.Range(0, 50).Select(_ => b.NextUInt()).ToArray();

        Assert.Equal(drawsA, drawsB);
        Assert.NotEqual(drawsA, Enumerable.Range(0, 50).Select(_ => other.NextUInt()).ToArray());
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Integer_ranges_exclude_the_upper_bound_and_reach_the_rest(int seed)
    {
        Engine.Reset(new Engine(seed: seed));
        var seen = new HashSet<int>();
        // With 30 possible values, 3000 draws average 100 per value, so a value that never appears
        // points to a wrong range rather than bad luck.
        for (var i = 0; i < 3000; i++)
        {
            seen.Add(RandomNumbers.Range(-15, 15));
        }

        // Enumerable.Range takes a start and a count, so this is -15 to 14. The set has no order
        // of its own and is sorted first.
        Assert.Equal(Enumerable.Range(-15, 30), seen.Order());
        // Equal bounds leave nothing below the upper one, and the shared bound is returned instead
        // of an exception.
        Assert.Equal(3, RandomNumbers.Range(3, 3));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Float_ranges_stay_inside_their_bounds(int seed)
    {
        var random = new RandomNumbers(seed);
        for (var i = 0; i < 3000; i++)
        {
            Assert.InRange(random.NextFloat(-0.5f, 2.5f), -0.5f, 2.5f);
            // Near 1e7 neighbouring floats are 1 apart, so the bounds are the only values in this
            // range and rounding may land on the upper one. InRange accepts both ends.
            Assert.InRange(random.NextFloat(1e7f, 1e7f + 1f), 1e7f, 1e7f + 1f);
            Assert.InRange(random.NextValue(), 0f, 1f);
        }
    }

    /// <summary>
    /// Repeats the given steps in a cycle, so 0.1 and 0.3 give 0.1, 0.3, 0.1 and so on. It needs at
    /// least one step, since the index is taken modulo the length.
    /// </summary>
    private sealed class SequenceClock(params float[] steps) : IFrameClock
    {
        private int next;

        public float NextDelta() => steps[next++ % steps.Length];
    }
}
