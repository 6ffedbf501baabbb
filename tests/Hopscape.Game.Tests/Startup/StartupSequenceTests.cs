/*
 * Drives the start-up scene frame by frame through StartupFixture, whose ad, consent, remote
 * configuration and update services follow a script, and checks stages, toasts, events and stored
 * preferences. Most tests step until AdsSplash.Stage reaches a given stage, act on the gate or
 * prompt there, and let RunToEnd finish the sequence. Settings needed from the first frame go into
 * beforeBoot; remote values and update availability may be set after construction, as long as
 * their stage has not yet come. AdsSplash, DataManager and Prefs are reached statically, so the
 * class belongs to the engine's test collection, whose tests xUnit runs one after another.
 */
using Base;
using Hopscape.Game.Data;
using Hopscape.Game.Scenes;
using Hopscape.Game.Services;
using Hopscape.Platform.Consent;
using Hopscape.Platform.Updates;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Startup;

/// <summary>The start-up scene run through its stages against scripted services.</summary>
[Collection(EngineCollection.Name)]
public sealed class StartupSequenceTests
{
    /// <summary>
    /// Object paths from the root's name downwards, as Host.Find and Host.Click take them. Renaming
    /// an object on the way breaks every test that uses them.
    /// </summary>
    private const string Gate = AgeGateScreen.RootName + "/" + AgeGateScreen.PanelName;
    private const string Confirm = Gate + "/Box/yearConfirmButton";

    [Fact]
    public void A_first_launch_shows_every_stage_then_the_age_gate_over_the_main_scene_and_the_open_interstitial_after_the_countdown()
    {
        using var game = new StartupFixture();
        Assert.True(AdsSplash.IsShowing);

        // StepUntil checks before each frame, so it returns as soon as the gate's stage is seen,
        // and the seconds stepped below count from there.
        Assert.True(game.StepUntil(() => AdsSplash.Stage == StartupStage.AgeGate));
        Assert.Equal(MainScene.Name, game.ActiveScene);
        Assert.True(game.Host.Find(Gate)!.ActiveSelf);
        Assert.Contains(game.Ads.Banners, b => b.IsLoaded && b.IsVisible);

        // Nobody chooses: the gate stays its 10 s, the last five counted down on the toast.
        game.StepSeconds(9.5f);
        Assert.Equal(StartupStage.AgeGate, AdsSplash.Stage);
        Assert.Contains(AdsSplash.CountdownText(5), game.Toasts);
        Assert.DoesNotContain(AdsSplash.CountdownText(6), game.Toasts);
        game.RunToEnd();

        string[] stages =
        [
            "Data manager initialize...", "Checking ATT...", "Firebase Manager initialize......", "Firebase manager getting remote config...",
            "\"We\" asks for your consent to improve the best experience!", "Checking... resource data...",
            "Loading main scene...", "Checking... open world data...", "When were you born!?", AdsSplash.CountdownText(5), AdsSplash.CountdownText(1),
            "Ads manager init...", "Evething is OK...",
        ];
        // Toasts outside the list are filtered out, such as the countdown's 4, 3 and 2, but the
        // listed ones must come in this order and once each.
        Assert.Equal(stages, game.Toasts.Where(stages.Contains));
        // The update check answers within its frame, too quick for its toast to be seen here.
        Assert.Equal(
            [StartupStage.Data, StartupStage.Attribution, StartupStage.Analytics, StartupStage.RemoteConfig, StartupStage.UpdateCheck, StartupStage.Consent,
             StartupStage.OpenMrec, StartupStage.Scenes, StartupStage.OpenInterstitial, StartupStage.AgeGate, StartupStage.Final],
            AdsSplash.StageTimes.Select(s => s.Stage));
        Assert.Equal(["load_scene_main", "active_scene_game", "year_confirm_show", "year_confirm_auto_close", "ad_manganger_init"],
            game.Events.Where(e => e is "load_scene_main" or "active_scene_game" or "year_confirm_show" or "year_confirm_auto_close" or "ad_manganger_init"));
        Assert.False(AdsSplash.IsShowing);
        // The interstitial was shown, so its key is set. The banner key stays 0 because no year
        // was confirmed; a confirmed one sets it to 1.
        Assert.Equal(1, game.Pref(AdsSplash.KeyIsShowInterstitial));
        Assert.Equal(0, game.Pref(AdsSplash.KeyIsShowBanner));
        // At this point the gate is hidden but must still exist, or Find would return null.
        Assert.False(game.Host.Find(Gate)!.ActiveInHierarchy);

        // The start-up object goes a second later; the loading bar leads on to the menu.
        game.StepSeconds(1.1f);
        Assert.Null(game.Host.Find(AgeGateScreen.RootName));
        Assert.True(game.StepUntil(() => game.ActiveScene == HomeScene.Name, 6));
    }

