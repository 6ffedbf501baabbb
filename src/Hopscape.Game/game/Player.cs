using System.Collections;
using System.Numerics;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Core;

/// <summary>
/// The playable character: turns the keyboard or the on-screen buttons into a smoothed running
/// speed and jumps of its controller, faces the way it runs by mirroring its scale, and holds the
/// form (normal, mushroom, flower), the protected second after every form change, the shield,
/// the magnet and the paid shot. It is hurt by enemies, dies, respawns and leaves the level at
/// the goal; its form is carried to the next level through the progress keys.
/// </summary>
public class Player : Component, ITakeDamage
{
    public enum STATE
    {
        NORMAL = 0,
        MUSHROOM = 1,
        FLOWER = 2,
    }

    private const float FormChangeSeconds = 1f;
    private const float ShieldSeconds = 20f;
    private const float HurtProtectionSeconds = 0.5f;
    private const float DeathHop = 12f;

    /// <summary>The coins a shot costs when no price is configured.</summary>
    public const int DefaultShootPrice = 50;

    private static readonly Color ProtectedColor = new(1, 1, 1, 50f / 255f);
    private static readonly Color HurtColor = new(1, 20f / 255f, 20f / 255f, 1);
    private static readonly WaitSeconds FormChangeWait = new(FormChangeSeconds);
    private static readonly WaitSeconds ShieldWait = new(ShieldSeconds);
    private static readonly WaitSeconds HurtProtectionWait = new(HurtProtectionSeconds);

    private const float HurtFlickerSeconds = 0.05f;
    private static readonly WaitSeconds OneSecond = new(1f);

    private static readonly int GroundedId = Hopscape.Runtime.Animation.Animator.StringToHash("Grounded");
    private static readonly int DivingId = Hopscape.Runtime.Animation.Animator.StringToHash("Diving");
    private static readonly int SpeedId = Hopscape.Runtime.Animation.Animator.StringToHash("Speed");
    private static readonly int DieId = Hopscape.Runtime.Animation.Animator.StringToHash("Die");
    private static readonly int FireId = Hopscape.Runtime.Animation.Animator.StringToHash("Fire");

    public bool isFacingRight;
    public CharacterController2D controller = null!;

    /// <summary>Direction asked for this frame: -1, 0 or +1.</summary>
    public float normalizedHorizontalSpeed;

    /// <summary>Direction held on the on-screen buttons: -1, 0 or +1.</summary>
    public float currentSpeed;

    /// <summary>Running speed, units per second.</summary>
    public float MaxSpeed = 8;

    /// <summary>How fast the running speed follows the input on the ground, per second.</summary>
    public float SpeedAccelerationOnGround = 10;

    public float SpeedAccelerationInAir = 5;

    public int MaxHealth = 100;

    public SceneObject? DamageEffect;

    /// <summary>The coin magnet; active while the magnet works.</summary>
    public SceneObject? magnet;

    public AudioClip? PlayerShootSound;
    public AudioClip? PlayerHitSound;
    public AudioClip? PlayerGetHealthSound;
    public AudioSource? audioSource;
    public Animator? Animator;

    /// <summary>A template carrying a <see cref="Projectile"/>, fired by <see cref="FireProjectile"/>.</summary>
    public SceneObject? ProjectileToShoot;

    public SceneObject? FireProjectileEffect;

    /// <summary>Seconds between two <see cref="FireProjectile"/> shots.</summary>
    public float FireRate;

    public Transform? ProjectileFireLocation;

    private float canFireIn;

    /// <summary>Set for the second after a form change; enemies ignore the player meanwhile.</summary>
    public bool hidenState;

    /// <summary>Set while the shield lasts; enemies that touch the player die instead.</summary>
    public bool hasShield;

    private CharacterShoot? characterShoot;

    /// <summary>True: steered by the on-screen buttons; false: by the keyboard and gamepad.</summary>
    public bool isMobile;

    public STATE currentState;

    public SceneObject? TouchTheGroundEffect;

