/*
 * Checks what a scene load destroys, keeps, builds and frees. LoadScene only requests the switch;
 * the next Step carries it out, which is why each test steps before it looks at the result.
 * Builders are registered by name on the current engine, and "Fresh" serves as the plain target
 * scene. Probe components write callbacks to the shared trace, while the memory tests hold weak
 * references to a buffer to see whether the old objects can still be reached.
 */
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Core;

public sealed class SceneTests : EngineTest
{
    public SceneTests()
    {
        // The base constructor has already reset the engine, so this registration lands on the
        // engine the test will use.
        Engine.Scenes.Register("Fresh", _ => new SceneObject("FromFresh"));
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_the_rest_is_destroyed()
    {
        var kept = new SceneObject("Kept");
        kept.AddComponent<Probe>();
        var keptChild = SceneObject.CreateChild("KeptChild", kept.Transform);
        EngineObject.DontDestroyOnLoad(kept);
        var other = new SceneObject("Other");
        var otherChild = SceneObject.CreateChild("OtherChild", other.Transform);
        Step();
        // Drops the callbacks of the first frame, so the check for OnDisable below sees only what
        // the scene load caused.
        TakeTrace();

        SceneManager.LoadScene("Fresh");
        Step();

        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.True(other.IsDestroyed);
        Assert.True(otherChild.IsDestroyed);
        Assert.Same(kept, SceneObject.Find("Kept"));
        Assert.Null(SceneObject.Find("Other"));
        Assert.NotNull(SceneObject.Find("FromFresh"));
        Assert.DoesNotContain("Kept.OnDisable", Trace);
        Step();
        Assert.Contains("Kept.Update", Trace);
    }

    [Fact]
    public void What_a_builder_hangs_under_a_kept_object_or_keeps_joins_with_the_scene()
    {
        var kept = new SceneObject("Kept");
        EngineObject.DontDestroyOnLoad(kept);
        Engine.Scenes.Register("Attaching", _ =>
        {
            SceneObject.CreateChild("UnderKept", kept.Transform).AddComponent<Probe>();
            // Kept is already live, so its new component wakes immediately, before "built" is
            // traced. Objects created by the builder wake only after it returns, even one hung
            // under a live parent.
            kept.AddComponent<Probe>();
            var alsoKept = new SceneObject("AlsoKept");
            alsoKept.AddComponent<Probe>();
            EngineObject.DontDestroyOnLoad(alsoKept);
            Trace.Add("built");
        });

        SceneManager.LoadScene("Attaching");
        Step();

        // The exact list also shows that nothing gets Start or Update in the frame that loads the
        // scene.
        Assert.Equal(["Kept.Awake", "Kept.OnEnable", "built", "UnderKept.Awake", "UnderKept.OnEnable", "AlsoKept.Awake", "AlsoKept.OnEnable"], TakeTrace());
        Assert.NotNull(SceneObject.Find("Kept/UnderKept"));
        // A second load proves that DontDestroyOnLoad, when called inside a builder, holds for
        // later switches too.
        SceneManager.LoadScene("Fresh");
        Step();
        Assert.NotNull(SceneObject.Find("AlsoKept"));
    }

    [Fact]
    public void Async_load_reports_done_once_the_scene_is_built()
    {
        var load = SceneManager.LoadSceneAsync("Fresh");
        Assert.False(load.IsDone);
        Step();
        Assert.True(load.IsDone);
        Assert.Equal("Fresh", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Objects_made_by_OnDestroy_during_a_switch_do_not_outlive_their_scene()
    {
        // Its OnDestroy creates an object in the middle of the teardown, and that object must go
        // with the old scene instead of leaking into the new one.
        new SceneObject("Leaver").AddComponent<SpawnsOnDestroy>();
        SceneManager.LoadScene("Fresh");
        Step();

        Assert.Null(SceneObject.Find("Spawned"));
        Assert.All(Engine.Objects, o => Assert.False(o.IsDestroyed));
    }

    [Fact]
    public void A_failing_builder_is_logged_and_the_loop_goes_on()
    {
        Engine.Scenes.Register("Broken", _ =>
        {
            new SceneObject("Partial");
            throw new InvalidOperationException("builder fault");
        });

        SceneManager.LoadScene("Broken");
        Step(2);

        Assert.Contains("[exception] InvalidOperationException: builder fault", LogLines());
        // A failed build is not rolled back: what the builder made before it threw stays in the
        // scene.
        Assert.NotNull(SceneObject.Find("Partial"));
    }

    private sealed class SpawnsOnDestroy : Component
    {
        protected internal override void OnDestroy() => _ = new SceneObject("Spawned");
    }

    [Fact]
    public void A_load_that_collects_leaves_nothing_of_the_old_scene_in_memory()
    {
        Engine.Scenes.CollectAfterLoad = true;
        // The buffer of 1,048,576 bytes is large enough for the large object heap, which only a
        // full collection cleans, so a quick young-generation pass during the load would not free
        // it.
        var held = SceneHolding(1 << 20);

        SceneManager.LoadScene("Fresh");
        Step();

        Assert.False(held.TryGetTarget(out _));
        Assert.NotNull(SceneObject.Find("FromFresh"));
    }

    /// <summary>An object of the current scene holding a buffer of <paramref name="bytes"/>; only a weak reference to the buffer comes back.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<byte[]> SceneHolding(int bytes)
    {
        // These locals stay in a method that is not inlined, so no stack slot of the test can keep
        // the holder or its buffer alive.
        var holder = new SceneObject("Holder").AddComponent<BufferHolder>();
        holder.Buffer = new byte[bytes];
        Step();
        return new WeakReference<byte[]>(holder.Buffer);
    }

    [Fact]
    public void A_destroyed_object_still_referenced_keeps_none_of_its_destroyed_hierarchy()
    {
        var (parent, child) = DestroyedParentOfBuffer(1 << 20);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Using parent after the collection keeps it referenced throughout, so the buffer must
        // have been freed although its destroyed parent was still held.
        Assert.True(parent.IsDestroyed);
        Assert.Null(parent.Transform.Find("Child"));
        Assert.False(child.TryGetTarget(out _));
    }

    /// <summary>A parent whose child holds a buffer, both destroyed at the end of a frame; the child comes back only weakly.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (SceneObject Parent, WeakReference<byte[]> Child) DestroyedParentOfBuffer(int bytes)
    {
        var parent = new SceneObject("Parent");
        var holder = SceneObject.CreateChild("Child", parent.Transform).AddComponent<BufferHolder>();
        holder.Buffer = new byte[bytes];
        Step();
        EngineObject.Destroy(parent);
        Step();
        // The buffer is still set on the destroyed component; it becomes collectable only because
        // parent no longer leads to the child.
        return (parent, new WeakReference<byte[]>(holder.Buffer));
    }

    private sealed class BufferHolder : Component
    {
        public byte[] Buffer { get; set; } = [];
    }
}
