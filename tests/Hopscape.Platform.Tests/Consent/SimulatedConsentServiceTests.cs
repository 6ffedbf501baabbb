/*
 * Tests the consent form, the privacy options and the tracking request of SimulatedConsentService
 * through ConsentFixture. Most tests run an update first, because that is what establishes whether
 * a form is required, and then show the form and answer it by button or by keys. Tests about
 * stored answers dispose one fixture and open another over the same folder, which stands for the
 * next launch. Callbacks arrive on another thread, so tests step the engine until a captured
 * variable changes.
 */
using Hopscape.Platform.Consent;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Tests.Consent;

[Collection(EngineCollection.Name)]
public sealed class SimulatedConsentServiceTests : IDisposable
{
    /// <summary>
    /// The test owns the folder and passes it to its fixtures, which do not delete it. xUnit
    /// creates a new instance of the class for each test case, so every case starts with an empty
    /// folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("hopscape-consent-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Requests the form, steps one frame so a dialog can open, runs whileOpen, then steps until
    /// the callback arrives. If a form is open, whileOpen must answer it, otherwise the wait runs
    /// out after 2 seconds and the assertion fails.
    /// </summary>
    private FormError? ShowFormAndWait(ConsentFixture f, Action whileOpen)
    {
        var done = false;
        FormError? result = null;
        f.Service.LoadAndShowConsentFormIfRequired(e =>
        {
            result = e;
            done = true;
        });
        f.Engine.Step();
        whileOpen();
        Assert.True(f.StepUntil(() => done), "the form never called back");
        return result;
    }

    /// <summary>
    /// A requested geography wins over the setting, and Disabled leaves the choice to the setting:
    /// "eea" with NotEEA needs no form, while "eea" with Disabled does.
    /// </summary>
    [Theory]
    [InlineData("not_eea", DebugGeography.Disabled, ConsentStatus.NotRequired, true)]
    [InlineData("eea", DebugGeography.NotEEA, ConsentStatus.NotRequired, true)]
    [InlineData("eea", DebugGeography.Disabled, ConsentStatus.Required, false)]
    [InlineData("not_eea", DebugGeography.EEA, ConsentStatus.Required, false)]
    public void The_geography_decides_whether_a_form_is_required(string setting, DebugGeography requested, ConsentStatus status, bool canRequestAds)
    {
        using var f = new ConsentFixture(_folder, (ConsentSettings.Geography.Key, setting));

        Assert.Null(f.Update(requested));

        Assert.Equal(status, f.Service.ConsentStatus);
        Assert.Equal(canRequestAds, f.Service.CanRequestAds);
        if (status == ConsentStatus.NotRequired)
        {
            // With nothing to ask, the callback still comes, with no error and without a dialog
            // having opened.
            Assert.Null(ShowFormAndWait(f, () => Assert.Null(f.Service.OpenDialog)));
            Assert.Equal(PrivacyOptionsRequirementStatus.NotRequired, f.Service.PrivacyOptionsRequirementStatus);
        }
    }

    [Theory]
    [InlineData("Consent", ConsentChoice.Consented, true)]
    [InlineData("Do not consent", ConsentChoice.Refused, false)]
    public void The_players_answer_on_the_form_is_kept_for_the_install(string button, ConsentChoice choice, bool canRequestAds)
    {
        // The braces end the first launch before the second begins: the engine is process-wide,
        // and both fixtures use the same folder.
        using (var f = new ConsentFixture(_folder))
        {
            f.Update();
            Assert.Null(ShowFormAndWait(f, () =>
            {
                Assert.Equal("Hopscape values your privacy", f.Service.OpenDialog!.Title);
                f.Press(button);
            }));
            Assert.Equal(ConsentStatus.Obtained, f.Service.ConsentStatus);
            Assert.Equal(canRequestAds, f.Service.CanRequestAds);
        }

        // The next launch knows the answer before and after its update, and asks nothing.
        using var again = new ConsentFixture(_folder);
        // Checked before any update has run, so the status can only come from what the first
        // launch stored.
        Assert.Equal(ConsentStatus.Obtained, again.Service.ConsentStatus);
        again.Update();
        Assert.Equal(choice, again.Service.Store.Record.Choice);
        Assert.Equal(canRequestAds, again.Service.CanRequestAds);
        Assert.Null(ShowFormAndWait(again, () => Assert.Null(again.Service.OpenDialog)));
    }

    [Fact]
    public void The_form_works_from_the_keyboard_and_reset_forgets_the_answer()
    {
        using var f = new ConsentFixture(_folder);
        f.Update();
        ShowFormAndWait(f, () =>
        {
            // Focus starts on Consent; Right moves to Do not consent; Escape does not dismiss the form.
            f.Process(new UiInput { Cancel = true });
            Assert.NotNull(f.Service.OpenDialog);
            f.Process(new UiInput { Move = NavigationDirection.Right });
            f.Process(new UiInput { Submit = true });
        });
        // Refused proves that the focus moved. Had it stayed on Consent, the submit would have
        // stored Consented.
        Assert.Equal(ConsentChoice.Refused, f.Service.Store.Record.Choice);

        f.Service.Reset();
        // Reset leads back to Unknown, not to Required; it takes another update to find out that a
        // form is needed.
        Assert.Equal(ConsentStatus.Unknown, f.Service.ConsentStatus);
        Assert.False(f.Service.CanRequestAds);
        f.Update();
        Assert.Equal(ConsentStatus.Required, f.Service.ConsentStatus);
    }

