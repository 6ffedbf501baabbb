/*
 * Holds the named colours that the drawing code picks from, parsed from hex strings once, when the
 * class is first used. Bullets take them directly, while TerrainStyle.Meadow copies a selection
 * into its own properties. An edit here therefore recolours everything that refers to the name,
 * but not art that writes the same hex value itself. An exception while parsing one entry would
 * make the whole class unusable, not just that colour.
 */
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// The shared colours of the art. Everything draws from this one set so characters, tiles,
/// pickups and UI sit together: warm outlines instead of black, and two or three shades per
/// material lit from the top-left.
/// </summary>
public static class Swatch
{
    /// <summary>
    /// The darkest shared tone, a deep purple-brown; besides outlines it is the rim of the enemy
    /// bullet.
    /// </summary>
    public static readonly Rgba32 Outline = Rgba32.FromHex("#2b1d2e");
    public static readonly Rgba32 OutlineSoft = Rgba32.FromHex("#4a2f3c");

    /// <summary>
    /// The Meadow surface band uses all five greens, with GrassOutline taking the place of the
    /// shared Outline where grass meets air.
    /// </summary>
    public static readonly Rgba32 GrassDark = Rgba32.FromHex("#2f7a3c");
    public static readonly Rgba32 Grass = Rgba32.FromHex("#4fb04a");
    public static readonly Rgba32 GrassLight = Rgba32.FromHex("#8ed65a");
    public static readonly Rgba32 GrassShine = Rgba32.FromHex("#c9f27a");
    public static readonly Rgba32 GrassOutline = Rgba32.FromHex("#1f4a2e");

    /// <summary>
    /// In Meadow, DirtLight serves as both the light fill and the accent, so pebbles and light
    /// mottling come out in the same colour.
    /// </summary>
    public static readonly Rgba32 DirtDark = Rgba32.FromHex("#6b3f2e");
    public static readonly Rgba32 Dirt = Rgba32.FromHex("#9a5f3c");
    public static readonly Rgba32 DirtLight = Rgba32.FromHex("#c08552");
    public static readonly Rgba32 DirtOutline = Rgba32.FromHex("#3d2128");

    /// <summary>
    /// Stone and StoneLight also colour Meadow's rocky lip, so changing them alters steep slopes as
    /// well.
    /// </summary>
    public static readonly Rgba32 StoneDark = Rgba32.FromHex("#585a78");
    public static readonly Rgba32 Stone = Rgba32.FromHex("#8489a6");
    public static readonly Rgba32 StoneLight = Rgba32.FromHex("#b8bdd2");

    public static readonly Rgba32 BrickDark = Rgba32.FromHex("#8e3a2e");
    public static readonly Rgba32 Brick = Rgba32.FromHex("#c65a3a");
    public static readonly Rgba32 BrickLight = Rgba32.FromHex("#e88a5a");
    public static readonly Rgba32 Mortar = Rgba32.FromHex("#5e2630");

    /// <summary>
    /// Four steps instead of three: GoldShine is a near-white highlight, used for bullet cores.
    /// </summary>
    public static readonly Rgba32 GoldDark = Rgba32.FromHex("#c0712a");
    public static readonly Rgba32 Gold = Rgba32.FromHex("#f2aa32");
    public static readonly Rgba32 GoldLight = Rgba32.FromHex("#ffd85a");
    public static readonly Rgba32 GoldShine = Rgba32.FromHex("#fff4b0");

    public static readonly Rgba32 Teal = Rgba32.FromHex("#2fa8a0");
    public static readonly Rgba32 TealLight = Rgba32.FromHex("#6fe0c8");
    public static readonly Rgba32 TealDark = Rgba32.FromHex("#1f6e78");

    public static readonly Rgba32 Red = Rgba32.FromHex("#d8443c");
    public static readonly Rgba32 RedLight = Rgba32.FromHex("#ff7a5a");
    public static readonly Rgba32 RedDark = Rgba32.FromHex("#8e2a3a");

    public static readonly Rgba32 Blue = Rgba32.FromHex("#3f6fd8");
    public static readonly Rgba32 BlueLight = Rgba32.FromHex("#7aa8ff");
    public static readonly Rgba32 BlueDark = Rgba32.FromHex("#2a3e8e");

    public static readonly Rgba32 Violet = Rgba32.FromHex("#8a4fc8");
    public static readonly Rgba32 VioletLight = Rgba32.FromHex("#b88af0");
    public static readonly Rgba32 VioletDark = Rgba32.FromHex("#56308e");

    public static readonly Rgba32 Pink = Rgba32.FromHex("#f08aa8");
    /// <summary>
    /// Slightly warm, not #ffffff; Cloud below is the pure white.
    /// </summary>
    public static readonly Rgba32 White = Rgba32.FromHex("#fbf6ec");
    public static readonly Rgba32 Cream = Rgba32.FromHex("#f1dfc0");
    public static readonly Rgba32 CreamDark = Rgba32.FromHex("#cdb08a");

    public static readonly Rgba32 WoodDark = Rgba32.FromHex("#6e4030");
    public static readonly Rgba32 Wood = Rgba32.FromHex("#a8683e");
    public static readonly Rgba32 WoodLight = Rgba32.FromHex("#d29a5e");

    public static readonly Rgba32 SkyTop = Rgba32.FromHex("#5fb4f0");
    public static readonly Rgba32 SkyHorizon = Rgba32.FromHex("#d4f0ff");
    public static readonly Rgba32 Cloud = Rgba32.FromHex("#ffffff");
    public static readonly Rgba32 CloudShade = Rgba32.FromHex("#cfe4f6");
}