    /// <summary>
    /// Each text is matched by a branch in the test below. One without a branch would run as an
    /// ordinary first launch, show the gate and fail.
    /// </summary>
    public static TheoryData<string> NoOpenAds => ["refused", "review", "vip", "removed ads"];

    [Theory]
    [MemberData(nameof(NoOpenAds))]
    public void Without_open_ads_the_scenes_still_load_and_the_ads_manager_is_still_started(string why)
    {
        using var game = new StartupFixture(consent: why == "refused" ? ConsentStatus.Obtained : ConsentStatus.NotRequired, beforeBoot: () =>
        {
            // The user data is there only once it has been loaded, so the flags are set from the
            // event, and the handler has to be in place before the boot.
            DataManager.OnLoaded += () =>
            {
                DataManager.UserData!.isVIP = why == "vip";
                DataManager.UserData.isRemovedAds = why == "removed ads";
            };
        });
        game.Consent.Choice = ConsentChoice.Refused;
        // The game is already booted here, but the value still counts because the remote
        // configuration is fetched in a later stage.
        if (why == "review")
            game.Remote.RemoteValues["bundleVersion"] = "1";

        game.RunToEnd();

        Assert.Equal(MainScene.Name, game.ActiveScene);
        Assert.Contains("ad_manganger_init", game.Events);
        Assert.DoesNotContain("year_confirm_show", game.Events);
        Assert.Empty(game.Ads.Banners);
        // The prefix with its trailing space matches the resource data and open world data toasts,
        // but not "Checking ATT...", which every launch may show.
        Assert.DoesNotContain(game.Toasts, t => t.StartsWith("Checking... ", StringComparison.Ordinal));
        // The ads manager's initialisation pass, handed over at the end, runs to its end.
        Assert.True(game.StepUntil(() => AdsManager.IsInit, 30));
    }

    [Fact]
    public void Consent_already_obtained_starts_the_ad_network_exactly_once()
    {
        using var game = new StartupFixture(consent: ConsentStatus.Obtained);
        game.Consent.Choice = ConsentChoice.Consented;
        game.RunToEnd();
        // The ads manager may go on initialising after the start-up has ended, so two more seconds
        // give a second start time to appear. Single fails on no call as well as on two.
        game.StepSeconds(2);
        Assert.Single(game.Ads.Calls, c => c.StartsWith("Initialize", StringComparison.Ordinal));
    }

    /// <summary>
    /// The pairs sit on both sides of each limit: 8 and 9, 59 and 60 for acceptance, 49 and 50 for
    /// the confirm button.
    /// </summary>
    public static TheoryData<int, bool> Ages => new()
    {
        { 8, false },
        { 9, true },
        { 49, true },
        { 50, true },
        { 59, true },
        { 60, false },
    };

    [Theory]
    [MemberData(nameof(Ages))]
    public void The_gate_accepts_ages_from_9_to_59_and_offers_the_confirm_only_up_to_49(int age, bool accepted)
    {
        using var game = new StartupFixture();
        Assert.True(game.StepUntil(() => AdsSplash.Stage == StartupStage.AgeGate));
        var splash = game.Splash;
        var before = splash.yearSelected;
        // The gate knows years only, so an age is the plain difference of calendar years, whatever
        // the month.
        var year = DateTime.Now.Year - age;

        // Written straight to the field, past the buttons, so that a year outside the range can be
        // tried. The next frame judges it: a rejected year falls back to the one before and the
        // label shows dashes, while tempAge keeps the rejected age.
        splash.yearSelected = year;
        game.Step();

        Assert.Equal(age, splash.tempAge);
        Assert.Equal(accepted ? year : before, splash.yearSelected);
        Assert.Equal(accepted ? year.ToString(System.Globalization.CultureInfo.InvariantCulture) : "- - - -", splash.yearSelectContent!.Text);
        // Going back a year makes the player older, so that button locks at 60; going forward
        // makes them younger, so the other locks at 8. At 59 and 9 both still work.
        Assert.Equal(age < 60, splash.yearPrevButton!.Interactable);
        Assert.Equal(age > 8, splash.yearNextButton!.Interactable);
        // An accepted year restarts the countdown at half length, so its last five seconds begin at once.
        Assert.Equal(accepted && age <= 49, splash.yearConfirmButton!.SceneObject.ActiveSelf);
        Assert.Equal(accepted, game.Toasts.Contains(AdsSplash.CountdownText(5)));
    }

