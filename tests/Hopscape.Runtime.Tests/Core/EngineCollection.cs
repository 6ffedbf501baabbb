namespace Hopscape.Runtime.Tests.Core;

/// <summary>One engine runs per process, so every test that creates one shares this collection.</summary>
[CollectionDefinition(Name)]
public sealed class EngineCollection
{
    public const string Name = "engine";
}
