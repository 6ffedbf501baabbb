namespace Hopscape.LevelForge;

/// <summary>
/// How one attempt went: the buttons held on every frame it ran (a replay of them plays the same
/// attempt), how far right the player got and when, and the state at the end.
/// </summary>
public sealed record PlayResult(
    PlayOutcome Outcome,
    Pad[] Track,
    float FurthestX,
    int FurthestFrame,
    Observation End,
    string? Error = null)
{
    public int Frames => Track.Length;

    /// <summary>Where the attempt went wrong: the death, or the last frame that made headway.</summary>
    public int FailureFrame => Outcome == PlayOutcome.Died ? Frames : FurthestFrame;
}
