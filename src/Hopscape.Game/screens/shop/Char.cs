using System.Globalization;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// One character of the shop: its name, what it costs (coins, a video, pieces or a purchase) and,
/// once owned, its select button. A rented character shows the rounds it has left.
/// </summary>
public sealed class Char : Component
{
    public int id;

    /// <summary>Rounds a purchase lasts; 0 = owned for good.</summary>
    public int rent_times;

    /// <summary>Price in coins; 0 = not sold for coins.</summary>
    public int coin_price;

    /// <summary>Pieces needed; 0 = not sold for pieces.</summary>
    public int piece_price;

    public int video_price;
    public float iap_price;
    public string char_name = "";
    public UiImage? background;
    public UiImage? frame;
    public Label? piece_text;
    public Label? name_text;
    public Label? desc_text;
    public Label? unlocklevel_text;
    public Label? video_text;

    /// <summary>The select button of an owned character; its label reads "IN USE" or "NOT IN USE".</summary>
    public Button? unlockButton;

    /// <summary>The price buttons, hidden once the character is owned.</summary>
    public List<SceneObject> buttons = [];

    public bool isUnlock;

    /// <summary>The select button's label.</summary>
    public Label? UseLabel => unlockButton?.Transform.Find("Label")?.SceneObject.GetComponent<Label>();

    public void Setup()
    {
        if (piece_price > 0 && piece_text != null)
            piece_text.Text = Number(Prefs.GetInt(ProgressKeys.CharacterPiece(id), ProgressKeys.CharacterPieceDefault)) + "/" + Number(piece_price);
        if (name_text != null)
            name_text.Text = char_name;
        if (id == ProgressKeys.StarterCharacter || Prefs.GetInt(ProgressKeys.CharUnlock(id), ProgressKeys.CharUnlockDefault) == 1)
            isUnlock = true;

        foreach (var button in buttons)
            button.SetActive(!isUnlock);
        unlockButton?.SceneObject.SetActive(isUnlock);
        if (isUnlock)
        {
            SetUseLabel(ShopManager.NotInUse);
            var rounds = Prefs.GetInt(ProgressKeys.CharRent(id), ProgressKeys.CharRentShopDefault);
            if (rounds > 0)
                SetDescription(rounds);
            else
                unlocklevel_text?.SceneObject.SetActive(false);
        }

        if (Prefs.GetInt(ProgressKeys.CurrentChar, ProgressKeys.CurrentCharDefault) == id)
        {
            SetUseLabel(ShopManager.InUse);
            if (rent_times > 0)
            {
                var rounds = Prefs.GetInt(ProgressKeys.CharRent(id), ProgressKeys.CharRentExpiryDefault);
                Log.Info("TIMES " + Number(rounds));
                // A character owned another way (the unlock offer) has no rental to count.
                if (rounds > 0)
                    SetDescription(rounds);
            }
        }
    }

    private void SetDescription(int rounds)
    {
        if (desc_text != null)
            desc_text.Text = "PLAY IN " + Number(rounds) + " ROUNDS";
    }

    private void SetUseLabel(string text)
    {
        if (UseLabel is { } label)
            label.Text = text;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
