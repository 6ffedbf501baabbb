namespace Hopscape.Game.Art;

public static partial class Worlds
{
    /// <summary>Deep snow over blue ice, pink bonus frames, under a cold clear sky.</summary>
    public static readonly WorldLook Peaks = new()
    {
        Number = 3,
        Name = "peaks",
        Terrain = new()
        {
            TopOutline = H("#34447a"), TopDark = H("#a4c4e8"), Top = H("#d8eafa"), TopLight = H("#f0f8ff"), TopShine = H("#ffffff"),
            FillOutline = H("#26306a"), FillDark = H("#4a72b4"), Fill = H("#6a9ed8"), FillLight = H("#a4d0f4"), FillAccent = H("#f4fcff"),
            Pattern = TerrainPattern.Ice,
            LipOutline = H("#26306a"), Lip = H("#8a9ac4"), LipLight = H("#ccd8f0"),
            TopDepth = 5,
        },
        Blocks = new()
        {
            BrickLight = H("#dcf2ff"), Brick = H("#a0d0f4"), BrickDark = H("#6a9ad6"), Mortar = H("#3a5a9e"),
            FrameShine = H("#fff0fa"), FrameLight = H("#ffb8e0"), Frame = H("#e87ac0"), FrameDark = H("#a8448a"),
            GemLight = Swatch.GoldShine, Gem = Swatch.GoldLight, GemDark = Swatch.GoldDark,
            SpentLight = H("#b0b8d0"), Spent = H("#7e88aa"), SpentDark = H("#4e5878"),
        },
        Creatures = new()
        {
            BodyLight = H("#d0e4ff"), Body = H("#8aa8e8"), BodyDark = H("#5468b0"), Belly = H("#f4f8ff"),
            ShellLight = H("#f0b0e8"), Shell = H("#c070c8"), ShellDark = H("#7a3e8e"), ShellSpot = H("#ffffff"),
            Skin = H("#2a3a6a"), SkinLight = H("#5a6aa0"), Legs = H("#2a3a6a"),
            PlantLight = H("#d0f0ff"), Plant = H("#8ab8e0"), PlantDark = H("#4a6aa8"), Bloom = H("#ff8ac8"),
            Wing = H("#a8c8ff"), WingLight = H("#f4faff"),
            GhostLight = H("#ffffff"), Ghost = H("#c8d8ff"), GhostDark = H("#7a8ad0"),
            Eye = Swatch.White,
            Turret = true,
            Touch = CreatureTouch.Frost,
        },
        Flag = H("#e87ac0"), FlagLight = H("#ffb8e0"),
        Water = H("#5ab0e8"), WaterLight = H("#d0f4ff"),
        CastleLight = H("#e0ecf8"), Castle = H("#a8bcd8"), CastleDark = H("#6a80a8"),
        TimberLight = H("#c8d8ec"), Timber = H("#8a9cbc"), TimberDark = H("#4e5c80"),
    };
}
