using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;

namespace Brightleaf.Platform.Core;

/// <summary>
/// The running engine: clock, input, scenes, objects and the frame loop. One frame runs, in order:
/// clock → input snapshot → pending starts → UI event dispatch → frame updates → frame routines
/// (next-frame, time and condition waits) and delayed calls → late updates → render → end-of-frame
/// routine waits → destructions requested this frame → pending scene switch.
/// </summary>
public sealed class Engine
{
    private static Engine? current;
    private readonly List<EngineObject> destroyQueue = [];

    /// <summary>
    /// An engine drawing through <paramref name="backend"/> (headless by default), stepped by
    /// <paramref name="clock"/> (a fixed 1/60 s by default), with random numbers seeded by <paramref name="seed"/>.
    /// </summary>
    /// <remarks>It does not become <see cref="Current"/> by itself.</remarks>
    public Engine(IBackend? backend = null, IFrameClock? clock = null, int seed = 0)
    {
        Backend = backend ?? new HeadlessBackend();
        Clock = clock ?? new FixedFrameClock(1f / 60f);
        Random = new RandomNumbers(seed);
        Lifecycle = new Lifecycle(this);
        Registry = new ObjectRegistry();
        Copier = new HierarchyCopier(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>Raised by <see cref="Reset"/> once the fresh engine is current, so owners of process statics clear them.</summary>
    public static event Action? Resetting;

    /// <summary>
    /// Raised on this engine when <see cref="Reset"/> replaces it, so state it owns that outlives it
    /// (a preference store with unsaved changes) is finished.
    /// </summary>
    public event Action? Retired;

    /// <summary>The engine the static facades talk to; created headless on first use.</summary>
    public static Engine Current => current ??= new Engine();

    /// <summary>What the engine draws on, reads input from and reads frames back from.</summary>
    public IBackend Backend { get; }

    /// <summary>Gives each frame its time step; a fixed clock makes runs repeat exactly.</summary>
    public IFrameClock Clock { get; set; }

    /// <summary>The clock as the current frame sees it (scaled and unscaled).</summary>
    public TimeState Time { get; } = new();

    /// <summary>The engine's seeded random numbers.</summary>
    public RandomNumbers Random { get; }

    /// <summary>Device input, snapshotted once at the start of each frame.</summary>
    public InputSystem Input { get; } = new();

    /// <summary>The registered scenes, the active one and the pending switch.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Engine services keyed by type (the event system, the audio device, the device's registries).</summary>
    public ServiceTable Services { get; } = new();

    /// <summary>Runs after the clock advanced and before the input snapshot; replays feed events here.</summary>
    public event Action<int>? FrameStarting;

    /// <summary>Dispatches this frame's pointer events to the UI, before the frame updates.</summary>
    public Action? PointerDispatch { get; set; }

    /// <summary>Runs after the end-of-frame routines, while the drawn frame can still be read back.</summary>
    public event Action<int>? FrameRendered;

    /// <summary>
    /// Runs once the backend has shown the frame, before destroyed objects go and a pending scene loads: for work
    /// of the frame that the picture need not wait for (a file written, say).
    /// </summary>
    public event Action<int>? FramePresented;

    internal Lifecycle Lifecycle { get; }

    internal ObjectRegistry Registry { get; }

    internal HierarchyCopier Copier { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    /// <summary>True once the app has asked to end; the host ends the run after the frame in which it was asked.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Live scene objects in creation order, active or not.</summary>
    public IReadOnlyList<SceneObject> Objects => Registry.Objects;

    /// <summary>Makes <paramref name="engine"/> the current engine.</summary>
    public static Engine Install(Engine engine)
    {
        current = engine ?? throw new ArgumentNullException(nameof(engine));
        return engine;
    }

    /// <summary>
    /// The one reset point: the current engine retired (<see cref="Retired"/>), a fresh headless engine
    /// (or <paramref name="engine"/>), a cleared log listener, the system clock, and then every static
    /// owner told through <see cref="Resetting"/>, so a handler that registers services finds the new
    /// engine current.
    /// </summary>
    public static Engine Reset(Engine? engine = null)
    {
        Log.Reset();
        WallClock.Set(null);
        if (current is { } previous && previous != engine)
        {
            previous.Retired?.Invoke();
        }

        current = engine ?? new Engine();
        Resetting?.Invoke();
        return current;
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Time.Advance(Clock.NextDelta());
        FrameStarting?.Invoke(Time.FrameCount);
        Backend.PollEvents(Input);
        Input.Snapshot(Backend.Height);
        Lifecycle.RunStarts();
        PointerDispatch?.Invoke();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeFrameWaits();
        DelayedCalls.RunDue();
        Lifecycle.RunLateUpdates();
        Backend.Render(this);
        Routines.ResumeEndOfFrame();
        FrameRendered?.Invoke(Time.FrameCount);
        Backend.Present();
        FramePresented?.Invoke(Time.FrameCount);
        ApplyDestroys();
        Scenes.ApplyPending();
    }

    /// <summary>Asks the host to end the run as a normal exit, as closing the window does; the current frame still finishes.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// True when nothing the engine knows of would change in the next frames on its own: the last frame took
    /// no input, no component waits for its Start, no object for its destruction, no scene for its load, no
    /// tween runs, no web request is in flight, and every routine waits for time (or for another routine).
    /// <paramref name="next"/> is then the real time until the soonest of those waits or of the delayed calls
    /// ends (<see cref="TimeSpan.MaxValue"/> without one). A host may then wait that long, or for input, before
    /// the next frame; updates that change what is drawn still show in the frames drawn.
    /// </summary>
    public bool IsQuiet(out TimeSpan next)
    {
        next = TimeSpan.Zero;
        if (Input.HadEvents || Lifecycle.HasPendingStarts || destroyQueue.Count > 0 || Scenes.HasPending ||
            Services.Get<Animation.TweenRunner>() is { Count: > 0 } || Services.Get<Web.WebRequestPump>() is { Pending: > 0 } ||
            !Routines.OnlyTimed(Time, out var routineSeconds))
        {
            return false;
        }

        var seconds = Math.Min(routineSeconds, DelayedCalls.SecondsToNext(Time));
        next = double.IsPositiveInfinity(seconds) ? TimeSpan.MaxValue : TimeSpan.FromSeconds(Math.Clamp(seconds, 0, TimeSpan.MaxValue.TotalSeconds / 2));
        return true;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    internal void RequestDestroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyRequested)
        {
            return;
        }

        if (target is Transform)
        {
            Log.Error("Destroying the transform component is not allowed; destroy its object instead");
            return;
        }

        target.IsDestroyRequested = true;
        if (target is SceneObject obj && obj.IsTemplate)
        {
            DestroyNow(obj);
            return;
        }

        destroyQueue.Add(target);
    }

    /// <summary>Destroys an object and its hierarchy at once: OnDisable and OnDestroy, then detached.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.IsDestroyRequested = true;
        obj.SetActiveFlag(false);
        Lifecycle.Refresh(obj);
        MarkDestroyed(obj);
        obj.Transform.DetachForDestroy();
    }

    // Index loops: an OnDestroy may add a component or a child to the dying object, which then dies too.
    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyRequested = true;
        for (var i = 0; i < obj.Components.Count; i++)
        {
            Lifecycle.Destroyed(obj.Components[i]);
        }

        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].SceneObject);
        }
    }

    /// <summary>Applies the destructions requested so far, including those requested by the OnDestroy calls it makes.</summary>
    internal void ApplyDestroys()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj:
                    DestroyNow(obj);
                    break;
                case Component c when !c.IsDestroyed && !c.SceneObject.IsDestroyed:
                    Lifecycle.Destroyed(c);
                    c.SceneObject.RemoveComponentNow(c);
                    break;
            }
        }

        destroyQueue.Clear();
        Registry.RemoveDestroyed();
    }
}
