namespace Hopscape.Game.Scenes;

/// <summary>
/// Registers every scene of the app in build order: the start-up first (where the app starts),
/// then the main scene with its loading bar, "Home" and "Game"; the practice course and the
/// showcases after them.
/// </summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        StartupScene.Register();
        MainScene.Register();
        HomeScene.Register();
        GameScene.Register();
        SandboxScene.Register();
        ShowcaseScene.Register();
        AdsShowcaseScene.Register();
    }
}
