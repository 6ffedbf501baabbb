using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Core;

/// <summary>
/// A brick or bonus block bumped from below. A brick without an item breaks; a block with an
/// item releases one per bump (coin, star, mushroom or flower) until its hits are spent, and a
/// spent bonus block shows "Off". The block's object carries its trigger (on a layer movers pass
/// through, reaching a little below the block) and the look; the solid box sits beside it.
/// </summary>
public sealed class Block : Component
{
    public enum BLOCK_TYPE
    {
        DESTROYABLE_BLOCK = 0,
        BONUS_BLOCK = 1,
    }

    public enum BLOCK_SPRITE_TYPE
    {
        TYPE_0 = 0,
        TYPE_1 = 1,
        TYPE_2 = 2,
    }

    public enum ITEM_GENERATE_TYPE
    {
        NONE = 0,
        COIN = 1,
        STAR = 2,
        MUSHROOM = 3,
        FLOWER = 4,
    }

    private const float PlayerProbeLength = 0.6f;
    private const float PlayerProbeSpread = 0.5f;
    private const float EnemyProbeLength = 1f;
    private const float EffectHeight = 2.5f;
    private const float BounceHeight = 0.5f;
    private const float BounceTime = 0.05f;
    private const float CoinHeight = 4f;
    private const float CoinBounceTime = 0.25f;
    private const float CoinLifetime = 0.55f;
    private const float ItemRiseTime = 0.15f;
    private const float MushroomRiseTime = 0.05f;
    private const float BreakDelay = 0.15f;

    private static readonly WaitSeconds BounceWait = new(BounceTime);
    private static readonly WaitSeconds CoinLifetimeWait = new(CoinLifetime);
    private static readonly WaitSeconds BreakWait = new(BreakDelay);

    /// <summary>How many items the block releases.</summary>
    public int NumberOfAllowedHits = 3;

    public Animator? _animator;

    /// <summary>Items still to release.</summary>
    public int numberOfHitsLeft;

    public SceneObject? SpawnedObject;

    public SceneObject? effectGenerate;

    /// <summary>The effect spawned where an item comes out.</summary>
    public SceneObject? rockObj;

    public BLOCK_TYPE currentBlockType;

    public BLOCK_SPRITE_TYPE currentBlockSpriteType;

    public ITEM_GENERATE_TYPE currentItemGenerateType;

    /// <summary>The normal look, one per sprite type.</summary>
    public Sprite?[] blockSprite = new Sprite?[3];

    /// <summary>The spent look, one per sprite type.</summary>
    public Sprite?[] blockSpriteOff = new Sprite?[3];

    /// <summary>Coin, star, mushroom and flower templates (index = item type − 1).</summary>
    public SceneObject?[] itemGenerate = new SceneObject?[4];

    /// <summary>The shatter effect of a broken brick, one per sprite type.</summary>
    public SceneObject?[] effectGenerateArr = new SceneObject?[3];

    /// <summary>Horizontal reach: bumps from bodies further away than this are ignored.</summary>
    public float delta = 1;

    // Every block in play, so that a head between two blocks bumps only the one it meets most squarely.
    private static readonly List<Block> InPlay = [];

    private SpriteRenderer? _renderer;
    private bool _isBouncing;
    private float _height = 1;
    private LayerMask _playerMask;
    private LayerMask _enemyMask;

    private bool IsBonus => currentBlockType == BLOCK_TYPE.BONUS_BLOCK;

    // A bump's bounce and its delayed calls, made with the block rather than at each bump; each
    // copy makes its own.
    [NotCloned]
    private readonly StraightMove _bounce = new();

    [NotCloned]
    private readonly Action _bounceEnded;

    [NotCloned]
    private readonly Action _showSpentLook;

    [NotCloned]
    private readonly Action _destroySelf;

    // The items the block releases and the moves that carry them out, made with the level: made
    // at the bump they cost a clone and its routines in the middle of play. A block giving
    // mushrooms keeps flowers too, for a player grown by the time of the bump.
    [NotCloned]
    private readonly List<SceneObject> _itemsAhead = [];

    [NotCloned]
    private readonly List<SceneObject> _flowersAhead = [];

    [NotCloned]
    private readonly List<StraightMove> _itemMoves = [];

    [NotCloned]
    private readonly List<ItemLifetime> _itemLifetimes = [];

    private SceneObject? _itemsAheadTemplate;
    private SceneObject? _flowersAheadTemplate;

    public Block()
    {
        _bounceEnded = () => _isBouncing = false;
        _showSpentLook = () => ShowSprite(blockSpriteOff);
        _destroySelf = () => SceneObject.Destroy();
    }

    protected override void OnCreated()
    {
        _animator = GetComponent<Animator>();
        _renderer = GetComponent<SpriteRenderer>();
        _height = SolidHeight();
        _playerMask = LayerMask.GetMask("Player");
        _enemyMask = LayerMask.GetMask("Enemies");
        ReadSpawnedObject();
        effectGenerate = Entry(effectGenerateArr, (int)currentBlockSpriteType) ?? effectGenerate;
        numberOfHitsLeft = NumberOfAllowedHits;
        MakeReleasesAhead();
        if (IsBonus)
        {
            CommonAnimator.UpdateAnimatorBool(_animator, "Off", NumberOfAllowedHits <= 0);
        }
        else
        {
            if (_animator != null)
                _animator.Enabled = false;
            ShowSprite(blockSprite);
        }
    }

