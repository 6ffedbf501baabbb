/*
 * Checks the hidden debug mode: the taps that switch it, the stored flag that keeps it, the
 * listeners that follow it and the panel it shows. Count, IsOn and instance are static, and IsOn
 * is also kept in Prefs, so what one step sets is seen by the panel and the listeners alike.
 * BuildPanel creates the panel with its DebugMode component; tests that click it or look at its
 * start state step the host first.
 */
using Base;
using Hopscape.Game.Art;
using Hopscape.Game.Data;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Services;

[Collection(EngineCollection.Name)]
public sealed class DebugModeTests : IDisposable
{
    private readonly ServicesFixture _services = new();

    public void Dispose() => _services.Dispose();

    [Fact]
    public void The_unlock_tap_switches_it_on_the_next_switches_it_off_and_restarts_the_count()
    {
        var debug = BuildPanel();
        var changes = new List<bool>();
        DebugMode.OnChanged += changes.Add;

        // The loop stops one tap short of UnlockCount: with a count of 5 it would tap 4 times. The
        // next tap is then the one that has to switch the mode on.
        for (var tap = 1; tap < DebugMode.UnlockCount; tap++)
            DebugMode.Count += 1;
        Assert.False(DebugMode.IsOn);
        DebugMode.Count += 1;
        Assert.True(DebugMode.IsOn);
        Assert.Equal(1, Prefs.GetInt(DebugMode.PrefKey));

        // While the mode is on, a single tap ends it and sets the count back to 0, so unlocking
        // again needs the full number of taps.
        DebugMode.Count += 1;
        Assert.False(DebugMode.IsOn);
        Assert.Equal(0, DebugMode.Count);
        Assert.Equal(0, Prefs.GetInt(DebugMode.PrefKey));
        Assert.Equal([true, false], changes);
        Assert.Same(debug, DebugMode.instance);
    }

    [Fact]
    public void Without_an_instance_taps_are_ignored_but_the_stored_flag_is_read()
    {
        Prefs.SetInt(DebugMode.PrefKey, 1);

        // Counting needs a live instance, so the tap is lost and the count stays 0; IsOn still
        // answers from the stored flag.
        DebugMode.Count += 1;

        Assert.Equal(0, DebugMode.Count);
        Assert.True(DebugMode.IsOn);
        Assert.False(DebugMode.IsAutoPlay);
        Assert.False(DebugMode.IsSlowMotion);
    }

    [Fact]
    public void A_listener_made_after_the_switch_takes_the_stored_state_when_debug_mode_starts()
    {
        Prefs.SetInt(DebugMode.PrefKey, 1);
        var heard = new List<string>();
        // The listener is created after the flag was stored, so it has missed the change itself.
        // It must be told once when the panel starts, and told "on" alone.
        var listener = new SceneObject("Listener").AddComponent<DebugModeListenner>();
        listener.debugIsOn = () => heard.Add("on");
        listener.debugIsOff = () => heard.Add("off");

        BuildPanel();
        _services.Host.Step();

        Assert.Equal(["on"], heard);
        Assert.True(_services.Host.Find("DebugMode/DebugPanel")!.ActiveSelf);
    }

    [Fact]
    public void The_panel_offers_slow_motion_nitro_and_hides_its_buttons_but_the_toggle()
    {
        var debug = BuildPanel();
        _services.Host.Step();
        Assert.False(_services.Host.Find("DebugMode/DebugPanel")!.ActiveSelf);
        // Setting the flag shows the panel at once; no step is made before the check.
        DebugMode.IsOn = true;
        Assert.True(_services.Host.Find("DebugMode/DebugPanel")!.ActiveSelf);

        Assert.True(_services.Host.Click("DebugMode/DebugPanel/Buttons/SlowMotion"));
        Assert.True(DebugMode.IsSlowMotion);
        Assert.Equal(0.5f, Time.Scale);
        Assert.True(_services.Host.Click("DebugMode/DebugPanel/Buttons/Nitro99"));
        Assert.Equal(99, DataManager.UserData!.nitro);

        // ShowHide leaves itself active, since it is the way to bring the other buttons back. The
        // panel's first child is hidden by an alpha of 0 and not by being deactivated.
        Assert.True(_services.Host.Click("DebugMode/DebugPanel/Buttons/ShowHide"));
        Assert.False(_services.Host.Find("DebugMode/DebugPanel/Buttons/Nitro99")!.ActiveSelf);
        Assert.False(_services.Host.Find("DebugMode/DebugPanel/Buttons/SlowMotion")!.ActiveSelf);
        Assert.True(_services.Host.Find("DebugMode/DebugPanel/Buttons/ShowHide")!.ActiveSelf);
        Assert.Equal(0f, debug.panel!.GetChild(0).SceneObject.GetComponent<UiImage>()!.Color.A);

        Assert.True(_services.Host.Click("DebugMode/DebugPanel/Buttons/ShowHide"));
        Assert.True(_services.Host.Find("DebugMode/DebugPanel/Buttons/Nitro99")!.ActiveSelf);
        // The flag lives in static and stored state, so it is switched off here to keep it from
        // reaching another test.
        DebugMode.IsOn = false;
    }

    [Fact]
    public void The_version_label_shows_both_versions_and_counts_taps()
    {
        BuildPanel();
        _services.Host.Step();

        var label = _services.Host.Find("DebugMode/VersionInfo")!.GetComponent<Label>()!;
        Assert.Equal("VERSION " + Engine.Current.App.Version + " [120]", label.Text);
        // A tap on the label adds to the same count that unlocks debug mode.
        Assert.True(_services.Host.Click("DebugMode/VersionInfo"));
        Assert.Equal(1, DebugMode.Count);
    }

    private static DebugMode BuildPanel() => DebugPanel.Build(ArtCatalogue.Shared);
}
