namespace Hopscape.Platform.Consent;

/// <summary>What the player answered on the consent form.</summary>
public enum ConsentChoice
{
    None = 0,
    Consented = 1,
    Refused = 2,
}
