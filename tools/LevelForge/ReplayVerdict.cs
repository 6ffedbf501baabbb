namespace Hopscape.LevelForge;

/// <summary>How a replay played out on its course, and the wall time it took.</summary>
public sealed record ReplayVerdict(PlayOutcome Outcome, int Frames, Observation End, TimeSpan Wall, string? Error = null);
