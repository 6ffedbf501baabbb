/*
 * Holds one ordered table describing each kind of map tile, and turns its rows into scene
 * templates on demand. BuildEntries runs once, when the class is initialised, and a row's position
 * in the list is its index, so the order of the Add calls fixes what a map's numbers mean.
 * RegisterAll walks the table and registers one factory per world and index; a factory later calls
 * Build, which hands the row's delegate a new TileBuilder for that world. The picture, component
 * and collider columns are written by hand beside each delegate and do not influence it, so a
 * change in TileBuilder has to be repeated here. MarkdownTable prints the same rows as text.
 */
using System.Numerics;
using System.Text;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

using static Hopscape.Game.Scenes.ColliderInfo;

namespace Hopscape.Game.Scenes;

/// <summary>
/// The tile templates every map is built from: what each index means, in every world alike
/// (only the art differs), and the resources "World" + w + "/Map" + w + "_" + i that build them
/// on first use. Index 66 is world 1's in every world, so it holds something that looks the
/// same everywhere; indices past 71 exist only in world 1.
/// </summary>
public static class TileCatalogue
{
    /// <summary>
    /// Counts from zero and covers the boss generator at 66 plus the first five decorations, 67 to
    /// 71. Each row of DecorationNames therefore needs at least five names.
    /// </summary>
    public const int SharedLastIndex = 71;
    /// <summary>
    /// Must equal the number of entries minus one: BuildEntries adds 85, so the last index is 84.
    /// RegisterAll reads Entries up to this value, so a larger number would run off the table and a
    /// smaller one would leave the final entries unregistered.
    /// </summary>
    public const int WorldOneLastIndex = 84;
    /// <summary>
    /// Bounds both the registration loop and the decoration texts, which read DecorationNames[world
    /// - 1]; a further world needs a further row there.
    /// </summary>
    public const int Worlds = 4;

    /// <summary>
    /// Shared by the rows without components. It stands above Entries because static initialisers
    /// run in textual order and BuildEntries reads it.
    /// </summary>
    private static readonly Type[] None = [];

    // Which decoration each world shows at the decoration indices, in index order from 67;
    // world 1 has three more, at 72 to 74.
    private static readonly string[][] DecorationNames =
    [
        ["bush_small", "rock", "bush_large", "flowers_pink", "fence", "flowers_gold", "grass_tuft", "sign_right"],
        ["dry_bush", "rock", "cactus_tall", "cactus", "pot"],
        ["frost_bush", "rock", "pine", "ice_crystals", "snowman"],
        ["mushrooms", "glow_rock", "torch", "crystals", "railing"],
    ];

    /// <summary>
    /// Must equal the number of entries added before the decoration loop in BuildEntries, now 67
    /// (indices 0 to 66). Adding an entry earlier without raising this would make Add number a
    /// decoration differently from the index DecorationName subtracts from.
    /// </summary>
    private const int FirstDecoration = 67;

    /// <summary>
    /// Has to stay below None and DecorationNames: initialisers run from top to bottom, and
    /// BuildEntries would find null in either one if this came first.
    /// </summary>
    public static IReadOnlyList<TileEntry> Entries { get; } = BuildEntries();

    /// <summary>The index of the template of that name ("walker", "bonus_coin").</summary>
    public static int IndexOf(string name)
    {
        // A linear scan with an exact, case-sensitive comparison; the first match wins, so names
        // have to stay unique across the whole table.
        foreach (var entry in Entries)
        {
            if (entry.Name == name)
                return entry.Index;
        }
        // An unknown name throws instead of returning -1, so a misspelt name stops at the lookup
        // and never reaches a map as an index.
        throw new ArgumentException($"no tile template is called '{name}'", nameof(name));
    }

    /// <summary>The last index world <paramref name="world"/> has.</summary>
    public static int LastIndex(int world) => world == 1 ? WorldOneLastIndex : SharedLastIndex;

