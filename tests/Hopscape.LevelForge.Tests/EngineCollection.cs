namespace Hopscape.LevelForge.Tests;

/// <summary>The game keeps process-wide state, so every test that boots an engine shares this collection.</summary>
[CollectionDefinition(Name)]
public sealed class EngineCollection
{
    public const string Name = "engine";
}
