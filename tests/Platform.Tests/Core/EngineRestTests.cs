/*
 * Checks how the engine reports that a host may wait before the next frame. A test leaves some
 * work pending, such as a timed routine, a tween or a scene request, and then calls IsQuiet, which
 * returns a yes or no and the longest allowed wait. The engine is held in a field and is also the
 * current one, so the scene objects and static calls in the tests act on it. Its clock adds 0.1
 * seconds per frame, which makes the remaining waits predictable.
 */
using System.Collections;
using System.Numerics;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;

namespace Brightleaf.Platform.Tests.Core;

/// <summary>When the engine may let a host wait between frames, and for how long at most.</summary>
public sealed class EngineRestTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row starts with a
    /// fresh engine and no work left from another row.
    /// </summary>
    private readonly Engine engine = Engine.Reset(new Engine(new HeadlessBackend(), new FixedFrameClock(0.1f)));

    [Theory]
    [InlineData("nothing", true, double.PositiveInfinity)]
    [InlineData("a routine waiting two seconds", true, 2.0)]
    [InlineData("a routine waiting two real seconds", true, 2.0)]
    [InlineData("a call in a second and a half", true, 1.5)]
    [InlineData("a routine waiting a frame", false, 0)]
    [InlineData("a routine waiting for a condition", false, 0)]
    [InlineData("a running tween", false, 0)]
    [InlineData("a pointer event", false, 0)]
    [InlineData("a scene to load", false, 0)]
    [InlineData("an object to start", false, 0)]
    public void The_engine_is_quiet_only_when_nothing_needs_the_next_frame(string pending, bool quiet, double seconds)
    {
        // The scene is registered for all rows, but only the row that requests it by name creates
        // pending work.
        engine.Scenes.Register("Next", static _ => new SceneObject("Next"));
        var host = new SceneObject("Host").AddComponent<Host>();
        // These frames let Host get past its Start. An object still waiting to start keeps the
        // engine busy, as the last row shows, and would spoil the other rows.
        engine.Step(2);
        switch (pending)
        {
            case "a routine waiting two seconds":
                // The wait begins after the last step, so none of its two seconds has passed when
                // IsQuiet is asked.
                host.StartRoutine(Wait(new WaitForSeconds(2f)));
                break;
            case "a routine waiting two real seconds":
                host.StartRoutine(Wait(new WaitForSecondsRealtime(2f)));
                break;
            case "a call in a second and a half":
                host.Invoke(nameof(Host.Ping), 1.5f);
                break;
            case "a routine waiting a frame":
                host.StartRoutine(Wait(null));
                break;
            case "a routine waiting for a condition":
                // A condition has no known end time and has to be tested again each frame, so the
                // engine cannot offer a wait.
                host.StartRoutine(Wait(new WaitUntil(static () => false)));
                break;
            case "a running tween":
                Tween.MoveTo(host.SceneObject, Vector3.One, 5f);
                break;
            case "a pointer event":
                engine.Input.Enqueue(InputEvent.Move(10, 10));
                // The event has already been through a frame when IsQuiet is asked, and the engine
                // must still want another one.
                engine.Step();
                break;
            case "a scene to load":
                SceneManager.LoadScene("Next");
                break;
            case "an object to start":
                // No step follows, so this object's Start is still due.
                new SceneObject("Late").AddComponent<Host>();
                break;
            default:
                break;
        }

        Assert.Equal(quiet, engine.IsQuiet(out var next));
        if (quiet)
        {
            // Attribute arguments must be constants, so the rows write an unlimited wait as
            // infinity and TimeSpan.MaxValue is mapped to it here. Rows that are not quiet skip
            // this check, and their 0 is a filler.
            Assert.Equal(seconds, next == TimeSpan.MaxValue ? double.PositiveInfinity : next.TotalSeconds, 3);
        }
    }

    /// <summary>
    /// Four frames of 0.1 use up 0.4 of the one second wait and leave 0.6. With a time scale of
    /// zero the scaled wait makes no progress, so there is no deadline and the limit becomes
    /// TimeSpan.MaxValue.
    /// </summary>
    [Fact]
    public void A_timed_wait_counts_down_as_frames_pass_and_a_stopped_clock_never_ends_it()
    {
        var host = new SceneObject("Host").AddComponent<Host>();
        host.StartRoutine(Wait(new WaitForSeconds(1f)));
        engine.Step(4);
        Assert.True(engine.IsQuiet(out var next));
        Assert.Equal(0.6, next.TotalSeconds, 3);

        engine.Time.TimeScale = 0f;
        Assert.True(engine.IsQuiet(out next));
        Assert.Equal(TimeSpan.MaxValue, next);
    }

    /// <summary>
    /// Yields the given object once and then ends, so one helper covers every kind of wait. Null
    /// means waiting for the next frame.
    /// </summary>
    private static IEnumerator Wait(object? wait)
    {
        yield return wait;
    }

    private sealed class Host : Component
    {
        /// <summary>
        /// Invoke finds this method by name. The body is empty because only the pending call
        /// matters.
        /// </summary>
        public void Ping()
        {
        }
    }
}
