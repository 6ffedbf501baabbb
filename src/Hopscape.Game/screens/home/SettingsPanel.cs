using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// The settings panel's own controls beside the sound and music switches of the home screen: the
/// master volume slider and the fullscreen switch, both shown as stored when the panel opens.
/// </summary>
public sealed class SettingsPanel : Component
{
    public Slider? volumeSlider;
    public Label? volumeText;
    public Toggle? fullscreenToggle;
    public Label? fullscreenText;

    private static readonly string[] Percents = BuildPercents();

    protected override void OnCreated()
    {
        if (volumeSlider != null)
            volumeSlider.Changed += OnVolumeChanged;
        if (fullscreenToggle != null)
            fullscreenToggle.Changed += OnFullscreenChanged;
    }

    protected override void OnEnabled()
    {
        volumeSlider?.SetValueWithoutNotify(PlayerSettings.Volume);
        fullscreenToggle?.SetIsOnWithoutNotify(PlayerSettings.Fullscreen);
        ShowValues();
    }

    private void OnVolumeChanged(float value)
    {
        PlayerSettings.SetVolume(value);
        ShowValues();
    }

    private void OnFullscreenChanged(bool on)
    {
        PlayerSettings.SetFullscreen(on);
        ShowValues();
    }

    private void ShowValues()
    {
        if (volumeText != null)
            volumeText.Text = Percents[(int)MathF.Round(PlayerSettings.Volume * 100)];
        if (fullscreenText != null)
            fullscreenText.Text = PlayerSettings.Fullscreen ? "ON" : "OFF";
    }

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = i + "%";
        return texts;
    }
}
