using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Core;

/// <summary>
/// The hit points of an enemy the player can stomp or shoot. A hit that leaves it alive makes it
/// flicker; the last one switches the enemy off and drops it out of the level. A boss shows its
/// health on a bar while the player is near, hops less often once below half health and clears
/// the level when it dies.
/// </summary>
public class Health : Component, CanTakeDamage
{
    private const string DieParameter = "Die";
    private const string NetChild = "Net";
    private const float DeactivateDelay = 0.5f;

    public int InitialHealth;

    private Color _initialColor;

    // The defeat's delayed call and the hit's blinking, made with the component rather than at
    // each hit; each copy makes its own.
    [NotCloned]
    private readonly Action _deactivate;

    [NotCloned]
    private readonly HitFlicker _hitFlicker;

    private Animator? _animator;

    public bool isBoss;

    public bool isResistBullet;

    /// <summary>The boss bar's fill; 1 is full health.</summary>
    public UiImage? healthBar;

    /// <summary>The boss bar's object, shown while the player is near.</summary>
    public SceneObject? canvas;

    public Transform? target;

    private Player? _targetPlayer;

    private DamageType _lastHit = DamageType.BULLET;

    public int CurrentHealth { get; private set; }

    protected override void OnCreated()
    {
        CurrentHealth = InitialHealth;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null)
            _initialColor = renderer.Color;
        _animator = GetComponent<Animator>();
        if (!isBoss)
            return;
        target = SceneObject.FindWithTag("Player")?.Transform;
        _targetPlayer = target?.SceneObject.GetComponent<Player>();
        ShowFill();
    }

    protected override void OnEnabled() => CurrentHealth = InitialHealth;

    protected override void OnUpdate()
    {
        if (!isBoss || canvas == null)
            return;
        var near = CameraView.IsWithinReach(Transform.Position, target) && _targetPlayer != null && !_targetPlayer.IsDead;
        if (canvas.ActiveSelf != near)
            canvas.SetActive(near);
    }

    public virtual void TakeDamage(int damage, SceneObject instigator, DamageType type)
    {
        if (type == DamageType.BULLET && isResistBullet)
            return;
        CurrentHealth -= damage;
        if (isBoss)
        {
            var fill = ShowFill();
            var jump = GetComponent<SimpleJump>();
            if (fill <= 0.5f && jump != null)
                jump.coolDownToJump *= 2;
        }
        _lastHit = type;
        if (CurrentHealth > 0)
        {
            (_hitFlicker.IsRunning ? new HitFlicker(this, flickerParts: true) : _hitFlicker).Set(_initialColor, EnemyMechanics.FlickerColor, EnemyMechanics.FlickerSpeed).StartOn(this);
            return;
        }
        DestroyObject();
        if (isBoss)
            canvas?.SetActive(false);
    }

    public virtual void DestroyObject()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (IsBehaviour(components[i]) && components[i] is not FallDown)
                components[i].Enabled = false;
        }

        if (HasChild(NetChild))
            Transform.GetChild(0).SceneObject.SetActive(false);

        GetComponent<Collider>()?.DestroyComponent();

        EnemyMechanics.SetBoolIfDeclared(_animator, DieParameter, true);

        // A stomped enemy with a squashed look lies flat where it was stomped for a moment; one
        // that drops through the ground reads as sinking into it.
        var squashed = _lastHit == DamageType.HIT && _animator != null && _animator.HasParameter(DieParameter, AnimatorParameterType.Bool);
        if (squashed || !EnemyMechanics.TryFallOut(SceneObject))
            CallAfter(DeactivateDelay, _deactivate);

        if (isBoss)
        {
            if (GameManager._UIManager is { } ui)
                ui.WaitForLevelClear();
            else
                Log.Warning($"Health '{Name}': the boss died but no in-level interface can clear the level");
        }
    }

    private void Deactivate() => SceneObject.SetActive(false);

    public Health()
    {
        _deactivate = Deactivate;
        _hitFlicker = new HitFlicker(this, flickerParts: true);
    }

    /// <summary>The game's own components; the runtime's renderers, animators, colliders and sounds keep working.</summary>
    private static bool IsBehaviour(Component component) => component.GetType().Assembly == typeof(Health).Assembly;

    private bool HasChild(string name)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.Name == name)
                return true;
        }
        return false;
    }

    private float ShowFill()
    {
        var fill = InitialHealth > 0 ? (float)CurrentHealth / InitialHealth : 0;
        if (healthBar != null)
            healthBar.FillAmount = fill;
        return fill;
    }
}
