using Hopscape.Game.Core;

namespace Hopscape.Game.Screens;

/// <summary>The shield for a rewarded video.</summary>
public sealed class WatchAdsUseSecure : VideoPickup
{
    protected override void Offer(Player player) => player.PlayAdsSecure();
}
