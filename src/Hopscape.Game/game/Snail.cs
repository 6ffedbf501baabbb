/*
 * Runs a walking, sleeping and dashing state machine on top of SimpleWalk, which does the actual
 * moving; this code only sets its speed, direction and ledge flag. OnUpdate polls for a stomp in
 * every state and counts down the sleep, while touches arrive through OnTriggerEntered. Both
 * routes can end in Dash, and WakeUp is reached either from the sleep timer or from the delayed
 * call that Dash schedules. The walker, animator and box are optional, so each use checks for null
 * or passes through a helper.
 */
using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// The shell enemy. It walks; a stomp sends it into its shell to sleep; a sleeping shell that is
/// stomped or touched dashes away from the player, killing the enemies it meets, and comes out to
/// walk again after a while. It hurts a touching player unless it sleeps.
/// </summary>
public class Snail : Component, CanTakeDamage
{
    public enum STATE
    {
        WALKING = 0,
        SLEEPING = 1,
        DASHING = 2,
    }

    private const string IdleParameter = "Idle";
    private const float DeathHop = 10;
    private const float DashSeconds = 5;

    public int NumberOfRays = 5;

    public float KnockbackForce = 10;

    public LayerMask PlayerMask;

    private BoxCollider? _boxCollider;

    private Animator? _animator;

    public int DamageToGive = 5;

    private Vector2 _lastPosition;

    /// <summary>This object's velocity, negated, measured over the last physics step.</summary>
    private Vector2 _velocity;

    public STATE currentState;

    private SimpleWalk? _simpleWalk;

    private Transform? _player;

    /// <summary>Seconds a shell sleeps untouched before it walks again.</summary>
    public float sleepTimeHanle = 5;

    /// <summary>
    /// Advances only while the shell sleeps; waking up or a trigger contact puts it back to 0.
    /// </summary>
    public float sleepTimer;

    public float normalSpeed;

    public float dashSpeed;

    public int InitialHealth;

    private Color _initialColor;

    // Made with the snail rather than at each hit; each copy makes its own.
    [NotCloned]
    private readonly HitFlicker _hitFlicker;

    public Snail() => _hitFlicker = new HitFlicker(this, flickerParts: false);

    public int CurrentHealth { get; private set; }

