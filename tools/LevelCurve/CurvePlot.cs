/*
 * Draws the level figures into a 1280 by 600 image, which the caller saves. Draw fills the paper
 * first, then lays out two panels that share one horizontal slot per level number, so the bars of
 * a level stand under each other. In each panel the frame and grid go in before the bars, since
 * later fills paint over earlier ones. Frame, Bar and Legend change the image they are given in
 * place.
 */
using Hopscape.Runtime.Rendering;

namespace Hopscape.Tools.LevelCurve;

/// <summary>
/// The curve as a picture: per level, the agent's attempts and deaths while searching (log
/// scale) above, the winning route's seconds and jumps below, each bar in its world's colour.
/// </summary>
public static class CurvePlot
{
    private const int Width = 1280, Height = 600, Left = 70, Right = 20, Scale = 2;
    private static readonly Rgba32 Paper = new(250, 248, 240), Ink = new(40, 40, 48), Grid = new(222, 220, 210);

    // Light and dark shade of each world: meadow, canyon, peaks, volcano.
    private static readonly (Rgba32 Light, Rgba32 Dark)[] WorldColours =
    [
        (new(150, 205, 120), new(60, 130, 50)),
        (new(240, 170, 110), new(180, 90, 40)),
        (new(140, 180, 235), new(50, 90, 170)),
        (new(230, 120, 110), new(150, 40, 40)),
    ];

