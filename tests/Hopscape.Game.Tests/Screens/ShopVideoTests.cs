/*
 * Pays shop prices with rewarded videos and checks the counters, rentals and trials they leave in
 * the stored progress. OpenShop builds the panel first and then brings up the ads; Watch makes the
 * shop ask for a video, plays the newest rewarded ad of the scripted service and waits until
 * another can be asked for. Stored values are read from Prefs and the visible ones from the
 * panel's labels.
 */
using Hopscape.Game.Art;
using Hopscape.Game.Screens;
using Hopscape.Game.Tests.Ads;
using Hopscape.Platform.Ads;
using Hopscape.Platform.Purchases;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Screens;

/// <summary>The shop's video prices, over the ads manager and the scripted ads service.</summary>
[Collection(EngineCollection.Name)]
public sealed class ShopVideoTests : AdsScene
{
    /// <summary>
    /// The store factory is set before the shop is built, so that a purchase store made from then
    /// on is the scripted one. The panel is switched on and stepped once before the ads start.
    /// </summary>
    private ShopManager OpenShop()
    {
        Purchase.StoreFactory = () => new ScriptedPurchaseStore();
        var root = MenuWidgets.Canvas("Shop", 10);
        var shop = ShopInterface.Build(root.RectTransform!, ArtCatalogue.Shared, fullScreen: true, () => { });
        root.SetActive(true);
        PanelSwitch.Set(shop.SceneObject, true);
        Host.Step();
        InitAds();
        return shop;
    }

    /// <summary>Plays the rewarded video a button asked for, to the end or closed early.</summary>
    private void Watch(Action ask, bool toTheEnd = true)
    {
        ask();
        Host.StepSeconds(0.6f);
        // Used ads stay in the list, so the last rewarded one is the ad at hand; Last throws if
        // the request produced none.
        var ad = Sdk.Ads.Last(a => a.Format == AdFormat.Rewarded);
        if (toTheEnd)
        {
            ad.WatchToEnd();
        }
        else
        {
            // Opened and closed without the reward in between, which is how a viewer who leaves
            // early looks to the game.
            ad.Open();
            ad.Close();
        }
        // A used ad is replaced before the next video is asked for.
        Host.StepSeconds(1.5f);
    }

    [Fact]
    public void A_bundle_of_three_videos_counts_each_watched_one_and_is_granted_on_the_third()
    {
        var shop = OpenShop();
        var label = UiClicks.Find("Shop/shopPanel/Powerups/Item2/video_text")!.GetComponent<Label>()!;
        Assert.Equal("0/3 VIDEOS", label.Text);

        // watched to the end or not, the counter and the flowers stored after it
        (bool Watched, int Count, int Flowers)[] steps = [(true, 1, 0), (false, 1, 0), (true, 2, 0), (true, 0, 3)];
        foreach (var (watched, count, flowers) in steps)
        {
            Watch(() => shop.BuyItemWithVideo(2), watched);
            Assert.Equal(count, Prefs.GetInt(ProgressKeys.Item(2), 0));
            Assert.Equal(count + "/3 VIDEOS", label.Text);
            Assert.Equal(flowers, Prefs.GetInt(ProgressKeys.Bullet, 0));
        }
        Assert.Equal("3", UiClicks.Find("Shop/shopPanel/bulletTextHolder/bulletText")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_video_rents_its_character_and_a_bullet_trial_selects_the_bullet_for_one_level()
    {
        var shop = OpenShop();

        Watch(() => shop.BuyCharacterWithVideo(3));
        Watch(() => shop.TryBulletWitchVideo(9));

        // The video rental writes the same three keys as one paid with coins: unlocked, 3 rounds
        // left, selected.
        Assert.Equal((1, 3, 3), (Prefs.GetInt("Char_3_unlock", 0), Prefs.GetInt("Char_3_rent", 0), Prefs.GetInt(ProgressKeys.CurrentChar, 1)));
        Assert.Equal((1, 9), (Prefs.GetInt("Bullet_9_try", 0), Prefs.GetInt(ProgressKeys.CurrentBullet, 0)));
        var bullet = UiClicks.Find("Shop/shopPanel/Bullets/Bullet9")!;
        // The trial button has to go while the trial is pending, and the bullet's select button
        // reads as in use.
        Assert.False(bullet.Transform.Find("TryBulletWitchVideo")!.SceneObject.ActiveSelf);
        Assert.Equal(ShopManager.InUse, bullet.Transform.Find("chose/Label")!.SceneObject.GetComponent<Label>()!.Text);
    }
}
