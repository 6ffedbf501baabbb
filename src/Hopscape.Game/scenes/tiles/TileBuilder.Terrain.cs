using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Scenes;

public sealed partial class TileBuilder
{
    /// <summary>A full solid cell on "Platforms".</summary>
    public SceneObject Solid(string tile)
    {
        var obj = Root(tile, Layers.Platforms);
        Renderer(obj, Tile(tile), TerrainOrder);
        Box(obj, Vector2.One);
        return obj;
    }

    /// <summary>
    /// A slope cell: its surface given as corners in cell units from the cell's bottom-left
    /// corner, so a run of cells meets its neighbours' edges exactly.
    /// </summary>
    public SceneObject Slope(string tile, params Vector2[] corners)
    {
        var obj = Root(tile, Layers.Platforms);
        Renderer(obj, Tile(tile), TerrainOrder);
        var points = new Vector2[corners.Length];
        for (var i = 0; i < corners.Length; i++)
            points[i] = corners[i] - new Vector2(0.5f, 0.5f);
        obj.AddComponent<PolygonCollider>().Points = points;
        return obj;
    }

    /// <summary>
    /// A brick or bonus block: the root carries the block, its look and a trigger a little
    /// wider than the block reaching 0.05 below it; the solid box is a child on "Platforms".
    /// Look 0 is the bonus gem, look 1 the brick; both turn into the spent block.
    /// </summary>
    public SceneObject Block(string name, Block.BLOCK_TYPE type, Block.ITEM_GENERATE_TYPE item, Block.BLOCK_SPRITE_TYPE look, int hits)
    {
        var obj = Root(name);
        var renderer = Renderer(obj, look == Core.Block.BLOCK_SPRITE_TYPE.TYPE_0 ? Tile("bonus_0") : Tile("brick"), TerrainOrder);
        Box(obj, new Vector2(1.2f, 1.05f), new Vector2(0, -0.025f), trigger: true);
        Box(Child(obj, "solid", Vector2.Zero, Layers.Platforms), Vector2.One);

        var spent = Art(Tile("bonus_spent"));
        Sprite[] lit = look == Core.Block.BLOCK_SPRITE_TYPE.TYPE_0 ? Frames(Tile("bonus"), WorldTiles.BonusFrames) : [Art(Tile("brick"))];
        if (type == Core.Block.BLOCK_TYPE.BONUS_BLOCK)
        {
            Animate(obj, name,
                [new AnimatorParameter("Off", AnimatorParameterType.Bool)],
                [new AnimatorState("on", lit, frameRate: 5), new AnimatorState("off", [spent])],
                new AnimatorTransition("on", "off", AnimatorCondition.IsTrue("Off")));
        }

        var block = obj.AddComponent<Block>();
        block.currentBlockType = type;
        block.currentItemGenerateType = item;
        block.currentBlockSpriteType = look;
        block.NumberOfAllowedHits = hits;
        block.blockSprite = [renderer.Sprite, Art(Tile("brick")), Art(Tile("brick"))];
        block.blockSpriteOff = [spent, spent, spent];
        var debris = Debris();
        block.effectGenerateArr = [debris, debris, debris];
        block.rockObj = Sparkle();
        block.itemGenerate = [Coin(), Star(), Mushroom(), Flower()];
        return obj;
    }

    /// <summary>A coin: spins, is drawn in by the player's magnet and sparkles when taken.</summary>
    public SceneObject Coin()
    {
        var obj = Root("coin");
        Renderer(obj, "pickup/coin_0", ItemOrder);
        Loop(obj, "coin", Frames("pickup/coin", 4), 8);
        Box(obj, new Vector2(0.7f, 0.9f), trigger: true);
        var coin = obj.AddComponent<Coin>();
        coin.Effect = Sparkle();
        return obj;
    }

    public SceneObject Star()
    {
        var obj = Root("star");
        Renderer(obj, "pickup/star", ItemOrder);
        Box(obj, new Vector2(0.8f, 1f), trigger: true);
        obj.AddComponent<Star>();
        return obj;
    }

    public SceneObject Flower()
    {
        var obj = Root("flower");
        Renderer(obj, "pickup/flower", ItemOrder);
        Box(obj, new Vector2(0.8f, 1f), trigger: true);
        obj.AddComponent<Flower>();
        return obj;
    }

    /// <summary>The walking mushroom: one unit high around its origin so that, risen out of a block, it stands on it.</summary>
    public SceneObject Mushroom()
    {
        var obj = Root("mushroom");
        Renderer(obj, "pickup/mushroom", ItemOrder);
        Box(obj, new Vector2(0.9f, 1f), trigger: true);
        obj.AddComponent<CharacterController2D>().PlatformMask = LayerMask.Of(Layers.Platforms);
        var mushroom = obj.AddComponent<Mushroom>();
        mushroom.Speed = 2.5f;
        return obj;
    }

    private SceneObject Sparkle() => Effect("sparkle", Frames("fx/sparkle", 4));

    private SceneObject Debris() => Effect("debris", Frames($"fx/debris_w{World}", 4));

    /// <summary>Scenery: art on the cell's floor, no collider.</summary>
    public SceneObject Decoration(string sprite, float x = 0)
    {
        var obj = Root(sprite.Replace('/', '_'));
        Standing(obj, sprite, DecoOrder, x);
        return obj;
    }
}
