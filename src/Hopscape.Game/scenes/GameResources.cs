/*
 * Registers factories and assets under resource names, so it has to run before a scene is built
 * that loads one of them, such as the audio manager or a character.
 */
using Base;
using Hopscape.Game.Core;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;

namespace Hopscape.Game.Scenes;

/// <summary>Registers the templates and assets the game looks up by resource name.</summary>
public static class GameResources
{
    public static void RegisterAll()
    {
        // The name comes from the class itself, so renaming the class also changes the resource
        // name.
        Resources.RegisterFactory(nameof(MainThreadDispatcher), static () =>
        {
            var template = SceneObject.CreateTemplate(nameof(MainThreadDispatcher));
            template.AddComponent<MainThreadDispatcher>();
            return template;
        });
        AdsSettings.RegisterResource();
        Resources.RegisterFactory(AdsManager.ResourceName, static () => AdsManager.CreateTemplate());
        Resources.RegisterFactory(AudioManager.ResourceName, static () => AudioManager.CreateTemplate());
        BulletTemplates.RegisterAll();
        CharacterTemplates.RegisterAll();
        TileCatalogue.RegisterAll();
    }
}
