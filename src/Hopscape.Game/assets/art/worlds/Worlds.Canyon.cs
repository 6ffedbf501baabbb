namespace Hopscape.Game.Art;

public static partial class Worlds
{
    /// <summary>Warm sand over banded sandstone, turquoise bonus frames, under an orange and violet dusk.</summary>
    public static readonly WorldLook Canyon = new()
    {
        Number = 2,
        Name = "canyon",
        Terrain = new()
        {
            TopOutline = H("#5a2a2a"), TopDark = H("#d8903e"), Top = H("#f2bc5e"), TopLight = H("#fbd886"), TopShine = H("#fff0b4"),
            FillOutline = H("#4a2130"), FillDark = H("#8e3e38"), Fill = H("#b85a44"), FillLight = H("#d87a52"), FillAccent = H("#f0a070"),
            Pattern = TerrainPattern.Strata,
            LipOutline = H("#3d1a2a"), Lip = H("#a8584a"), LipLight = H("#d88a6a"),
            TopDepth = 5,
        },
        Blocks = new()
        {
            BrickLight = H("#f4c88a"), Brick = H("#d8985a"), BrickDark = H("#a8643e"), Mortar = H("#6e3434"),
            FrameShine = H("#d8fff4"), FrameLight = Swatch.TealLight, Frame = Swatch.Teal, FrameDark = Swatch.TealDark,
            GemLight = H("#ffa08a"), Gem = Swatch.Red, GemDark = Swatch.RedDark,
            SpentLight = H("#c08a6a"), Spent = H("#8e5a48"), SpentDark = H("#5e3a38"),
        },
        Creatures = new()
        {
            BodyLight = H("#f4d08a"), Body = H("#d8a050"), BodyDark = H("#9a6434"), Belly = H("#fff0c8"),
            ShellLight = H("#7ae8d0"), Shell = H("#2fa8a0"), ShellDark = H("#1f6470"), ShellSpot = H("#ffd85a"),
            Skin = H("#5a2a3a"), SkinLight = H("#8a4a5a"), Legs = H("#3a1a2a"),
            PlantLight = H("#a8d86a"), Plant = H("#6aa84a"), PlantDark = H("#3a6a3a"), Bloom = H("#ff7a9a"),
            Wing = H("#e88a5a"), WingLight = H("#ffd0a8"),
            GhostLight = H("#fff0e0"), Ghost = H("#f0c0a0"), GhostDark = H("#b87a6a"),
            Eye = Swatch.White,
            Touch = CreatureTouch.Speckles,
        },
        Flag = H("#2fa8a0"), FlagLight = H("#6fe0c8"),
        Water = H("#2fb0b0"), WaterLight = H("#9af0e0"),
        CastleLight = H("#f0c890"), Castle = H("#d09a64"), CastleDark = H("#9a6444"),
        TimberLight = H("#e0a86a"), Timber = H("#b0703e"), TimberDark = H("#6e4030"),
    };
}
