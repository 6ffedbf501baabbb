namespace Hopscape.LevelForge;

public enum PlayOutcome
{
    /// <summary>The course's goal was reached.</summary>
    Finished,

    /// <summary>The player died (the first death ends the attempt; a respawn is not a route).</summary>
    Died,

    /// <summary>The player made no headway for a while.</summary>
    Stuck,

    /// <summary>The frame limit ran out first.</summary>
    OutOfFrames,

    /// <summary>The game threw.</summary>
    Failed,
}
