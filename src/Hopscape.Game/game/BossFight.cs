using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;

namespace Hopscape.Game.Core;

/// <summary>
/// What makes a boss readable to a player meeting it for the first time: it winds up (bool
/// "Charge" on its animator) for <see cref="windUpTime"/> before each hop and each shot, it
/// flinches (bool "Hurt") for <see cref="flinchTime"/> after every hit it takes, it holds
/// its fire while it is off screen (a shot from out of sight could not be seen coming), and the
/// boss theme takes over from the level's music when the player first comes within reach.
/// </summary>
public sealed class BossFight : Component
{
    private const string ChargeParameter = "Charge";
    private const string HurtParameter = "Hurt";

    /// <summary>How long before a hop or a shot the boss shows it is coming.</summary>
    public float windUpTime = 0.6f;

    /// <summary>How long the boss shows that a hit landed.</summary>
    public float flinchTime = 0.4f;

    private SimpleJump? _jump;
    private ThrowAttackAI? _shooter;
    private Health? _health;
    private int _lastHealth;
    private float _flinchLeft;
    private Animator? _animator;
    private Transform? _target;
    private bool _begun;

    /// <summary>Whether the boss is winding up for an attack this frame.</summary>
    public bool IsCharging { get; private set; }

    /// <summary>Whether the boss is showing a hit it took.</summary>
    public bool IsFlinching { get; private set; }

    /// <summary>Whether the player has come within reach, which starts the boss theme.</summary>
    public bool HasBegun => _begun;

    protected override void OnFirstFrame()
    {
        _jump = GetComponent<SimpleJump>();
        _shooter = GetComponent<ThrowAttackAI>();
        _animator = GetComponent<Animator>();
        _health = GetComponent<Health>();
        _lastHealth = _health?.CurrentHealth ?? 0;
        _target = SceneObject.FindWithTag("Player")?.Transform;
    }

    protected override void OnUpdate()
    {
        var position = Transform.Position;
        var inReach = CameraView.IsWithinReach(position, _target);
        if (inReach && !_begun)
        {
            _begun = true;
            AudioManager.Instance?.PlayBossMusic();
        }

        if (_health != null && _health.CurrentHealth < _lastHealth)
            _flinchLeft = flinchTime;
        _lastHealth = _health?.CurrentHealth ?? 0;
        _flinchLeft = MathF.Max(0, _flinchLeft - Time.Delta);
        if (IsFlinching != _flinchLeft > 0)
        {
            IsFlinching = !IsFlinching;
            SetBool(HurtParameter, IsFlinching);
        }

        // The shooter's clock stands still while the boss is out of sight.
        if (_shooter != null && _shooter.Enabled != IsInView(position))
            _shooter.Enabled = !_shooter.Enabled;

        // A shot is only fired with the player in reach, so only then is it announced.
        var charging = (_jump != null && _jump.Enabled && _jump.SecondsToNextHop <= windUpTime)
            || (_shooter != null && _shooter.Enabled && inReach && _shooter.SecondsToNextShot <= windUpTime);
        if (charging == IsCharging)
            return;
        IsCharging = charging;
        SetBool(ChargeParameter, charging);
    }

    private void SetBool(string name, bool value)
    {
        if (_animator != null && _animator.HasParameter(name, AnimatorParameterType.Bool))
            _animator.SetBool(name, value);
    }

    /// <summary>Whether the boss's centre is inside the main camera's view; without a camera, always.</summary>
    private static bool IsInView(System.Numerics.Vector2 position)
    {
        var camera = Camera2D.Main;
        return camera == null || MathF.Abs(position.X - camera.Transform.Position.X) < camera.ViewSize.X / 2;
    }
}
