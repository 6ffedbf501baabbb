using System.Globalization;
using Base;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// The menu scene "Home": the coin balance, the level list, shop and settings panels, the sound and
/// music switches, the social page and quitting, and the native ad, which is taken down while a
/// panel covers it. When it first runs it applies the stored sound and music switches, shows the
/// balance, opens the level list when the level asked for it, and clears the one-level shooting
/// carry-over.
/// </summary>
public sealed partial class HomeManager : Component
{
    public AdmobNativeUI? adsNative;
    public SceneObject? levelPanel;
    public SceneObject? shopPanel;
    public SceneObject? settingPanel;

    /// <summary>The backdrop behind the settings and their controls page.</summary>
    public SceneObject? maskPanel;
    public UiImage? soundImage;
    public UiImage? musicImage;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public List<Label> coinText = [];

    /// <summary>How the social page is opened; tests put a recording launcher behind it.</summary>
    public ExternalAddress opener = ExternalAddress.ForCurrentPlatform();

    protected override void OnFirstFrame()
    {
        var audio = AudioManager.Instance;
        if (Prefs.GetInt(ProgressKeys.Sound, ProgressKeys.SoundDefault) != ProgressKeys.SwitchOn)
        {
            SetImage(soundImage, soundOff);
            audio?.OffSound();
        }
        else
        {
            SetImage(soundImage, soundOn);
            audio?.OnSound();
        }
        if (Prefs.GetInt(ProgressKeys.Music, ProgressKeys.MusicDefault) != ProgressKeys.SwitchOn)
        {
            SetImage(musicImage, musicOff);
            audio?.OffMusic();
        }
        else
        {
            SetImage(musicImage, musicOn);
            audio?.OnMusic();
            audio?.PlayHomeMusic();
        }
        UpdateCoin();
        OpenSpinOnFirstVisit();
        if (GameManager._selectLevel)
        {
            GameManager._selectLevel = false;
            ShowLevelPanel();
        }
        Prefs.DeleteKey(ProgressKeys.IsUseShoot);
        if (Prefs.HasKey(ProgressKeys.CurrentBullet))
            Prefs.SetInt(ProgressKeys.CurrentBullet, ProgressKeys.StandardBullet);
        // The store's word on what this install owns is taken as the menu opens.
        _ = Purchase.Instance;
        UncoverNative();
    }

    protected override void OnDisabled() => adsNative?.DestroyAd();

    public void UpdateCoin()
    {
        var text = Prefs.GetInt(ProgressKeys.Coin, ProgressKeys.CoinDefault).ToString(CultureInfo.InvariantCulture);
        foreach (var label in coinText)
            label.Text = text;
    }

    public void ShowLevelPanel()
    {
        ActiveMrecNative(false);
        PanelSwitch.Set(levelPanel, true);
        UpdateCoin();
    }

    public void BackToHome()
    {
        PanelSwitch.Set(levelPanel, false);
        UncoverNative();
    }

    public void OpenShop()
    {
        ActiveMrecNative(false);
        PanelSwitch.Set(shopPanel, true);
        CloseRewardVideo();
    }

    public void CloseShop()
    {
        PanelSwitch.Set(shopPanel, false);
        UncoverNative();
        UpdateCoin();
    }

    public void OpenSetting()
    {
        ActiveMrecNative(false);
        PanelSwitch.Set(settingPanel, true);
        CloseRewardVideo();
        maskPanel?.SetActive(true);
    }

    public void CloseSetting()
    {
        maskPanel?.SetActive(false);
        PanelSwitch.Set(settingPanel, false);
        UncoverNative();
    }

    public void ActiveMrecNative(bool isActive)
    {
        if (adsNative == null || !adsNative.IsAlive)
            return;
        if (isActive)
            adsNative.LoadAd();
        else
            adsNative.DestroyAd();
    }

    /// <summary>Whether a panel (or the settings' backdrop) is up over the menu, where the native ad sits.</summary>
    public bool IsMenuCovered => UIManager.IsOn(levelPanel) || UIManager.IsOn(shopPanel) || UIManager.IsOn(settingPanel)
        || UIManager.IsOn(spinPanel) || UIManager.IsOn(rewardVideo) || (maskPanel != null && maskPanel.IsAlive && maskPanel.ActiveSelf);

    // The ad comes back only once nothing covers the menu any more.
    private void UncoverNative()
    {
        if (!IsMenuCovered)
            ActiveMrecNative(true);
    }

    public void ToggleSound()
    {
        var audio = AudioManager.Instance;
        if (Prefs.GetInt(ProgressKeys.Sound, ProgressKeys.SoundDefault) != ProgressKeys.SwitchOn)
        {
            SetImage(soundImage, soundOn);
            audio?.OnSound();
            Prefs.SetInt(ProgressKeys.Sound, ProgressKeys.SwitchOn);
        }
        else
        {
            SetImage(soundImage, soundOff);
            audio?.OffSound();
            Prefs.SetInt(ProgressKeys.Sound, ProgressKeys.SwitchOff);
        }
    }

    public void ToggleMusic()
    {
        var audio = AudioManager.Instance;
        if (Prefs.GetInt(ProgressKeys.Music, ProgressKeys.MusicDefault) != ProgressKeys.SwitchOn)
        {
            SetImage(musicImage, musicOn);
            audio?.OnMusic();
            audio?.PlayHomeMusic();
            Prefs.SetInt(ProgressKeys.Music, ProgressKeys.SwitchOn);
        }
        else
        {
            SetImage(musicImage, musicOff);
            audio?.OffMusic();
            Prefs.SetInt(ProgressKeys.Music, ProgressKeys.SwitchOff);
        }
    }

    /// <summary>Opens the social page stored in "fb_link"; the opener lets through http and https only.</summary>
    public void ShowFB()
    {
        var link = Prefs.GetString(ProgressKeys.FbLink, ProgressKeys.FbLinkDefault);
        if (!opener.Open(link))
            Log.Warning("[Home] the social page could not be opened");
    }

    public void QuitGame() => Engine.Current.App.Quit();

    private static void SetImage(UiImage? image, Sprite? sprite)
    {
        if (image != null)
            image.Sprite = sprite;
    }
}
