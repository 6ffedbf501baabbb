using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Screens;

/// <summary>
/// The reward chest in the level: clicked, it opens the checkpoint reward (a video, then the
/// wheel). Players without a mouse stand at it and press Up.
/// </summary>
public sealed class SPButton : Component
{
    private int _playersTouching;

    protected override void OnUpdate()
    {
        // Under a popup the game stands still, and a click there belongs to the popup.
        if (Time.Scale <= 0 || GameManager._UIManager is not { IsAlive: true } ui)
            return;
        if (Input.GetPointerDown(0) && Camera2D.Main is { } camera)
        {
            var world = camera.ScreenToWorldPoint(Input.PointerPosition);
            if (Physics.PickAt(world, LayerMask.Everything) is { } hit && BelongsHere(hit))
            {
                Log.Info("=====> GetMouseButtonDown <<=======");
                ui.ShowCheckPointReward();
                return;
            }
        }
        if (_playersTouching > 0 && Input.GetActionDown("Up"))
            ui.ShowCheckPointReward();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GetComponent<Player>() != null)
            _playersTouching++;
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.GetComponent<Player>() != null && _playersTouching > 0)
            _playersTouching--;
    }

    protected override void OnDisabled() => _playersTouching = 0;

    private bool BelongsHere(Collider hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t == Transform)
                return true;
        }
        return false;
    }
}
