using Hopscape.Game.Core;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Screens;

/// <summary>The shooting form for a rewarded video.</summary>
public sealed class WatchAdsUseBullet : VideoPickup
{
    protected override void Offer(Player player) => player.PlayAdsBullet();

    protected override void LogOffer() => Log.Info("-- video item bullet");
}
