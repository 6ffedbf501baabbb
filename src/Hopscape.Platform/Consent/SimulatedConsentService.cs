/*
 * Answers consent and tracking requests from one stored record, which also backs the status
 * properties. An update works out the status from a geography and saves it; the form methods then
 * read that status to decide whether to open a dialog, so an update has to come before the form
 * for a new player to be asked. Dialog work is passed to the main thread through the loop, while
 * results go back to the caller through its Raise. A decision is saved before its callback is
 * raised, so a caller that reads the properties in the callback sees the new values.
 */
using Hopscape.Platform.Settings;
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Consent;

/// <summary>
/// The consent and tracking-permission services, simulated: the consent status is kept per
/// install, the geography setting (or the request's debug geography) decides whether a form is
/// required, and the consent form, the privacy options and the tracking request are dialogs in
/// the window. Updates take a little network time; every callback comes on the service's own
/// thread, within the frame, as the real service's would.
/// </summary>
public sealed class SimulatedConsentService : IConsentService, ITrackingPermission, IDisposable
{
    private const string Tag = "[Consent] ";

    public const string ConsentText =
        "We and our partners use data from this device to show you ads\n" +
        "that fit and to measure how they do. Hopscape stays free either way,\n" +
        "and you can change your choice at any time in the privacy settings.";

    public const string TrackingText =
        "Hopscape can use what you do in other apps and on websites\n" +
        "to pick the ads it shows you. Saying no changes nothing in the game.";

    private readonly ConsentStore _store;
    private readonly ServiceSettings _settings;
    /// <summary>
    /// Not cleared when a dialog closes; OpenDialog checks IsAlive instead, so a dead dialog left
    /// here counts as none.
    /// </summary>
    private ConsentDialog? _dialog;

    public SimulatedConsentService(Engine engine, ServiceSettings settings, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _store = new ConsentStore(dataFolder);
        Loop = new StandInLoop(engine, "Consent");
    }

    internal StandInLoop Loop { get; }

    public ConsentStore Store => _store;

    /// <summary>The dialog on screen, if any.</summary>
    public ConsentDialog? OpenDialog => _dialog is { IsAlive: true } dialog ? dialog : null;

    public ConsentStatus ConsentStatus => _store.Record.Status;

    /// <summary>
    /// Unknown and Required both give false, and so does Obtained with a refusal: having answered
    /// is not the same as having consented.
    /// </summary>
    public bool CanRequestAds => _store.Record switch
    {
        { Status: ConsentStatus.NotRequired } => true,
        { Status: ConsentStatus.Obtained, Choice: ConsentChoice.Consented } => true,
        _ => false,
    };

    /// <summary>
    /// Unknown is tested first, so a stored geography counts only once a status is known. After
    /// that the geography alone decides, so a player in EEA who has already answered can still
    /// reopen the options.
    /// </summary>
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => _store.Record switch
    {
        { Status: ConsentStatus.Unknown } => PrivacyOptionsRequirementStatus.Unknown,
        { Geography: DebugGeography.EEA } => PrivacyOptionsRequirementStatus.Required,
        _ => PrivacyOptionsRequirementStatus.NotRequired,
    };

