/*
 * Builds the reward sprites from character grids and adds them to the atlas, each on a 16x16
 * canvas with a centre pivot. Bake sends the fruit, the chest and the video icon through Outlined,
 * which stands a grid near the bottom and outlines it, and the four video pickups through Bubble,
 * which puts a small grid inside a computed disc. Both work on a KeyCanvas of palette keys and
 * turn it into colours only at the end, through the shared Colours palette.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// The rewards' pictures: the orange and apple pieces of the spin wheel, the reward chest of the
/// level, the video pickups (a bubble around the power it gives, a play badge on it) and the video
/// icon of the reward buttons. Sprite names are "pickup/{name}" and "ui/icon/video".
/// </summary>
public static class RewardArt
{
    public const string Orange = Pickups.Prefix + "orange";
    public const string Apple = Pickups.Prefix + "apple";
    public const string Chest = Pickups.Prefix + "chest";
    public const string VideoShoot = Pickups.Prefix + "video_shoot";
    public const string VideoMagnet = Pickups.Prefix + "video_magnet";
    public const string VideoShield = Pickups.Prefix + "video_shield";
    public const string VideoCharacter = Pickups.Prefix + "video_character";
    /// <summary>
    /// Spelled out in full, without the pickup prefix, because this one belongs to the interface.
    /// </summary>
    public const string VideoIcon = "ui/icon/video";

    /// <summary>
    /// Keys are case-sensitive: 'O' is orange flesh, 'o' the dark outline. Many values repeat
    /// Swatch colours as literals ('o' is Outline, 'T' is TealLight, 'm' is Red), so a change in
    /// Swatch does not reach these sprites. 'w' is pure white, unlike the warmer Swatch.White.
    /// </summary>
    private static readonly Palette Colours = Palette.Of(
        ('o', "#2b1d2e"),
        ('O', "#ff9a2e"), ('n', "#d8641c"), ('N', "#ffc870"),
        ('R', "#e8443c"), ('r', "#a82a30"), ('W', "#ffb0a0"),
        ('G', "#8ed65a"), ('g', "#2f7a3c"), ('b', "#6b3f2e"),
        ('B', "#9a5f3c"), ('L', "#c08552"), ('y', "#ffd85a"), ('Y', "#fff4b0"), ('k', "#c0712a"),
        ('T', "#6fe0c8"), ('t', "#2fa8a0"), ('S', "#e8f8ff"), ('s', "#b8c0cc"), ('m', "#d8443c"), ('M', "#8489a6"),
        ('P', "#b88af0"), ('p', "#56308e"), ('w', "#ffffff"));

    private static readonly string[] OrangeFruit =
    [
        "......gg....",
        ".....gGgg...",
        "...nnOOnn...",
        "..nOONNOOn..",
        ".nOONNOOOOn.",
        ".nOONOOOOOn.",
        ".nOOOOOOOOn.",
        ".nOOOOOOOOn.",
        ".nnOOOOOOnn.",
        "..nnOOOOnn..",
        "...nnnnnn...",
    ];

    private static readonly string[] AppleFruit =
    [
        "......b.....",
        ".....bGG....",
        "..rrRbRRrr..",
        ".rRWWRRRRRr.",
        ".rRWRRRRRRr.",
        ".rRRRRRRRRr.",
        ".rRRRRRRRRr.",
        ".rRRRRRRRRr.",
        "..rRRRRRRr..",
        "...rRrrRr...",
        "....r..r....",
    ];

    private static readonly string[] ChestBox =
    [
        "...bbbbbbbbbb...",
        "..bLLLLLLLLLLb..",
        ".bLBBBBBBBBBBLb.",
        ".bBBBBByyBBBBBb.",
        ".bbbbbbyybbbbbb.",
        ".kyyyyyYYyyyyyk.",
        ".bBBBBByyBBBBBb.",
        ".bBBBBkYYkBBBBb.",
        ".bBBBBkkkkBBBBb.",
        ".bBBBBBBBBBBBBb.",
        ".bLBBBBBBBBBBLb.",
        ".bbbbbbbbbbbbbb.",
    ];

    private static readonly string[] FlowerMini =
    [
        "..mmm..",
        ".mmyym.",
        ".myYym.",
        "..mmm..",
        "...G...",
        ".GGG...",
        "...G...",
    ];

    private static readonly string[] MagnetMini =
    [
        ".mmMmm.",
        "mm...mm",
        "mm...mm",
        "mm...mm",
        "mm...mm",
        "SS...SS",
        "SS...SS",
    ];

    private static readonly string[] StarMini =
    [
        "...y...",
        "...y...",
        "yyyYyyy",
        ".yYYYy.",
        "..yyy..",
        ".yy.yy.",
        ".y...y.",
    ];

    private static readonly string[] QuestionMini =
    [
        "..PPP..",
        ".PP.PP.",
        "....PP.",
        "...PP..",
        "...PP..",
        ".......",
        "...PP..",
    ];

    /// <summary>
    /// Carries its own 'o' frame, since Bubble makes no outline pass.
    /// </summary>
    private static readonly string[] PlayBadge =
    [
        "ooooo",
        "owooo",
        "owwoo",
        "owooo",
        "ooooo",
    ];

    private static readonly string[] VideoScreen =
    [
        "oooooooooooooo",
        "osssssssssssso",
        "ossssTTsssssso",
        "ossssTwTssssso",
        "ossssTwwTsssso",
        "ossssTwwwTssso",
        "ossssTwwTsssso",
        "ossssTwTssssso",
        "ossssTTsssssso",
        "osssssssssssso",
        "oooooooooooooo",
        ".....oooo.....",
        "...oooooooo...",
    ];

    public static void Bake(AtlasBuilder atlas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        atlas.Add(Orange, Outlined(OrangeFruit), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Apple, Outlined(AppleFruit), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Chest, Outlined(ChestBox), centre, ArtCatalogue.PixelsPerUnit);
        // The inner grids are named for what they show, not for the power: the flower stands for
        // shooting, the star for the shield and the question mark for a character.
        atlas.Add(VideoShoot, Bubble(FlowerMini), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(VideoMagnet, Bubble(MagnetMini), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(VideoShield, Bubble(StarMini), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(VideoCharacter, Bubble(QuestionMini), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(VideoIcon, Outlined(VideoScreen), centre, ArtCatalogue.PixelsPerUnit);
    }

    private static Image Outlined(string[] grid)
    {
        var canvas = new KeyCanvas(16, 16);
        var (w, h) = PixelGrid.Measure(grid);
        // Centres the grid sideways and ends it on row 14, keeping row 15 free for the outline.
        // The 12x11 orange goes to (2, 4) and the 16x12 chest to (0, 3). A grid that fills the
        // width needs empty edge columns, as the chest has, and more than 14 rows would leave no
        // room above.
        canvas.Stamp(grid, (16 - w) / 2, 16 - 1 - h);
        canvas.Outline('o');
        return canvas.ToImage(Colours);
    }

    // A glassy bubble with the power inside and a play badge at its lower right: touching it means a video.
    private static Image Bubble(string[] inner)
    {
        var canvas = new KeyCanvas(16, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Measured from 7.5, the middle of pixel indices 0 to 15, so the disc comes out
                // symmetrical.
                var dx = x - 7.5f;
                var dy = y - 7.5f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= 7.5f)
                    canvas[x, y] = d > 6.3f ? 't' : (dx < -2 && dy < -2 && d > 4.5f ? 'S' : 'T');
            }
        }
        var (w, h) = PixelGrid.Measure(inner);
        // A 7x7 grid lands on pixels 4 to 10 and the 5x5 badge on 11 to 15, so they do not overlap
        // and the badge ends exactly at the canvas corner. A larger inner grid would run under the
        // badge.
        canvas.Stamp(inner, (16 - w) / 2, (16 - h) / 2);
        canvas.Stamp(PlayBadge, 11, 11);
        return canvas.ToImage(Colours);
    }
}
