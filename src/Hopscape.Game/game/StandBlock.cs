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

    protected override void OnCreated() => _renderer = GetComponent<SpriteRenderer>();

    /// <summary>Shows the intact look; the level manager calls it when it restores the block.</summary>
    public void ShowIntact() => ShowFrame(IntactFrame);

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == "Player")
            StartRoutine(Break());
    }

    private IEnumerator Break()
    {
        yield return StepWait;
        ShowFrame(CrackedFrame);
        yield return StepWait;
        ShowFrame(BrokenFrame);
        yield return StepWait;
        SceneObject.SetActive(false);
    }

    private void ShowFrame(int index)
    {
        if (_renderer != null && frame != null && index < frame.Length)
            _renderer.Sprite = frame[index];
    }
}