    [Fact]
    public void The_privacy_options_change_the_answer_or_close_without_changing_it()
    {
        using var f = new ConsentFixture(_folder);
        f.Update();
        ShowFormAndWait(f, () => f.Press("Consent"));
        Assert.Equal(PrivacyOptionsRequirementStatus.Required, f.Service.PrivacyOptionsRequirementStatus);

        // Success is reported as null, so the variable starts with a made-up error. Only a
        // callback can turn it into null, which is what the wait below looks for.
        FormError? error = new(0, "not called");
        f.Service.ShowPrivacyOptionsForm(e => error = e);
        f.Engine.Step();
        // Unlike the first consent form, this one can be dismissed with Cancel. It closes without
        // an error and the earlier consent stands.
        f.Process(new UiInput { Cancel = true });
        Assert.True(f.StepUntil(() => error == null));
        Assert.True(f.Service.CanRequestAds);

        error = new(0, "not called");
        f.Service.ShowPrivacyOptionsForm(e => error = e);
        f.Engine.Step();
        f.Press("Do not consent");
        Assert.True(f.StepUntil(() => error == null));
        Assert.False(f.Service.CanRequestAds);
    }

    [Fact]
    public void A_failed_update_reports_its_error_and_keeps_the_stored_answer()
    {
        using (var first = new ConsentFixture(_folder))
        {
            first.Update();
            ShowFormAndWait(first, () => first.Press("Consent"));
        }
        // The failure is set for the second launch only, so the first one can store a real answer
        // to keep.
        using var f = new ConsentFixture(_folder, (ConsentSettings.Failure.Key, "update"));

        Assert.Equal(FormError.Network, f.Update()!.Code);
        Assert.Equal(ConsentStatus.Obtained, f.Service.ConsentStatus);
        Assert.True(f.Service.CanRequestAds);
    }

    [Fact]
    public void A_form_that_cannot_load_reports_its_error_and_consent_stays_required()
    {
        using var f = new ConsentFixture(_folder, (ConsentSettings.Failure.Key, "form"));
        f.Update();

        // The error reaches the callback without a dialog opening. The status stays Required, so
        // ads remain blocked.
        Assert.Equal(FormError.FormUnavailable, ShowFormAndWait(f, () => Assert.Null(f.Service.OpenDialog))!.Code);
        Assert.Equal(ConsentStatus.Required, f.Service.ConsentStatus);
        Assert.False(f.Service.CanRequestAds);
    }

    [Fact]
    public void An_unreadable_consent_file_counts_as_undecided_and_is_left_as_it_was()
    {
        var path = Path.Combine(_folder, ConsentStore.FileName);
        // Written before the fixture is created, so the service meets the damaged file when it
        // starts.
        File.WriteAllText(path, "{ not json");
        using var f = new ConsentFixture(_folder);

        Assert.Equal(ConsentStatus.Unknown, f.Service.ConsentStatus);
        Assert.Equal("{ not json", File.ReadAllText(path));
        f.Update();
        Assert.Equal(ConsentStatus.Required, f.Service.ConsentStatus);
    }

    [Fact]
    public void Callbacks_come_on_the_service_thread()
    {
        using var f = new ConsentFixture(_folder);
        int? thread = null;
        f.Service.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => thread = Environment.CurrentManagedThreadId);
        Assert.True(f.StepUntil(() => thread != null));
        // The test thread is the one stepping the engine, so a callback made from inside a step
        // would carry this thread's id.
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void The_tracking_request_asks_once_and_keeps_the_answer()
    {
        using (var f = new ConsentFixture(_folder))
        {
            TrackingAuthorizationStatus? answer = null;
            f.Service.RequestTrackingAuthorization(a => answer = a);
            f.Engine.Step();
            Assert.Equal("Allow tracking?", f.Service.OpenDialog!.Title);
            f.Press("Don't allow");
            Assert.True(f.StepUntil(() => answer != null));
            Assert.Equal(TrackingAuthorizationStatus.Denied, answer);
        }

        // The preset says "authorized" but Denied is expected below: a stored answer comes before
        // the setting.
        using var again = new ConsentFixture(_folder, (ConsentSettings.TrackingAnswer.Key, "authorized"));
        TrackingAuthorizationStatus? stored = null;
        again.Service.RequestTrackingAuthorization(a => stored = a);
        Assert.True(again.StepUntil(() => stored != null));
        Assert.Equal(TrackingAuthorizationStatus.Denied, stored);
        Assert.Null(again.Service.OpenDialog);

        // QA can forget the answer; the preset setting then answers without a dialog.
        again.Service.ResetTracking();
        // Cleared so that the wait below sees the new callback and not the answer from the request
        // before.
        stored = null;
        again.Service.RequestTrackingAuthorization(a => stored = a);
        Assert.True(again.StepUntil(() => stored != null));
        Assert.Equal(TrackingAuthorizationStatus.Authorized, stored);
        Assert.Null(again.Service.OpenDialog);
    }
}
