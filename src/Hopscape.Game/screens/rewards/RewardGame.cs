using System.Globalization;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>One segment of a spin wheel: what it gives, how much, and how it looks while the focus runs over it.</summary>
public sealed class RewardGame : Component
{
    /// <summary>What a segment gives; each kind adds to one progress key.</summary>
    public enum TYPE
    {
        COIN = 0,
        POWERUP = 1,
        BULLET = 2,
        ORANGE = 3,
        APPLE = 4,
    }

    public TYPE type;
    public int quantity;

    /// <summary>Shows "+" and the quantity.</summary>
    public Label? quantity_text;

    public UiImage? icon;
    public Sprite? sprite;

    /// <summary>The highlight shown while the segment is focused.</summary>
    public SceneObject? chose;

    /// <summary>The segment's background, switched between the wheel's on and off sprites.</summary>
    public UiImage? layout;

    /// <summary>The progress key a segment of that kind adds to.</summary>
    public static string KeyOf(TYPE type) => type switch
    {
        TYPE.COIN => ProgressKeys.Coin,
        TYPE.POWERUP => ProgressKeys.Powerup,
        TYPE.BULLET => ProgressKeys.Bullet,
        TYPE.ORANGE => ProgressKeys.CharacterPiece(4),
        TYPE.APPLE => ProgressKeys.CharacterPiece(5),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no progress key for this segment kind"),
    };

    protected override void OnCreated() => Dress();

    /// <summary>Puts the quantity and the picture on the segment; the builders call it again when they change either.</summary>
    public void Dress()
    {
        if (quantity_text != null)
            quantity_text.Text = "+" + quantity.ToString(CultureInfo.InvariantCulture);
        if (icon != null)
        {
            icon.Sprite = sprite;
            icon.PreserveAspect = true;
        }
    }

    public void Claim() => ClaimReward(quantity, KeyOf(type));

    public static void ClaimReward(int quantity, string type)
    {
        var value = Prefs.GetInt(type, 0) + quantity;
        Prefs.SetInt(type, value);
        Log.Info(quantity.ToString(CultureInfo.InvariantCulture) + " " + type + " " + value.ToString(CultureInfo.InvariantCulture));
    }

    public void SetFocus(bool isFocus, Sprite? spr)
    {
        chose?.SetActive(isFocus);
        if (layout != null)
            layout.Sprite = spr;
    }
}
