/*
 * Checks the debug and helper components that sit between UI objects and AdsManager. The switch
 * tests bind a Toggle to a named setting through AdsManagerUI and follow the value both ways. The
 * others check that a panel's animation status withdraws the rectangle request, and that the
 * overlay follows the debug flags, which AdsScene starts as on.
 */
using Base;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class AdsDebugUiTests : AdsScene
{
    /// <summary>
    /// The holder stays inactive until the caller activates it, so eventName is set before the
    /// component comes to life and reads it.
    /// </summary>
    private static (Toggle Toggle, SceneObject Holder) Switch(string eventName)
    {
        var holder = SceneObject.CreateUI("Switch " + eventName);
        holder.SetActive(false);
        var toggle = holder.AddComponent<Toggle>();
        holder.AddComponent<AdsManagerUI>().eventName = eventName;
        return (toggle, holder);
    }

    public static TheoryData<string> Switches => new() { "TestForceBackup", "AdUseTest", "AdUseBackup", "AdUseBackupRewardInter", "IsRemoveAds" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_debug_switch_shows_the_current_value_and_sets_it(string eventName)
    {
        bool Read() => eventName switch
        {
            "TestForceBackup" => AdsManager.TestForceBackup,
            "AdUseTest" => Settings.useAdmobTestAdUnitId,
            "AdUseBackup" => AdsManager.GameConfig.adUseBackup,
            "AdUseBackupRewardInter" => AdsManager.GameConfig.adUseBackupRewardInter,
            _ => AdsManager.UserData.isRemovedAds,
        };
        // Set to true before the switch exists, so an "on" toggle can only have come from reading
        // the setting.
        AdsManager.TriggerEvent(eventName, true);
        var (toggle, holder) = Switch(eventName);
        holder.SetActive(true);
        Assert.True(toggle.IsOn);

        toggle.IsOn = false;
        Assert.False(Read());
    }

    [Fact]
    public void A_panel_that_starts_to_show_hides_the_rectangle()
    {
        var panel = SceneObject.CreateUI("Popup");
        var anim = panel.AddComponent<UIAnim>();
        panel.AddComponent<AdsManagerMrecHelper>();
        AdsManager.IsShowMrecRequest = true;

        // Setting the status is enough; no frame is stepped before the check.
        anim.status = UIAnimStatus.IsShowing;

        Assert.False(AdsManager.IsShowMrecRequest);
    }

    [Fact]
    public void The_overlay_follows_debug_mode_and_shows_the_formats_and_the_pause()
    {
        InitAds();
        var overlay = AdsManager.instance!.GetComponent<AdsDebugOverlay>()!;
        Host.Step(31);
        Assert.Contains("inter: LoadAvaiable (ready)", overlay.Text);
        Assert.Contains("game paused by an ad: no", overlay.Text);
        Assert.True(overlay.IsShown);

        // A press and a release, each with its own frame, make one toggle.
        Host.ReportKey(AdsDebugOverlay.ToggleKey, true);
        Host.Step();
        Host.ReportKey(AdsDebugOverlay.ToggleKey, false);
        Host.Step();
        Assert.False(AdsManager.IsDebug);
        Assert.False(overlay.IsShown);

        // Switching the game's debug mode on brings the ads layer's debug mode, and the overlay, with it.
        DebugMode.IsOn = true;
        Host.Step(31);
        Assert.True(AdsManager.IsDebug);
        Assert.True(overlay.IsShown);
        DebugMode.IsOn = false;
        // The flag drops at once, without a frame in between.
        Assert.False(AdsManager.IsDebug);
    }
}
