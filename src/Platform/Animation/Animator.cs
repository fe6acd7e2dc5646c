using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Each frame update it takes at most one
/// transition, then advances the current state's clip by the scaled frame time and applies it.
/// Transitions see parameter values as they stood when the frame began, so a value set during
/// frame N (by a handler, an update or between frames) moves the state machine in frame N+1,
/// whatever the order of the components. A trigger stays set until a transition uses it or
/// <see cref="ResetTrigger"/> clears it; <see cref="SetTrigger"/> on a boolean sets it and
/// <see cref="SetBool"/> on a trigger sets or clears it, as both are flags. State and parameters
/// survive deactivation; assigning <see cref="Controller"/> starts over with its defaults. A held
/// clip that has reached its end is applied once more and then left alone until the state changes.
/// </summary>
public class Animator : Component
{
    private readonly List<IFadeable> fadeables = [];
    private AnimatorController? controller;
    private float[] current = [];
    private float[] previous = [];
    private int[] writtenInFrame = [];
    private int state = -1;
    private float stateTime;
    private bool stateJustEntered;
    private bool fadeablesDirty = true;
    private bool restApplied;

    /// <summary>The state machine played; setting it resets the parameters and enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            ResetParameters();
            state = -1;
            if (controller is not null)
            {
                Enter(controller.DefaultStateIndex);
            }
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The current state's name, or null without a controller.</summary>
    public string? CurrentStateName => controller is not null && state >= 0 ? controller.States[state].Name : null;

    /// <summary>Seconds since the current state was entered.</summary>
    public float CurrentStateTime => stateTime;

