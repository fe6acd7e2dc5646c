/*
 * Checks when routines resume, how they are stopped and what they release, on a fixed clock of a
 * quarter second per frame. The constructor replaces the engine and runs frame 1, so a routine
 * started by a test body begins between frames 1 and 2. StartRoutine runs the enumerator at once
 * up to its first wait; each later Step moves it on. The small enumerators at the end are the
 * routines under test, and they report through lists or counters that the tests compare whole.
 */
using System.Collections;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;

namespace Brightleaf.Platform.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    /// <summary>
    /// ResumeFrame is the Time.FrameCount at which the code after the wait runs, given a start in
    /// frame 1. Half a second takes two frames of 0.25, so it ends in frame 3; at half speed each
    /// frame adds 0.125, so it takes four and ends in frame 5. A routine that is already done
    /// causes no wait at all, hence frame 1.
    /// </summary>
    private static readonly Dictionary<string, (Action<Host> Setup, Func<Host, object?> Wait, int ResumeFrame)> Waits = new()
    {
        ["null: next frame"] = (_ => { }, _ => null, 2),
        ["zero seconds: still the next frame"] = (_ => { }, _ => new WaitForSeconds(0f), 2),
        ["seconds on the scaled clock"] = (_ => { }, _ => new WaitForSeconds(0.5f), 3),
        ["seconds at half speed"] = (_ => Time.TimeScale = 0.5f, _ => new WaitForSeconds(0.5f), 5),
        ["real seconds ignore the time scale"] = (_ => Time.TimeScale = 0.5f, _ => new WaitForSecondsRealtime(0.5f), 3),
        ["end of frame"] = (_ => { }, _ => WaitForEndOfFrame.Instance, 2),
        ["until a condition holds"] = (_ => { }, _ => new WaitUntil(() => Time.FrameCount >= 4), 4),
        ["while a condition holds"] = (_ => { }, _ => new WaitWhile(() => Time.FrameCount < 4), 4),
        ["a custom wait, like a web request"] = (_ => { }, _ => new FakeRequest(doneAtFrame: 3), 3),
        ["a nested enumerator"] = (_ => { }, _ => TwoFrames(), 3),
        ["another routine"] = (host => { }, host => host.StartRoutine(TwoFrames()), 3),
        ["a routine that already finished"] = (host => { }, host => host.StartRoutine(Empty()), 1),
    };

    private readonly Host host;

    public RoutineTests()
    {
        // Replaces the engine that the base constructor set up, because the frame numbers in Waits
        // depend on this step length. The log output is then pointed at LogText again for the new
        // engine.
        Engine.Reset(new Engine(clock: new FixedFrameClock(0.25f)));
        Log.Output = LogText;
        host = new SceneObject("Host").AddComponent<Host>();
        // Uses up frame 1, so that every test body starts with Time.FrameCount at 1 and the host
        // already live.
        Step();
    }

    public static TheoryData<string> WaitCases => [.. Waits.Keys];

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Each_wait_resumes_on_its_frame(string name)
    {
        var (setup, wait, frame) = Waits[name];
        // Must run before the wait is created and started, so that a changed time scale applies
        // from the first frame waited.
        setup(host);
        var resumed = new List<int>();
        host.StartRoutine(Record(wait(host), resumed));

        // Runs frames 2 to 6, one past the latest expected resume. Comparing with a one-item list
        // then also catches a routine that resumes twice.
        Step(5);

        Assert.Equal([frame], resumed);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_the_late_updates()
    {
        var order = new List<string>();
        var late = new SceneObject("Late").AddComponent<LateRecorder>();
        late.Order = order;
        // Started after the recorder is added, yet the order must come from the frame phases and
        // not from the order of creation.
        host.StartRoutine(EndOfFrame(order));
        Step();
        Assert.Equal(["late update", "end of frame"], order);
    }

    public static TheoryData<string> Stoppers => ["deactivate", "deactivate parent", "destroy", "StopRoutine", "StopAllRoutines"];

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_stopped_routine_never_resumes(string how)
    {
        var parent = new SceneObject("Parent");
        var owner = SceneObject.CreateChild("Owner", parent.Transform).AddComponent<Host>();
        var ticks = 0;
        var routine = owner.StartRoutine(Count(() => ticks++));
        // Count reached its first yield inside StartRoutine without ticking, so two frames give
        // exactly two ticks.
        Step(2);
        Assert.Equal(2, ticks);

        var expectedTicks = 2;
        switch (how)
        {
            case "deactivate":
                owner.SceneObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(owner.SceneObject);
                expectedTicks = 3; // the object lives until the end of this frame
                break;
            case "StopRoutine":
                owner.StopRoutine(routine);
                break;
            default:
                owner.StopAllRoutines();
                break;
        }

        Step(3);
        // Switching the objects on again shows that deactivation ended the routine for good and
        // did not just pause it.
        parent.SetActive(true);
        owner.SceneObject.SetActive(true);
        Step(2);

        Assert.Equal(expectedTicks, ticks);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_stopped_routine_releases_what_it_holds_innermost_first_and_once(string how)
    {
        var parent = new SceneObject("Parent");
        var owner = SceneObject.CreateChild("Owner", parent.Transform).AddComponent<Host>();
        var released = new List<string>();
        // Three enumerators deep: outer waits on inner, which waits on an endless count. Neither
        // finally block can be reached by normal completion, so a name in released can only come
        // from the stop.
        var routine = owner.StartRoutine(Holding("outer", Holding("inner", Count(() => { }), released), released));
        Step(2);
        Assert.Empty(released);

        switch (how)
        {
            case "deactivate":
                owner.SceneObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(owner.SceneObject);
                // Destroy takes effect at the end of a frame, so this case needs a step before the
                // release can be seen; the others release at once.
                Step();
                break;
            case "StopRoutine":
                owner.StopRoutine(routine);
                break;
            default:
                owner.StopAllRoutines();
                break;
        }

        Assert.Equal(["inner", "outer"], released);
        parent.SetActive(true);
        owner.SceneObject.SetActive(true);
        // A second stop and further frames must not run the finally blocks again.
        owner.StopAllRoutines();
        Step(2);
        Assert.Equal(["inner", "outer"], released);
    }

    [Fact]
    public void A_routine_stopped_from_inside_its_own_step_is_released_once_the_step_returns()
    {
        var log = new List<string>();
        Routine? self = null;
        // The lambda reads self only when the routine's second part runs in the next frame. By
        // then StartRoutine has returned and the variable is set.
        self = host.StartRoutine(StopsItself(() => host.StopRoutine(self), log));

        Step(3);

        // The stop lets the running step go on to its next yield, so "after the stop" is logged
        // before the finally block runs, and the code behind that yield is never reached.
        Assert.Equal(["stopping", "after the stop", "released"], log);
        Assert.True(self.IsDone);
    }

    [Fact]
    public void A_fault_in_a_nested_routine_still_releases_the_enumerators_around_it()
    {
        var released = new List<string>();
        host.StartRoutine(Holding("outer", Holding("inner", Throws(), released), released));

        // Throws yields once and faults in the first of these frames; the second frame shows that
        // nothing is logged or released again.
        Step(2);

        Assert.Equal(["inner", "outer"], released);
        Assert.Single(LogLines(), "[exception] InvalidOperationException: routine fault");
    }

    [Fact]
    public void StopRoutine_leaves_the_component_s_other_routines_running()
    {
        var a = 0;
        var b = 0;
        var first = host.StartRoutine(Count(() => a++));
        host.StartRoutine(Count(() => b++));
        // Stopped before any frame has run, so its counter stays at 0 while the other one ticks in
        // both frames.
        host.StopRoutine(first);
        Step(2);
        Assert.Equal((0, 2), (a, b));
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_does_not_run()
    {
        host.SceneObject.SetActive(false);
        var ticks = 0;
        // Even when refused, the call returns a routine object, already done, so callers can check
        // or wait on it; a warning is logged.
        var routine = host.StartRoutine(Count(() => ticks++));
        Step(2);
        Assert.True(routine.IsDone);
        Assert.Equal(0, ticks);
        Assert.Contains(LogLines(), l => l.StartsWith("[warning] ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_the_frame_goes_on()
    {
        var ticks = 0;
        var late = new SceneObject("Late").AddComponent<LateRecorder>();
        late.Order = [];
        host.StartRoutine(Throws());
        host.StartRoutine(Count(() => ticks++));
        Step(3);

        Assert.Equal(3, ticks);
        // Three late updates in three frames show that the frame with the fault also ran its later
        // phases.
        Assert.Equal(3, late.Order.Count);
        Assert.Single(LogLines(), "[exception] InvalidOperationException: routine fault");
    }

    private static IEnumerator Record(object? wait, List<int> resumed)
    {
        yield return wait;
        resumed.Add(Time.FrameCount);
    }

    /// <summary>
    /// The finally block records when the enumerator completes or is disposed, which makes the
    /// order of release visible in the list.
    /// </summary>
    private static IEnumerator Holding(string name, IEnumerator inside, List<string> released)
    {
        try
        {
            yield return inside;
        }
        finally
        {
            released.Add(name);
        }
    }

    private static IEnumerator StopsItself(Action stop, List<string> log)
    {
        try
        {
            yield return null;
            log.Add("stopping");
            stop();
            log.Add("after the stop");
            yield return null;
            log.Add("resumed after the stop");
        }
        finally
        {
            log.Add("released");
        }
    }

    private static IEnumerator TwoFrames()
    {
        yield return null;
        yield return null;
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    private static IEnumerator Throws()
    {
        // Yields first, so that the fault happens during a frame and not inside the StartRoutine
        // call.
        yield return null;
        throw new InvalidOperationException("routine fault");
    }

    private static IEnumerator EndOfFrame(List<string> order)
    {
        yield return WaitForEndOfFrame.Instance;
        order.Add("end of frame");
    }

    public sealed class Host : Component
    {
    }

    private sealed class LateRecorder : Component
    {
        public List<string> Order { get; set; } = [];

        protected internal override void LateUpdate() => Order.Add("late update");
    }

    /// <summary>
    /// Polled through KeepWaiting: with doneAtFrame 3 it is still true in frame 2 and false in
    /// frame 3, when the routine resumes.
    /// </summary>
    private sealed class FakeRequest(int doneAtFrame) : IRoutineWait
    {
        public bool KeepWaiting => Time.FrameCount < doneAtFrame;
    }
}
