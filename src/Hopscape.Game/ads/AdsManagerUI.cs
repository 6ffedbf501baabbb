/*
 * Control changes go out through AdsManager.TriggerEvent under eventName, and OnEnabled pulls the
 * matching flag back into the toggle, so a reopened panel shows the current value.
 */
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>Binds a debug panel's switch or button to one of the ads manager's named debug events.</summary>
public sealed class AdsManagerUI : Component
{
    public Toggle? toggle;
    public Button? button;
    public string eventName = "";

    protected override void OnCreated()
    {
        toggle ??= GetComponent<Toggle>();
        button ??= GetComponent<Button>();
        // The lambda reads eventName when the toggle changes, not at subscription, so a name
        // assigned later still applies.
        if (toggle != null)
            toggle.Changed += isOn => AdsManager.TriggerEvent(eventName, isOn);
        if (button != null)
            button.Clicked += () => AdsManager.TriggerEvent(eventName, true);
    }

    protected override void OnEnabled()
    {
        if (toggle == null)
            return;
        // The match is case-sensitive; an unlisted name, or null SettingsAds for "AdUseTest",
        // yields null and leaves the toggle as it was.
        bool? current = eventName switch
        {
            "TestForceBackup" => AdsManager.TestForceBackup,
            "AdUseTest" => AdsManager.SettingsAds?.useAdmobTestAdUnitId,
            "AdUseBackup" => AdsManager.GameConfig.adUseBackup,
            "AdUseBackupBannerInter" => AdsManager.GameConfig.adUseBackupBannerInter,
            "AdUseBackupRewardInter" => AdsManager.GameConfig.adUseBackupRewardInter,
            "IsRemoveAds" => AdsManager.UserData.isRemovedAds,
            _ => null,
        };
        if (current is { } value)
            toggle.IsOn = value;
    }
}
