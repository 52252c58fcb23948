/*
 * Links the parts of a state machine by position: a transition's destination and defaultState are
 * indices into states, and a condition's parameter is an index into parameters, so reordering
 * either list would redirect them.
 */
namespace Velvetine.Engine;

/// <summary>A state machine shared by every animator that uses it: parameters, states and transitions.</summary>
public sealed class AnimatorController
{
    public string name { get; }
    public IReadOnlyList<AnimatorParameter> parameters { get; }
    public IReadOnlyList<AnimatorState> states { get; }
    /// <summary>Transitions tested before the current state's own, whatever the current state is.</summary>
    public IReadOnlyList<AnimatorTransition> anyStateTransitions { get; }
    public int defaultState { get; }

    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states,
        IReadOnlyList<AnimatorTransition> anyStateTransitions, int defaultState)
    {
        // An empty list is refused first, since no default index could be in range for it.
        if (states.Count == 0) throw new ArgumentException($"Controller '{name}' has no states.");
        if (defaultState < 0 || defaultState >= states.Count) throw new ArgumentOutOfRangeException(nameof(defaultState));
        this.name = name;
        // The lists are kept by reference, not copied, so a caller that changes them later changes
        // the controller too.
        this.parameters = parameters;
        this.states = states;
        this.anyStateTransitions = anyStateTransitions;
        this.defaultState = defaultState;
    }

    /// <summary>
    /// Exact, case-sensitive match; -1 when no state has the name.
    /// </summary>
    public int FindState(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == stateName) return i;
        return -1;
    }

    public int FindParameter(string parameterName)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].name == parameterName) return i;
        return -1;
    }

    public override string ToString() => $"AnimatorController '{name}' ({states.Count} states)";
}
