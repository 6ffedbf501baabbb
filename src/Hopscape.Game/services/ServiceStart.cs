using System.Collections;
using Hopscape.Game.Art;
using Hopscape.Game.Data;
using Hopscape.Runtime;

namespace Base;

/// <summary>
/// Brings the services up when a scene is opened without the start-up (a level, the practice
/// course or the menu opened directly from the command line, and the tests that boot them): the
/// data manager, analytics and remote configuration, attribution and debug mode, once per process.
/// Then it loads the data, starts attribution, initialises analytics with the configuration as
/// remote defaults, records the install's ids and fetches the remote values. No consent, open ads
/// or age gate: those belong to the start-up. The start-up counts as over for such a process.
/// </summary>
public sealed class ServiceStart : Component
{
    public const string ObjectName = "Services";

    /// <summary>Adds whatever of the services is missing; the level scene also gets its level events.</summary>
    public static void EnsureRunning(bool levelScene)
    {
        if (levelScene)
            new SceneObject(nameof(LevelAnalytics)).AddComponent<LevelAnalytics>();
        if (FirebaseManager.instance is { } live && live.IsAlive)
            return;
        AdsSplash.Skip();
        if (DataManager.instance is null)
        {
            var data = new SceneObject(nameof(DataManager)).AddComponent<DataManager>();
            data.bundleVersion = Engine.Current.App.BundleVersionCode;
        }
        if (DebugMode.instance is null)
            DebugPanel.Build(ArtCatalogue.Shared);
        var services = new SceneObject(ObjectName);
        services.AddComponent<FirebaseManager>();
        services.AddComponent<AppsFlyerHelper>();
        services.AddComponent<ServiceStart>();
    }

    protected override void OnFirstFrame() => StartRoutine(Run());

    private static IEnumerator Run()
    {
        yield return DataManager.WaitDataLoaded();
        // Nothing in a scene's first frame needs attribution or the remote values, and starting
        // them writes to the analytics store: a frame later keeps that work out of a level's build.
        yield return null;
        AppsFlyerHelper.StartSDK();
        var remote = new FirebaseRemote();
        yield return remote.Init();
        FirebaseManager.SetUserId();
        yield return remote.Get();
    }
}
