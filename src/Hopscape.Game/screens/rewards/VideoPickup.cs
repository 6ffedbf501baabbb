using Base;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Screens;

/// <summary>
/// A pickup in the level that offers a power for a rewarded video when the player touches it. With
/// a video ready the offer is made, the player stops and the pickup goes; with none the level's
/// interface says so and the pickup stays for a later try.
/// </summary>
public abstract class VideoPickup : Component
{
    public UIManager? uiManager;

    protected override void OnFirstFrame() => uiManager = GameManager._UIManager;

    protected override void OnTriggerEntered(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player == null)
            return;
        if (AdsManager.RewardIsReady && CanOffer())
        {
            Offer(player);
            player.Stop();
            SceneObject.SetActive(false);
            LogOffer();
        }
        else if (uiManager is { IsAlive: true } ui)
        {
            ui.ShowPanelAdsNotAvailable();
        }
    }

    /// <summary>Whether this pickup has something to offer once a video is ready.</summary>
    protected virtual bool CanOffer() => true;

    /// <summary>Starts the video that pays for the power.</summary>
    protected abstract void Offer(Player player);

    protected virtual void LogOffer()
    {
    }
}