    /// <summary>The price tag of the fire button; shown unless the form is <see cref="STATE.FLOWER"/>.</summary>
    public SceneObject? FirePrice;

    /// <summary>Shows the shot price on the fire button.</summary>
    public Label? PriceLabel;

    /// <summary>Coins one paid shot costs.</summary>
    public int _shootPrice;

    private Collider? _collider;
    private readonly List<SpriteRenderer> _renderers = [];

    // Every hit starts these two; kept so that a hit makes no garbage.
    [NotCloned]
    private readonly HurtLayersRestore _hurtLayersRestore = new();
    [NotCloned]
    private readonly RendererFlicker _hurtFlicker = new(HurtFlickerSeconds);

    private static readonly string[] SteeringActions = ["Right", "Left", "Jump", "Fire"];
    private const int RightAction = 0, LeftAction = 1, JumpAction = 2, FireAction = 3;

    // A key that was down while the game stood still (a pause, an end panel) belongs to that
    // panel: it steers the player only once it has been let go and pressed again.
    private readonly bool[] _heldThroughFreeze = new bool[SteeringActions.Length];

    public bool IsDead { get; private set; }

    /// <summary>Set once the finish pole is reached: the player walks to the gate on its own and nothing can hurt it.</summary>
    public bool IsFinishing { get; private set; }

    public int Health { get; private set; }

    public CharacterShoot? CharacterShoot => characterShoot;

    protected override void OnCreated()
    {
        controller = GetComponent<CharacterController2D>()
            ?? throw new InvalidOperationException($"the player '{Name}' needs a {nameof(CharacterController2D)} on its object");
        isFacingRight = Transform.LocalScale.X > 0;
        Health = MaxHealth;
        currentSpeed = 0;
        if (audioSource == null)
            audioSource = AddComponent<AudioSource>();
        characterShoot = GetComponent<CharacterShoot>();
        _collider = GetComponent<Collider>();
    }

    protected override void OnEnabled() => magnet?.SetActive(false);

    protected override void OnFirstFrame()
    {
        switch (Prefs.GetString(ProgressKeys.CurrentState, ""))
        {
            case nameof(STATE.MUSHROOM):
                GetMushRoom();
                break;
            case nameof(STATE.FLOWER):
                GetFlower();
                break;
            case nameof(STATE.NORMAL):
                ChangeState();
                break;
        }

        _shootPrice = Prefs.GetInt(ProgressKeys.ShootPrice, ProgressKeys.ShootPriceDefault);
        if (_shootPrice == 0)
            _shootPrice = DefaultShootPrice;
        if (PriceLabel != null)
            PriceLabel.Text = "-" + _shootPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (Prefs.HasKey(ProgressKeys.IsUseMagnet) && Prefs.HasKey(ProgressKeys.TestCharacterInGamePlay))
        {
            magnet?.SetActive(true);
            Prefs.DeleteKey(ProgressKeys.IsUseMagnet);
            Prefs.DeleteKey(ProgressKeys.TestCharacterInGamePlay);
        }
        if (Prefs.HasKey(ProgressKeys.IsUseShoot) && Prefs.HasKey(ProgressKeys.TestCharacterInGamePlay))
        {
            GetFlower();
            Prefs.DeleteKey(ProgressKeys.IsUseShoot);
            Prefs.DeleteKey(ProgressKeys.TestCharacterInGamePlay);
        }
    }

    protected override void OnUpdate()
    {
        var frameTime = Time.Delta;
        if (canFireIn > -1)
            canFireIn -= frameTime;

        var frozen = Time.Scale == 0;
        TrackKeysHeldThroughFreeze(frozen);
        if (IsFinishing)
            normalizedHorizontalSpeed = 1;
        else if (!IsDead && !frozen)
            normalizedHorizontalSpeed = isMobile ? currentSpeed : ReadKeyboard();

        var state = controller.State;
        var vx = 0f;
        if (!IsDead)
        {
            var rate = state.IsGrounded ? SpeedAccelerationOnGround : SpeedAccelerationInAir;
            var t = Math.Clamp(rate * frameTime, 0f, 1f);
            vx = controller.Velocity.X;
            vx += (normalizedHorizontalSpeed * MaxSpeed - vx) * t;
        }
        controller.SetHorizontalForce(vx);

        UpdateAnimator();

        if (state.IsGrounded && !state.JustGotGrounded)
        {
            state.JustGotGrounded = true;
            if (TouchTheGroundEffect != null)
                SceneObject.Clone(TouchTheGroundEffect, controller.BottomPosition, Transform.Rotation);
        }
        else if (!state.IsGrounded)
        {
            state.JustGotGrounded = false;
        }

        FirePrice?.SetActive(currentState != STATE.FLOWER);
    }

