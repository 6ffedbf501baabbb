namespace Hopscape.Game.Art;

public static partial class Worlds
{
    /// <summary>Ash crust over basalt veined with magma, ember bonus frames, under a starry night and a glowing peak.</summary>
    public static readonly WorldLook Volcano = new()
    {
        Number = 4,
        Name = "volcano",
        Terrain = new()
        {
            TopOutline = H("#140c18"), TopDark = H("#4a3a5a"), Top = H("#6e5a7a"), TopLight = H("#9a84a0"), TopShine = H("#c8b0c4"),
            FillOutline = H("#140c18"), FillDark = H("#22182c"), Fill = H("#34283e"), FillLight = H("#7a3a36"), FillAccent = H("#ff8a3a"),
            Pattern = TerrainPattern.Magma,
            LipOutline = H("#140c18"), Lip = H("#4e4458"), LipLight = H("#7e7288"),
            TopDepth = 4,
        },
        Blocks = new()
        {
            BrickLight = H("#8e7e9e"), Brick = H("#625474"), BrickDark = H("#433852"), Mortar = H("#1e1428"),
            FrameShine = H("#ffe8b8"), FrameLight = H("#ffb070"), Frame = H("#f0703a"), FrameDark = H("#b0402e"),
            GemLight = H("#dcb8ff"), Gem = H("#a064f0"), GemDark = H("#56308e"),
            SpentLight = H("#6a5a6e"), Spent = H("#463a4c"), SpentDark = H("#2a2232"),
        },
        Creatures = new()
        {
            BodyLight = H("#7a6a8a"), Body = H("#4e4060"), BodyDark = H("#2e2440"), Belly = H("#a890b0"),
            ShellLight = H("#ff9a5a"), Shell = H("#d8443c"), ShellDark = H("#8e2a3a"), ShellSpot = H("#ffd85a"),
            Skin = H("#2a1a2e"), SkinLight = H("#5a3a4e"), Legs = H("#ff8a3a"),
            PlantLight = H("#a8a0b8"), Plant = H("#6e6480"), PlantDark = H("#3e3650"), Bloom = H("#ff8a3a"),
            Wing = H("#8e2a3a"), WingLight = H("#ff7a5a"),
            GhostLight = H("#ffe0c8"), Ghost = H("#ff9a6a"), GhostDark = H("#c04a3a"),
            Eye = H("#ffd85a"),
            Turret = true,
            Touch = CreatureTouch.Embers,
        },
        Flag = H("#a064f0"), FlagLight = H("#dcb8ff"),
        Water = H("#6a5ad8"), WaterLight = H("#c8b8ff"),
        CastleLight = H("#8e7e9e"), Castle = H("#5e5070"), CastleDark = H("#382e48"),
        TimberLight = H("#8a8294"), Timber = H("#5a5266"), TimberDark = H("#342e40"),
    };
}
