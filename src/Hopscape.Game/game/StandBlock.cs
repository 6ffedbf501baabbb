using System.Collections;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Core;

/// <summary>
/// A floor piece that crumbles under the player: it cracks, breaks and vanishes, one step every
/// <see cref="_timeToBreak"/> seconds. It carries the tag "RespawnObj" so the level manager can
/// bring it back (active, intact look) when the player respawns.
/// </summary>
public sealed class StandBlock : Component
{
    public const int IntactFrame = 0;
    public const int CrackedFrame = 1;
    public const int BrokenFrame = 2;

    /// <summary>The intact, cracked and broken looks.</summary>
    public Sprite?[] frame = new Sprite?[3];

    public float _timeToBreak;

    private SpriteRenderer? _renderer;

    // One wait for all three steps and every crumble after: waits are immutable, and a fresh one
    // per step was the only garbage a crumbling floor made.
    private WaitSeconds? _stepWait;

    private WaitSeconds StepWait => _stepWait is { } wait && wait.Seconds == _timeToBreak ? wait : _stepWait = new WaitSeconds(_timeToBreak);

    // Stepping off and on again while it crumbles starts a second crumble beside the first, so two
    // are kept; each copy makes its own.
    [NotCloned]
    private readonly Crumble[] _crumbles;

    public StandBlock() => _crumbles = [new Crumble(this), new Crumble(this)];

    protected override void OnCreated()
    {
        _renderer = GetComponent<SpriteRenderer>();
        // Made now, not at the first crumble.
        _ = StepWait;
    }

    /// <summary>Shows the intact look; the level manager calls it when it restores the block.</summary>
    public void ShowIntact() => ShowFrame(IntactFrame);

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == "Player")
            IdleCrumble().StartOn(this);
    }

    private Crumble IdleCrumble()
    {
        foreach (var crumble in _crumbles)
        {
            if (!crumble.IsRunning)
                return crumble;
        }
        return new Crumble(this);
    }

    /// <summary>Cracks, breaks and vanishes, a step apart; a second touch during a crumble starts a second one, as it always did.</summary>
    private sealed class Crumble(StandBlock block) : RoutineSteps
    {
        protected override bool Step(int index, out object? wait)
        {
            wait = block.StepWait;
            switch (index)
            {
                case 0:
                    return true;
                case 1:
                    block.ShowFrame(CrackedFrame);
                    return true;
                case 2:
                    block.ShowFrame(BrokenFrame);
                    return true;
                default:
                    block.SceneObject.SetActive(false);
                    return false;
            }
        }
    }

    private void ShowFrame(int index)
    {
        if (_renderer != null && frame != null && index < frame.Length)
            _renderer.Sprite = frame[index];
    }
}
