/*
 * Pins the order of phases inside one frame. The engine's hooks, the components and the routines
 * append names to the shared Trace, and the main test compares the second frame with a full
 * expected list. The first frame is used to start the components, the routines and the delayed
 * call, so that they fall due in the second.
 */
using System.Collections;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;

namespace Brightleaf.Platform.Tests.Core;

public sealed class FrameOrderTests : EngineTest
{
    public FrameOrderTests()
    {
        // Replaces the engine made by the base constructor, then attaches the log output again in
        // the same order as there: reset first, output second. Hooks must be added after this
        // point because they belong to the engine.
        Engine.Reset(new Engine(new RecordingBackend(), new FixedFrameClock(0.25f)));
        Log.Output = LogText;
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        Engine.FrameStarting += _ => Trace.Add("FrameStarting");
        Engine.PointerDispatch = () => Trace.Add("Pointer");
        Engine.FrameRendered += _ => Trace.Add("FrameRendered");
        Engine.Scenes.Register("Next", _ => Trace.Add("SceneBuilt"));
        // Victim is created before Director, so it has already updated when Director requests its
        // destruction.
        var victim = new SceneObject("Victim");
        victim.AddComponent<Probe>();
        new SceneObject("Director").AddComponent<Director>();
        // Runs Start on both components and drops the trace of that frame.
        Step();
        TakeTrace();

        Step();

        // Destruction and the scene load are requested in Director.Update but carried out after
        // Present. Until then Victim still gets LateUpdate and can be found. It is removed before
        // the new scene is built.
        string[] expected =
        [
            "FrameStarting", "Poll", "Pointer",
            "Victim.Update", "Director.Update",
            "routine after null", "routine after time", "invoked",
            "Victim.LateUpdate", "Director.LateUpdate", "Victim found in LateUpdate",
            "Render", "routine at end of frame", "Victim found at end of frame", "FrameRendered", "Present",
            "Victim.OnDisable", "Victim.OnDestroy", "SceneBuilt",
        ];
        Assert.Equal(expected, TakeTrace());
        Assert.True(victim.IsDestroyed);
        Assert.Null(SceneObject.Find("Victim"));
    }

    /// <summary>
    /// One step after the handler is set must be enough for the reader to see the flag, which holds
    /// only if the pointer phase comes before Update.
    /// </summary>
    [Fact]
    public void A_pointer_handler_runs_before_the_updates_of_its_frame()
    {
        var reader = new SceneObject("Reader").AddComponent<FlagReader>();
        Step();
        Engine.PointerDispatch = () => FlagReader.Flag = true;
        Step();
        Assert.True(reader.SawFlagInUpdate);
    }

    private sealed class Director : Component
    {
        private int frame;

        protected internal override void Start()
        {
            StartRoutine(NextFrameThenEndOfFrame());
            StartRoutine(TimeWait());
            // The wait and this call both last 0.25 seconds, exactly one clock step, so they fall
            // due in the second frame.
            Invoke(nameof(Invoked), 0.25f);
        }

        protected internal override void Update()
        {
            Trace.Add("Director.Update");
            // True once, in the second frame, so the requests fall in the frame that is compared.
            if (++frame == 2)
            {
                EngineObject.Destroy(SceneObject.Find("Victim"));
                SceneManager.LoadScene("Next");
            }
        }

        protected internal override void LateUpdate()
        {
            Trace.Add("Director.LateUpdate");
            if (SceneObject.Find("Victim") is not null)
            {
                Trace.Add("Victim found in LateUpdate");
            }
        }

        private void Invoked() => Trace.Add("invoked");

        private IEnumerator NextFrameThenEndOfFrame()
        {
            yield return null;
            Trace.Add("routine after null");
            // Moves the routine from the phase after Update to the one after rendering, so a
            // single routine records both.
            yield return WaitForEndOfFrame.Instance;
            Trace.Add("routine at end of frame");
            if (SceneObject.Find("Victim") is not null)
            {
                Trace.Add("Victim found at end of frame");
            }
        }

        private IEnumerator TimeWait()
        {
            yield return new WaitForSeconds(0.25f);
            Trace.Add("routine after time");
        }
    }

    private sealed class FlagReader : Component
    {
        /// <summary>
        /// Static, so the handler can set it without a reference to the component. It outlives an
        /// engine reset, which is why Awake clears it.
        /// </summary>
        public static bool Flag { get; set; }

        public bool SawFlagInUpdate { get; private set; }

        protected internal override void Awake() => Flag = false;

        /// <summary>
        /// The value is latched: once the flag was seen, later frames cannot undo it.
        /// </summary>
        protected internal override void Update() => SawFlagInUpdate |= Flag;
    }
}
