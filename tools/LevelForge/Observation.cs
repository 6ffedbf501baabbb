namespace Hopscape.LevelForge;

/// <summary>
/// What the agent sees of a running course after a frame: where the player is and how it moves,
/// whether it died or reached the goal, the countdown where the course has one, and where a
/// living boss stands and how many hit points it has lost so far.
/// </summary>
public readonly record struct Observation(
    bool HasPlayer,
    float X,
    float Y,
    float VelocityX,
    bool Grounded,
    bool Dead,
    bool Finished,
    float? TimeLeft,
    int? Stars,
    float? BossX = null,
    int BossHits = 0);
