namespace Hopscape.Platform.Tests;

/// <summary>The engine is process-wide, so every test that runs one shares this collection.</summary>
[CollectionDefinition(Name)]
public sealed class EngineCollection
{
    public const string Name = "engine";
}
