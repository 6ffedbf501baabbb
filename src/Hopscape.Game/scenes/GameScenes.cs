namespace Hopscape.Game.Scenes;

/// <summary>
/// Registers every scene of the app in build order. The first registered scene is where the
/// app starts.
/// </summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SandboxScene.Register();
        GameScene.Register();
        MainScene.Register();
        HomeScene.Register();
        ShowcaseScene.Register();
        AdsShowcaseScene.Register();
    }
}
