namespace Hopscape.Game.Tests.Data;

/// <summary>
/// The data layer keeps process-wide state (the save folder, the data manager's statics, the
/// state machine's instance); tests that touch it run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DataStateCollection
{
    public const string Name = "data layer state";
}