    /// <summary>A new game process starts with no blocks in play.</summary>
    public static void ResetForNewProcessState() => InPlay.Clear();

    protected override void OnEnabled() => InPlay.Add(this);

    // Deactivation ends the bounce routine before it can clear the flag.
    protected override void OnDisabled()
    {
        _isBouncing = false;
        InPlay.Remove(this);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var body = other.GetComponent<CharacterController2D>();
        // A jumping player's head follows the block up into the room its bounce leaves and meets
        // it again as it comes down; that second touch is the same bump, not a new one.
        if (body == null || numberOfHitsLeft == 0 || _isBouncing)
            return;
        var position = Transform.Position;
        var bodyX = other.Transform.Position.X;
        if (MathF.Abs(position.X - bodyX) > delta || !IsMetMostSquarely(position, bodyX))
            return;
        if (IsPlayerBelow(position))
            Bump(other, position);
        if (numberOfHitsLeft == 0 && IsBonus)
            CommonAnimator.UpdateAnimatorBool(_animator, "Off", true);
    }

    private void Bump(Collider other, Vector2 position)
    {
        var audio = AudioManager.Instance;
        if (currentItemGenerateType == ITEM_GENERATE_TYPE.NONE)
        {
            if (IsBonus)
            {
                Bounce(position);
                return;
            }
            KillEnemyAbove(position);
            audio?.PlayCharacterDestroyBlock();
            if (effectGenerate != null)
                SceneObject.CloneFromPool(effectGenerate, new Vector2(position.X, position.Y + EffectHeight));
            if (_renderer != null)
                _renderer.Enabled = false;
            CallAfter(BreakDelay, _destroySelf);
            return;
        }
        if (SpawnedObject == null)
            return;

        numberOfHitsLeft -= 1;
        var item = Release(position);
        Bounce(position);
        if (currentItemGenerateType == ITEM_GENERATE_TYPE.COIN)
        {
            audio?.PlayCharacterHitCoin();
            audio?.PlayCharacterHitBlock();
            GameManager._gotCoin += 1;
            SpawnRock(item);
            FreeMove().Set(item.Transform, position, new Vector2(position.X, position.Y + CoinHeight), CoinBounceTime, andBack: true).StartOn(this);
            FreeLifetime().For(item).StartOn(this);
            return;
        }

        var riseTime = ItemRiseTime;
        if (currentItemGenerateType == ITEM_GENERATE_TYPE.MUSHROOM)
        {
            riseTime = MushroomRiseTime;
            var player = other.GetComponent<Player>();
            if (player != null && player.currentState != Player.STATE.NORMAL)
            {
                // A grown player gets flowers from here on, for every hit the block has left.
                currentItemGenerateType = ITEM_GENERATE_TYPE.FLOWER;
                ReadSpawnedObject();
                if (SpawnedObject != null)
                {
                    item.SetActive(false);
                    item.Destroy();
                    item = Release(position);
                }
            }
        }
        audio?.PlayCharacterHitBlock();
        audio?.PlayMushRoomAppear();
        SpawnRock(item);
        FreeMove().Set(item.Transform, position, new Vector2(position.X, position.Y + _height), riseTime, andBack: false).StartOn(this);
    }

    /// <summary>Clones the item inside the block with its collider off; the move that carries it out turns the collider on.</summary>
    private SceneObject Release(Vector2 position)
    {
        var ahead = SpawnedObject == _itemsAheadTemplate ? _itemsAhead : SpawnedObject == _flowersAheadTemplate ? _flowersAhead : null;
        SceneObject item;
        if (ahead is { Count: > 0 })
        {
            item = ahead[^1];
            ahead.RemoveAt(ahead.Count - 1);
            SceneObject.HandOut(item, position);
        }
        else
        {
            item = SceneObject.Clone(SpawnedObject!, position);
        }
        var collider = item.GetComponent<Collider>();
        if (collider != null)
            collider.Enabled = false;
        return item;
    }

    /// <summary>
    /// Whether no other block in the same row lies nearer the body's middle. The trigger reaches
    /// past the block's sides, so a head under the seam of two blocks enters both; only the one
    /// above most of the head reacts, the left one when the head sits exactly on the seam.
    /// </summary>
    private bool IsMetMostSquarely(Vector2 position, float bodyX)
    {
        var mine = MathF.Abs(position.X - bodyX);
        foreach (var block in InPlay)
        {
            if (block == this || !block.SceneObject.IsAlive)
                continue;
            var other = block.Transform.Position;
            if (MathF.Abs(other.Y - position.Y) >= 0.75f)
                continue;
            var theirs = MathF.Abs(other.X - bodyX);
            if (theirs < mine || (theirs == mine && other.X < position.X))
                return false;
        }
        return true;
    }