    public TrackingAuthorizationStatus TrackingStatus => _store.Record.Tracking;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onComplete);
        // The setting is in milliseconds and the loop takes seconds: 250 becomes 0.25, and a
        // negative value becomes 0.
        var latency = Math.Max(0, _settings.GetDouble(ConsentSettings.LatencyMs)) / 1000.0;
        Loop.After(latency, () =>
        {
            // Read when the delay is over, not when the call was made, so a setting changed in
            // between still counts. A failure leaves the stored record untouched.
            if (ConsentSettings.ReadFailure(_settings) == "update")
            {
                var error = new FormError(FormError.Network, "Network error: the consent information could not be updated.");
                Log.Info(Tag + error);
                Loop.Raise(() => onComplete(error));
                return;
            }
            // A debug geography in the request wins over the settings; Disabled falls back to
            // them.
            var geography = parameters.DebugGeography != DebugGeography.Disabled ? parameters.DebugGeography : ConsentSettings.ReadGeography(_settings);
            var record = _store.Record;
            // An earlier answer survives only if it was given under EEA. For example, Obtained in
            // EEA stays Obtained on another EEA update; a NotEEA update turns it into NotRequired
            // and drops the choice, and going back to EEA then gives Required, so the player is
            // asked again.
            var status = geography == DebugGeography.NotEEA ? ConsentStatus.NotRequired
                : record.Status == ConsentStatus.Obtained && record.Geography == DebugGeography.EEA ? ConsentStatus.Obtained
                : ConsentStatus.Required;
            var choice = status == ConsentStatus.Obtained ? record.Choice : ConsentChoice.None;
            _store.Save(record with { Status = status, Choice = choice, Geography = geography });
            Loop.Raise(() => onComplete(null));
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        Loop.OnMainThread(() =>
        {
            // Checked on the main thread just before showing, so an update that finished after the
            // call was made is taken into account. Unknown also ends here, with no error and no
            // form.
            if (ConsentStatus != ConsentStatus.Required)
            {
                Loop.Raise(() => onDismissed(null));
                return;
            }
            if (ConsentSettings.ReadFailure(_settings) == "form")
            {
                var error = new FormError(FormError.FormUnavailable, "The consent form could not be loaded.");
                Loop.Raise(() => onDismissed(error));
                return;
            }
            ShowChoice("ConsentForm", "Hopscape values your privacy", ConsentText, back: null, onDismissed);
        });
    }

    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        Loop.OnMainThread(() =>
        {
            if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
            {
                var error = new FormError(FormError.NotRequired, "Privacy options are not required here.");
                Loop.Raise(() => onDismissed(error));
                return;
            }
            var now = _store.Record.Choice switch
            {
                ConsentChoice.Consented => "You consented.",
                ConsentChoice.Refused => "You did not consent.",
                _ => "You have not chosen yet.",
            };
            // Closing saves nothing and reports no error, so the earlier choice stands.
            ShowChoice("PrivacyOptions", "Privacy settings", now + "\n\n" + ConsentText, back: () => Loop.Raise(() => onDismissed(null)), onDismissed);
        });
    }

    public void Reset()
    {
        var record = _store.Record;
        // Builds a new record instead of changing the old one, so status, choice and geography
        // return to their defaults; the tracking answer is a separate permission and is carried
        // over.
        _store.Save(new ConsentRecord { Tracking = record.Tracking });
        Log.Info(Tag + "consent forgotten");
    }

    public void RequestTrackingAuthorization(Action<TrackingAuthorizationStatus> onAnswered)
    {
        ArgumentNullException.ThrowIfNull(onAnswered);
        Loop.OnMainThread(() =>
        {
            var stored = TrackingStatus;
            // A preset answer from the settings stands in for the dialog. It is saved like a
            // player's answer, so later requests return it from the record even if the setting
            // changes.
            if (stored == TrackingAuthorizationStatus.NotDetermined && ConsentSettings.ReadTrackingAnswer(_settings) is { } preset)
            {
                _store.Save(_store.Record with { Tracking = preset });
                stored = preset;
            }
            if (stored != TrackingAuthorizationStatus.NotDetermined)
            {
                Loop.Raise(() => onAnswered(stored));
                return;
            }
            // With another dialog open the question cannot be put. Nothing is saved, so a later
            // request can still ask.
            if (OpenDialog != null)
            {
                Loop.Raise(() => onAnswered(TrackingAuthorizationStatus.NotDetermined));
                return;
            }
            void Answer(TrackingAuthorizationStatus answer)
            {
                _store.Save(_store.Record with { Tracking = answer });
                Loop.Raise(() => onAnswered(answer));
            }
            _dialog = ConsentDialog.Show("TrackingRequest", "Allow tracking?", TrackingText,
                [("Allow", () => Answer(TrackingAuthorizationStatus.Authorized)), ("Don't allow", () => Answer(TrackingAuthorizationStatus.Denied))],
                back: null);
        });
    }

    /// <summary>Forgets the tracking answer, so the next request asks again (QA).</summary>
    public void ResetTracking() => _store.Save(_store.Record with { Tracking = TrackingAuthorizationStatus.NotDetermined });

    public void Dispose() => Loop.Dispose();

    /// <summary>
    /// Shared by the consent form and the privacy options. A null back leaves out the Close button,
    /// so the player has to pick one of the two answers.
    /// </summary>
    private void ShowChoice(string name, string title, string text, Action? back, Action<FormError?> onDismissed)
    {
        if (OpenDialog != null)
        {
            var busy = new FormError(FormError.AlreadyShowing, "Another consent form is already showing.");
            Loop.Raise(() => onDismissed(busy));
            return;
        }
        void Choose(ConsentChoice choice)
        {
            // Takes the record as it is at the click, not as it was when the dialog opened, so
            // other fields saved meanwhile are kept. Status and choice go in together, because
            // CanRequestAds reads them as a pair.
            _store.Save(_store.Record with { Status = ConsentStatus.Obtained, Choice = choice });
            Log.Info(Tag + "the player chose " + choice);
            Loop.Raise(() => onDismissed(null));
        }
        var choices = new List<(string, Action)> { ("Consent", () => Choose(ConsentChoice.Consented)), ("Do not consent", () => Choose(ConsentChoice.Refused)) };
        if (back != null)
            choices.Add(("Close", back));
        _dialog = ConsentDialog.Show(name, title, text, choices, back);
    }
}
