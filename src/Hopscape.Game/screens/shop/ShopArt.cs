/*
 * Builds the shop's sprites pixel by pixel in code. The constructor makes all the entry pictures
 * once and keeps them in get-only properties: the frames are drawn from nothing, while the lit
 * card and both select buttons are recoloured from catalogue sprites. Each variant takes the same
 * path, from source image through a per-pixel colour function to a new texture and sprite. The bag
 * is separate, drawn from a character map without the catalogue.
 */
using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Screens;

/// <summary>
/// The shop's own pictures, made from the game's panel and button art: the selected and plain
/// entry frames, the selected and plain character cards, and the select buttons in and out of use.
/// </summary>
internal sealed class ShopArt
{
    public ShopArt(ArtCatalogue art)
    {
        FrameOn = Frame("ui/shop/frame_on", Rgba32.FromHex("#FFD45C"));
        FrameOff = Frame("ui/shop/frame_off", new Rgba32(255, 246, 224, 60));
        // Must come before the lit card, which is recoloured from this sprite. The plain card is
        // the catalogue's sprite as it stands.
        CardOff = art["ui/panel_dark"];
        CardOn = Recolour(CardOff, "ui/shop/card_on", c => Lift(c, 0.22f));
        UseOn = Recolour(art["ui/button_normal"], "ui/shop/use_on", c => Orange(c));
        UseOff = Recolour(art["ui/button_normal"], "ui/shop/use_off", c => new Rgba32((byte)(c.R * 0.55f), (byte)(c.G * 0.55f), (byte)(c.B * 0.55f), c.A));
    }

    public Sprite FrameOn { get; }

    public Sprite FrameOff { get; }

    public Sprite CardOn { get; }

    public Sprite CardOff { get; }

    public Sprite UseOn { get; }

    public Sprite UseOff { get; }

    /// <summary>A shopping bag with a coin on it: the shop's button in the level.</summary>
    public static Sprite Bag()
    {
        // One character is one pixel, top row first. Keep the rows equally long, since the first
        // alone sets the image width.
        string[] rows =
        [
            "....oooooo....",
            "...oWo..oWo...",
            "...oWo..oWo...",
            ".oooooooooooo.",
            ".oBBBBBBBBBBo.",
            ".oBBBooooBBBo.",
            ".oBBoYYGGoBBo.",
            ".oBBoYGGGoBBo.",
            ".oBBoYGGGoBBo.",
            ".oBBoYYGGoBBo.",
            ".oBBBooooBBBo.",
            ".oDDDDDDDDDDo.",
            ".oooooooooooo.",
        ];
        var image = new Image(rows[0].Length, rows.Length);
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                var colour = rows[y][x] switch
                {
                    'o' => Rgba32.FromHex("#2B1D2E"),
                    'W' => Rgba32.FromHex("#FFF6E0"),
                    'B' => Rgba32.FromHex("#C8641E"),
                    'D' => Rgba32.FromHex("#8A3F14"),
                    'G' => Rgba32.FromHex("#FFD45C"),
                    'Y' => Rgba32.FromHex("#D99A2B"),
                    _ => Rgba32.Transparent,
                };
                // Each call ends in a new texture, so a caller should keep the sprite rather than
                // ask again.
                image.SetPixel(x, y, colour);
            }
        }
        return new Sprite("ui/shop/bag", new Texture("ui/shop/bag", image), image.Bounds, new Vector2(0.5f, 0.5f), ArtCatalogue.PixelsPerUnit);
    }

    /// <summary>A 3-pixel outline that stretches round an entry.</summary>
    private static Sprite Frame(string name, Rgba32 colour)
    {
        const int size = 12;
        const int width = 3;
        var image = new Image(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = x < width || y < width || x >= size - width || y >= size - width;
                image.SetPixel(x, y, edge ? colour : Rgba32.Transparent);
            }
        }
        // The slice border of 4 takes in the 3-pixel line and one clear pixel, so only the clear
        // middle 4 pixels stretch both ways and the corners keep their shape.
        return new Sprite(name, new Texture(name, image), image.Bounds, new Vector2(0.5f, 0.5f), ArtCatalogue.PixelsPerUnit, SliceBorder.Uniform(4));
    }

    private static Sprite Recolour(Sprite source, string name, Func<Rgba32, Rgba32> change)
    {
        var image = source.ToImage();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = image.GetPixel(x, y);
                // Fully clear pixels are left alone, and the colour functions pass alpha through,
                // so the outline stays that of the source.
                if (c.A > 0)
                    image.SetPixel(x, y, change(c));
            }
        }
        // The source's slice border is carried over so the copy stretches as the source does.
        return new Sprite(name, new Texture(name, image), image.Bounds, new Vector2(0.5f, 0.5f), ArtCatalogue.PixelsPerUnit, source.Border);
    }

    /// <summary>
    /// Moves each channel part of the way to 255, so it cannot overflow while the amount is from 0
    /// to 1. Green moves less, which warms the tint: at 0.22 a grey of 100 becomes 134, 127, 134.
    /// </summary>
    private static Rgba32 Lift(Rgba32 c, float amount)
        => new((byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount * 0.8f), (byte)(c.B + (255 - c.B) * amount), c.A);

    // The button's light and shade kept, in the warm orange of a chosen entry.
    private static Rgba32 Orange(Rgba32 c)
    {
        // Weighted brightness from 0 to 1. Mid grey 128 gives about 0.5 and ends as 219, 114, 38;
        // white would reach 437 in red, hence the clamp.
        var light = (0.3f * c.R + 0.59f * c.G + 0.11f * c.B) / 255f;
        return new Rgba32(ToByte(light * 1.9f * 230), ToByte(light * 1.9f * 120), ToByte(light * 1.9f * 40), c.A);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(value, 0, 255);
}