    /// <summary>At least one of three short rays down from the block's middle and either side must meet the player.</summary>
    private bool IsPlayerBelow(Vector2 position)
    {
        for (var i = -1; i <= 1; i++)
        {
            var origin = new Vector2(position.X + i * PlayerProbeSpread, position.Y);
            if (Physics.Raycast(origin, -Vector2.UnitY, PlayerProbeLength, _playerMask))
                return true;
        }
        return false;
    }

    private void KillEnemyAbove(Vector2 position)
    {
        var hit = Physics.Raycast(position, Vector2.UnitY, EnemyProbeLength, _enemyMask);
        if (hit)
            hit.Collider!.GetComponent<GiveDamageToPlayer>()?.Die();
    }

    private void Bounce(Vector2 position)
    {
        _isBouncing = true;
        var bounce = _bounce.IsRunning ? new StraightMove() : _bounce;
        bounce.Set(Transform, position, new Vector2(position.X, position.Y + BounceHeight), BounceTime, andBack: true, _bounceEnded).StartOn(this);
        if (!IsBonus)
            CallAfter(BounceTime, _showSpentLook);
    }

    private void SpawnRock(SceneObject item)
    {
        if (rockObj != null)
            SceneObject.CloneFromPool(rockObj, item.Transform.Position);
    }

    private void ReadSpawnedObject()
    {
        if (currentItemGenerateType != ITEM_GENERATE_TYPE.NONE)
            SpawnedObject = Entry(itemGenerate, (int)currentItemGenerateType - 1);
    }

    /// <summary>
    /// Makes what the block's bumps will need: a clone of the item for every hit (and of the
    /// flower for a mushroom block), a move and a lifetime for each, and room in the pools of the
    /// effects a bump hands out.
    /// </summary>
    private void MakeReleasesAhead()
    {
        if (currentItemGenerateType == ITEM_GENERATE_TYPE.NONE)
        {
            if (!IsBonus && effectGenerate != null)
                SceneObject.ReservePooledClones(effectGenerate, 1);
            return;
        }
        if (SpawnedObject == null)
            return;
        var hits = Math.Max(0, NumberOfAllowedHits);
        if (rockObj != null)
            SceneObject.ReservePooledClones(rockObj, hits);
        _itemsAheadTemplate = SpawnedObject;
        MakeAhead(SpawnedObject, hits, _itemsAhead);
        if (currentItemGenerateType == ITEM_GENERATE_TYPE.MUSHROOM)
        {
            _flowersAheadTemplate = Entry(itemGenerate, (int)ITEM_GENERATE_TYPE.FLOWER - 1);
            if (_flowersAheadTemplate != null)
                MakeAhead(_flowersAheadTemplate, hits, _flowersAhead);
        }
        for (var i = 0; i < hits; i++)
        {
            _itemMoves.Add(new StraightMove());
            if (currentItemGenerateType == ITEM_GENERATE_TYPE.COIN)
                _itemLifetimes.Add(new ItemLifetime());
        }
    }

    private static void MakeAhead(SceneObject template, int count, List<SceneObject> into)
    {
        into.Capacity = count;
        for (var i = 0; i < count; i++)
            into.Add(SceneObject.MakeAhead(template));
    }

    private StraightMove FreeMove() => Idle(_itemMoves);

    private ItemLifetime FreeLifetime() => Idle(_itemLifetimes);

    // One of the steps made ahead that is not running; a new one when all are.
    private static T Idle<T>(List<T> made) where T : RoutineSteps, new()
    {
        foreach (var steps in made)
        {
            if (!steps.IsRunning)
                return steps;
        }
        return new T();
    }

    /// <summary>A coin out of a block is gone a little after its bounce.</summary>
    private sealed class ItemLifetime : RoutineSteps
    {
        private SceneObject? _item;

        public ItemLifetime For(SceneObject item)
        {
            _item = item;
            return this;
        }

        protected override bool Step(int index, out object? wait)
        {
            wait = CoinLifetimeWait;
            if (index == 0)
                return true;
            if (_item is { IsAlive: true })
                _item.Destroy();
            _item = null;
            return false;
        }
    }

    private void ShowSprite(Sprite?[]? sprites)
    {
        if (_renderer != null)
            _renderer.Sprite = Entry(sprites, (int)currentBlockSpriteType);
    }

    /// <summary>The height items rise to: the solid box's, which may sit on this object or a child.</summary>
    private float SolidHeight()
    {
        var boxes = new List<BoxCollider>();
        SceneObject.GetComponentsInChildren(boxes, includeInactive: true);
        foreach (var box in boxes)
        {
            if (!box.IsTrigger)
                return box.Size.Y * MathF.Abs(box.Transform.LossyScale.Y);
        }
        return boxes.Count > 0 ? boxes[0].Size.Y * MathF.Abs(boxes[0].Transform.LossyScale.Y) : 1f;
    }

    private static T? Entry<T>(T?[]? array, int index) where T : class
        => array != null && (uint)index < (uint)array.Length ? array[index] : null;
}
