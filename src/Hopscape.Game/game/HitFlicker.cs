using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;

namespace Hopscape.Game.Core;

/// <summary>
/// An enemy's blinking after a hit that it survives: ten times its own colour and the hit colour,
/// a step apart, then its own colour again and the player's hurt protection ends. An enemy
/// drawn as several parts (no renderer of its own) can have every part blink instead. One object
/// serves hit after hit.
/// </summary>
public sealed class HitFlicker(Component owner, bool flickerParts) : RoutineSteps
{
    private const int Blinks = 10;

    private SpriteRenderer? _renderer;
    private Color _initialColor;
    private Color _flickerColor;
    private WaitSeconds _wait = new(EnemyMechanics.FlickerSpeed);

    public HitFlicker Set(Color initialColor, Color flickerColor, float speed)
    {
        _initialColor = initialColor;
        _flickerColor = flickerColor;
        if (_wait.Seconds != speed)
            _wait = new WaitSeconds(speed);
        return this;
    }

    protected override bool Step(int index, out object? wait)
    {
        wait = _wait;
        if (index == 0)
        {
            _renderer = owner.GetComponent<SpriteRenderer>();
            if (_renderer == null)
            {
                if (flickerParts)
                    FlickerParts();
                EnemyMechanics.RestoreHurtLayers();
                return false;
            }
        }
        if (index < 2 * Blinks)
        {
            _renderer!.Color = index % 2 == 0 ? _initialColor : _flickerColor;
            return true;
        }
        _renderer!.Color = _initialColor;
        EnemyMechanics.RestoreHurtLayers();
        return false;
    }

    private void FlickerParts()
    {
        var parts = new List<SpriteRenderer>();
        owner.SceneObject.GetComponentsInChildren(parts);
        foreach (var part in parts)
            owner.StartRoutine(CommonImage.Flicker(part, _flickerColor, 0.1f, 0.5f));
    }
}
