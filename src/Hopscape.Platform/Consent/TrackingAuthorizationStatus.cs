namespace Hopscape.Platform.Consent;

/// <summary>The player's answer to the tracking-permission request.</summary>
public enum TrackingAuthorizationStatus
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
