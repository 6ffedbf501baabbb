using Hopscape.Platform.StandIns;

namespace Hopscape.Platform.Consent;

/// <summary>
/// Consent and tracking for tests: the update, the form and the tracking request answer as
/// scripted, at once or when the test says, through <see cref="Deliver"/> (inline unless a test
/// routes callbacks to another thread). Every call is written to <see cref="Calls"/>.
/// </summary>
public sealed class ScriptedConsentService : IConsentService, ITrackingPermission
{
    private readonly object _lock = new();
    private readonly HeldWork _pending = new();

    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.Unknown;

    public ConsentChoice Choice { get; set; }

    public bool CanRequestAds => ConsentStatus == ConsentStatus.NotRequired || (ConsentStatus == ConsentStatus.Obtained && Choice == ConsentChoice.Consented);

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; set; } = PrivacyOptionsRequirementStatus.Required;

    public TrackingAuthorizationStatus TrackingStatus { get; set; }

    /// <summary>What an update turns an undecided status into: Required or NotRequired.</summary>
    public ConsentStatus StatusAfterUpdate { get; set; } = ConsentStatus.Required;

    /// <summary>When set, every update fails with it.</summary>
    public FormError? UpdateError { get; set; }

    /// <summary>When set, the form fails with it instead of showing.</summary>
    public FormError? FormError { get; set; }

    /// <summary>What the player picks on the form; None leaves the form open until <see cref="Answer"/>.</summary>
    public ConsentChoice FormChoice { get; set; } = ConsentChoice.Consented;

    public TrackingAuthorizationStatus TrackingAnswer { get; set; } = TrackingAuthorizationStatus.Authorized;

    /// <summary>False keeps updates pending until <see cref="CompletePending"/>.</summary>
    public bool CompleteImmediately { get; set; } = true;

    public Action<Action> Deliver { get; set; } = static callback => callback();

    public List<string> Calls { get; } = [];

    public int FormsShown { get; private set; }

    private Action<FormError?>? _openForm;

    public bool IsFormOpen => _openForm != null;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onComplete)
    {
        Record($"Update geography={parameters.DebugGeography}");
        Complete(() =>
        {
            if (UpdateError is { } error)
            {
                Deliver(() => onComplete(error));
                return;
            }
            if (StatusAfterUpdate == ConsentStatus.NotRequired)
                ConsentStatus = ConsentStatus.NotRequired;
            else if (ConsentStatus != ConsentStatus.Obtained)
                ConsentStatus = ConsentStatus.Required;
            Deliver(() => onComplete(null));
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        Record("LoadAndShowIfRequired");
        if (ConsentStatus != ConsentStatus.Required)
        {
            Deliver(() => onDismissed(null));
            return;
        }
        if (FormError is { } error)
        {
            Deliver(() => onDismissed(error));
            return;
        }
        FormsShown++;
        _openForm = onDismissed;
        if (FormChoice != ConsentChoice.None)
            Answer(FormChoice);
    }

    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        Record("ShowPrivacyOptions");
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            Deliver(() => onDismissed(new FormError(Consent.FormError.NotRequired, "Privacy options are not required here.")));
            return;
        }
        FormsShown++;
        _openForm = onDismissed;
        if (FormChoice != ConsentChoice.None)
            Answer(FormChoice);
    }

    /// <summary>The player's answer on the open form.</summary>
    public void Answer(ConsentChoice choice)
    {
        var form = _openForm ?? throw new InvalidOperationException("no consent form is open");
        _openForm = null;
        ConsentStatus = ConsentStatus.Obtained;
        Choice = choice;
        Deliver(() => form(null));
    }

    public void Reset()
    {
        Record("Reset");
        ConsentStatus = ConsentStatus.Unknown;
        Choice = ConsentChoice.None;
    }

    public void RequestTrackingAuthorization(Action<TrackingAuthorizationStatus> onAnswered)
    {
        Record("RequestTracking");
        if (TrackingStatus == TrackingAuthorizationStatus.NotDetermined)
            TrackingStatus = TrackingAnswer;
        var answer = TrackingStatus;
        Deliver(() => onAnswered(answer));
    }

    public int CompletePending() => _pending.RunAll();

    private void Record(string call)
    {
        lock (_lock)
            Calls.Add(call);
    }

    private void Complete(Action work)
    {
        if (CompleteImmediately)
        {
            work();
            return;
        }
        _pending.Add(work);
    }
}
