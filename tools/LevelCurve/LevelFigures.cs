namespace Hopscape.Tools.LevelCurve;

/// <summary>
/// What one level asks of a player, as measured: the agent's search for a winning route (time,
/// attempts, attempts that died; null where no search was recorded) and the route it found.
/// </summary>
public sealed record LevelFigures(
    int Level,
    int World,
    double? SearchSeconds,
    int? Attempts,
    int? Deaths,
    double RouteSeconds,
    int Stars,
    int Jumps,
    int Enemies);
