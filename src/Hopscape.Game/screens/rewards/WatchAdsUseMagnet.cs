using Hopscape.Game.Core;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Screens;

/// <summary>The coin magnet for a rewarded video.</summary>
public sealed class WatchAdsUseMagnet : VideoPickup
{
    protected override void Offer(Player player) => player.PlayAdsMagnet();

    protected override void LogOffer() => Log.Info("-- video item magnet");
}