    /// <summary>Registers every world's templates; each is built the first time it is loaded.</summary>
    public static void RegisterAll()
    {
        for (var world = 1; world <= Worlds; world++)
        {
            for (var i = 0; i <= LastIndex(world); i++)
            {
                // Only world 1 registers the shared index, so a template name made from another
                // world's number and this index has no factory from here.
                if (i == LevelFiles.SharedIndex && world != 1)
                    continue;
                // Declared inside the loop body, so each factory captures its own entry.
                var entry = Entries[i];
                // A for loop has a single variable for all its rounds. Without this copy every
                // factory would read world after the loop had ended, when it is 5, and would ask
                // for art of a world that does not exist.
                var w = world;
                Resources.RegisterFactory(LevelFiles.TemplateName(world, i), () => Build(w, entry));
            }
        }
    }

    /// <summary>Builds the template of <paramref name="index"/> in <paramref name="world"/> with that world's art.</summary>
    public static SceneObject Build(int world, int index) => Build(world, Entries[index]);

    /// <summary>
    /// Each build gets its own TileBuilder, whose world number selects the art paths, while the art
    /// catalogue is shared. The index is not checked against LastIndex: index 72 in world 2, for
    /// example, throws because that world's decoration row has only five names.
    /// </summary>
    private static SceneObject Build(int world, TileEntry entry) => entry.Build(new TileBuilder(world, ArtCatalogue.Shared));