    [Fact]
    public void A_confirmed_year_is_stored_with_its_event_and_a_later_launch_goes_straight_through()
    {
        var folder = Directory.CreateTempSubdirectory("hopscape-startup-").FullName;
        try
        {
            // The default year is 16 years back; one step on makes 15.
            var year = DateTime.Now.Year - 15;
            // The first game is disposed at the end of this block, before the second one opens the
            // same folder.
            using (var first = new StartupFixture(folder))
            {
                Assert.True(first.StepUntil(() => AdsSplash.Stage == StartupStage.AgeGate));
                Assert.True(first.Host.Click(Gate + "/Box/yearNextButton"));
                // The frame between the clicks lets the gate accept the new year and bring up the
                // confirm button, which cannot be clicked before that.
                first.Step();
                Assert.True(first.Host.Click(Confirm));
                first.RunToEnd();

                var click = Assert.Single(first.Analytics.Events, e => e.Name == "year_confirm_click");
                // The parameter is called "age" but carries the year of birth.
                Assert.Equal(year, Assert.Single(click.Parameters!, p => p.Name == "age").IntegerValue);
                Assert.Equal(year, first.Pref(AdsSplash.KeyYearSelected));
                Assert.Equal(1, first.Pref(AdsSplash.KeyIsShowBanner));
                Assert.Equal(1, first.Pref(AdsSplash.KeyConsentIsOn));
                Assert.Single(first.Events, e => e == "ad_manganger_init");
            }

            using var second = new StartupFixture(folder);
            // Five seconds are less than the gate's 10 s countdown, so a launch that waited at the
            // gate would fail here.
            second.RunToEnd(5);
            Assert.DoesNotContain("year_confirm_show", second.Events);
            Assert.DoesNotContain(second.Toasts, t => t.StartsWith("Checking... ", StringComparison.Ordinal));
            Assert.Empty(second.Ads.Banners);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_gate_is_worked_from_the_keyboard_or_a_gamepad_without_the_pointer()
    {
        using var game = new StartupFixture();
        Assert.True(game.StepUntil(() => AdsSplash.Stage == StartupStage.AgeGate));
        game.StepSeconds(0.5f);
        var ui = game.Host.Engine.UI;
        var start = game.Splash.yearSelected;

        // The next-year button has the focus; the previous one is to its left.
        ui.Process(new UiInput { Submit = true });
        game.Step();
        Assert.Equal(start + 1, game.Splash.yearSelected);
        // Two presses on the previous-year button take start + 1 to start - 1. Both count although
        // only one frame is stepped after them.
        ui.Process(new UiInput { Move = NavigationDirection.Left });
        ui.Process(new UiInput { Submit = true });
        ui.Process(new UiInput { Submit = true });
        game.Step();
        Assert.Equal(start - 1, game.Splash.yearSelected);

        // Down from the next-year button reaches Confirm, which the accepted year has brought up.
        ui.Process(new UiInput { Move = NavigationDirection.Right });
        ui.Process(new UiInput { Move = NavigationDirection.Down });
        // Checked before the press, so that a wrong focus shows up here and not as a wrong stored
        // year.
        Assert.Equal("yearConfirmButton", ui.Focused?.Name);
        ui.Process(new UiInput { Submit = true });
        game.RunToEnd();
        Assert.Equal(start - 1, game.Pref(AdsSplash.KeyYearSelected));
    }

    [Theory]
    [InlineData("https://hopscape.example/privacy", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_privacy_policy_button_opens_a_web_address_only_and_without_one_the_notice_is_left_out(string link, bool offered)
    {
        var launcher = new OpenedAddresses();
        using var game = new StartupFixture(beforeBoot: () =>
        {
            // The link and the opener are both replaced before the boot, so the gate is built with
            // them. The launcher only records, and no browser is started.
            AdsManager.SettingsAds!.urlPrivacyPolicyANDROID = link;
            ServicePlatform.Opener = new ExternalAddress(launcher, AppPlatform.Linux);
        });
        Assert.True(game.StepUntil(() => AdsSplash.Stage == StartupStage.AgeGate));
        game.StepSeconds(0.5f);

        Assert.Equal(offered, game.Splash.consentNotice!.ActiveInHierarchy);
        // Without the notice there is no button to press.
        if (!offered)
            return;
        Assert.True(game.Host.Click(Gate + "/Box/consentNotice/privacyPolicyButton"));
        Assert.Equal([link], launcher.Opened);
        Assert.Contains("year_confirm_click_none", game.Events);
    }

    private sealed class OpenedAddresses : IProcessLauncher
    {
        public List<string> Opened { get; } = [];

        public bool Start(System.Diagnostics.ProcessStartInfo startInfo)
        {
            // The address is expected as the first argument; a start without arguments would throw
            // here.
            Opened.Add(startInfo.ArgumentList[0]);
            return true;
        }
    }

    [Fact]
    public void A_child_who_only_tried_rejected_years_is_never_confirmed_and_no_year_is_stored()
    {
        using var game = new StartupFixture();
        Assert.True(game.StepUntil(() => AdsSplash.Stage == StartupStage.AgeGate));
        // Age 7 is below the accepted 9, so the year is rejected and the countdown is not
        // restarted. After 6 of its 10 s the gate still stands, without a confirm button.
        game.Splash.yearSelected = DateTime.Now.Year - 7;
        game.StepSeconds(6);

        Assert.False(game.Splash.yearConfirmButton!.SceneObject.ActiveSelf);
        Assert.False(game.Host.Click(Confirm));
        game.RunToEnd();
        // HasKey tells a year that was never stored from a stored 0, which reading the number
        // would not.
        Assert.False(Hopscape.Runtime.Storage.Prefs.HasKey(AdsSplash.KeyYearSelected));
        Assert.Equal(0, game.Pref(AdsSplash.KeyIsShowBanner));
        Assert.DoesNotContain("year_confirm_click", game.Events);
    }

    [Fact]
    public void A_press_on_the_gate_after_its_countdown_has_ended_does_not_hold_the_start_up()
    {
        using var game = new StartupFixture();
        Assert.True(game.StepUntil(() => AdsSplash.Stage == StartupStage.Final));
        game.Splash.yearSelected = DateTime.Now.Year - 20;
        // The result is left unchecked on purpose: whether or not the button takes the press, the
        // start-up must end within 5 s and start the ads manager once.
        game.Host.Click(Confirm);
        game.RunToEnd(5);
        Assert.Single(game.Events, e => e == "ad_manganger_init");
    }

    [Fact]
    public void Without_unit_ids_the_open_ads_are_left_out_and_the_start_up_still_ends()
    {
        using var game = new StartupFixture(beforeBoot: () =>
        {
            // Both lists are emptied, so there is no open ad to load, and the gate, which comes
            // with those ads, is not shown either.
            var ids = AdsManager.SettingsAds!.ADMOB_Android;
            ids.interOpenIds.Clear();
            ids.mrecOpenIds.Clear();
        });
        game.RunToEnd(10);
        // A player who has seen no interstitial yet gets twice the load time-out.
        Assert.Equal(AdsSplash.DefaultTimeOutLoadAd * 2, game.Splash.timeOutLoadAd);
        Assert.DoesNotContain("year_confirm_show", game.Events);
        Assert.Equal(MainScene.Name, game.ActiveScene);
        Assert.Equal(0, game.Pref(AdsSplash.KeyIsShowInterstitial));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_newer_version_shows_the_update_prompt_with_later_only_when_the_update_is_not_forced(bool forced)
    {
        using var game = new StartupFixture();
        // Set after the boot but before the update check asks, as is the forced version below.
        game.Updates.Availability = UpdateAvailability.Available;
        if (forced)
            game.Remote.RemoteValues["forceVersion"] = "99.0.0";

        Assert.True(game.StepUntil(() => AdsSplash.Stage == StartupStage.UpdatePrompt));
        game.Step();
        var prompt = game.Splash.inAppUpdate!;
        Assert.True(prompt.content!.ActiveSelf);
        Assert.Equal(!forced, prompt.laterButton!.SceneObject.ActiveSelf);
        Assert.Contains("iau_show", game.Events);

        if (forced)
            prompt.OnClickUpdate();
        else
            prompt.OnClickLater();
        // The comparison relies on StartupStage declaring its values in the order the stages run.
        Assert.True(game.StepUntil(() => AdsSplash.Stage > StartupStage.UpdatePrompt, 5));
        Assert.False(prompt.content.ActiveSelf);
        Assert.Contains(forced ? "iau_click_update" : "iau_click_later", game.Events);
        // Only a press on update may reach the update service; later just closes the prompt.
        Assert.Equal(forced, game.Updates.Calls.Contains("StartUpdate"));
        game.RunToEnd();
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    public void The_save_file_is_written_when_the_app_is_paused_or_quits_and_read_at_the_next_start(string how)
    {
        var folder = Directory.CreateTempSubdirectory("hopscape-startup-").FullName;
        try
        {
            using (var first = new StartupFixture(folder))
            {
                first.RunToEnd();
                DataManager.UserData!.totalSoftCurrency = 4321;
                if (how == "pause")
                    first.Host.Engine.NotifyAppPause(true);
                else
                    first.Host.Engine.App.Quit();
                // Gives the engine a frame after the pause or quit, before the fixture is
                // disposed.
                first.Step();
            }

            using var next = new StartupFixture(folder);
            // Once the stage is past Data the save has been read, so the rest of the start-up need
            // not run.
            Assert.True(next.StepUntil(() => AdsSplash.Stage > StartupStage.Data, 1));
            Assert.Equal(4321, DataManager.UserData!.totalSoftCurrency);
            Assert.False(DataManager.UserData.isFirstTime);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
