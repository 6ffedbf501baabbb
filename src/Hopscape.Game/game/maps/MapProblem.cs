namespace Hopscape.Game.Core;

/// <summary>
/// One thing the game cannot take in a map file. <see cref="Line"/> is the 1-based line of the
/// file, 0 when the problem concerns the file as a whole. <see cref="StopsLoading"/> marks the
/// problems at which the game stops building the level; the others lose what they hold.
/// </summary>
public readonly record struct MapProblem(int Line, string Message, bool StopsLoading)
{
    public override string ToString() => (Line > 0 ? "line " + Line + ": " : "") + Message;
}
