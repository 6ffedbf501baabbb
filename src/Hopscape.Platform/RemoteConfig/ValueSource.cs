namespace Hopscape.Platform.RemoteConfig;

/// <summary>Where a read value came from: nowhere (empty), the registered defaults, or the last activated fetch.</summary>
public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
