namespace Brightleaf.Platform.Animation;

/// <summary>
/// A state machine definition shared by animators: parameters, states with clips, transitions and a
/// default state. Build one with <see cref="AnimatorControllerBuilder"/>; each <see cref="Animator"/>
/// keeps its own parameter values and current state.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);

    internal AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states, IReadOnlyList<AnimatorTransition> transitions, string defaultState)
    {
        Name = name;
        Parameters = parameters;
        States = states;
        Transitions = transitions;
        DefaultState = defaultState;
        for (var i = 0; i < parameters.Count; i++)
        {
            parameterIndex[parameters[i].Name] = i;
        }

        for (var i = 0; i < states.Count; i++)
        {
            stateIndex[states[i].Name] = i;
        }

        AnyStateTransitions = [.. transitions.Where(t => t.From is null).Select(Compile)];
        StateTransitions = [.. states.Select(s => transitions.Where(t => t.From == s.Name).Select(Compile).ToArray())];
        DefaultStateIndex = stateIndex[defaultState];
    }

    /// <summary>The controller's name, as warnings show it.</summary>
    public string Name { get; }

    /// <summary>The parameters with their defaults, in the order they were added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>The states, in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>Every transition, from a state or from any state, in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    /// <summary>The state an animator enters when it gets the controller.</summary>
    public string DefaultState { get; }

    internal int DefaultStateIndex { get; }

    internal CompiledTransition[] AnyStateTransitions { get; }

    internal CompiledTransition[][] StateTransitions { get; }

    /// <summary>Index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int FindParameter(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Index of the state named <paramref name="name"/>, or -1.</summary>
    public int FindState(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    private CompiledTransition Compile(AnimatorTransition t) => new(
        t,
        stateIndex[t.To],
        [.. t.Conditions.Select(c => parameterIndex[c.Parameter])]);

    /// <summary>A transition with its target and parameters looked up once.</summary>
    internal sealed record CompiledTransition(AnimatorTransition Source, int Target, int[] ParameterIndices);
}
