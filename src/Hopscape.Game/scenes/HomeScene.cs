using Base;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;

namespace Hopscape.Game.Scenes;

/// <summary>
/// The menu scene "Home": the sound manager (when no earlier scene made it), the menu interface
/// and the clock that logs when the menu first takes input.
/// </summary>
public static class HomeScene
{
    public const string Name = UIManager.HomeScene;

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        if (AudioManager.Instance == null && Resources.Load<SceneObject>(AudioManager.ResourceName) is { } sound)
            SceneObject.Clone(sound);
        HomeInterface.Build(ArtCatalogue.Shared);
        new SceneObject(nameof(InteractiveClock)).AddComponent<InteractiveClock>();
    }
}
