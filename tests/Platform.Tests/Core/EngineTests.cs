/*
 * Tests the engine as a whole: swapping the current engine, changing the set of objects while a
 * frame runs, and carrying on after a callback throws. Probe components write their callbacks to
 * the shared Trace, and the tests clear it after a setup frame so that the next step can be
 * compared exactly. Small private components at the end spawn, destroy or throw at a chosen point.
 * Destroy requests are carried out at the end of a frame, so a test has to step once before it
 * checks their effect.
 */
using System.Collections;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;

namespace Brightleaf.Platform.Tests.Core;

public sealed class EngineTests : EngineTest
{
    /// <summary>
    /// Leaves behind an object, a running routine, a service, a time scale, a fixed wall clock and
    /// a log listener, then checks that none of them reaches the new engine.
    /// </summary>
    [Fact]
    public void Reset_gives_a_clean_engine()
    {
        var heard = new List<string>();
        Log.SetListener((m, _, _) => heard.Add(m));
        var old = Engine;
        var obj = new SceneObject("Old");
        var ticks = 0;
        obj.AddComponent<Spawner>().StartRoutine(Tick(() => ticks++));
        Engine.Services.Set(new object());
        Time.TimeScale = 0.5f;
        WallClock.SetFixed(new DateTime(2020, 1, 1));
        Step(3);

        Engine.Reset();
        Log.Output = LogText;
        Step(3);
        Log.Info("after reset");

        Assert.NotSame(old, Engine);
        Assert.Empty(Engine.Objects);
        Assert.Null(SceneObject.Find("Old"));
        Assert.Null(Engine.Services.Get<object>());
        // The count is 3 and not 6 because the new engine counts its frames from zero.
        Assert.Equal((3, 1f), (Time.FrameCount, Time.TimeScale));
        // The routine ticked in the three frames before the reset and in none of the three after
        // it.
        Assert.Equal(3, ticks);
        Assert.Empty(heard);
        Assert.NotEqual(2020, WallClock.Now.Year);
    }

    /// <summary>
    /// Install swaps the current engine without clearing the old one. State that vanishes under the
    /// second engine and returns with the first must therefore be stored in the engine, not in
    /// static fields.
    /// </summary>
    [Fact]
    public void The_static_facades_keep_their_state_in_the_engine_they_were_used_on()
    {
        var first = Engine.Current;
        Preferences.SetInt("enter_album", 2);
        AppInfo.VersionName = "9.9.9";
        var layer = RenderLayers.Define("MiddleCamera");
        TextResources.Register("local", "{}");
        UrlOpener.Launcher = static _ => true;
        Assert.True(UrlOpener.Open("https://example.org"));

        Engine.Install(new Engine());

        Assert.False(Preferences.HasKey("enter_album"));
        Assert.Equal(AppInfo.DefaultVersionName, AppInfo.VersionName);
        // An undefined layer name gives -1.
        Assert.Equal(-1, RenderLayers.NameToLayer("MiddleCamera"));
        Assert.Null(TextResources.Load("local"));
        Assert.Empty(UrlOpener.OpenedUrls);
        Assert.True(UrlOpener.Open("https://example.org/other"));
        Assert.Equal(["https://example.org/other"], UrlOpener.OpenedUrls);

        Engine.Install(first);

        Assert.Equal(2, Preferences.GetInt("enter_album"));
        Assert.Equal("9.9.9", AppInfo.VersionName);
        Assert.Equal(layer, RenderLayers.NameToLayer("MiddleCamera"));
        Assert.Equal("{}", TextResources.Load("local"));
        // The address opened under the second engine is absent, so each engine keeps its own list.
        Assert.Equal(["https://example.org"], UrlOpener.OpenedUrls);
    }

    [Fact]
    public void Components_added_during_Update_start_next_frame_without_disturbing_the_walk()
    {
        // Spawner is created before After and so updates first. The new object thus appears while
        // the walk over the components is still under way.
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
        new SceneObject("After").AddComponent<Probe>();
        Step();
        TakeTrace();

        spawner.SpawnNext = true;
        Step();
        // Awake and OnEnable run inside AddComponent, ahead of After.Update. The new component
        // gets no Update or LateUpdate in this frame.
        Assert.Equal(["Spawned.Awake", "Spawned.OnEnable", "After.Update", "After.LateUpdate"], TakeTrace());
        Step();
        // The delayed Start comes before any Update of the frame, and the new component then takes
        // its place after the older one.
        Assert.Equal(["Spawned.Start", "After.Update", "Spawned.Update", "After.LateUpdate", "Spawned.LateUpdate"], TakeTrace());
    }