    protected virtual void UpdateAnimator()
    {
        if (Animator == null)
            return;
        Animator.SetBool(GroundedId, controller.State.IsGrounded);
        Animator.SetBool(DivingId, IsDead);
        Animator.SetFloat(SpeedId, MathF.Abs(controller.Velocity.X) / MaxSpeed);
    }

    private void TrackKeysHeldThroughFreeze(bool frozen)
    {
        for (var i = 0; i < SteeringActions.Length; i++)
        {
            var down = Input.GetAction(SteeringActions[i]);
            if (frozen && down)
                _heldThroughFreeze[i] = true;
            else if (!down)
                _heldThroughFreeze[i] = false;
        }
    }

    private bool Held(int action) => !_heldThroughFreeze[action] && Input.GetAction(SteeringActions[action]);

    private float ReadKeyboard()
    {
        float direction;
        if (Held(RightAction))
        {
            direction = 1;
            if (!isFacingRight)
                Flip();
        }
        else if (Held(LeftAction))
        {
            direction = -1;
            if (isFacingRight)
                Flip();
        }
        else
        {
            direction = 0;
        }

        if (!_heldThroughFreeze[JumpAction] && Input.GetActionDown("Jump") && controller.CanJump)
            controller.Jump();

        if (Held(FireAction))
            ShootOnce(currentState != STATE.FLOWER);
        return direction;
    }

