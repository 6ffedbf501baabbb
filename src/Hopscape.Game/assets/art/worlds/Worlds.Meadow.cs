/*
 * Defines the look of world 1, whose number ends up in sprite names such as "tile/w1/brick". Much
 * of it comes from the shared Swatch colours, which the interface art uses too, so changing a
 * swatch like Wood alters the panels as well as this world's spent blocks and timber.
 */
namespace Hopscape.Game.Art;

public static partial class Worlds
{
    /// <summary>
    /// Terrain is the ready-made TerrainStyle.Meadow, where the other worlds spell theirs out.
    /// Creatures sets neither Turret nor Touch, so both keep their defaults.
    /// </summary>
    public static readonly WorldLook Meadow = new()
    {
        Number = 1,
        Name = "meadow",
        Terrain = TerrainStyle.Meadow,
        Blocks = new()
        {
            BrickLight = Swatch.BrickLight, Brick = Swatch.Brick, BrickDark = Swatch.BrickDark, Mortar = Swatch.Mortar,
            FrameShine = Swatch.GoldShine, FrameLight = Swatch.GoldLight, Frame = Swatch.Gold, FrameDark = Swatch.GoldDark,
            GemLight = Swatch.TealLight, Gem = Swatch.Teal, GemDark = Swatch.TealDark,
            SpentLight = Swatch.WoodLight, Spent = Swatch.Wood, SpentDark = Swatch.WoodDark,
        },
        Creatures = new()
        {
            BodyLight = H("#ffb870"), Body = H("#e8803a"), BodyDark = H("#a84e2e"), Belly = H("#ffe0b0"),
            ShellLight = Swatch.VioletLight, Shell = Swatch.Violet, ShellDark = Swatch.VioletDark, ShellSpot = Swatch.GoldLight,
            Skin = H("#3a2a4a"), SkinLight = H("#6a5a7a"), Legs = H("#e07a2e"),
            PlantLight = Swatch.GrassLight, Plant = Swatch.Grass, PlantDark = Swatch.GrassDark, Bloom = Swatch.Pink,
            Wing = H("#7aa8ff"), WingLight = H("#d4e8ff"),
            GhostLight = H("#e8fff4"), Ghost = H("#a8e8d0"), GhostDark = H("#5aa89a"),
            Eye = Swatch.White,
        },
        Flag = Swatch.Red, FlagLight = Swatch.RedLight,
        Water = H("#3f8fd8"), WaterLight = H("#9ad8ff"),
        CastleLight = Swatch.StoneLight, Castle = Swatch.Stone, CastleDark = Swatch.StoneDark,
        TimberLight = Swatch.WoodLight, Timber = Swatch.Wood, TimberDark = Swatch.WoodDark,
    };
}
