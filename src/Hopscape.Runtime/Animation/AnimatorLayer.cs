namespace Hopscape.Runtime.Animation;

/// <summary>
/// One layer's state table. Every layer runs at once; the picture shown comes from the highest
/// layer whose weight is above 0 (sprites do not blend), so a layer of weight 1 overrides those below.
/// </summary>
public sealed record AnimatorLayer(string Name, IReadOnlyList<AnimatorState> States, IReadOnlyList<AnimatorTransition> Transitions, float Weight = 1f)
{
    /// <summary>The state entered first; the first state unless set.</summary>
    public string? DefaultState { get; init; }
}
