using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>The pickup that gives the shooting form; a player still in normal form grows to the mushroom form first.</summary>
public sealed class Flower : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player == null)
            return;
        if (player.currentState != Player.STATE.NORMAL)
            player.GetFlower();
        else
            player.GetMushRoom();
        AudioManager.Instance?.PlayHitMushRoom();
        SceneObject.SetActive(false);
    }
}