    /// <summary>The index table as it stands in the designers' page: one row per index.</summary>
    public static string MarkdownTable()
    {
        // Names, groups and meanings go into the cells unescaped, so a vertical bar in any of
        // those texts would split its row.
        var text = new StringBuilder();
        text.Append("| Index | Name | Group | What it is | Components | Colliders |\n");
        text.Append("|---|---|---|---|---|---|\n");
        foreach (var e in Entries)
        {
            // Lists the types declared in the table, not those found on a built object; animators
            // and renderers, for instance, do not appear.
            var components = e.Components.Count == 0 ? "–" : string.Join(", ", e.Components.Select(c => "`" + c.Name + "`"));
            var colliders = e.Colliders.Count == 0 ? "none" : string.Join("; ", e.Colliders.Select(Describe));
            var index = e.WorldOneOnly ? e.Index + " (world 1 only)" : e.Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.Append($"| {index} | {e.Name} | {e.Group} | {e.Meaning} | {components} | {colliders} |\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// An empty object name means the collider sits on the template's root; otherwise it names the
    /// child that carries it.
    /// </summary>
    private static string Describe(ColliderInfo c)
        => $"{(c.Object.Length == 0 ? "root" : c.Object)}: {Layers.NameOf(c.Layer)}, {(c.IsTrigger ? "trigger" : "solid")}";

    /// <summary>
    /// World counts from 1 and index from FirstDecoration. World 2, index 69 reads
    /// DecorationNames[1][2] and gives "deco/w2/cactus_tall". An index past the end of that world's
    /// row throws.
    /// </summary>
    private static string DecorationName(int world, int index)
    {
        return $"deco/w{world}/{DecorationNames[world - 1][index - FirstDecoration]}";
    }

    /// <summary>
    /// New kinds belong at the end: inserting, removing or reordering a call shifts every later
    /// index, and maps that use those numbers would then show other tiles. The small local
    /// functions only shorten rows that share a pattern.
    /// </summary>
    private static TileEntry[] BuildEntries()
    {
        var list = new List<TileEntry>();
        // One array instance serves all the rows that use it, as do the other shared arrays below,
        // so its contents must not be changed for a single tile.
        var platforms = new[] { Solid(Layers.Platforms) };

        // list.Count is read before the entry is appended, so the first call gets 0 and each later
        // one the next number, without gaps.
        void Add(string name, string group, string meaning, Func<int, string> picture, Type[] components, ColliderInfo[] colliders, Func<TileBuilder, SceneObject> build)
            => list.Add(new TileEntry(list.Count, name, group, meaning, picture, components, colliders, build));

        // The same string is the entry's name and its art name. The picture is a function of the
        // world, so "ground_top" gives "tile/w2/ground_top" in world 2.
        void Ground(string tile, string meaning)
            => Add(tile, "ground", meaning, w => $"tile/w{w}/{tile}", None, platforms, b => b.Solid(tile));

        // The corners go to TileBuilder.Slope, which subtracts half a cell from each, turning
        // coordinates from 0 to 1 into -0.5 to 0.5 around the cell's centre.
        void Slope(string tile, string meaning, params Vector2[] corners)
            => Add(tile, "slope", meaning, w => $"tile/w{w}/{tile}", None, platforms, b => b.Slope(tile, corners));

        Ground("ground_top_left", "ground: top-left corner");
        Ground("ground_top", "ground: top edge, the surface to walk on");
        Ground("ground_top_right", "ground: top-right corner");
        Ground("ground_left", "ground: left wall");
        Ground("ground_fill", "ground: inside");
        Ground("ground_right", "ground: right wall");
        Ground("ground_bottom_left", "ground: bottom-left corner");
        Ground("ground_bottom", "ground: underside");
        Ground("ground_bottom_right", "ground: bottom-right corner");
        Ground("ground_inner_top_left", "ground: inner corner where a wall rises on the right of lower ground");
        Ground("ground_inner_top_right", "ground: inner corner where a wall rises on the left of lower ground");
        Ground("platform_left", "one-cell-thick solid ledge: left end");
        Ground("platform_mid", "solid ledge: middle");
        Ground("platform_right", "solid ledge: right end");

        // The letters stand for the cell's corners: o bottom left, r bottom right, tr top right,
        // tl top left. Each slope below lists its corners anticlockwise starting from the bottom
        // edge.
        var o = Vector2.Zero;
        var r = Vector2.UnitX;
        var tr = Vector2.One;
        var tl = Vector2.UnitY;
        Vector2 P(float x, float y) => new(x, y);
        // The two halves must meet at the same height: this cell's surface ends at 0.5 on its
        // right edge, and the next one starts at 0.5 on its left edge and ends at 1.
        Slope("slope_gentle_up_a", "walkable slope rising right, lower cell (0 → ½)", o, r, P(1, 0.5f));
        Slope("slope_gentle_up_b", "walkable slope rising right, upper cell (½ → 1)", o, r, tr, P(0, 0.5f));
        Ground("slope_gentle_up_fill_a", "solid fill under the gentle slope, left");
        Ground("slope_gentle_up_fill_b", "solid fill under the gentle slope, right");
        Slope("slope_gentle_down_a", "walkable slope falling right, upper cell (1 → ½)", o, r, P(1, 0.5f), tl);
        Slope("slope_gentle_down_b", "walkable slope falling right, lower cell (½ → 0)", o, r, P(0, 0.5f));
        Ground("slope_gentle_down_fill_a", "solid fill under the falling gentle slope, left");
        Ground("slope_gentle_down_fill_b", "solid fill under the falling gentle slope, right");
        Slope("slope_45_up", "45° slope rising right: too steep to walk up, slides back", o, r, tr);
        Ground("slope_45_up_fill", "solid fill under the 45° slope rising right");
        Slope("slope_45_down", "45° slope falling right: too steep to walk", o, r, tl);
        Ground("slope_45_down_fill", "solid fill under the 45° slope falling right");
        // Here the surface runs from the bottom left to the middle of the top edge. The upper cell
        // goes on from the middle of its bottom edge to its top right corner, so the pair climbs
        // two cells over one.
        Slope("slope_steep_up_bottom", "steep wall-like slope rising right (two cells over one), lower cell", o, r, tr, P(0.5f, 1));
        Slope("slope_steep_up_top", "steep slope rising right, upper cell", P(0.5f, 0), r, tr);
        Ground("slope_steep_up_fill", "solid fill under the steep slope rising right");
        Slope("slope_steep_down_top", "steep slope falling right, upper cell", o, P(0.5f, 0), tl);
        Slope("slope_steep_down_bottom", "steep slope falling right, lower cell", o, r, P(0.5f, 1), tl);
        Ground("slope_steep_down_fill", "solid fill under the steep slope falling right");

        // Order and names follow TileBuilder.Block: a trigger on the root that notices touches,
        // then the solid box on a child called "solid".
        var blockColliders = new[] { Trigger(Layers.Default), Solid(Layers.Platforms, "solid") };
        Type[] blockComponents = [typeof(Block)];
        // Name and picture are separate because several blocks share a look: four bonus blocks
        // show "bonus_0" and four bricks show "brick", differing only in type, item and hits.
        void BlockTile(string name, string meaning, string picture, Block.BLOCK_TYPE type, Block.ITEM_GENERATE_TYPE item, Block.BLOCK_SPRITE_TYPE look, int hits)
            => Add(name, "block", meaning, w => $"tile/w{w}/{picture}", blockComponents, blockColliders, b => b.Block(name, type, item, look, hits));

        BlockTile("brick", "brick: breaks when bumped from below, killing an enemy standing on it", "brick",
            Block.BLOCK_TYPE.DESTROYABLE_BLOCK, Block.ITEM_GENERATE_TYPE.NONE, Block.BLOCK_SPRITE_TYPE.TYPE_1, 3);
        // A BONUS_BLOCK with the brick look: the last argument becomes NumberOfAllowedHits, and
        // the 6 in the text has to be kept equal to it.
        BlockTile("brick_coins", "brick that gives a coin per bump, 6 in all, then is spent", "brick",
            Block.BLOCK_TYPE.BONUS_BLOCK, Block.ITEM_GENERATE_TYPE.COIN, Block.BLOCK_SPRITE_TYPE.TYPE_1, 6);
        BlockTile("bonus_coin", "bonus block: one coin", "bonus_0",
            Block.BLOCK_TYPE.BONUS_BLOCK, Block.ITEM_GENERATE_TYPE.COIN, Block.BLOCK_SPRITE_TYPE.TYPE_0, 1);
        BlockTile("bonus_star", "bonus block: a star (shield)", "bonus_0",
            Block.BLOCK_TYPE.BONUS_BLOCK, Block.ITEM_GENERATE_TYPE.STAR, Block.BLOCK_SPRITE_TYPE.TYPE_0, 1);
        BlockTile("bonus_mushroom", "bonus block: a mushroom, or a flower when the player is already grown", "bonus_0",
            Block.BLOCK_TYPE.BONUS_BLOCK, Block.ITEM_GENERATE_TYPE.MUSHROOM, Block.BLOCK_SPRITE_TYPE.TYPE_0, 1);
        BlockTile("bonus_flower", "bonus block: a flower", "bonus_0",
            Block.BLOCK_TYPE.BONUS_BLOCK, Block.ITEM_GENERATE_TYPE.FLOWER, Block.BLOCK_SPRITE_TYPE.TYPE_0, 1);
        BlockTile("brick_star", "a brick hiding a star", "brick",
            Block.BLOCK_TYPE.BONUS_BLOCK, Block.ITEM_GENERATE_TYPE.STAR, Block.BLOCK_SPRITE_TYPE.TYPE_1, 1);
        BlockTile("brick_mushroom", "a brick hiding a mushroom (or a flower)", "brick",
            Block.BLOCK_TYPE.BONUS_BLOCK, Block.ITEM_GENERATE_TYPE.MUSHROOM, Block.BLOCK_SPRITE_TYPE.TYPE_1, 1);
        // Uses the art that blocks switch to once spent, but is built by Solid, so it has no Block
        // component and no trigger.
        Ground("bonus_spent", "spent block: plain solid");

        var pickup = new[] { Trigger(Layers.Default) };
        Add("coin", "pickup", "coin: one coin, drawn in by the player's magnet", _ => "pickup/coin_0", [typeof(Coin)], pickup, b => b.Coin());
        Add("star", "pickup", "star: a shield that kills enemies on contact", _ => "pickup/star", [typeof(Star)], pickup, b => b.Star());
        Add("mushroom", "pickup", "mushroom: walks right; gives the mushroom form", _ => "pickup/mushroom", [typeof(Mushroom), typeof(CharacterController2D)], pickup, b => b.Mushroom());
        Add("flower", "pickup", "flower: the flower form (the mushroom form from normal)", _ => "pickup/flower", [typeof(Flower)], pickup, b => b.Flower());

        // The template has no renderer, so the picture borrows a player frame to give the marker
        // something to show. Start is static and needs no world art.
        Add("start", "marker", "where the player starts (not drawn in the game)", _ => "player/pip/normal/idle_0", [typeof(StartPlayer)], [], _ => TileBuilder.Start());
        Add("checkpoint", "marker", "checkpoint flag: the respawn point once touched", w => $"object/w{w}/checkpoint_up", [typeof(CheckPoint)], pickup, b => b.Checkpoint());
        // The distance comes from the constant TileBuilder also places the castle with, so text
        // and scene stay equal. The second trigger and the CastleGate sit on the "gate" child, not
        // on the pole.
        Add("finish", "marker", $"finish pole; its castle stands {TileBuilder.CastleDistance} cells right, touching the pole opens the gate, walking in ends the level",
            w => $"object/w{w}/finish_pole", [typeof(Finish), typeof(CastleGate)], [Trigger(Layers.Default), Trigger(Layers.Default, "gate")], b => b.Finish());
        Add("castle", "marker", "castle with its gate open: walking in ends the level", w => $"object/w{w}/castle",
            [typeof(CastleGate)], [Trigger(Layers.Default, "gate")], b => b.OpenCastle());

        // The 7 in the text repeats JumpPlatformBoost in TileBuilder.Trampoline, and the only
        // collider is on the "spring" child.
        Add("trampoline", "floor", "trampoline: throws a falling player 7 units up", w => $"object/w{w}/trampoline_rest",
            [typeof(TrampOline)], [Solid(Layers.Platforms, "spring")], b => b.Trampoline());
        // The 0.75 s matches three frames of 0.25 s as set in TileBuilder.Crumble, so a change to
        // either number there needs a new text here. The block colliders fit because this tile has
        // the same root trigger and "solid" child.
        Add("crumble", "floor", "crumbling block: cracks and gives way 0.75 s after the player touches it; back on respawn", w => $"object/w{w}/crumble_0",
            [typeof(StandBlock)], blockColliders, b => b.Crumble());
        Add("falling_platform", "floor", "falling ledge, 2 cells wide from here to the right: drops when landed on; back on respawn", w => $"object/w{w}/falling_platform",
            [typeof(FallDown), typeof(PlatformGravity)], blockColliders, b => b.FallingPlatform());

        Type[] mover = [typeof(MovingPlatform), typeof(PathMovement)];
        // The path has two points, the placed cell and the travel offset. The solid box sits on
        // the root, on Platforms, which is why the plain ground colliders describe it.
        void Platform(string name, string meaning, MovingPlatform.Type type, float speed, Vector2 travel)
            => Add(name, "moving platform", meaning, w => $"object/w{w}/moving_platform", mover, platforms, b => b.MovingPlatform(name, type, speed, Vector2.Zero, travel));
        Platform("platform_h4", "platform 3 cells wide (from here to the right), 4 cells right and back", Core.MovingPlatform.Type.horizontal, 2, new Vector2(4, 0));
        Platform("platform_h8", "platform 3 cells wide, 8 cells right and back", Core.MovingPlatform.Type.horizontal, 2.5f, new Vector2(8, 0));
        Platform("platform_v3", "platform 3 cells wide, 3 cells up and back", Core.MovingPlatform.Type.Vertical, 1.5f, new Vector2(0, 3));
        Platform("platform_v6", "platform 3 cells wide, 6 cells up and back", Core.MovingPlatform.Type.Vertical, 2, new Vector2(0, 6));

        var volume = new[] { Trigger(Layers.Default) };
        // One trigger covers the pool: 4 by 2 cells, centred 1.5 right of and 0.5 below the placed
        // cell's centre, so the placed cell is the top left one.
        Add("water_4x2", "volume", "water pool 4 wide, 2 deep, from here right and down: slow and heavy, jump anywhere", w => $"object/w{w}/water_top_0",
            [typeof(ControllerPhysicsVolume2D)], volume, b => b.Water(4, 2));
        Add("water_8x3", "volume", "water pool 8 wide, 3 deep, from here right and down", w => $"object/w{w}/water",
            [typeof(ControllerPhysicsVolume2D)], volume, b => b.Water(8, 3));
        // Grows upwards: the trigger is 2 by 6 and centred 0.5 right and 2.5 up, so it reaches
        // from the placed cell's floor to six cells above it.
        Add("wind_2x6", "volume", "updraft 2 wide, 6 high, from here right and up: lifts a body and holds it near the top", w => $"object/w{w}/wind_0",
            [typeof(ControllerPhysicsVolume2D)], volume, b => b.Wind(2, 6));

        var enemy = new[] { Trigger(Layers.Enemies) };
        Type[] stompable = [typeof(SimpleWalk), typeof(CharacterController2D), typeof(GiveDamageToPlayer), typeof(Health), typeof(Beetle), typeof(FallDown)];
        Add("walker", "enemy", "walker: patrols (left first), turns at walls; stomp or shoot it", w => $"enemy/walker/w{w}/walk_0", stompable, enemy, b => b.Walker());
        Add("beetle", "enemy", "beetle: slow, keeps to its ledge; shots bounce off, stomp it", w => $"enemy/beetle/w{w}/walk_0", stompable, enemy, b => b.BeetleEnemy());
        Add("snail", "enemy", "snail: a stomp hides it in its shell, a kick or second stomp sends the shell sliding", w => $"enemy/snail/w{w}/crawl_0",
            [typeof(SimpleWalk), typeof(CharacterController2D), typeof(Snail), typeof(FallDown)], enemy, b => b.SnailEnemy());
        Add("shooter", "enemy", "shooter: rooted, faces left, fires every 2.5 s while the player is near", w => $"enemy/shooter/w{w}/idle_0",
            [typeof(ThrowAttackAI), typeof(GiveDamageToPlayer), typeof(Health)], enemy, b => b.Shooter());
        Add("hopper", "enemy", "hopper: hops every 1.5 s, at the player once it sees it", w => $"enemy/hopper/w{w}/crouch_0",
            [typeof(SimpleJump), typeof(CharacterController2D), typeof(GiveDamageToPlayer), typeof(Health), typeof(Beetle), typeof(FallDown)], enemy, b => b.Hopper());
        Add("flyer", "enemy", "homing flyer: comes at the player within 8 cells, through walls", w => $"enemy/flyer/w{w}/flap_0",
            [typeof(MagnetFly), typeof(GiveDamageToPlayer), typeof(Health), typeof(Beetle), typeof(FallDown)], enemy, b => b.Flyer());
        Add("ghost", "enemy", "ghost: waits for the player, fades out and in (harmless while faded); shots pass through", w => $"enemy/ghost/w{w}/visible_0",
            stompable, enemy, b => b.Ghost());
        // Has to remain at index 66, directly before the decorations. Its picture ignores the
        // world, as the entry is registered for world 1 only.
        Add("boss", "boss", "boss generator: places the boss of the level being played (not drawn itself)", _ => "boss/1/idle_0",
            [typeof(BossGenerate)], [], b => b.BossGenerator());

        // World 1's row is the longest with eight names, so the loop covers 67 to 74 and yields
        // decoration_1 to decoration_8.
        for (var i = FirstDecoration; i < FirstDecoration + DecorationNames[0].Length; i++)
        {
            // A copy for the lambdas below, which run after the loop; they would otherwise all see
            // its final value, 75.
            var index = i;
            var slot = i - FirstDecoration;
            var name = "decoration_" + (slot + 1);
            // Up to 71 the text names the scenery of all four worlds; slot 0 starts "bush small
            // (world 1), dry bush (world 2)". From 72 on only world 1's row has a name, and
            // reading the others would throw.
            var meaning = i <= SharedLastIndex
                ? "scenery, no collider: " + string.Join(", ", Enumerable.Range(1, Worlds).Select(w => $"{DecorationNames[w - 1][slot].Replace('_', ' ')} (world {w})"))
                : "scenery, no collider: " + DecorationNames[0][slot].Replace('_', ' ');
            Add(name, "decoration", meaning, w => DecorationName(w, index), None, [], b => Decoration(b, index));
        }

        // The offsets are measured from the placed cell, not from the previous point: (0,0),
        // (3,2), (6,0), (9,2).
        Add("platform_zigzag", "moving platform", "platform 3 cells wide zigzagging 9 cells right, 2 up and down on the way, and back",
            w => $"object/w{w}/moving_platform", mover, platforms,
            b => b.MovingPlatform("platform_zigzag", Core.MovingPlatform.Type.zigzag, 2, Vector2.Zero, new Vector2(3, 2), new Vector2(6, 0), new Vector2(9, 2)));
        // Unlike the other platforms, the root carries a trigger that notices riders and the solid
        // box is a child, so it needs its own collider list.
        Add("platform_ridden", "moving platform", "platform 3 cells wide that goes 8 cells right and back only while someone stands on it",
            w => $"object/w{w}/moving_platform", mover, [Trigger(Layers.Default), Solid(Layers.Platforms, "solid")],
            b => b.RiddenPlatform(2.5f, Vector2.Zero, new Vector2(8, 0)));

        // Each round of a foreach has its own variables, so the lambdas can capture sprite
        // directly. The 0.5 moves the art half a cell right, centring it on the border with the
        // next cell.
        foreach (var (name, sprite, keys) in new[] { ("sign_run", KeySigns.Run, "the arrow keys run"), ("sign_jump", KeySigns.Jump, "Space jumps"), ("sign_shoot", KeySigns.Shoot, "D shoots") })
            Add(name, "decoration", "scenery, no collider: a sign that shows " + keys, _ => sprite, None, [], b => b.Decoration(sprite, 0.5f));

        // The name is written twice, as table entry and as root object name, and the type argument
        // decides which power the bubble offers. The component list must name that same type.
        Add("video_shoot", "video pickup", "bubble: the shooting form for a rewarded video; without a video ready it says so and stays",
            _ => RewardArt.VideoShoot, [typeof(WatchAdsUseBullet)], pickup, b => b.VideoPickup<WatchAdsUseBullet>("video_shoot", RewardArt.VideoShoot));
        Add("video_magnet", "video pickup", "bubble: the coin magnet for a rewarded video", _ => RewardArt.VideoMagnet,
            [typeof(WatchAdsUseMagnet)], pickup, b => b.VideoPickup<WatchAdsUseMagnet>("video_magnet", RewardArt.VideoMagnet));
        Add("video_shield", "video pickup", "bubble: the shield for a rewarded video", _ => RewardArt.VideoShield,
            [typeof(WatchAdsUseSecure)], pickup, b => b.VideoPickup<WatchAdsUseSecure>("video_shield", RewardArt.VideoShield));
        Add("video_character", "video pickup", "bubble: the rest of the level as a character not owned yet, for a rewarded video; gone when every character is owned",
            _ => RewardArt.VideoCharacter, [typeof(WatchAdsTryCharacter)], pickup, b => b.TryCharacterPickup());
        Add("reward_chest", "video pickup", "reward chest: clicked, or Up pressed beside it, a rewarded video opens the lucky spin", _ => RewardArt.Chest,
            [typeof(SPButton)], pickup, b => b.RewardChest());
        // Copies the list to an array of fixed length, so entries cannot be added after
        // initialisation.
        return [.. list];
    }

    /// <summary>
    /// The sprite is looked up when the template is built, because the same index means different
    /// scenery depending on the builder's world.
    /// </summary>
    private static SceneObject Decoration(TileBuilder b, int index)
    {
        var sprite = DecorationName(b.World, index);
        // Art two cells wide covers this cell and the next one to the right.
        var x = ArtCatalogue.Shared[sprite].Rect.Width > ArtCatalogue.PixelsPerUnit ? 0.5f : 0f;
        // The offset moves only the art child; the root keeps its place at the cell's centre. Art
        // exactly one cell wide does not pass the comparison and stays centred.
        return b.Decoration(sprite, x);
    }
}