    /// <summary>
    /// The parent's own OnDestroy asks for a third object to be destroyed. That request arrives
    /// while the end-of-frame destruction is running and must be completed in the same frame.
    /// </summary>
    [Fact]
    public void Destroying_a_parent_during_Update_cascades_through_children_and_OnDestroy_requests()
    {
        var parent = new SceneObject("Parent");
        parent.AddComponent<Probe>();
        var child = SceneObject.CreateChild("Child", parent.Transform);
        child.AddComponent<Probe>();
        var bystander = new SceneObject("Bystander");
        bystander.AddComponent<Probe>();
        parent.AddComponent<DestroysOnDestroy>().Other = bystander;
        var killer = new SceneObject("Killer").AddComponent<Spawner>();
        Step();
        TakeTrace();

        killer.Victim = parent;
        Step();

        var trace = TakeTrace();
        // The whole subtree is disabled before its first OnDestroy, parent before child. Bystander
        // follows as a second round. The filter drops Update and LateUpdate entries, since both
        // end in "Update".
        Assert.Equal(
            ["Parent.OnDisable", "Child.OnDisable", "Parent.OnDestroy", "Child.OnDestroy", "Bystander.OnDisable", "Bystander.OnDestroy"],
            trace.Where(t => !t.EndsWith("Update", StringComparison.Ordinal)));
        Assert.True(parent.IsDestroyed && child.IsDestroyed && bystander.IsDestroyed);
        Assert.DoesNotContain(Engine.Objects, o => o.Name != "Killer");
    }

    [Fact]
    public void Destroying_a_component_removes_it_at_the_end_of_the_frame()
    {
        var obj = new SceneObject("Obj");
        var probe = obj.AddComponent<Probe>();
        Step();
        TakeTrace();

        EngineObject.Destroy(probe);
        // Destroy only records the request, so the component is still attached and receives one
        // more full frame of callbacks.
        Assert.Same(probe, obj.GetComponent<Probe>());
        Step();

        Assert.Equal(["Obj.Update", "Obj.LateUpdate", "Obj.OnDisable", "Obj.OnDestroy"], TakeTrace());
        Assert.Null(obj.GetComponent<Probe>());
        Assert.DoesNotContain(probe, obj.Components);
        Assert.False(obj.IsDestroyed);
        Step();
        Assert.Empty(Trace);
    }

    /// <summary>
    /// An object has to keep its Transform. The request is answered with one logged error instead
    /// of an exception.
    /// </summary>
    [Fact]
    public void Destroying_the_transform_is_refused()
    {
        var obj = new SceneObject("Obj");
        EngineObject.Destroy(obj.Transform);
        Step();
        Assert.Same(obj.Transform, obj.GetComponent<Transform>());
        Assert.Single(LogLines(), l => l.StartsWith("[error] ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var obj = new SceneObject("Obj");
        // Thrower is added before Probe, so a fault that stopped the walk would also remove
        // entries from Probe's trace.
        obj.AddComponent<Thrower>();
        obj.AddComponent<Probe>();
        Step(2);

        Assert.Equal(["Obj.Awake", "Obj.OnEnable", "Obj.Start", "Obj.Update", "Obj.LateUpdate", "Obj.Update", "Obj.LateUpdate"], Trace);
        // A failed Awake or Start does not switch the component off. Over two frames Awake and
        // Start fail once and Update fails twice, which gives four lines.
        Assert.Equal(
            ["[exception] InvalidOperationException: Awake fault", "[exception] InvalidOperationException: Start fault",
             "[exception] InvalidOperationException: Update fault", "[exception] InvalidOperationException: Update fault"],
            LogLines());
    }

    /// <summary>
    /// Yields before the first tick, so starting the routine counts nothing and each later frame
    /// adds one.
    /// </summary>
    private static IEnumerator Tick(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    /// <summary>
    /// Acts once per request: the property is cleared as it is handled, so later frames do nothing
    /// until a test sets it again.
    /// </summary>
    private sealed class Spawner : Component
    {
        public bool SpawnNext { get; set; }

        public SceneObject? Victim { get; set; }

        protected internal override void Update()
        {
            if (SpawnNext)
            {
                SpawnNext = false;
                new SceneObject("Spawned").AddComponent<Probe>();
            }

            if (Victim is not null)
            {
                EngineObject.Destroy(Victim);
                Victim = null;
            }
        }
    }

    private sealed class DestroysOnDestroy : Component
    {
        public SceneObject? Other { get; set; }

        protected internal override void OnDestroy() => EngineObject.Destroy(Other);
    }

    /// <summary>
    /// Each callback has its own message, so the log shows which one failed.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void Awake() => throw new InvalidOperationException("Awake fault");

        protected internal override void Start() => throw new InvalidOperationException("Start fault");

        protected internal override void Update() => throw new InvalidOperationException("Update fault");
    }
}
