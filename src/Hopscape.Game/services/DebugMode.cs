using Hopscape.Game.Data;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>
/// The persistent debug-mode flag and its small panel. Debug mode is switched by tapping the
/// version label <see cref="UnlockCount"/> times; the next tap switches it off again. While it is
/// on, analytics events are held back, remote configuration ignores its cache, and the panel
/// offers slow motion, auto-play, showing or hiding its buttons and 99 nitro.
/// </summary>
public sealed class DebugMode : Component
{
    public const string PrefKey = "DebugModeIsOn";

    /// <summary>Taps on the version label that switch debug mode on: enough that nobody does it by accident.</summary>
    public const int UnlockCount = 7;

    // -1 until the stored flag is read, then 0 (off) or 1 (on).
    private static int isOn = -1;
    private static Action<bool>? _onChanged;

    public int count;
    public Toggle? showHideToggle;
    public Toggle? autoPlayToggle;
    public Toggle? slowMotionToggle;

    /// <summary>Time scale while slow motion is on.</summary>
    public float slowMotion = 0.5f;

    public Button? Nitro99;

    /// <summary>The panel whose first child holds the debug buttons.</summary>
    public RectTransform? panel;

    public static DebugMode? instance { get; private set; }

    public static event Action<bool>? OnChanged
    {
        add => Listeners.Add(ref _onChanged, value);
        remove => Listeners.Remove(ref _onChanged, value);
    }

    /// <summary>The stored flag, read once per process; setting it stores it and tells every listener.</summary>
    public static bool IsOn
    {
        get
        {
            if (isOn < 0)
                isOn = Prefs.GetInt(PrefKey, 0) == 1 ? 1 : 0;
            return isOn == 1;
        }
        set
        {
            if (!value && instance is not null)
                instance.count = 0;
            isOn = value ? 1 : 0;
            Prefs.SetInt(PrefKey, isOn);
            Prefs.Save();
            Log.Info("Debug mode is " + (value ? "ON" : "OFF"));
            _onChanged?.Invoke(isOn == 1);
        }
    }

    /// <summary>Taps counted so far; 0 without an instance, where taps are ignored.</summary>
    public static int Count
    {
        get => instance?.count ?? 0;
        set
        {
            var live = instance;
            if (live is null)
                return;
            live.count = value;
            if (value == UnlockCount)
                IsOn = true;
            else if (live.count > UnlockCount)
            {
                live.count = 0;
                IsOn = false;
            }
        }
    }

    public static bool IsAutoPlay => instance?.autoPlayToggle?.IsOn ?? false;

    public static bool IsSlowMotion => instance?.slowMotionToggle?.IsOn ?? false;

    /// <summary>
    /// Shows or hides the debug buttons: the panel's first child turns faint (shown) or invisible,
    /// and each of its children except the one named <paramref name="buttonName"/> follows, so the
    /// toggle that asked stays where it can be tapped again.
    /// </summary>
    public static void ShowHideButtons(string buttonName, bool active)
    {
        var holder = instance?.panel;
        if (holder is null || holder.ChildCount == 0)
            return;
        var first = holder.GetChild(0);
        if (first.SceneObject.GetComponent<UiImage>() is { } image)
            image.Color = image.Color with { A = active ? 0.1f : 0f };
        for (var i = 0; i < first.ChildCount; i++)
        {
            var child = first.GetChild(i).SceneObject;
            if (child.Name != buttonName)
                child.SetActive(active);
        }
    }

    /// <summary>Forgets the process-wide state; the host calls it between boots.</summary>
    public static void ResetState()
    {
        isOn = -1;
        instance = null;
        _onChanged = null;
    }

    protected override void OnCreated()
    {
        if (instance is not null && instance.IsAlive)
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnFirstFrame()
    {
        if (instance != this)
            return;
        _onChanged?.Invoke(IsOn);
        if (slowMotionToggle is not null)
            slowMotionToggle.Changed += on => Time.Scale = on ? slowMotion : 1f;
        if (showHideToggle is not null)
            showHideToggle.Changed += on => ShowHideButtons(showHideToggle.SceneObject.Name, on);
        if (Nitro99 is not null)
            Nitro99.Clicked += AddNitro;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    private static void AddNitro()
    {
        if (DataManager.UserData is { } user)
        {
            user.nitro += 99;
            Log.Info("DebugMode nitro: " + user.nitro);
        }
    }
}
