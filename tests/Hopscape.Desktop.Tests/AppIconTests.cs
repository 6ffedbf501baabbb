/*
 * Checks that the PNG in the packaging folder matches the icon the game draws at run time. The
 * test renders the icon, writes it over the file first when the update variable is 1, then reads
 * the file back and compares, so an update run also passes through the checks.
 */
using Hopscape.Runtime.Rendering;

namespace Hopscape.Desktop.Tests;

public sealed class AppIconTests
{
    /// <summary>Set to 1 to write the icon the game draws into the packaging folder instead of comparing.</summary>
    private const string UpdateVariable = "HOPSCAPE_UPDATE_ICON";

    [Fact]
    public void The_shipped_icon_file_is_the_icon_the_window_shows()
    {
        var icon = AppIcon.Render();
        Assert.Equal((AppIcon.Size, AppIcon.Size), (icon.Width, icon.Height));
        var file = Repository.PathOf("src", "Hopscape.Desktop", "Packaging", AppIcon.FileName);
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
            PngWriter.Save(icon, file);

        var (width, height, rgb) = PngPixels.Read(file);
        Assert.Equal((icon.Width, icon.Height), (width, height));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // The file's bytes run row by row, three to a pixel: in a picture 4 wide, pixel
                // (2, 1) starts at (1 * 4 + 2) * 3 = 18. Colour is compared only where the drawn
                // pixel is fully opaque.
                var p = icon.GetPixel(x, y);
                var i = (y * width + x) * 3;
                if (p.A == 255)
                    Assert.True((rgb[i], rgb[i + 1], rgb[i + 2]) == (p.R, p.G, p.B), $"{AppIcon.FileName} differs at ({x}, {y}); rewrite it with {UpdateVariable}=1 dotnet test");
            }
        // A picture, not a flat square: sky, ground, the fox and the coin.
        var colours = new HashSet<Rgba32>();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                colours.Add(icon.GetPixel(x, y));
        Assert.True(colours.Count >= 8, $"only {colours.Count} colours in the icon");
        // The top left corner must be fully transparent.
        Assert.Equal(0, icon.GetPixel(0, 0).A);
    }
}
