/*
 * Drives an Animator one engine frame at a time and checks what a step leaves behind: the current
 * state, the parameters, the transform and the alpha of fadeable components. The constructor
 * resets the shared Engine, and xUnit builds a new instance for each test case, so no scene or
 * frame count carries over. Tests usually pass a controller to Animated, often the one from
 * TwoStates, then set parameters, call Engine.Current.Step and assert. That order matters, because
 * a transition shows only after a step, whereas Play and a parameter's value can be read back at
 * once.
 */
using System.Numerics;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Seconds that one step advances; expected state times are multiples of it, so ten steps make
    /// about 0.1667 s.
    /// </summary>
    private const float Frame = 1f / 60f;

    public AnimatorTests()
    {
        Engine.Reset();
    }

    /// <summary>
    /// The two cases swap the order in which the scene objects are created, so the result must not
    /// depend on whether the setter or the animator comes first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_set_during_a_frame_moves_the_state_in_the_next_frame(bool setterUpdatesFirst)
    {
        SceneObject? setterObject = setterUpdatesFirst ? new SceneObject("setter") : null;
        var animator = Animated(TwoStates());
        // Only the false case creates the object here, after the animator; in the true case it
        // already exists and stays as it is.
        setterObject ??= new SceneObject("setter");
        var setter = setterObject.AddComponent<TriggerAtFrame>();
        setter.Target = animator;
        setter.Frame = 3;

        // The setter fires during the third of these steps, and the animator must still be in A
        // when that frame ends; the fourth step takes the transition.
        Engine.Current.Step(3);
        Assert.Equal("A", animator.CurrentStateName);

        Engine.Current.Step();
        Assert.Equal("B", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_set_between_frames_is_taken_in_the_next_frame_and_consumed()
    {
        var animator = Animated(TwoStates());
        Engine.Current.Step();

        animator.SetTrigger("Go");
        // GetBool also reads triggers: true while one is pending, false once a transition has used
        // it.
        Assert.True(animator.GetBool("Go"));
        Engine.Current.Step();

        Assert.Equal("B", animator.CurrentStateName);
        Assert.False(animator.GetBool("Go"));
    }

    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_reset_or_used()
    {
        // "Back" leads from B only: set while in A it waits.
        var animator = Animated(TwoStates());
        animator.SetTrigger("Back");
        Engine.Current.Step(5);
        Assert.True(animator.GetBool("Back"));

        animator.ResetTrigger("Back");
        animator.SetTrigger("Go");
        // The first step enters B. The second is there to catch a Back trigger that survived the
        // reset, since it would lead straight back to A.
        Engine.Current.Step(2);
        Assert.Equal("B", animator.CurrentStateName); // the reset trigger did not send it back

        animator.Play("A");
        animator.SetTrigger("Back");
        Engine.Current.Step(3);
        Assert.Equal("A", animator.CurrentStateName);
        // Play enters a state without a transition and leaves pending triggers alone, so Back, set
        // while in A, is still there for the next step to use from B.
        animator.Play("B");
        Engine.Current.Step();
        Assert.Equal("A", animator.CurrentStateName); // used at last
        Assert.False(animator.GetBool("Back"));
    }

    [Fact]
    public void Bool_conditions_follow_the_value_and_are_not_consumed()
    {
        // Switch builds a controller around one bool: the first clip belongs to state On, the
        // second to state Off.
        var controller = AnimatorControllers.Switch("RunScale", "RunScale", new AnimationClip("Pulse", AnimationWrapMode.Loop).ScaleKey(0, 1).ScaleKey(0.5f, 1.2f).ScaleKey(1, 1), new AnimationClip("Rest").ScaleKey(0, 1));
        var animator = Animated(controller);

        animator.SetBool("RunScale", true);
        // One step would be enough to enter On; the extra two show that the bool neither gets used
        // up nor lets the state fall back.
        Engine.Current.Step(3);
        Assert.Equal("On", animator.CurrentStateName);
        Assert.True(animator.GetBool("RunScale"));

        animator.SetBool("RunScale", false);
        Engine.Current.Step();
        Assert.Equal("Off", animator.CurrentStateName);
    }

    [Fact]
    public void Clip_values_at_given_times_with_easing_and_anchored_positions()
    {
        // An ease on a key shapes the stretch that leads up to that key. Halfway, the linear
        // position is 30, while InQuad gives 0.5 * 0.5 = 0.25 of the way from 1 to 2, so the scale
        // is 1.25.
        var clip = new AnimationClip("Slide")
            .PositionKey(0f, new Vector3(0, 0, 0))
            .PositionKey(1f, new Vector3(60, 0, 0))
            .ScaleKey(0f, 1f)
            .ScaleKey(1f, 2f, Ease.InQuad);
        // With rect set the object gets a RectTransform, which the cast below relies on and whose
        // AnchoredPosition the position keys drive.
        var animator = Animated(new AnimatorControllerBuilder("c").State("Slide", clip).Build(), rect: true);

        Engine.Current.Step(31); // first frame shows time 0, then 30 frames: 0.5 s
        var rect = (Brightleaf.Platform.UI.RectTransform)animator.Transform;
        Assert.Equal(30f, rect.AnchoredPosition.X, 3);
        Assert.Equal(30f, rect.LocalPosition.X, 3); // the layout keeps the local position in step with the anchors
        Assert.Equal(1.25f, rect.LocalScale.X, 3);

        // The clip time is now 90 frames, or 1.5 s, past the last key at 1 s. The default wrap
        // mode holds that key, so the values are compared exactly, without a tolerance.
        Engine.Current.Step(60);
        Assert.Equal(60f, rect.AnchoredPosition.X);
        Assert.Equal(2f, rect.LocalScale.X);
    }

    [Fact]
    public void A_held_clip_at_rest_stops_moving_the_transform()
    {
        var animator = Animated(new AnimatorControllerBuilder("c").State("Pop", new AnimationClip("p").ScaleKey(0, 0).ScaleKey(0.1f, 1)).Build());
        // Ten steps bring the clip to 9/60 = 0.15 s, beyond its last key at 0.1 s. From here
        // Version must stay the same, which means that the held pose is not written again.
        Engine.Current.Step(10);
        var version = animator.Transform.Version;

        Engine.Current.Step(10);

        Assert.Equal(version, animator.Transform.Version);
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);
    }

    /// <summary>
    /// The clip lasts 1 s and its alpha equals the time, so the expected value is the wrapped time
    /// itself: Hold limits 3.5 to 1, and Loop keeps the remainder 0.25 of 3.25.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrapMode.Hold, 0.25f, 0.25f)]
    [InlineData(AnimationWrapMode.Hold, 3.5f, 1f)]
    [InlineData(AnimationWrapMode.Loop, 3.25f, 0.25f)]
    public void Wrap_modes_hold_or_loop(AnimationWrapMode mode, float time, float expected)
    {
        var clip = new AnimationClip("c", mode).AlphaKey(0, 0).AlphaKey(1, 1);

        // WrapTime has to come first, as it maps the play time into the clip; the curve then
        // returns a vector that carries the alpha in X.
        Assert.Equal(expected, clip.Alpha.Evaluate(clip.WrapTime(time)).X, 4);
    }

    [Fact]
    public void Fade_reaches_the_fadeables_of_the_whole_hierarchy_or_only_the_object()
    {
        var fade = new AnimationClip("Fade").AlphaKey(0f, 0.25f);
        var animator = Animated(new AnimatorControllerBuilder("c").State("Fade", fade).Build());
        var own = animator.SceneObject.AddComponent<FadeProbe>();
        var child = SceneObject.CreateChild("child", animator.Transform).AddComponent<FadeProbe>();
        var inactive = SceneObject.CreateChild("hidden", child.Transform);
        inactive.SetActive(false);
        var hidden = inactive.AddComponent<FadeProbe>();

        animator.Play("Fade");
        Engine.Current.Step();
        // The third value belongs to a component on an inactive grandchild: a hierarchy fade
        // reaches it as well.
        Assert.Equal([0.25f, 0.25f, 0.25f], [own.Alpha, child.Alpha, hidden.Alpha]);

        // The clip is changed while the controller holds it. The new key at time 0 wins over the
        // old one there, and the children keep 0.25 from the first pass because the fade now stops
        // at the animator's own object.
        fade.FadeScope = FadeScope.Object;
        fade.AlphaKey(0f, 0.5f);
        animator.Play("Fade");
        Engine.Current.Step();
        Assert.Equal([0.5f, 0.25f, 0.25f], [own.Alpha, child.Alpha, hidden.Alpha]);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_to_play()
    {
        var once = new AnimationClip("Once").ScaleKey(0, 0).ScaleKey(0.5f, 1);
        // The exit time is a share of the clip, not seconds: 1 means the whole 0.5 s. After 30
        // steps the clip is at 29/60 s and still in Intro; two more steps carry it past the end.
        var controller = new AnimatorControllerBuilder("c")
            .State("Intro", once).State("Idle", null)
            .TransitionAfter("Intro", "Idle", 1f)
            .Build();
        var animator = Animated(controller);

        Engine.Current.Step(30);
        Assert.Equal("Intro", animator.CurrentStateName);
        Engine.Current.Step(2);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Any_state_transitions_do_not_restart_their_own_target()
    {
        var controller = new AnimatorControllerBuilder("c")
            .Trigger("Flash").State("Idle", null).State("Flash", new AnimationClip("f").AlphaKey(0, 1).AlphaKey(1, 0))
            .AnyStateTransition("Flash", AnimatorCondition.If("Flash"))
            .Build();
        var animator = Animated(controller);

        animator.SetTrigger("Flash");
        Engine.Current.Step(10);
        // Flash is already the current state, so this trigger must not enter it again. Eleven
        // steps with the first at time 0 give a state time of ten frames; a restart would give 0.
        animator.SetTrigger("Flash");
        Engine.Current.Step();

        Assert.Equal("Flash", animator.CurrentStateName);
        Assert.Equal(10 * Frame, animator.CurrentStateTime, 4);
    }

    [Fact]
    public void A_one_shot_flash_plays_on_each_trigger_then_rests()
    {
        var flash = new AnimationClip("Flash") { FadeScope = FadeScope.Object }.AlphaKey(0f, 1f).AlphaKey(0.5f, 0f);
        var animator = Animated(AnimatorControllers.OneShot("FlashEffect", "Run", flash));
        var image = animator.SceneObject.AddComponent<FadeProbe>();
        Engine.Current.Step();
        // The probe starts at alpha 1, so the 0 shows that the rest state applies the flash's
        // final value before the first trigger.
        Assert.Equal(0f, image.Alpha);

        animator.SetTrigger("Run");
        Engine.Current.Step();
        Assert.Equal(1f, image.Alpha);

        Engine.Current.Step(10);
        animator.SetTrigger("Run"); // again while playing: starts over
        Engine.Current.Step();
        Assert.Equal(1f, image.Alpha);

        // The restarted flash needs 30 frames for its 0.5 s; the two extra steps let it pass into
        // Idle.
        Engine.Current.Step(32);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void A_copied_animator_has_its_own_parameters_and_state()
    {
        // The controller is set on the template only. Both copies get it, yet each keeps its own
        // parameter values and current state.
        var template = SceneObject.CreateTemplate("dialog");
        template.AddComponent<Animator>().Controller = TwoStates();
        var first = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var second = EngineObject.Instantiate(template).GetComponent<Animator>()!;

        first.SetTrigger("Go");
        Engine.Current.Step();

        Assert.Equal("B", first.CurrentStateName);
        Assert.Equal("A", second.CurrentStateName);
        Assert.False(second.GetBool("Go"));
    }

    [Fact]
    public void Unknown_parameters_and_states_log_a_warning_and_change_nothing()
    {
        var messages = new List<string>();
        Log.SetListener((message, _, _) => messages.Add(message));
        var animator = Animated(TwoStates());

        animator.SetTrigger("Missing");
        animator.Play("Nowhere");

        Assert.Equal(2, messages.Count);
        Assert.Contains("Missing", messages[0], StringComparison.Ordinal);
        // No frame has run, so this also shows that the starting state is current as soon as the
        // controller is assigned.
        Assert.Equal("A", animator.CurrentStateName);
    }

    [Fact]
    public void The_builder_refuses_names_it_does_not_know_and_endless_transitions()
    {
        // Three refusals in turn: a target state that was never added, a condition on an
        // undeclared parameter, and a transition with neither condition nor exit time.
        Assert.Throws<InvalidOperationException>(() => new AnimatorControllerBuilder("c").State("A", null).Transition("A", "B", AnimatorCondition.If("x")).Build());
        Assert.Throws<InvalidOperationException>(() => new AnimatorControllerBuilder("c").State("A", null).State("B", null).Transition("A", "B", AnimatorCondition.If("x")).Build());
        Assert.Throws<InvalidOperationException>(() => new AnimatorControllerBuilder("c").State("A", null).State("B", null).Transition("A", "B").Build());
    }

    /// <summary>
    /// A comes first and is the starting state. Both states have no clip, so only the triggers
    /// cause movement: Go leads from A to B, Back from B to A.
    /// </summary>
    private static AnimatorController TwoStates() => new AnimatorControllerBuilder("two")
        .Trigger("Go").Trigger("Back")
        .State("A", null).State("B", null)
        .Transition("A", "B", AnimatorCondition.If("Go"))
        .Transition("B", "A", AnimatorCondition.If("Back"))
        .Build();

    [Fact]
    public void A_fade_reaches_the_sprites_and_ui_images_of_the_whole_hierarchy()
    {
        var clip = new AnimationClip("FadeOut").AlphaKey(0f, 1f).AlphaKey(0.5f, 0f);
        var animator = Animated(new AnimatorControllerBuilder("c").State("FadeOut", clip).Build(), rect: true);
        var sprite = SceneObject.CreateChild("Sprite", animator.Transform).AddComponent<Brightleaf.Platform.Rendering.SpriteRenderer>();
        var image = SceneObject.CreateChild("Image", animator.Transform, withRectTransform: true).AddComponent<Brightleaf.Platform.UI.Image>();
        image.Color = new Brightleaf.Platform.Rendering.Color(1, 0.5f, 0);

        Engine.Current.Step(60);

        Assert.Equal(0f, sprite.Color.A);
        // Only the alpha may change: the red, green and blue set above must survive the fade.
        Assert.Equal(new Brightleaf.Platform.Rendering.Color(1, 0.5f, 0, 0), image.Color);
    }

    private static Animator Animated(AnimatorController controller, bool rect = false)
    {
        var animator = new SceneObject("animated", rect).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>Sets the "Go" trigger from its frame update at a given frame.</summary>
    private sealed class TriggerAtFrame : Component
    {
        public Animator? Target { get; set; }

        public int Frame { get; set; }

        protected internal override void Update()
        {
            // Testing for equality makes this fire in a single frame. Target has to be set before
            // that frame comes.
            if (Time.FrameCount == Frame)
            {
                Target!.SetTrigger("Go");
            }
        }
    }
}
