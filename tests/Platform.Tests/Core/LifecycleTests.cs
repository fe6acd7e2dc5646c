/*
 * Checks when components receive their callbacks as objects are created, switched, destroyed and
 * loaded with a scene. Most cases are rows in a table that pairs a script with the expected trace
 * written as one string. Scripts run against the current engine, and Mark puts bars into the trace
 * to show which action caused which callbacks. The scene tests at the end cover the different
 * timing during a load, when waking up is held back until the builder has finished.
 */
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// The scripts are stored as delegates and run only when a test calls them, after the base
    /// constructor has made a fresh engine. A bar in the expected text matches one Mark call, so
    /// adding or removing a mark changes the string too.
    /// </summary>
    private static readonly Dictionary<string, (Action Script, string Expected)> Scripts = new()
    {
        ["added to an active object"] = (() =>
        {
            var a = new SceneObject("A");
            a.AddComponent<Probe>();
            Mark("frame");
            Step();
            Mark("frame");
            Step();
            // The request comes before a step, so the object still gets one Update and LateUpdate
            // before OnDisable and OnDestroy. The final bar with nothing after it shows that the
            // next frame is silent.
            EngineObject.Destroy(a);
            Mark("destroy requested");
            Step();
            Mark("after");
            Step();
        }, "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate | A.Update A.LateUpdate | A.Update A.LateUpdate A.OnDisable A.OnDestroy |"),

        ["created inactive, activated later"] = (() =>
        {
            var a = new SceneObject("A");
            // Switching off before the component is added holds back Awake, so the first two bars
            // have no callbacks between them. Awake and Start then happen once, and the second
            // activation brings only OnEnable before the updates.
            a.SetActive(false);
            a.AddComponent<Probe>();
            Mark("frame");
            Step();
            Mark("activate");
            a.SetActive(true);
            Step();
            Mark("off");
            a.SetActive(false);
            Step();
            Mark("on");
            a.SetActive(true);
            Step();
        }, "| | A.Awake A.OnEnable A.Start A.Update A.LateUpdate | A.OnDisable | A.OnEnable A.Update A.LateUpdate"),

        ["never activated: destroyed without callbacks"] = (() =>
        {
            var a = new SceneObject("A");
            a.SetActive(false);
            a.AddComponent<Probe>();
            // The component never woke up, so it gets no OnDisable or OnDestroy either.
            EngineObject.Destroy(a);
            Step();
        }, ""),

        ["enabled toggling"] = (() =>
        {
            var a = new SceneObject("A");
            var probe = a.AddComponent<Probe>();
            Step();
            Mark("disable");
            // OnDisable follows from the assignment itself, and enabling again does not repeat
            // Start.
            probe.Enabled = false;
            Step();
            Mark("enable");
            probe.Enabled = true;
            Step();
        }, "A.Awake A.OnEnable A.Start A.Update A.LateUpdate | A.OnDisable | A.OnEnable A.Update A.LateUpdate"),

        ["disabled before the first activation: Awake only, Start when enabled"] = (() =>
        {
            var a = new SceneObject("A");
            a.SetActive(false);
            var probe = a.AddComponent<Probe>();
            // Awake depends on the object being active, while OnEnable and Start also need the
            // component to be enabled. Activation therefore gives Awake alone.
            probe.Enabled = false;
            a.SetActive(true);
            Step();
            Mark("enable");
            probe.Enabled = true;
            Step();
        }, "A.Awake | A.OnEnable A.Start A.Update A.LateUpdate"),

        ["SetActive on a parent"] = (() =>
        {
            var parent = new SceneObject("P");
            var child = SceneObject.CreateChild("C", parent.Transform);
            child.AddComponent<Probe>();
            Step();
            Mark("parent off");
            parent.SetActive(false);
            Step();
            Mark("parent on");
            parent.SetActive(true);
            Mark("child off, parent toggled");
            // The child goes off by itself and reports OnDisable. Toggling the parent afterwards
            // adds nothing, because the child's own state keeps it inactive.
            child.SetActive(false);
            parent.SetActive(false);
            parent.SetActive(true);
        }, "C.Awake C.OnEnable C.Start C.Update C.LateUpdate | C.OnDisable | C.OnEnable | C.OnDisable"),

        ["child of an inactive parent waits for the parent"] = (() =>
        {
            var parent = new SceneObject("P");
            parent.SetActive(false);
            var child = SceneObject.CreateChild("C", parent.Transform);
            child.AddComponent<Probe>();
            Step();
            Mark("parent on");
            parent.SetActive(true);
        }, "| C.Awake C.OnEnable"),

        ["Awake switching its own object off stops the rest"] = (() =>
        {
            var parent = new SceneObject("P");
            parent.SetActive(false);
            // This component wakes first and switches the object off. Probe on the same object
            // would write a second "P.Awake" and the child would write "C.Awake", so a single
            // entry shows that the walk stopped.
            parent.AddComponent<SwitchOffInAwake>();
            parent.AddComponent<Probe>();
            SceneObject.CreateChild("C", parent.Transform).AddComponent<Probe>();
            parent.SetActive(true);
            Step();
        }, "P.Awake"),
    };

    /// <summary>
    /// Passes just the names to xUnit, which keeps the delegates out of the theory data. The test
    /// looks up its script by name.
    /// </summary>
    public static TheoryData<string> Cases => [.. Scripts.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks_come_in_lifecycle_order(string name)
    {
        var (script, expected) = Scripts[name];
        script();
        // Trim removes the outer spaces but keeps the bars, so leading and trailing bars belong in
        // the expected strings.
        Assert.Equal(expected, string.Join(' ', Trace).Trim());
    }

    [Fact]
    public void Scene_load_delivers_every_Awake_and_OnEnable_before_any_Start()
    {
        // Outside a load, AddComponent wakes the component at once. Here "built" comes first, so
        // waking waits for the whole builder. Hidden is inactive and adds nothing.
        Engine.Scenes.Register("Fixture", _ =>
        {
            new SceneObject("A").AddComponent<Probe>();
            new SceneObject("B").AddComponent<Probe>();
            var hidden = new SceneObject("Hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Probe>();
            Trace.Add("built");
        });

        // Loads without a frame, so Awake and OnEnable are already in the trace while Start is
        // left for the next step.
        Engine.Scenes.LoadNow("Fixture");
        Assert.Equal(["built", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], TakeTrace());
        Step();
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], TakeTrace());
    }

    [Fact]
    public void Awake_during_a_scene_load_finds_objects_the_builder_made_later()
    {
        Engine.Scenes.Register("Fixture", _ =>
        {
            // Wanted is assigned after AddComponent returns. This works because Awake is held back
            // during the load; otherwise it would search before the name was set and before Second
            // existed.
            new SceneObject("First").AddComponent<FindsInAwake>().Wanted = "Second";
            var second = new SceneObject("Second");
            SceneObject.CreateChild("Inner", second.Transform);
        });

        Engine.Scenes.LoadNow("Fixture");
        var finder = EngineObject.FindObjectOfType<FindsInAwake>()!;
        Assert.Same(SceneObject.Find("Second"), finder.Found);
        Assert.NotNull(SceneObject.Find("Second/Inner"));
    }

    /// <summary>
    /// The old scene gets its full frame and is destroyed before the new objects wake. The new
    /// scene is already the active one before the next step, but its Start waits for that step.
    /// </summary>
    [Fact]
    public void A_scene_requested_in_a_frame_loads_at_its_end_and_starts_on_the_next()
    {
        Engine.Scenes.Register("Next", _ => new SceneObject("N").AddComponent<Probe>());
        var old = new SceneObject("Old");
        old.AddComponent<Probe>();
        Step();
        TakeTrace();

        SceneManager.LoadScene("Next");
        Step();
        Assert.Equal(["Old.Update", "Old.LateUpdate", "Old.OnDisable", "Old.OnDestroy", "N.Awake", "N.OnEnable"], TakeTrace());
        Assert.Equal("Next", SceneManager.GetActiveScene().Name);
        Step();
        Assert.Equal(["N.Start", "N.Update", "N.LateUpdate"], TakeTrace());
    }

    /// <summary>
    /// The text only explains the script to a reader and is dropped. The trace receives a bare bar.
    /// </summary>
    private static void Mark(string _) => Trace.Add("|");

    private sealed class SwitchOffInAwake : Component
    {
        protected internal override void Awake()
        {
            // The entry is written before the object is switched off, so it shows that this Awake
            // ran.
            Trace.Add(Name + ".Awake");
            SceneObject.SetActive(false);
        }
    }

    private sealed class FindsInAwake : Component
    {
        public string Wanted { get; set; } = string.Empty;

        public SceneObject? Found { get; private set; }

        protected internal override void Awake() => Found = SceneObject.Find(Wanted);
    }
}
