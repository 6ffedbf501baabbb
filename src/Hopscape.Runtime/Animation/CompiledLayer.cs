namespace Hopscape.Runtime.Animation;

/// <summary>A layer with names resolved to indices, so the per-frame walk compares numbers only.</summary>
internal sealed class CompiledLayer(AnimatorLayer source, AnimatorState[] states, int defaultState, CompiledTransition[] anyState, CompiledTransition[][] byState)
{
    public AnimatorLayer Source { get; } = source;

    public AnimatorState[] States { get; } = states;

    public int DefaultState { get; } = defaultState;

    /// <summary>Tested before the current state's own transitions.</summary>
    public CompiledTransition[] AnyState { get; } = anyState;

    public CompiledTransition[][] ByState { get; } = byState;

    public int IndexOf(string state)
    {
        for (var i = 0; i < States.Length; i++)
        {
            if (States[i].Name == state)
                return i;
        }
        return -1;
    }
}

internal sealed class CompiledTransition(int to, CompiledCondition[] conditions, float exitTime, bool canTransitionToSelf)
{
    public int To { get; } = to;

    public CompiledCondition[] Conditions { get; } = conditions;

    /// <summary>NaN when the transition has no exit time.</summary>
    public float ExitTime { get; } = exitTime;

    public bool CanTransitionToSelf { get; } = canTransitionToSelf;
}

internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold, bool IsTrigger);
