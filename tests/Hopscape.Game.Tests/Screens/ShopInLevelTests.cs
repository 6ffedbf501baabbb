using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Platform.Purchases;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Screens;

/// <summary>The shop inside the level: what it freezes, what it gives back, and the character it leaves running.</summary>
[Collection(EngineCollection.Name)]
public sealed class ShopInLevelTests : InterfaceScene
{
    private const string ShopPanel = "UIManager/shopPanel";

    private readonly SceneObject[] _characters = new SceneObject[5];

    private UIManager Build()
    {
        Purchase.StoreFactory = () => new ScriptedPurchaseStore();
        for (var i = 0; i < _characters.Length; i++)
        {
            _characters[i] = new SceneObject("Character" + (i + 1));
            _characters[i].Transform.Position = new Vector2(2, 16);
        }
        _characters[0].Transform.Position = new Vector2(37.5f, 4);
        var ui = BuildInterface(u => u.characters = _characters);
        Settle();
        return ui;
    }

    [Theory]
    // where the shop is opened from, and whether a game over stays behind it
    [InlineData("UIManager/HUD/ShowShop", false)]
    [InlineData("UIManager/pausePanel/ShowShop", false)]
    [InlineData("UIManager/gameOverPanel/ShowShop", true)]
    public void The_shop_freezes_the_game_and_leaves_a_game_over_frozen_behind_it(string button, bool afterGameOver)
    {
        var ui = Build();
        if (afterGameOver)
            ui.ShowGameOver();
        else if (button.Contains("pausePanel", StringComparison.Ordinal))
            ui.Pause();
        Settle();
        Click(button);
        Step();
        Settle();
        Assert.True(Shown(ShopPanel));
        Assert.Equal(0, Time.Scale);

        // Escape closes the shop, and only the shop.
        Tap(Key.Escape);
        Settle();

        Assert.False(Shown(ShopPanel));
        Assert.False(Shown("UIManager/pausePanel"));
        Assert.Equal(afterGameOver ? 0 : 1, Time.Scale);
        Assert.Equal(afterGameOver, UiClicks.Find("UIManager/maskPanel")!.ActiveSelf);
        Assert.Equal(afterGameOver, Shown("UIManager/gameOverPanel"));
    }

    [Theory]
    // the button, coins in the level, the character running after the shop closes, the one selected, rounds left
    [InlineData("Char4/BuyJoseCharacter", 0, 1, 4, null)]
    [InlineData("Char3/BuyCharacterWithCoin", 300, 3, 3, 2)]
    public void A_character_bought_in_the_level_is_selected_and_only_a_rental_takes_over_at_once(string button, int coins, int running, int selected, int? rounds)
    {
        var ui = Build();
        GameManager._gotCoin = coins;
        ui.ShowShop();
        Settle();

        Click(ShopPanel + "/Characters/" + button);
        Step();
        // Closed at once: the store's purchase is still waiting for its follow-up.
        Click(ShopPanel + "/CloseShop");
        Step();

        Assert.Equal(selected, Prefs.GetInt(ProgressKeys.CurrentChar, 1));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.CharUnlock(selected), 0));
        Assert.Equal(rounds, Prefs.HasKey(ProgressKeys.CharRent(selected)) ? Prefs.GetInt(ProgressKeys.CharRent(selected), 0) : null);
        Assert.Equal(running - 1, ui.characterIndex);
        for (var i = 0; i < _characters.Length; i++)
            Assert.Equal(i == running - 1, _characters[i].ActiveSelf);
        Assert.Equal(new Vector2(37.5f, 4), _characters[running - 1].Transform.Position);
        // The level takes back the balance the shop spent from.
        Assert.Equal(0, GameManager._gotCoin);
        Assert.Equal(1, Time.Scale);
    }
}
