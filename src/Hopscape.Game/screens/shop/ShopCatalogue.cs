namespace Hopscape.Game.Screens;

/// <summary>
/// What the shop offers and at what price: the characters, the power-up bundles (the third is the
/// remove-ads product) and the bullets. The in-app entries name the purchase button that sells them,
/// whose product the purchase holder's catalogue knows.
/// </summary>
internal static class ShopCatalogue
{
    public sealed record CharEntry(int Id, string Name, int RentTimes = 0, int Coins = 0, int Pieces = 0, int Videos = 0, float Iap = 0, string? IapButton = null, int OfferLevel = 0);

    public sealed record ItemEntry(int Id, string Name, int Power = 0, int Bullet = 0, int Coins = 0, int Videos = 0, float Iap = 0, string? IapButton = null, bool IsBullet = false, int OfferLevel = 0);

    public static readonly CharEntry[] Characters =
    [
        new(1, "PIP"),
        new(2, "BOLT", Coins: 1000, OfferLevel: 5),
        new(3, "JUNO", RentTimes: 3, Coins: 300, Videos: 1, OfferLevel: 15),
        new(4, "SPRIG", Pieces: 20, Iap: 3.99f, IapButton: nameof(ShopManager.BuyJoseCharacter), OfferLevel: 25),
        new(5, "WISP", Pieces: 30, Iap: 3.99f, IapButton: nameof(ShopManager.BuyBobbyCharacter), OfferLevel: 35),
    ];

    public static readonly ItemEntry[] Bundles =
    [
        new(1, "5 MUSHROOMS", Power: 5, Coins: 250),
        new(2, "3 FLOWERS", Bullet: 3, Videos: 3),
        new(3, "NO ADS", Iap: 2.99f, IapButton: nameof(ShopManager.BuyRemoveAds)),
        new(4, "MEGA PACK", Power: 25, Bullet: 45, Iap: 4.99f, IapButton: nameof(ShopManager.Buy25P45B)),
        new(5, "15 MUSHROOMS", Power: 15, Iap: 1.99f, IapButton: nameof(ShopManager.Buy15P)),
        new(6, "15 FLOWERS", Bullet: 15, Iap: 1.99f, IapButton: nameof(ShopManager.Buy15B)),
        new(7, "MIXED PACK", Power: 10, Bullet: 20, Iap: 2.99f, IapButton: nameof(ShopManager.Buy10P20B)),
    ];

    public static readonly ItemEntry[] Bullets =
    [
        new(8, "COMET", Videos: 1, IsBullet: true, OfferLevel: 10),
        new(9, "RING", Videos: 1, IsBullet: true, OfferLevel: 20),
        new(10, "LIGHTNING", Videos: 1, IsBullet: true, OfferLevel: 30),
        new(11, "TWIN ORBS", Videos: 1, IsBullet: true, OfferLevel: 40),
        new(12, "CRESCENT", Videos: 1, IsBullet: true, OfferLevel: 50),
    ];
}
