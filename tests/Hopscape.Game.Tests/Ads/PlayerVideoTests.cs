/*
 * Checks that the player's rewarded video turns the magnet on only if it is watched through. The
 * player asks by PlayAdsMagnet, and the test ends the newest rewarded ad one way or the other
 * before reading the magnet object.
 */
using System.Numerics;
using Base;
using Hopscape.Game.Tests.Player;
using Hopscape.Platform.Ads;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class PlayerVideoTests : AdsScene
{
    public static TheoryData<bool, bool> Cases => new()
    {
        // watched to the end, magnet on
        { true, true },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_magnet_video_turns_the_magnet_on_only_when_watched(bool watched, bool magnetOn)
    {
        InitAds();
        var player = PlayerRig.Build(Vector2.Zero);
        Host.Step();

        player.PlayAdsMagnet();
        Host.StepSeconds(0.6f);
        var ad = Sdk.Ads.Last(a => a.Format == AdFormat.Rewarded);
        if (watched)
        {
            ad.WatchToEnd();
        }
        else
        {
            // Closed with no reward earned, so the magnet must stay off.
            ad.Open();
            ad.Close();
        }
        Host.Step(2);

        Assert.Equal(magnetOn, player.magnet!.ActiveSelf);
        // Contains is used because Reports also holds other events, such as those of loading.
        Assert.Contains(Reports, r => r == (AdType.Reward, AdEvent.ShowRequest));
    }
}
