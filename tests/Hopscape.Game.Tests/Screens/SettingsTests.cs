/*
 * Tests the settings panel and the controls page of the home menu, from the input to what is
 * stored. The tests open the pages by clicks, change a value with the keyboard or a button, and
 * compare the label shown, the live value in the audio or input system and the key in Prefs. The
 * last test leaves the menu aside and starts several game hosts in turn on one data folder to
 * check that settings survive a restart.
 */
using Hopscape.Game.Host;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Screens;

/// <summary>
/// The settings, bindings and Prefs are reached through static members, so these tests share the
/// engine collection and do not run in parallel with its others.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SettingsTests : HomeMenuScene
{
    private const string Settings = "Home/settingPanel";
    private const string Controls = "Home/" + SettingsInterface.ControlsPanelName;

    private void OpenSettings()
    {
        Open();
        Click("Home/Menu/OpenSetting");
        Settle();
        Assert.True(Shown(Settings));
    }

    /// <summary>
    /// The controls page is reached through the settings panel and takes its place, which is why
    /// the panel must be hidden afterwards.
    /// </summary>
    private void OpenControls()
    {
        OpenSettings();
        Click(Settings + "/Controls");
        Settle();
        Assert.True(Shown(Controls));
        Assert.False(Shown(Settings));
    }

    /// <summary>
    /// Reads the label of a binding button. Its name is the action followed by Key or Pad, such as
    /// "JumpPad".
    /// </summary>
    private static string Shows(string button) => UiClicks.Find($"{Controls}/{button}/Label")!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_volume_slider_steps_with_the_arrows_and_is_kept()
    {
        OpenSettings();
        var slider = UiClicks.Find(Settings + "/Volume")!.GetComponent<Slider>()!;
        // The arrow keys go to the focused control, so without this the presses would not reach
        // the slider.
        Engine.Current.UI.Focus(slider);
        Tap(Key.LeftArrow);
        Tap(Key.LeftArrow);
        Tap(Key.LeftArrow);
        // Three presses must leave 0.7; comparing to three decimals allows for rounding in the
        // float steps.
        Assert.Equal(0.7f, AudioSystem.Current.MasterVolume, 3);
        Assert.Equal(0.7f, Prefs.GetFloat(PlayerSettings.VolumeKey), 3);
        Assert.Equal("70%", UiClicks.Find(Settings + "/volumeText")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_fullscreen_switch_tells_the_window_and_is_kept()
    {
        OpenSettings();
        var asked = new List<bool>();
        PlayerSettings.FullscreenChanged += asked.Add;
        Click(Settings + "/Fullscreen");
        // The list records each announcement in order, so it also shows that one click raises the
        // event exactly once.
        Assert.Equal([true], asked);
        Assert.Equal(1, Prefs.GetInt(PlayerSettings.FullscreenKey));
        Assert.Equal("ON", UiClicks.Find(Settings + "/Fullscreen/Label")!.GetComponent<Label>()!.Text);
        Click(Settings + "/Fullscreen");
        Assert.Equal([true, false], asked);
        Assert.False(PlayerSettings.Fullscreen);
    }

    /// <summary>
    /// Each action has a keyboard and a gamepad binding, and a rebind changes one and leaves the
    /// other: GamepadY on JumpPad turns (A) into (Y), while the keyboard label stays at Space.
    /// </summary>
    [Theory]
    // button, key pressed, action, keyboard key shown afterwards, gamepad button shown afterwards
    [InlineData("JumpKey", Key.W, "Jump", "W", "(A)")]
    [InlineData("JumpPad", Key.GamepadY, "Jump", "Space", "(Y)")]
    [InlineData("FireKey", Key.LeftControl, "Fire", "L Ctrl", "(X)")]
    [InlineData("PauseKey", Key.Q, "Pause", "Q", "Start")]
    public void A_pressed_key_of_the_chosen_kind_becomes_the_binding_and_is_kept(string button, Key pressed, string action, string keyText, string padText)
    {
        OpenControls();
        Click($"{Controls}/{button}");
        // The button has to be listening before the key is tapped, otherwise the tap would not be
        // taken as a new binding.
        Assert.Equal(ControlsPage.ListeningText, Shows(button));
        Tap(pressed);
        Assert.Equal(keyText, Shows(action + "Key"));
        Assert.Equal(padText, Shows(action + "Pad"));
        Assert.Contains(pressed, Input.Actions.GetBindings(action));
        Assert.Contains(action + "=", Prefs.GetString(PlayerSettings.BindingsKey));
    }

    [Fact]
    public void A_key_of_the_other_kind_is_ignored_and_escape_cancels_without_leaving_the_page()
    {
        OpenControls();
        Click($"{Controls}/JumpPad");
        Tap(Key.W);
        // W is a keyboard key and the button waits for a gamepad one, so it goes on listening.
        Assert.Equal(ControlsPage.ListeningText, Shows("JumpPad"));
        Tap(Key.Escape);
        Assert.Equal("(A)", Shows("JumpPad"));
        Assert.True(Shown(Controls));
        Assert.Equal([Key.Space, Key.GamepadA], Input.Actions.GetBindings("Jump"));
        // A cancelled rebind stores nothing, so the key does not appear in Prefs.
        Assert.False(Prefs.HasKey(PlayerSettings.BindingsKey));

        // With nothing listening any more, the same key now closes the page and returns to the
        // settings panel.
        Tap(Key.Escape);
        Settle();
        Assert.False(Shown(Controls));
        Assert.True(Shown(Settings));
    }

    [Fact]
    public void A_key_taken_from_another_action_leaves_it_and_reset_brings_the_defaults_back()
    {
        OpenControls();
        Click($"{Controls}/JumpKey");
        // D is the default key of Fire. A key serves one action at a time, so giving it to Jump
        // leaves Fire without a keyboard key, shown as "-".
        Tap(Key.D);
        Assert.Equal("D", Shows("JumpKey"));
        Assert.Equal("-", Shows("FireKey"));
        Assert.DoesNotContain(Key.D, Input.Actions.GetBindings("Fire"));

        Click($"{Controls}/{nameof(ControlsPage.ResetControls)}");
        Assert.Equal("Space", Shows("JumpKey"));
        Assert.Equal("D", Shows("FireKey"));
        // Reset removes the stored bindings instead of saving the defaults as a choice of the
        // player.
        Assert.False(Prefs.HasKey(PlayerSettings.BindingsKey));
    }

    [Fact]
    public void Stored_settings_come_back_in_a_new_process_and_broken_bindings_give_the_defaults()
    {
        var folder = Directory.CreateTempSubdirectory("hopscape-settings-").FullName;
        try
        {
            // Each host is disposed before the next one starts on the same folder, so the values
            // can only come back from what was stored there.
            using (GameHost.Create(dataFolder: folder))
            {
                PlayerSettings.SetVolume(0.4f);
                PlayerSettings.Rebind("Jump", Key.W);
            }
            using (GameHost.Create(dataFolder: folder))
            {
                Assert.Equal(0.4f, AudioSystem.Current.MasterVolume, 3);
                // Only the keyboard half of Jump was rebound, so the gamepad button is still the
                // default.
                Assert.Equal([Key.W, Key.GamepadA], Input.Actions.GetBindings("Jump"));
                // "Trampoline" names no key, so the next start has to fall back to the defaults
                // and drop the stored text.
                Prefs.SetString(PlayerSettings.BindingsKey, "Jump=Trampoline");
            }
            using (GameHost.Create(dataFolder: folder))
            {
                Assert.Equal([Key.Space, Key.GamepadA], Input.Actions.GetBindings("Jump"));
                Assert.False(Prefs.HasKey(PlayerSettings.BindingsKey));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
