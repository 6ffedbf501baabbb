using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Scenes;

// The reward pieces of a map: the video pickups and the reward chest.
public sealed partial class TileBuilder
{
    /// <summary>A bubble that offers its power for a rewarded video on contact.</summary>
    public SceneObject VideoPickup<T>(string name, string sprite) where T : VideoPickup, new()
    {
        var obj = Root(name);
        Renderer(obj, sprite, ItemOrder);
        Box(obj, new Vector2(0.8f, 0.8f), trigger: true);
        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>The trial bubble: the character it offers stands inside it, chosen when the level starts.</summary>
    public SceneObject TryCharacterPickup()
    {
        var obj = Root("video_character");
        Renderer(obj, RewardArt.VideoCharacter, ItemOrder);
        Box(obj, new Vector2(0.8f, 0.8f), trigger: true);
        var portrait = Child(obj, "character", Vector2.Zero);
        portrait.Transform.LocalScale = new Vector2(0.6f, 0.6f);
        var renderer = portrait.AddComponent<Runtime.Graphics.SpriteRenderer>();
        renderer.SortingOrder = ItemOrder + 1;
        var pickup = obj.AddComponent<WatchAdsTryCharacter>();
        pickup.spriteCharacter = renderer;
        var ids = Cast.Ids;
        var pictures = new Sprite?[ids.Count + 1];
        for (var i = 0; i < ids.Count; i++)
            pictures[i + 1] = _art.TryGet(CharacterArt.SpriteName(ids[i], CharacterForm.Normal, "idle", 0), out var sprite) ? sprite : null;
        pickup.sprCharacters = pictures;
        return obj;
    }

    /// <summary>The chest that opens the lucky spin for a rewarded video.</summary>
    public SceneObject RewardChest()
    {
        var obj = Root("reward_chest");
        Renderer(obj, RewardArt.Chest, ItemOrder);
        Box(obj, new Vector2(1f, 1f), trigger: true);
        obj.AddComponent<SPButton>();
        return obj;
    }
}