    /// <summary>How much of the current state's clip has played: 1 at its end, more on later loops.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = CurrentClip?.Length ?? 0f;
            return length > 0f ? stateTime / length : 1f;
        }
    }

    private AnimationClip? CurrentClip => controller is not null && state >= 0 ? controller.States[state].Clip : null;

    /// <summary>True when the current state is named <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>True when the controller has a parameter named <paramref name="name"/>; false without a controller.</summary>
    public bool HasParameter(string name) => controller?.FindParameter(name) >= 0;

    /// <summary>
    /// Sets the trigger (or boolean) <paramref name="name"/>; an unknown name or a number parameter is ignored
    /// with a warning.
    /// </summary>
    public void SetTrigger(string name) => Write(name, 1f, flag: true);

    /// <summary>Clears the trigger (or boolean) <paramref name="name"/> before a transition uses it.</summary>
    public void ResetTrigger(string name) => Write(name, 0f, flag: true);

    /// <summary>
    /// Sets or clears the boolean (or trigger) <paramref name="name"/>; an unknown name or a number parameter is
    /// ignored with a warning.
    /// </summary>
    public void SetBool(string name, bool value) => Write(name, value ? 1f : 0f, flag: true);

    /// <summary>The boolean or trigger <paramref name="name"/> as it is now; false, with a warning, for an unknown name.</summary>
    public bool GetBool(string name) => Read(name) != 0f;

    /// <summary>Sets the float <paramref name="name"/>; an unknown name or a flag parameter is ignored with a warning.</summary>
    public void SetFloat(string name, float value) => Write(name, value, flag: false);

    /// <summary>The float <paramref name="name"/> as it is now; 0, with a warning, for an unknown name.</summary>
    public float GetFloat(string name) => Read(name);

    /// <summary>
    /// Sets the integer <paramref name="name"/>; an unknown name or a flag parameter is ignored with a warning.
    /// </summary>
    public void SetInteger(string name, int value) => Write(name, value, flag: false);

    /// <summary>The integer <paramref name="name"/> as it is now; 0, with a warning, for an unknown name.</summary>
    public int GetInteger(string name) => (int)Read(name);

    /// <summary>Switches to <paramref name="stateName"/> at once; its clip starts from the beginning.</summary>
    public void Play(string stateName)
    {
        var index = controller?.FindState(stateName) ?? -1;
        if (index < 0)
        {
            Log.Warning("Animator.Play: state '" + stateName + "' does not exist on " + Name);
            return;
        }

        Enter(index);
    }

    /// <summary>Applies the current state's clip as it stands now, without advancing time.</summary>
    public void Evaluate()
    {
        restApplied = false;
        ApplyClip();
    }

    /// <summary>Advances the current state by the scaled frame time, takes at most one transition and applies the clip.</summary>
    protected internal override void Update()
    {
        if (controller is null || state < 0)
        {
            return;
        }

        if (!stateJustEntered)
        {
            stateTime += Time.DeltaTime * Speed * controller.States[state].Speed;
        }

        stateJustEntered = false;
        TakeTransition();
        ApplyClip();
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        fadeablesDirty = true;
        fadeables.Clear();
    }

    private void TakeTransition()
    {
        var c = controller!;
        var frame = Time.FrameCount;
        foreach (var t in c.AnyStateTransitions)
        {
            if ((t.Target != state || t.Source.CanTransitionToSelf) && TryTake(t, frame))
            {
                return;
            }
        }

        foreach (var t in c.StateTransitions[state])
        {
            if (TryTake(t, frame))
            {
                return;
            }
        }
    }

    private bool TryTake(AnimatorController.CompiledTransition t, int frame)
    {
        if (t.Source.ExitTime is { } exit && NormalizedTime < exit)
        {
            return false;
        }

        var conditions = t.Source.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].IsMet(ValueAtFrameStart(t.ParameterIndices[i], frame)))
            {
                return false;
            }
        }

        for (var i = 0; i < conditions.Count; i++)
        {
            var p = t.ParameterIndices[i];
            if (controller!.Parameters[p].Type == AnimatorParameterType.Trigger)
            {
                current[p] = 0f;
                previous[p] = 0f;
            }
        }

        Enter(t.Target);
        stateJustEntered = false;
        return true;
    }

    private void Enter(int index)
    {
        state = index;
        stateTime = 0f;
        stateJustEntered = true;
        fadeablesDirty = true;
        restApplied = false;
    }

    private void ApplyClip()
    {
        var clip = CurrentClip;
        if (clip is null || restApplied)
        {
            return;
        }

        // A held clip past its end shows the same values every frame: write them once, so
        // resting objects do not mark their transforms as moved each frame.
        restApplied = clip.WrapMode == AnimationWrapMode.Hold && stateTime >= clip.Length;
        if (fadeablesDirty)
        {
            CollectFadeables(clip.FadeScope);
        }

        clip.Apply(Transform, fadeables, stateTime);
    }

    private void CollectFadeables(FadeScope scope)
    {
        fadeables.Clear();
        Collect(SceneObject, scope == FadeScope.Hierarchy);
        fadeablesDirty = false;
    }

    private void Collect(SceneObject obj, bool deep)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IFadeable f && !components[i].IsDestroyed)
            {
                fadeables.Add(f);
            }
        }

        if (deep)
        {
            var children = obj.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                Collect(children[i].SceneObject, deep);
            }
        }
    }

    private float ValueAtFrameStart(int parameter, int frame) => writtenInFrame[parameter] < frame ? current[parameter] : previous[parameter];

    private float Read(string name)
    {
        var index = Find(name);
        return index < 0 ? 0f : current[index];
    }

    private void Write(string name, float value, bool flag)
    {
        var index = Find(name);
        if (index < 0)
        {
            return;
        }

        var type = controller!.Parameters[index].Type;
        var isFlag = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        if (isFlag != flag)
        {
            Log.Warning("Animator: parameter '" + name + "' of " + Name + " is a " + type + ", not " + (flag ? "a flag" : "a number"));
            return;
        }

        var frame = Time.FrameCount;
        if (writtenInFrame[index] != frame)
        {
            previous[index] = current[index];
            writtenInFrame[index] = frame;
        }

        current[index] = type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    private int Find(string name)
    {
        var index = controller?.FindParameter(name) ?? -1;
        if (index < 0)
        {
            Log.Warning("Animator: parameter '" + name + "' does not exist on " + Name);
        }

        return index;
    }

    private void ResetParameters()
    {
        var count = controller?.Parameters.Count ?? 0;
        current = new float[count];
        previous = new float[count];
        writtenInFrame = new int[count];
        for (var i = 0; i < count; i++)
        {
            current[i] = controller!.Parameters[i].DefaultValue;
            previous[i] = current[i];
            writtenInFrame[i] = int.MinValue;
        }

        fadeablesDirty = true;
    }
}
