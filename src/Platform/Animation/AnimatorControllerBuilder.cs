namespace Brightleaf.Platform.Animation;

/// <summary>
/// Writes an <see cref="AnimatorController"/> in code:
/// <code>
/// var controller = new AnimatorControllerBuilder("Dialog")
///     .Bool("On").Bool("Off")
///     .State("Hidden", hiddenClip).State("Shown", popInClip)
///     .Transition("Hidden", "Shown", AnimatorCondition.If("On"))
///     .Build();
/// </code>
/// The first state added is the default unless <see cref="DefaultState"/> names another.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];
    private readonly string name;
    private string? defaultState;

    /// <summary>A builder for a controller named <paramref name="name"/>.</summary>
    public AnimatorControllerBuilder(string name)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
    }

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorControllerBuilder Trigger(string parameter) => Parameter(new AnimatorParameter(parameter, AnimatorParameterType.Trigger));

    /// <summary>Adds a boolean parameter with its default.</summary>
    public AnimatorControllerBuilder Bool(string parameter, bool defaultValue = false) =>
        Parameter(new AnimatorParameter(parameter, AnimatorParameterType.Bool, defaultValue ? 1f : 0f));

    /// <summary>Adds a float parameter with its default.</summary>
    public AnimatorControllerBuilder Float(string parameter, float defaultValue = 0f) =>
        Parameter(new AnimatorParameter(parameter, AnimatorParameterType.Float, defaultValue));

    /// <summary>Adds an integer parameter with its default.</summary>
    public AnimatorControllerBuilder Int(string parameter, int defaultValue = 0) =>
        Parameter(new AnimatorParameter(parameter, AnimatorParameterType.Int, defaultValue));

    /// <summary>
    /// Adds a state playing <paramref name="clip"/> (none: the state changes nothing) at <paramref name="speed"/>
    /// times its pace; names are unique.
    /// </summary>
    public AnimatorControllerBuilder State(string state, AnimationClip? clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (states.Exists(s => s.Name == state))
        {
            throw new ArgumentException("State " + state + " is defined twice", nameof(state));
        }

        states.Add(new AnimatorState(state, clip, speed));
        return this;
    }

    /// <summary>Makes <paramref name="state"/> the default in place of the first state added.</summary>
    public AnimatorControllerBuilder DefaultState(string state)
    {
        defaultState = state;
        return this;
    }

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/> when all conditions hold.</summary>
    public AnimatorControllerBuilder Transition(string from, string to, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(from);
        return Add(new AnimatorTransition(from, to, conditions));
    }

    /// <summary>A transition taken once <paramref name="from"/> has played <paramref name="exitTime"/> of its clip (0–1) and all conditions hold.</summary>
    public AnimatorControllerBuilder TransitionAfter(string from, string to, float exitTime, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(from);
        return Add(new AnimatorTransition(from, to, conditions, exitTime));
    }

    /// <summary>A transition from whatever state is current (except <paramref name="to"/> itself) when all conditions hold.</summary>
    public AnimatorControllerBuilder AnyStateTransition(string to, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(null, to, conditions));

    /// <summary>A transition from whatever state is current when all conditions hold; <paramref name="canTransitionToSelf"/> lets it restart <paramref name="to"/>.</summary>
    public AnimatorControllerBuilder AnyStateTransition(string to, bool canTransitionToSelf, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(null, to, conditions) { CanTransitionToSelf = canTransitionToSelf });

    /// <summary>Checks every name and builds the controller.</summary>
    public AnimatorController Build()
    {
        if (states.Count == 0)
        {
            throw new InvalidOperationException("Controller " + name + " has no state");
        }

        var start = defaultState ?? states[0].Name;
        RequireState(start);
        foreach (var t in transitions)
        {
            if (t.From is not null)
            {
                RequireState(t.From);
            }

            RequireState(t.To);
            if (t.Conditions.Count == 0 && t.ExitTime is null)
            {
                throw new InvalidOperationException("Transition to " + t.To + " in " + name + " has neither a condition nor an exit time");
            }

            foreach (var c in t.Conditions)
            {
                if (!parameters.Exists(p => p.Name == c.Parameter))
                {
                    throw new InvalidOperationException("Transition to " + t.To + " in " + name + " tests the unknown parameter " + c.Parameter);
                }
            }
        }

        return new AnimatorController(name, [.. parameters], [.. states], [.. transitions], start);
    }

    private AnimatorControllerBuilder Parameter(AnimatorParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter.Name);
        if (parameters.Exists(p => p.Name == parameter.Name))
        {
            throw new ArgumentException("Parameter " + parameter.Name + " is defined twice", nameof(parameter));
        }

        parameters.Add(parameter);
        return this;
    }

    private AnimatorControllerBuilder Add(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition.To);
        transitions.Add(transition);
        return this;
    }

    private void RequireState(string state)
    {
        if (!states.Exists(s => s.Name == state))
        {
            throw new InvalidOperationException("Controller " + name + " has no state " + state);
        }
    }
}
