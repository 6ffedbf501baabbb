using Hopscape.Game.Art;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Desktop;

/// <summary>
/// The app's icon, composed from the game's own sprites: the fox leaping over a meadow ledge
/// toward a coin, on the sky of the first world. The window shows it, and the published build
/// carries the same picture as hopscape.png for the desktop entry.
/// </summary>
public static class AppIcon
{
    public const int Size = 64;
    public const string FileName = "hopscape.png";

    private const int Art = 32;
    private static readonly Rgba32 Sky = Rgba32.FromHex("#7ec8f0");

    public static Image Render() => Render(ArtCatalogue.Shared);

    public static Image Render(ArtCatalogue art)
    {
        var canvas = new Image(Art, Art);
        canvas.Fill(Sky);
        Stamp(canvas, art["tile/w1/ground_top"], 0, 22);
        Stamp(canvas, art["tile/w1/ground_top"], 16, 22);
        Stamp(canvas, art["pickup/coin_0"], 17, 2);
        Stamp(canvas, art["player/pip/normal/jump_0"], 5, 6);

        // Rounded corners: the three pixels at each corner are left clear.
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (0, 1) })
        {
            canvas.SetPixel(x, y, Rgba32.Transparent);
            canvas.SetPixel(Art - 1 - x, y, Rgba32.Transparent);
            canvas.SetPixel(x, Art - 1 - y, Rgba32.Transparent);
            canvas.SetPixel(Art - 1 - x, Art - 1 - y, Rgba32.Transparent);
        }
        return canvas.Scaled(Size / Art);
    }

    private static void Stamp(Image canvas, Sprite sprite, int x, int y)
        => canvas.Blit(sprite.Texture.Image, sprite.Rect, x, y, blend: true);
}
