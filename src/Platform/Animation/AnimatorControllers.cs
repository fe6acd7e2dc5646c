namespace Brightleaf.Platform.Animation;

/// <summary>Ready-made shapes of controllers that screens use again and again.</summary>
public static class AnimatorControllers
{
    /// <summary>
    /// A show/hide controller driven by two flags: <paramref name="onParameter"/> set (by a trigger
    /// or a boolean) plays <paramref name="show"/>, <paramref name="offParameter"/> set plays
    /// <paramref name="hide"/>. It starts hidden, resting on <paramref name="hide"/>'s last values.
    /// States: "Hidden" (default), "Shown", "Hiding". Callers clear the other flag as they set one:
    /// show = SetBool(off, false), SetTrigger(on); hide = SetBool(on, false), SetTrigger(off).
    /// </summary>
    public static AnimatorController Toggle(string name, string onParameter, string offParameter, AnimationClip show, AnimationClip hide)
    {
        ArgumentNullException.ThrowIfNull(show);
        ArgumentNullException.ThrowIfNull(hide);
        return new AnimatorControllerBuilder(name)
            .Bool(onParameter)
            .Bool(offParameter)
            .State("Hidden", hide.EndPose(hide.Name + " (rest)"))
            .State("Shown", show)
            .State("Hiding", hide)
            .Transition("Hidden", "Shown", AnimatorCondition.If(onParameter))
            .Transition("Hiding", "Shown", AnimatorCondition.If(onParameter))
            .Transition("Shown", "Hiding", AnimatorCondition.If(offParameter))
            .Build();
    }

    /// <summary>
    /// A controller that follows one flag: while <paramref name="parameter"/> is set (a trigger or
    /// SetBool true) it plays <paramref name="on"/>, once cleared it plays <paramref name="off"/>.
    /// It starts resting on <paramref name="off"/>'s last values. States: "Rest" (default), "On", "Off".
    /// </summary>
    public static AnimatorController Switch(string name, string parameter, AnimationClip on, AnimationClip off)
    {
        ArgumentNullException.ThrowIfNull(on);
        ArgumentNullException.ThrowIfNull(off);
        return new AnimatorControllerBuilder(name)
            .Bool(parameter)
            .State("Rest", off.EndPose(off.Name + " (rest)"))
            .State("On", on)
            .State("Off", off)
            .Transition("Rest", "On", AnimatorCondition.If(parameter))
            .Transition("Off", "On", AnimatorCondition.If(parameter))
            .Transition("On", "Off", AnimatorCondition.IfNot(parameter))
            .Build();
    }

    /// <summary>
    /// A controller that plays <paramref name="clip"/> once each time <paramref name="trigger"/>
    /// fires (firing again while it plays starts it over), then rests on its last values.
    /// States: "Idle" (default) and "Play".
    /// </summary>
    public static AnimatorController OneShot(string name, string trigger, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var builder = new AnimatorControllerBuilder(name)
            .Trigger(trigger)
            .State("Idle", clip.EndPose(clip.Name + " (rest)"))
            .State("Play", clip)
            .TransitionAfter("Play", "Idle", 1f);
        return builder.AnyStateTransition("Play", true, AnimatorCondition.If(trigger)).Build();
    }
}
