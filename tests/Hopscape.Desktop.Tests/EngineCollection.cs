namespace Hopscape.Desktop.Tests;

/// <summary>The game keeps process-wide state, so every test that boots an engine in this process shares this collection.</summary>
[CollectionDefinition(Name)]
public sealed class EngineCollection
{
    public const string Name = "engine";
}
