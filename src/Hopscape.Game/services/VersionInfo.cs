/*
 * Shows the app version and the bundle version on a label and counts taps on its button in
 * DebugMode.Count. The text is written on the first frame and again whenever DataManager raises
 * OnLoaded, because the bundle version is read from DataManager.
 */
using Hopscape.Game.Data;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>
/// The version label: "VERSION 1.0.0 [10000]", the app version and the build's bundle version.
/// Tapping it counts towards switching debug mode.
/// </summary>
public sealed class VersionInfo : Component
{
    public Label? version;
    public Button? button;

    protected override void OnCreated()
    {
        version ??= GetComponent<Label>();
        button ??= GetComponent<Button>();
        if (button is not null)
            button.Clicked += Tapped;
        DataManager.OnLoaded += UpdateVersionInfo;
    }

    protected override void OnFirstFrame() => UpdateVersionInfo();

    /// <summary>
    /// OnLoaded is static and outlives the scene, so without this a destroyed label would stay
    /// referenced and be called.
    /// </summary>
    protected override void OnDestroyed() => DataManager.OnLoaded -= UpdateVersionInfo;

    public void UpdateVersionInfo()
    {
        if (version is not null && version.IsAlive)
            version.Text = "VERSION " + Engine.Current.App.Version + " [" + DataManager.BundleVersion + "]";
    }

    private void Tapped()
    {
        DebugMode.Count += 1;
        Log.Info("VersionInfo " + DebugMode.Count + " click");
    }
}