    protected override void OnCreated()
    {
        CurrentHealth = InitialHealth;
        _boxCollider = GetComponent<BoxCollider>();
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null)
            _initialColor = renderer.Color;
        _animator = GetComponent<Animator>();
        // SimpleWalk copies Speed into currentSpeed on its first frame, so normalSpeed has to be
        // in place before then.
        _simpleWalk = GetComponent<SimpleWalk>();
        if (_simpleWalk != null)
            _simpleWalk.Speed = normalSpeed;
        currentState = STATE.WALKING;
        sleepTimer = 0;
        _player = SceneObject.FindWithTag("Player")?.Transform;
        _lastPosition = Transform.Position;
    }

    protected override void OnPhysicsStep()
    {
        var position = Transform.Position;
        // Previous minus current position points against the motion: going from x 2 to 2.1 in 0.02
        // seconds gives -5. OnTriggerEntered passes this to KnockBack.
        _velocity = (_lastPosition - position) / Time.Delta;
        _lastPosition = position;
    }

    protected override void OnUpdate()
    {
        CastRaysAbove();
        if (currentState != STATE.SLEEPING)
            return;
        sleepTimer += Time.Delta;
        if (sleepTimer >= sleepTimeHanle)
        {
            WakeUp();
            sleepTimer = 0;
        }
    }

    protected virtual void CastRaysAbove()
    {
        if (_boxCollider == null)
            return;
        var body = ProbeFromAbove.FindFallingBody(_boxCollider, NumberOfRays, PlayerMask);
        if (body == null)
            return;
        body.AddVerticalForce(KnockbackForce);
        AudioManager.Instance?.PlayCharacterStomp();
        // One stomp makes one transition, hence the else: a walking snail falls asleep and needs
        // another stomp to dash. A dashing shell still bounces the body but keeps its state.
        if (currentState == STATE.SLEEPING)
            Dash();
        else if (currentState == STATE.WALKING)
            Sleep();
    }

    protected virtual void Sleep()
    {
        currentState = STATE.SLEEPING;
        if (_simpleWalk != null)
            _simpleWalk.currentSpeed = 0;
        EnemyMechanics.SetBoolIfDeclared(_animator, IdleParameter, true);
    }

    protected virtual void WakeUp()
    {
        currentState = STATE.WALKING;
        // Written to currentSpeed directly, because SimpleWalk does not reread Speed each frame
        // unless it waits for the player.
        if (_simpleWalk != null)
            _simpleWalk.currentSpeed = normalSpeed;
        EnemyMechanics.SetBoolIfDeclared(_animator, IdleParameter, false);
    }

    /// <summary>Sends the shell away from the player at full speed, over ledges too, for a few seconds.</summary>
    public void Dash()
    {
        if (_simpleWalk != null)
        {
            _simpleWalk.AvoidFalling = false;
            _simpleWalk.currentSpeed = dashSpeed;
        }
        currentState = STATE.DASHING;
        if (_simpleWalk != null)
        {
            // With the shell at x 5 and the player at 3 it goes right; an equal x or no player
            // found also means right.
            var awayRight = _player == null || Transform.Position.X >= _player.Position.X;
            _simpleWalk._direction = new Vector2(awayRight ? 1 : -1, _simpleWalk._direction.Y);
        }
        // The sleep timer stands still during a dash, so this delayed call is what ends it.
        CallAfter(DashSeconds, WakeUp);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // Any collider restarts the countdown, not just the player's.
        sleepTimer = 0;

        var touched = other.SceneObject;
        if (currentState == STATE.DASHING)
            touched.GetComponent<GiveDamageToPlayer>()?.Die();

        var player = touched.GetComponent<Player>();
        if (player == null || player.hidenState || touched.Tag != "Player")
            return;

        // Tested before the state, so a shielded player kills the snail even while it sleeps.
        if (player.hasShield)
        {
            Die();
            return;
        }
        // An awake snail costs a powered-up player the power instead of health; a sleeping one
        // falls through to Dash below.
        if (player.currentState is Player.STATE.MUSHROOM or Player.STATE.FLOWER)
        {
            if (currentState != STATE.SLEEPING)
            {
                player.RevertToNormal();
                return;
            }
        }
        else if (currentState != STATE.SLEEPING)
        {
            EnemyMechanics.KnockBack(player.controller, _velocity);
            player.TakeDamage(DamageToGive, SceneObject);
            return;
        }
        Dash();
    }

    /// <summary>
    /// With 10 health and hits of 5, the first leaves 5 and flickers, the second reaches 0 and
    /// kills. A hit during a running flicker gets a new HitFlicker, leaving the running one
    /// undisturbed.
    /// </summary>
    public virtual void TakeDamage(int damage, SceneObject instigator, DamageType type)
    {
        CurrentHealth -= damage;
        if (CurrentHealth <= 0)
            Die();
        else
            (_hitFlicker.IsRunning ? new HitFlicker(this, flickerParts: false) : _hitFlicker).Set(_initialColor, EnemyMechanics.FlickerColor, EnemyMechanics.FlickerSpeed).StartOn(this);
    }

    public void Die()
    {
        EnemyMechanics.FlipOver(SceneObject, DeathHop);
        // An enabled walker would go on setting the horizontal force every frame.
        if (_simpleWalk != null)
            _simpleWalk.Enabled = false;
        EnemyMechanics.SetBoolIfDeclared(_animator, IdleParameter, true);
        AudioManager.Instance?.PlayCharacterKill();
    }
}
