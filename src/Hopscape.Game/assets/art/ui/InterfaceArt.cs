/*
 * Draws the interface's panels, buttons and icons in code and adds them to an atlas. Bake is the
 * way in: it makes two panels, then walks ButtonStates and Icons, so those arrays decide both what
 * is drawn and what the sprites are called. Pictures are built in layers from the outside in, each
 * call covering part of the one before, so the order of calls is part of the result. Y grows
 * downwards throughout, and nothing is kept between calls.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// Panels and buttons (9-slice, borders given on the sprites) and the 16x16 icons.
/// Sprite names are "ui/panel", "ui/panel_dark", "ui/button_{state}" and "ui/icon/{name}".
/// </summary>
public static class InterfaceArt
{
    public const string Prefix = "ui/";
    public const int PanelSize = 32;
    /// <summary>
    /// On a 32-pixel panel this leaves a 16x16 centre. The frame and the rounded corners of the
    /// fill end by pixel 6, so they stay inside the border.
    /// </summary>
    public const int PanelBorder = 8;
    public const int ButtonWidth = 32;
    public const int ButtonHeight = 16;

    /// <summary>
    /// Each entry is both the sprite name's ending and the argument to Button, which gives an
    /// unlisted state the normal colours instead of failing.
    /// </summary>
    public static readonly string[] ButtonStates = ["normal", "hover", "pressed", "disabled"];

    /// <summary>
    /// Each name needs a case in Icon, because Icon throws on an unknown one and that would stop
    /// Bake.
    /// </summary>
    public static readonly string[] Icons =
    [
        "coin", "sound_on", "sound_off", "music_on", "music_off", "pause", "arrow_left", "arrow_right",
        "jump", "fire", "star_filled", "star_empty", "close", "home", "replay", "next",
    ];

    /// <summary>Buttons keep their rounded ends and the 3-pixel lip under them when stretched.</summary>
    public static readonly SliceBorder ButtonBorder = new(5, 7, 5, 5);

    public static void Bake(AtlasBuilder atlas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        atlas.Add(Prefix + "panel", Panel(Swatch.Cream, Swatch.CreamDark, Swatch.Wood, Swatch.WoodLight), centre, ArtCatalogue.PixelsPerUnit, SliceBorder.Uniform(PanelBorder));
        atlas.Add(Prefix + "panel_dark", Panel(Rgba32.FromHex("#3a2a4a"), Rgba32.FromHex("#2b1d2e"), Swatch.VioletDark, Swatch.VioletLight), centre, ArtCatalogue.PixelsPerUnit, SliceBorder.Uniform(PanelBorder));
        foreach (var state in ButtonStates)
            atlas.Add($"{Prefix}button_{state}", Button(state), centre, ArtCatalogue.PixelsPerUnit, ButtonBorder);
        foreach (var icon in Icons)
            atlas.Add($"{Prefix}icon/{icon}", Icon(icon), centre, ArtCatalogue.PixelsPerUnit);
    }

    /// <summary>A rounded frame with a lit rim and a flat inside, so the centre can stretch without smearing.</summary>
    public static Image Panel(Rgba32 fill, Rgba32 fillShade, Rgba32 frame, Rgba32 frameLight)
    {
        var img = new Image(PanelSize, PanelSize);
        RoundRect(img, 0, 0, PanelSize, PanelSize, 4, Swatch.Outline);
        RoundRect(img, 1, 1, PanelSize - 2, PanelSize - 2, 3, frame);
        // One row shorter than the frame below it, so row 30 keeps the plain frame colour as a
        // lower edge. The next call covers all but a one-pixel light rim.
        RoundRect(img, 1, 1, PanelSize - 2, PanelSize - 3, 3, frameLight);
        RoundRect(img, 2, 2, PanelSize - 4, PanelSize - 5, 3, frame);
        RoundRect(img, 4, 4, PanelSize - 8, PanelSize - 8, 2, fillShade);
        // Starts one row lower than the shade, which leaves row 4 showing as a shadow under the
        // top of the frame.
        RoundRect(img, 4, 5, PanelSize - 8, PanelSize - 9, 2, fill);
        return img;
    }

    /// <summary>
    /// The image stays 32x16 in every state; a pressed button leaves its top two rows unpainted, so
    /// swapping states does not move the sprite.
    /// </summary>
    public static Image Button(string state)
    {
        // "normal" and "pressed" share the last arm, and only the sink sets them apart.
        var (light, mid, dark) = state switch
        {
            "hover" => (Swatch.GrassShine, Swatch.GrassLight, Swatch.Grass),
            "disabled" => (Swatch.StoneLight, Swatch.Stone, Swatch.StoneDark),
            _ => (Swatch.GrassLight, Swatch.Grass, Swatch.GrassDark),
        };
        var img = new Image(ButtonWidth, ButtonHeight);
        // Pressed buttons sink onto their lip.
        var sink = state == "pressed" ? 2 : 0;
        RoundRect(img, 0, sink, ButtonWidth, ButtonHeight - sink, 4, Swatch.Outline);
        RoundRect(img, 1, 1 + sink, ButtonWidth - 2, ButtonHeight - 2 - sink, 3, dark);
        // The face is 11 rows high in every state, and what it leaves of the dark layer is the
        // lip. Unpressed, dark fills rows 1 to 14 and the face 1 to 11, so three rows show;
        // pressed, they fill 3 to 14 and 3 to 13, so one shows.
        RoundRect(img, 1, 1 + sink, ButtonWidth - 2, ButtonHeight - 5, 3, mid);
        Paint.Rect(img, 4, 2 + sink, ButtonWidth - 8, 1, light);
        return img;
    }

    /// <summary>
    /// Cases that break get the shared outline at the end; those that return early skip it.
    /// </summary>
    public static Image Icon(string name)
    {
        var img = new Image(16, 16);
        var w = Swatch.White;
        switch (name)
        {
            case "coin":
                return Pickups.Coin(0);
            case "star_filled":
                return Pickups.Star(16, 7.5f);
            case "star_empty":
                var star = Pickups.Star(16, 7.5f);
                // Greys the star by recolouring each visible pixel that is not exactly the outline
                // colour, so the silhouette stays that of the filled star.
                for (var y = 0; y < 16; y++)
                    for (var x = 0; x < 16; x++)
                        if (star.GetPixel(x, y).A > 0 && star.GetPixel(x, y) != Swatch.Outline)
                            star.SetPixel(x, y, Swatch.StoneDark);
                return star;
            case "sound_on":
            case "sound_off":
                Paint.Rect(img, 2, 6, 3, 4, w);
                Paint.Polygon(img, w, (4, 6), (8, 2.5f), (8, 13.5f), (4, 10));
                if (name == "sound_on")
                {
                    Paint.Rect(img, 10, 6, 1, 4, w);
                    Paint.Rect(img, 12, 4, 1, 8, w);
                }
                else
                {
                    Cross(img, 12, 8, 2, Swatch.RedLight);
                }
                break;
            case "music_on":
            case "music_off":
                Paint.Rect(img, 6, 3, 1, 8, w);
                Paint.Rect(img, 11, 2, 1, 8, w);
                Paint.Rect(img, 6, 2, 6, 2, w);
                Paint.Ellipse(img, 4.5f, 11.5f, 2.2f, 1.7f, w);
                Paint.Ellipse(img, 9.5f, 10.5f, 2.2f, 1.7f, w);
                // Drawn after the notes so that the stroke crosses over them.
                if (name == "music_off")
                    Paint.Line(img, 2, 2, 13, 13, 2, Swatch.RedLight);
                break;
            case "pause":
                Paint.Rect(img, 4, 3, 3, 10, w);
                Paint.Rect(img, 9, 3, 3, 10, w);
                break;
            case "arrow_left":
                // Mirrors the finished right arrow, outline included, so the two always match.
                return Icon("arrow_right").FlippedX();
            case "arrow_right":
                Paint.Polygon(img, w, (5, 2), (12, 8), (5, 14));
                break;
            case "jump":
                Paint.Polygon(img, w, (8, 1.5f), (14, 8), (10, 8), (10, 14), (6, 14), (6, 8), (2, 8));
                break;
            case "fire":
                Paint.Circle(img, 8, 10, 4.5f, Swatch.Red);
                Paint.Polygon(img, Swatch.Red, (3.6f, 9), (8, 1), (12.4f, 9));
                Paint.Circle(img, 8, 11, 2.6f, Swatch.GoldLight);
                Paint.Polygon(img, Swatch.GoldLight, (5.6f, 11), (8, 5), (10.4f, 11));
                break;
            case "close":
                Cross(img, 8, 8, 5, w);
                break;
            case "home":
                Paint.Polygon(img, w, (8, 1.5f), (15, 8), (1, 8));
                Paint.Rect(img, 3, 8, 10, 6, w);
                Paint.Rect(img, 7, 10, 2, 4, Swatch.Outline);
                break;
            case "replay":
                // Stamps 2x2 squares 5 degrees apart round a circle of radius 5, leaving an
                // 80-degree gap on the right for the arrowhead.
                for (var a = 40; a <= 320; a += 5)
                {
                    var t = a * MathF.PI / 180;
                    // Sine is subtracted because y grows downwards. At 40 degrees the point is
                    // about (11.3, 4.3), which rounds to (11, 4) and puts the square's corner at
                    // (10, 3), beside the arrowhead.
                    Paint.Rect(img, (int)MathF.Round(7.5f + 5 * MathF.Cos(t)) - 1, (int)MathF.Round(7.5f - 5 * MathF.Sin(t)) - 1, 2, 2, w);
                }
                Paint.Polygon(img, w, (10, 0.5f), (15, 4.5f), (10, 7.5f));
                break;
            case "next":
                Paint.Polygon(img, w, (2, 2), (8, 8), (2, 14));
                Paint.Polygon(img, w, (8, 2), (14, 8), (8, 14));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), $"no icon named '{name}'");
        }
        // Must come last, so that it surrounds the whole finished shape.
        Paint.Outline(img, Swatch.Outline, diagonals: true);
        return img;
    }

    /// <summary>
    /// Draws two diagonals that reach r pixels each way from the centre: (8, 8) with r = 5 runs
    /// from 3 to 13 on both axes.
    /// </summary>
    private static void Cross(Image img, int cx, int cy, int r, Rgba32 c)
    {
        Paint.Line(img, cx - r, cy - r, cx + r, cy + r, 2, c);
        Paint.Line(img, cx - r, cy + r, cx + r, cy - r, 2, c);
    }

    /// <summary>
    /// Fills a rectangle with its corners cut round. Callers keep it inside the image, as pixels
    /// are set without a bounds test here.
    /// </summary>
    private static void RoundRect(Image img, int x, int y, int w, int h, int radius, Rgba32 c)
    {
        for (var j = 0; j < h; j++)
            for (var i = 0; i < w; i++)
            {
                // How far the pixel lies inside a corner zone, counted from the nearer side; zero
                // between the zones, so straight edges are filled whole.
                var dx = Math.Max(Math.Max(radius - i, i - (w - 1 - radius)), 0);
                var dy = Math.Max(Math.Max(radius - j, j - (h - 1 - radius)), 0);
                // The extra 1 softens the cut. With radius 3 the limit is 10: the pixel at (2, 0)
                // gives 1 + 9 and is kept, while (1, 0) gives 4 + 9 and is dropped.
                if (dx * dx + dy * dy <= radius * radius + 1)
                    img.SetPixel(x + i, y + j, c);
            }
    }
}
