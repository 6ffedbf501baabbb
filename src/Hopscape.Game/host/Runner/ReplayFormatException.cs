namespace Hopscape.Game.Host.Runner;

/// <summary>A replay file line that does not parse; the message names the file and the line number.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
