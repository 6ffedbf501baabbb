namespace Base;

/// <summary>A save file that decodes but does not hold what the layout expects.</summary>
public sealed class SaveFileException(string message) : Exception(message);
