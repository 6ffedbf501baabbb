/*
 * Checks what a shot costs, when it is charged and when the price is displayed. The price comes
 * from the stored preferences, the purse is the static `GameManager._gotCoin`, and shots are
 * counted as live objects named "Bullet0". Because the purse is static, each test that fires sets
 * it to a known amount first.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime.Input;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Core.Player;
using static Hopscape.Game.Tests.Player.PlayerRig;

namespace Hopscape.Game.Tests.Player;

[Collection(EngineCollection.Name)]
public sealed class PlayerShotPriceTests : PlayerScene
{
    public PlayerShotPriceTests() => Ground();

    /// <summary>
    /// A stored 0 counts as no price, just like a missing key, and gives 50.
    /// </summary>
    public static TheoryData<int?, int, string> Prices => new()
    {
        // "shoot_price" stored, price, label text
        { null, 50, "-50" },
        { 0, 50, "-50" },
        { 30, 30, "-30" },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_shot_price_comes_from_the_progress_keys_with_fifty_for_none(int? stored, int price, string label)
    {
        // Stored before the player is built, so the value is there whenever the player reads it;
        // null leaves the key absent.
        if (stored is { } value)
            Prefs.SetInt(ProgressKeys.ShootPrice, value);
        var player = Build(Vector2.Zero);
        var priceLabel = SceneObject.CreateUI("price").AddComponent<Label>();
        player.PriceLabel = priceLabel;
        Step();
        Assert.Equal(price, player._shootPrice);
        Assert.Equal(label, priceLabel.Text);
    }

    /// <summary>
    /// At 60 frames a second, 45 frames last 0.75 s, enough for one shot at once and one after the
    /// cool-down. With 60 coins the first shot leaves 10, too few for a second; the flower form
    /// fires without paying.
    /// </summary>
    public static TheoryData<STATE, int, int, int> HeldFire => new()
    {
        // form, coins before, bullets fired while D is held for 45 frames (cool-down 0.5 s), coins after
        { STATE.NORMAL, 1000, 2, 900 },
        { STATE.NORMAL, 60, 1, 10 },
        { STATE.NORMAL, 49, 0, 49 },
        { STATE.FLOWER, 0, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(HeldFire))]
    public void Holding_fire_pays_only_for_the_bullets_the_cool_down_lets_out(STATE form, int coins, int shots, int coinsAfter)
    {
        var player = Build(Vector2.Zero, fireRate: 0.5f);
        Step();
        // Form and coins are set once the first frame has run, so start-up work in that frame
        // cannot replace them.
        player.currentState = form;
        GameManager._gotCoin = coins;

        Hold(Key.D);
        Step(45);

        Assert.Equal(shots, CountAlive("Bullet0"));
        Assert.Equal(coinsAfter, GameManager._gotCoin);
    }

    [Fact]
    public void The_fire_button_pays_outside_the_flower_form_and_its_release_ends_continuous_fire()
    {
        var player = Build(Vector2.Zero, fireRate: 0.5f);
        Step();
        GameManager._gotCoin = 120;
        player.StartShoot();
        // No time passes between the two calls, so the cool-down refuses the second: one bullet,
        // and 120 - 50 = 70 coins left.
        player.StartShoot();
        Assert.Equal(1, CountAlive("Bullet0"));
        Assert.Equal(70, GameManager._gotCoin);

        // Set by hand so that the assertion after the release can only pass if `StopShoot` clears
        // it.
        player.CharacterShoot!.isShooting = true;
        player.StopShoot();
        Assert.False(player.CharacterShoot.isShooting);
    }

    [Fact]
    public void The_price_tag_shows_exactly_outside_the_flower_form()
    {
        var player = Build(Vector2.Zero);
        var tag = new SceneObject("price");
        player.FirePrice = tag;
        Step();
        Assert.True(tag.ActiveSelf);
        player.GetFlower();
        // The tag is compared after a frame has run, once for each change of form.
        Step();
        Assert.False(tag.ActiveSelf);
        player.RevertToNormal();
        Step();
        Assert.True(tag.ActiveSelf);
    }
}
