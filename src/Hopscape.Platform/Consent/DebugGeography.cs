namespace Hopscape.Platform.Consent;

/// <summary>Which region the consent service treats the player as in; Disabled leaves it to the settings file.</summary>
public enum DebugGeography
{
    Disabled = 0,
    /// <summary>A region that requires consent before personalised ads.</summary>
    EEA = 1,
    NotEEA = 2,
}
