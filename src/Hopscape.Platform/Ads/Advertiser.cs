using Hopscape.Runtime;

namespace Hopscape.Platform.Ads;

/// <summary>A made-up advertiser whose creatives the simulated network serves.</summary>
public sealed record Advertiser(string Name, string Headline, string Body, string CallToAction, string Store, double StarRating, string Price, Color Primary, Color Accent)
{
    /// <summary>The house roster, served in turn.</summary>
    public static readonly IReadOnlyList<Advertiser> Roster =
    [
        new("Moonberry Farm", "Grow berries under the stars", "Plant, harvest and trade to build the cosiest farm in the valley. New seeds every night!",
            "Install", "Games Market", 4.6, "", Color.FromHex("#6a3fb5"), Color.FromHex("#ffcf4a")),
        new("Turbo Snail Rally", "The slowest race just got fast", "Upgrade your shell, pick your slime and drift past the finish line.",
            "Play now", "Games Market", 4.2, "", Color.FromHex("#e0662b"), Color.FromHex("#fff2c4")),
        new("Pocket Lighthouse", "Keep the light burning", "A calm puzzle of beams and mirrors: guide every ship home through the storm.",
            "Get", "Games Market", 4.8, "$1.99", Color.FromHex("#1f8a8a"), Color.FromHex("#fff7a8")),
        new("Crumb Cafe", "Tiny customers, big appetites", "Bake, serve and decorate your own corner cafe, one crumb at a time.",
            "Install", "Games Market", 4.4, "", Color.FromHex("#c2344d"), Color.FromHex("#ffe0b8")),
    ];
}
