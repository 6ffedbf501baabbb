namespace Hopscape.Desktop;

/// <summary>A flag or value the app does not understand; the message is one line for the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);
