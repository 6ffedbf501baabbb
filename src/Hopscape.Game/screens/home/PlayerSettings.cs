using Hopscape.Runtime;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Screens;

/// <summary>
/// The desktop settings a player expects beyond the sound and music switches: the master volume,
/// fullscreen and the control bindings. Each is kept in the preferences the moment it changes and
/// put back by <see cref="Restore"/> when the game starts.
/// </summary>
public static class PlayerSettings
{
    public const string VolumeKey = "settings_volume";
    public const float VolumeDefault = 1f;

    public const string FullscreenKey = "settings_fullscreen";

    /// <summary>The bindings in the input's text form ("Jump=W,GamepadA;..."); absent means the defaults.</summary>
    public const string BindingsKey = "settings_bindings";

    /// <summary>The actions a player may rebind: the ones that steer the character and pause the level.</summary>
    public static readonly string[] RebindableActions = ["Left", "Right", "Jump", "Fire", "Pause"];

    /// <summary>Raised when fullscreen is switched, so the window can follow.</summary>
    public static event Action<bool>? FullscreenChanged;

    public static float Volume => Math.Clamp(Prefs.GetFloat(VolumeKey, VolumeDefault), 0f, 1f);

    public static bool Fullscreen => Prefs.GetInt(FullscreenKey) != 0;

    /// <summary>Puts back the stored volume and bindings; stored bindings that no longer parse are dropped for the defaults.</summary>
    public static void Restore()
    {
        AudioSystem.Current.MasterVolume = Volume;
        var bindings = Prefs.GetString(BindingsKey, "");
        if (bindings.Length == 0)
            return;
        if (!Input.Actions.TryImport(bindings, out var error))
        {
            Log.Warning($"[Settings] stored controls ignored ({error}); the default controls apply");
            Prefs.DeleteKey(BindingsKey);
        }
    }

    public static void SetVolume(float volume)
    {
        var clamped = Math.Clamp(float.IsNaN(volume) ? VolumeDefault : volume, 0f, 1f);
        AudioSystem.Current.MasterVolume = clamped;
        Prefs.SetFloat(VolumeKey, clamped);
    }

    public static void SetFullscreen(bool on)
    {
        if (on == Fullscreen)
            return;
        Prefs.SetInt(FullscreenKey, on ? 1 : 0);
        FullscreenChanged?.Invoke(on);
    }

    /// <summary>
    /// Makes <paramref name="key"/> the action's one keyboard key or one gamepad button (whichever
    /// kind the key is), keeping its keys of the other kind. A key taken from another rebindable
    /// action leaves that one, so one press never does two things.
    /// </summary>
    public static void Rebind(string action, Key key)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        if (key == Key.None)
            throw new ArgumentException("a binding needs a key", nameof(key));
        var gamepad = InputState.IsGamepadKey(key);
        foreach (var other in RebindableActions)
        {
            if (other != action)
                Input.Actions.RemoveBinding(other, key);
        }
        var kept = new List<Key> { key };
        foreach (var existing in Input.Actions.GetBindings(action))
        {
            if (InputState.IsGamepadKey(existing) != gamepad)
                kept.Add(existing);
        }
        Input.Actions.Bind(action, [.. kept]);
        Prefs.SetString(BindingsKey, Input.Actions.Export());
    }

    public static void ResetControls()
    {
        Input.Actions.ResetToDefaults();
        Prefs.DeleteKey(BindingsKey);
    }

    /// <summary>The action's first key of one kind, or <see cref="Key.None"/>.</summary>
    public static Key FirstBinding(string action, bool gamepad)
    {
        foreach (var key in Input.Actions.GetBindings(action))
        {
            if (InputState.IsGamepadKey(key) == gamepad)
                return key;
        }
        return Key.None;
    }

    /// <summary>Drops the listeners of the previous game in this process.</summary>
    public static void ResetForNewProcessState() => FullscreenChanged = null;
}