    private void Flip()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-scale.X, scale.Y);
        isFacingRight = -scale.X > 0;
    }

    /// <summary>The finish pole is reached: from here the player walks right to the gate and cannot be hurt.</summary>
    public void WalkToGoal()
    {
        IsFinishing = true;
        StopShoot();
        if (!isFacingRight)
            Flip();
    }

    public void MoveLeft()
    {
        currentSpeed = -1;
        if (isFacingRight)
            Flip();
    }

    public void MoveRight()
    {
        currentSpeed = 1;
        if (!isFacingRight)
            Flip();
    }

    public void Stop() => currentSpeed = 0;

    public void StartJump()
    {
        if (!IsFinishing && controller.CanJump)
            controller.Jump();
    }

    public void StartShoot()
    {
        if (!IsFinishing)
            ShootOnce(currentState != STATE.FLOWER);
    }

    public void StopShoot()
    {
        if (characterShoot != null)
            characterShoot.isShooting = false;
    }

    /// <summary>
    /// Fires one bullet, for the shot price unless <paramref name="needMoney"/> is false. Without
    /// the price in hand nothing happens; the price is taken only for a bullet that really left
    /// the gun, so holding fire through the cool-down costs nothing extra.
    /// </summary>
    public void ShootOnce(bool needMoney)
    {
        if (characterShoot == null)
            return;
        if (needMoney && GameManager._gotCoin < _shootPrice)
            return;
        if (characterShoot.ShootOnce() && needMoney)
            GameManager._gotCoin -= _shootPrice;
    }

    /// <summary>Becomes the mushroom form; a flower stays a flower, with a new protected second.</summary>
    public void GetMushRoom()
    {
        if (currentState == STATE.FLOWER)
        {
            GetFlower();
            return;
        }
        currentState = STATE.MUSHROOM;
        StartRoutine(IEChangeForm(mushroomWeight: 1, flowerWeight: 0));
        hidenState = true;
        FlickerAll(ProtectedColor, 0.1f, FormChangeSeconds);
    }

    public void GetFlower()
    {
        currentState = STATE.FLOWER;
        StartRoutine(IEChangeForm(mushroomWeight: 0, flowerWeight: 1));
        hidenState = true;
        GameManager._UIManager?.BlinkFireButton();
        FlickerAll(ProtectedColor, 0.1f, FormChangeSeconds);
    }

    public void RevertToNormal()
    {
        currentState = STATE.NORMAL;
        StartRoutine(IEChangeForm(mushroomWeight: 0, flowerWeight: 0));
        hidenState = true;
        GameManager._UIManager?.NormalFireBtn();
        FlickerAll(ProtectedColor, 0.1f, FormChangeSeconds);
    }

    // Every change runs its own second, even when another change is still running: the first
    // one to finish ends the protection and shows its own form until the next one finishes.
    private IEnumerator IEChangeForm(float mushroomWeight, float flowerWeight)
    {
        yield return FormChangeWait;
        hidenState = false;
        if (Animator != null)
        {
            Animator.SetLayerWeight(1, mushroomWeight);
            Animator.SetLayerWeight(2, flowerWeight);
        }
    }

    /// <summary>Spends a stored power-up on the current form: a flower first, a mushroom only when no flower is stored.</summary>
    public void ChangeState()
    {
        if (currentState == STATE.FLOWER)
            return;
        var bullets = Prefs.GetInt(ProgressKeys.Bullet, ProgressKeys.BulletDefault);
        if (bullets >= 1)
        {
            GetFlower();
            Prefs.SetInt(ProgressKeys.Bullet, bullets - 1);
            return;
        }
        if (currentState != STATE.NORMAL)
            return;
        var powerups = Prefs.GetInt(ProgressKeys.Powerup, ProgressKeys.PowerupDefault);
        if (powerups >= 1)
        {
            GetMushRoom();
            Prefs.SetInt(ProgressKeys.Powerup, powerups - 1);
        }
    }

    public void GetShield()
    {
        hasShield = true;
        FlickerAll(HurtColor, 0.1f, ShieldSeconds);
        StartRoutine(IEShield());
    }

    private IEnumerator IEShield()
    {
        yield return ShieldWait;
        hasShield = false;
    }

    /// <summary>Turns the magnet on for the rest of the object's life.</summary>
    public void GetMagnet() => magnet?.SetActive(true);

    /// <summary>Turns the magnet on for the given whole seconds.</summary>
    public void MagnetCoundown(float time) => StartRoutine(DOMagnetCountdown(time));

    private IEnumerator DOMagnetCountdown(float time)
    {
        magnet?.SetActive(true);
        while (true)
        {
            yield return OneSecond;
            time -= 1;
            if (time <= 0)
            {
                magnet?.SetActive(false);
                yield break;
            }
        }
    }

    /// <summary>The reward-video pickups: the power comes with a watched video only.</summary>
    public void PlayAdsBullet() => PlayAds("GetShoot", GetShoot);

    public void PlayAdsMagnet() => PlayAds("GetMagnet", GetMagnet);

    public void PlayAdsSecure() => PlayAds("GetShield", GetShield);

    private void PlayAds(string item, Action grant)
    {
        Base.AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent == Base.AdEvent.ShowSuccess && IsAlive)
                grant();
        }, Name, item);
    }

    /// <summary>Grants the shooting form bought through a video, and marks it used.</summary>
    public void GetShoot()
    {
        Prefs.SetString(ProgressKeys.IsUseShoot, ProgressKeys.FlagValue);
        GetFlower();
    }

    public void TakeDamage(int damage, SceneObject originator)
    {
        if (IsFinishing)
            return;
        if (PlayerHitSound != null)
            audioSource?.PlayOneShot(PlayerHitSound);
        if (DamageEffect != null)
            SceneObject.Clone(DamageEffect, Transform.Position, Transform.Rotation);

        SetHurtLayersIgnored(true);
        // A hit while the last one's steps still run gets steps of its own, as it always did.
        (_hurtLayersRestore.IsRunning ? new HurtLayersRestore() : _hurtLayersRestore).StartOn(this);

        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null)
            (_hurtFlicker.IsRunning ? new RendererFlicker(HurtFlickerSeconds) : _hurtFlicker).Set(renderer, HurtColor, HurtFlickerSeconds, HurtProtectionSeconds).StartOn(this);

        Health -= damage;
        if (Health <= 0 && LevelManager.Instance is { } level)
            StartRoutine(level.KillPlayerCo());
    }

    /// <summary>Hurt protection: enemies and their shots pass through the player until it has run out.</summary>
    private sealed class HurtLayersRestore : RoutineSteps
    {
        protected override bool Step(int index, out object? wait)
        {
            wait = HurtProtectionWait;
            if (index == 0)
                return true;
            SetHurtLayersIgnored(false);
            return false;
        }
    }

    private static void SetHurtLayersIgnored(bool ignore)
    {
        Physics.IgnoreLayerCollision(Layers.Player, Layers.Enemies, ignore);
        Physics.IgnoreLayerCollision(Layers.Player, Layers.EnemyProjectiles, ignore);
    }

    /// <summary>The death pose: the body hops up and falls through the level, and the next attempt starts normal.</summary>
    public void Kill()
    {
        AudioManager.Instance?.PlayOutOfTime();
        controller.HandleCollisions = false;
        if (_collider != null)
            _collider.Enabled = false;
        IsDead = true;
        Health = 0;
        controller.SetForce(new Vector2(0, DeathHop));
        Animator?.SetBool(DieId, true);
        Prefs.SetString(ProgressKeys.CurrentState, nameof(STATE.NORMAL));
    }

    public void RespawnAt(Vector2 spawnpoint)
    {
        IsFinishing = false;
        Transform.LocalRotation = 0;
        if (!isFacingRight)
            Flip();
        controller.HandleCollisions = true;
        if (_collider != null)
            _collider.Enabled = true;
        IsDead = false;
        Health = MaxHealth;
        Transform.Position = spawnpoint;
        Animator?.SetBool(DieId, false);
    }

    /// <summary>Leaves the level at the goal: the player is put away and its form kept for the next level.</summary>
    public void FinishLevel()
    {
        Enabled = false;
        controller.Enabled = false;
        if (_collider != null)
            _collider.Enabled = false;
        SceneObject.SetActive(false);
        Prefs.SetString(ProgressKeys.CurrentState, StateName(currentState));
    }

    // The form's stored name without the enum's own formatting, which allocates at the goal.
    private static string StateName(STATE state) => state switch
    {
        STATE.MUSHROOM => nameof(STATE.MUSHROOM),
        STATE.FLOWER => nameof(STATE.FLOWER),
        STATE.NORMAL => nameof(STATE.NORMAL),
        _ => state.ToString(),
    };

    public void GiveHealth(int health, SceneObject? instigator)
    {
        if (PlayerGetHealthSound != null)
            audioSource?.PlayOneShot(PlayerGetHealthSound);
        Health = Math.Min(Health + health, MaxHealth);
    }

    public void FireProjectile()
    {
        if (canFireIn > 0)
            return;
        var muzzle = ProjectileFireLocation ?? Transform;
        if (FireProjectileEffect != null)
            SceneObject.Clone(FireProjectileEffect, muzzle.Position, muzzle.Rotation, Transform);
        if (ProjectileToShoot != null)
        {
            var shot = SceneObject.Clone(ProjectileToShoot, muzzle.Position, muzzle.Rotation);
            shot.GetComponent<Projectile>()?.Initialize(SceneObject, isFacingRight ? Vector2.UnitX : -Vector2.UnitX, controller.Velocity);
        }
        canFireIn = FireRate;
        if (PlayerShootSound != null)
            audioSource?.PlayOneShot(PlayerShootSound);
        Animator?.SetTrigger(FireId);
    }

    private void FlickerAll(Color color, float speed, float duration)
    {
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers)
            StartRoutine(CommonImage.Flicker(renderer, color, speed, duration));
        _renderers.Clear();
    }
}
