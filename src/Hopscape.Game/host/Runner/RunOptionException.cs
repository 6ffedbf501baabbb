namespace Hopscape.Game.Host.Runner;

/// <summary>A run option, value or file that cannot be used; the message is one line and names it.</summary>
public sealed class RunOptionException(string message) : Exception(message);
