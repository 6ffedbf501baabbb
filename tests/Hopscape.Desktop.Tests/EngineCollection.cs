namespace Hopscape.Desktop.Tests;

/// <summary>
/// The game keeps process-wide state and the window library has one window, so every test that
/// boots an engine or opens a window in this process shares this collection.
/// </summary>
[CollectionDefinition(Name)]
public sealed class EngineCollection
{
    public const string Name = "engine";
}
