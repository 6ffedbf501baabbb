using System.Numerics;
using Base;
using Hopscape.Game.Art;
using Hopscape.Game.Data;
using Hopscape.Game.Services;
using Hopscape.Runtime;
using static Hopscape.Game.Screens.MenuWidgets;

namespace Hopscape.Game.Scenes;

/// <summary>
/// The first scene: the title over the meadow while the start-up runs, and the objects that live
/// for the whole process — the data manager, debug mode, the analytics, attribution and
/// tracking-permission services, consent, the ads manager with its toast, the update prompt and
/// the start-up itself. Only the title goes when the main scene loads.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    /// <summary>No level is loaded behind the menu: the start-up ends in the main scene, which leads to "Home".</summary>
    public const int NoSecondScene = -1;

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var art = ArtCatalogue.Shared;
        BuildTitle(art);
        BuildProcessObjects(art);
        var splash = AgeGateScreen.Build(art);
        splash.loadSceneMainIndex = SceneLoader.BuildIndexOf(MainScene.Name);
        splash.loadSceneGameIndex = NoSecondScene;
        splash.inAppUpdate = UpdatePrompt.Build(art, ServicePlatform.Updates);
    }

    /// <summary>
    /// The process-wide objects, each only when no earlier boot of this process made it; they keep
    /// themselves across scene loads.
    /// </summary>
    public static void BuildProcessObjects(ArtCatalogue art)
    {
        if (DataManager.instance is null)
        {
            var data = new SceneObject(nameof(DataManager)).AddComponent<DataManager>();
            data.bundleVersion = Engine.Current.App.BundleVersionCode;
            // The start-up loads the data as its first stage.
            data.loadOnStart = false;
        }
        if (DebugMode.instance is null)
            DebugPanel.Build(art);
        if (FirebaseManager.instance is not { IsAlive: true })
        {
            var services = new SceneObject(ServiceStart.ObjectName);
            services.AddComponent<FirebaseManager>();
            services.AddComponent<AppsFlyerHelper>();
            services.AddComponent<ATTHelper>();
            services.AddComponent<AdvertyHelper>();
            services.KeepAcrossLoads();
        }
        // The manager makes the consent component when it is created, which for a scene being
        // built is after the build: so the template is cloned here rather than looked up.
        if (AdsManager.instance is not { IsAlive: true } && Resources.Load<SceneObject>(AdsManager.ResourceName) is { } ads)
            SceneObject.Clone(ads);
    }

    private static void BuildTitle(ArtCatalogue art)
    {
        var root = Canvas("Title", 10);
        var rect = root.RectTransform!;
        Backdrop(rect, art, 1);
        Backing(rect, new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(1000, 170));
        Text(rect, "Title", "HOPSCAPE", 128, Gold).RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(1000, 160));
        root.SetActive(true);
    }
}
