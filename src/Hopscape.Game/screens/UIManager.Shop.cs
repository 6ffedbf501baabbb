using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Screens;

// The shop inside the level: it freezes the game and spends and earns on the stored balance; when
// it closes the level takes the balance back, spends stored power-ups on the running character
// and, for a rented character chosen in the shop, swaps it in where the old one stood.
public sealed partial class UIManager
{
    /// <summary>The in-level shop.</summary>
    public SceneObject? shopPanel;

    public void ShowShop()
    {
        Prefs.SetInt(ProgressKeys.Coin, GameManager._gotCoin);
        Time.Scale = 0;
        PanelSwitch.Set(maskPanel, true);
        PanelSwitch.Set(shopPanel, true);
    }

    public void CloseShop()
    {
        // What the shop still meant to select goes in before the level reads the selection.
        if (shopPanel != null && shopPanel.IsAlive)
            shopPanel.GetComponent<ShopManager>()?.FinishPending();
        // The cancel key that closed the shop must not pause the game in the same frame.
        _pauseChangedFrame = Time.FrameCount;
        if (!GameManager.isGameOver && !IsOn(levelClearPanel))
        {
            Time.Scale = 1;
            PanelSwitch.Set(maskPanel, false);
        }
        PanelSwitch.Set(shopPanel, false);
        GameManager._gotCoin = Prefs.GetInt(ProgressKeys.Coin, ProgressKeys.CoinDefault);
        ActivePlayer?.ChangeState();
        if (!GameManager._characterPlay)
            return;
        ActivePlayer?.GetComponent<CharacterShoot>()?.ChoseBullet();
        ChosePlayerInGamePlay();
    }

    /// <summary>Only a rented character replaces the running one; its round is counted as the level's start would.</summary>
    public void ChosePlayerInGamePlay()
    {
        var id = Prefs.GetInt(ProgressKeys.CurrentChar, ProgressKeys.CurrentCharDefault);
        if (!Prefs.HasKey(ProgressKeys.CharRent(id)))
            return;
        if (GameManager._characterPlay && CountRentRound(id))
            GameManager._characterPlay = false;

        var running = characterIndex >= 0 && characterIndex < characters.Length ? characters[characterIndex] : null;
        Vector2? previous = running != null && running.IsAlive ? running.Transform.Position : null;
        var index = id - 1;
        if (!ShowCharacter(index, previous))
            return;
        characterIndex = index;
        controls?.SetActive(ActivePlayer is { isMobile: true });
    }
}
