using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// Wooden signs at the start of the first level that show the keys: the arrows to run, Space to
/// jump, D to shoot. Each is a board on a post, a little under two cells wide, standing on its
/// foot like the other decorations. Sprite names are "deco/w1/sign_{run,jump,shoot}".
/// </summary>
public static class KeySigns
{
    public const string Run = MeadowDecorations.Prefix + "sign_run";
    public const string Jump = MeadowDecorations.Prefix + "sign_jump";
    public const string Shoot = MeadowDecorations.Prefix + "sign_shoot";

    private const int Width = 28;
    private const int Height = 24;
    private const int BoardHeight = 17;

    private static readonly Palette Colours = Palette.Of(
        ('o', "#2b1d2e"), ('W', "#d29a5e"), ('w', "#a8683e"), ('v', "#6e4030"),
        ('Y', "#fff4b0"), ('y', "#d8c98a"), ('k', "#2b1d2e"), ('R', "#e8512f"), ('O', "#f7a531"));

    private static readonly string[] LeftArrow = ["..k..", ".kk..", "kkkkk", ".kk..", "..k.."];

    private static readonly string[] UpArrow = ["...k...", "..kkk..", ".kkkkk.", "kkkkkkk", "..kkk..", "..kkk.."];

    private static readonly string[] LetterD = ["kkkk.", "k...k", "k...k", "k...k", "kkkk."];

    private static readonly string[] Fireball = [".OOO..", "OORRO.", "ORRRRO", "ORRRRO", "OORRO.", ".OOO.."];

    public static void Bake(AtlasBuilder atlas)
    {
        var foot = new Vector2(0.5f, 0f);
        atlas.Add(Run, RunSign(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Jump, JumpSign(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Shoot, ShootSign(), foot, ArtCatalogue.PixelsPerUnit);
    }

    private static Image RunSign()
    {
        var c = Board();
        Key(c, 4, 4, 9, 8);
        c.Stamp(LeftArrow, 6, 5);
        Key(c, 15, 4, 9, 8);
        c.Stamp(LeftArrow, 17, 5, flipX: true);
        return Finish(c);
    }

    private static Image JumpSign()
    {
        var c = Board();
        c.Stamp(UpArrow, 10, 1);
        // The long key is the space bar.
        Key(c, 4, 8, 20, 6);
        return Finish(c);
    }

    private static Image ShootSign()
    {
        var c = Board();
        Key(c, 4, 4, 9, 8);
        c.Stamp(LetterD, 6, 5);
        c.FillRect(15, 8, 3, 1, 'O');
        c.Stamp(Fireball, 18, 5);
        return Finish(c);
    }

    private static KeyCanvas Board()
    {
        var c = new KeyCanvas(Width, Height);
        c.FillRect(0, 0, Width, BoardHeight, 'W');
        c.FillRect(1, 1, Width - 2, BoardHeight - 3, 'w');
        c.FillRect(0, BoardHeight - 1, Width, 1, 'v');
        c.FillRect(Width / 2 - 2, BoardHeight, 3, Height - BoardHeight, 'W');
        c.FillRect(Width / 2 + 1, BoardHeight, 1, Height - BoardHeight, 'v');
        return c;
    }

    /// <summary>A key cap: pale with a darker lower lip, as a pressed-in key looks from the front.</summary>
    private static void Key(KeyCanvas c, int x, int y, int w, int h)
    {
        c.FillRect(x - 1, y - 1, w + 2, h + 2, 'v');
        c.FillRect(x, y, w, h, 'Y');
        c.FillRect(x, y + h - 1, w, 1, 'y');
    }

    private static Image Finish(KeyCanvas c)
    {
        c.Outline('o');
        return c.ToImage(Colours);
    }
}
