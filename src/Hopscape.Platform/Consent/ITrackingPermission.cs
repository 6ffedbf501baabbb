namespace Hopscape.Platform.Consent;

/// <summary>The platform's tracking permission: asked once, the answer kept. The callback comes on the service's own thread.</summary>
public interface ITrackingPermission
{
    TrackingAuthorizationStatus TrackingStatus { get; }

    /// <summary>Asks the player when nothing is decided yet; otherwise answers with the stored decision.</summary>
    void RequestTrackingAuthorization(Action<TrackingAuthorizationStatus> onAnswered);
}
