using System.Globalization;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// One entry of the shop's item pages: a bundle of stored power-ups (for coins, videos or a
/// purchase) or a bullet that can be tried for a level by video and, once owned, selected.
/// </summary>
public sealed class Item : Component
{
    /// <summary>True: a bullet that can be tried by video and selected; false: a bundle.</summary>
    public bool isItemTry;

    /// <summary>The item id; for a bullet, the bullet id.</summary>
    public int id;

    public string item_name = "";
    public int coin_price;
    public int video_price;
    public float iap_price;

    /// <summary>Mushroom power-ups a bundle gives.</summary>
    public int power;

    /// <summary>Flower power-ups a bundle gives.</summary>
    public int bullet;

    public UiImage? frame;
    public Label? video_text;
    public SceneObject? priceAds;
    public SceneObject? chose;
    public SceneObject? unlockLevel;

    public bool IsItemTry => isItemTry;

    public SceneObject? PriceAds => priceAds;

    public SceneObject? UnlockLevel => unlockLevel;

    public SceneObject? Chose => chose;

    /// <summary>The select button's label.</summary>
    public Label? UseLabel => chose?.Transform.Find("Label")?.SceneObject.GetComponent<Label>();

    public void Setup()
    {
        if (!isItemTry)
        {
            if (video_price > 0 && video_text != null)
            {
                video_text.Text = Prefs.GetInt(ProgressKeys.Item(id), ProgressKeys.ItemDefault).ToString(CultureInfo.InvariantCulture)
                    + "/" + video_price.ToString(CultureInfo.InvariantCulture) + " VIDEOS";
            }
            return;
        }

        var tried = Prefs.GetInt(ProgressKeys.BulletTry(id), ProgressKeys.BulletTryDefault) > 0;
        var owned = Prefs.GetInt(ProgressKeys.BulletUnlock(id), ProgressKeys.BulletUnlockDefault) > 0;
        var current = Prefs.GetInt(ProgressKeys.CurrentBullet, ProgressKeys.CurrentBulletDefault) == id;
        priceAds?.SetActive(!(tried || owned || current));
        unlockLevel?.SetActive(!(owned || current));
        // A bullet on trial can be chosen again until a level uses the trial up.
        chose?.SetActive(tried || owned || current);
        if (UseLabel is { } label)
            label.Text = current ? ShopManager.InUse : ShopManager.NotInUse;
    }
}
