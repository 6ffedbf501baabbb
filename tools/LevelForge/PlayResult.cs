namespace Hopscape.LevelForge;

/// <summary>
/// How one attempt went: the buttons held on every frame it ran (a replay of them plays the same
/// attempt), how far right the player got and when, the progress made (the same, plus the hits
/// on a boss) and when it last grew, and the state at the end.
/// </summary>
public sealed record PlayResult(
    PlayOutcome Outcome,
    Pad[] Track,
    float FurthestX,
    int FurthestFrame,
    Observation End,
    string? Error = null,
    float Progress = float.NegativeInfinity,
    int ProgressFrame = 0)
{
    public int Frames => Track.Length;

    /// <summary>Where the attempt went wrong: the death, or the last frame that made headway.</summary>
    public int FailureFrame => Outcome == PlayOutcome.Died ? Frames : ProgressFrame;
}