    /// <summary>
    /// The list must not be empty, as Max throws on an empty sequence, and levels must count from
    /// 1, because a bar's x comes from Level - 1.
    /// </summary>
    public static Image Draw(IReadOnlyList<LevelFigures> levels)
    {
        var image = new Image(Width, Height);
        image.Fill(Paper);
        PixelText.Draw(image, "DIFFICULTY CURVE - LEVELS 1-" + levels.Max(l => l.Level), Left, 12, 3, Ink);
        var last = levels.Max(l => l.Level);
        // The highest level number sets the slot, not the count, so a level absent from the list
        // leaves a gap. With 60 levels a slot is 1190 / 60 = 19.83 pixels: level 2 starts at 70 +
        // 19 + 1 = 90 and is 17 wide.
        var slot = (Width - Left - Right) / (float)last;

        // Top panel: attempts and deaths, log scale from 1 to 10,000.
        var top = new PixelRect(Left, 70, Width - Left - Right, 220);
        Frame(image, top, "SEARCH ATTEMPTS - LIGHT - AND DEATHS - DARK - LOG SCALE");
        for (var power = 0; power <= 4; power++)
        {
            var y = top.Bottom - (int)(top.Height * power / 4f);
            image.FillRect(new PixelRect(top.X, y, top.Width, 1), Grid);
            var label = ((int)Math.Pow(10, power)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            PixelText.Draw(image, label, top.X - 8 - PixelText.Width(label, Scale), y - 5, Scale, Ink);
        }
        // The + 1 gives a single attempt a visible bar of 16 pixels, where log10(1) would give
        // none. 9 attempts reach 55 of the 220 pixels, level with the line for 10; from 9,999 on
        // the bar stays at the top.
        int LogHeight(int value) => value <= 0 ? 0 : (int)(top.Height * Math.Min(4, Math.Log10(value + 1)) / 4);
        foreach (var level in levels)
        {
            // A level without a recorded search gets no bar here, but still appears in the lower
            // panel.
            if (level.Attempts is not { } attempts)
                continue;
            // Worlds outside 1 to 4 borrow the nearest world's colours instead of indexing past
            // the array.
            var (light, dark) = WorldColours[Math.Clamp(level.World, 1, 4) - 1];
            var x = top.X + (int)((level.Level - 1) * slot) + 1;
            var w = Math.Max(1, (int)slot - 2);
            Bar(image, x, w, top.Bottom, LogHeight(attempts), light);
            // Painted over the light bar from the same baseline, so the light part left showing is
            // attempts beyond the deaths.
            Bar(image, x, w, top.Bottom, LogHeight(level.Deaths ?? 0), dark);
        }

        // Bottom panel: route seconds as bars, jumps as dots, on one scale.
        var bottom = new PixelRect(Left, 340, Width - Left - Right, 200);
        Frame(image, bottom, "WINNING ROUTE - SECONDS - BARS - AND JUMPS - DOTS");
        var most = Math.Max(levels.Max(l => l.RouteSeconds), levels.Max(l => l.Jumps));
        var step = most > 100 ? 25 : 10;
        // Rounds up to a whole number of steps so the tallest value fits: 47.2 gives step 10 and
        // ceiling 50, 130 gives step 25 and ceiling 150.
        var ceiling = (int)Math.Ceiling(most / step) * step;
        for (var v = 0; v <= ceiling; v += step)
        {
            var y = bottom.Bottom - (int)(bottom.Height * v / (float)ceiling);
            image.FillRect(new PixelRect(bottom.X, y, bottom.Width, 1), Grid);
            var label = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            PixelText.Draw(image, label, bottom.X - 8 - PixelText.Width(label, Scale), y - 5, Scale, Ink);
        }
        foreach (var level in levels)
        {
            var (light, dark) = WorldColours[Math.Clamp(level.World, 1, 4) - 1];
            var x = bottom.X + (int)((level.Level - 1) * slot) + 1;
            var w = Math.Max(1, (int)slot - 2);
            Bar(image, x, w, bottom.Bottom, (int)(bottom.Height * level.RouteSeconds / ceiling), light);
            // Subtracting 3 centres the 6 pixel dot on the value's height and on the bar's middle.
            var dot = bottom.Bottom - (int)(bottom.Height * level.Jumps / (float)ceiling);
            image.FillRect(new PixelRect(x + w / 2 - 3, dot - 3, 6, 6), dark);
        }

        // Level numbers under both panels.
        for (var n = 1; n <= last; n++)
        {
            if (n != 1 && n % 5 != 0)
                continue;
            var label = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Half a slot back from n lands on the middle of the level's slot.
            var cx = Left + (int)((n - 0.5f) * slot);
            PixelText.Draw(image, label, cx - PixelText.Width(label, Scale) / 2, top.Bottom + 6, Scale, Ink);
            PixelText.Draw(image, label, cx - PixelText.Width(label, Scale) / 2, bottom.Bottom + 6, Scale, Ink);
        }
        Legend(image, Left, Height - 26);
        return image;
    }

    private static void Frame(Image image, PixelRect panel, string title)
    {
        PixelText.Draw(image, title, panel.X, panel.Y - 18, Scale, Ink);
        image.FillRect(new PixelRect(panel.X - 1, panel.Y, 1, panel.Height + 1), Ink);
        image.FillRect(new PixelRect(panel.X - 1, panel.Bottom, panel.Width + 1, 1), Ink);
    }

    /// <summary>
    /// Rows count downwards, so a bar starts at baseline - height to stand on the baseline.
    /// </summary>
    private static void Bar(Image image, int x, int width, int baseline, int height, Rgba32 colour)
    {
        if (height > 0)
            image.FillRect(new PixelRect(x, baseline - height, width, height), colour);
    }

    private static void Legend(Image image, int x, int y)
    {
        // The order must match WorldColours, which is read with the same index.
        string[] names = ["WORLD 1 MEADOW", "WORLD 2 CANYON", "WORLD 3 PEAKS", "WORLD 4 VOLCANO"];
        for (var w = 0; w < names.Length; w++)
        {
            image.FillRect(new PixelRect(x, y, 14, 10), WorldColours[w].Light);
            image.FillRect(new PixelRect(x + 14, y, 14, 10), WorldColours[w].Dark);
            PixelText.Draw(image, names[w], x + 34, y, Scale, Ink);
            x += 34 + PixelText.Width(names[w], Scale) + 40;
        }
    }
}
