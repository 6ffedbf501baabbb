namespace Hopscape.Runtime.Animation;

/// <summary>
/// A move from one state (or from any state, when <see cref="From"/> is null) to another, taken
/// when every condition holds and, with an exit time, once the state has played that far
/// (in play-throughs: 1 is the end of the first).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null)
{
    public AnimatorTransition(string? from, string to, params AnimatorCondition[] conditions)
        : this(from, to, (IReadOnlyList<AnimatorCondition>)conditions)
    {
    }

    /// <summary>Whether an any-state transition may restart the state it leads to while already in it.</summary>
    public bool CanTransitionToSelf { get; init; }
}
