using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.UI;
using Raylib_cs;
using RayColor = Raylib_cs.Color;
using RuntimeColor = Hopscape.Runtime.Color;

namespace Hopscape.Desktop.UI;

/// <summary>
/// Draws every active canvas over the world, back to front: images (sprites, tints, fills,
/// 9-slices), labels in the built-in font (at most sizes from a copy on the texture of the
/// interface's art, see <see cref="InterfaceFont"/>), and an outline around the focused selectable. Call
/// between BeginDrawing and EndDrawing, after the world.
/// </summary>
public static class UiRenderer
{
    private const int FocusOutline = 3;
    private static readonly RayColor FocusColor = new(255, 214, 64, 255);
    /// <summary>
    /// Lays the interface out over the letterboxed view rather than the whole window, so nothing
    /// of it sits in the bars of a window with another shape.
    /// </summary>
    public static void UseView(Engine engine, ViewportRect view)
        => engine.UI.SetView((int)view.X, (int)view.Y, Math.Max(1, (int)view.Width), Math.Max(1, (int)view.Height));

    /// <summary>Draws the interface inside the view with textures from the window's cache, which the world shares.</summary>
    public static void Draw(Engine engine, TextureCache textures, ViewportRect view)
    {
        var ui = engine.UI;
        UseView(engine, view);
        ui.Refresh();
        Raylib.BeginScissorMode(ui.ViewX, ui.ViewY, ui.ScreenWidth, ui.ScreenHeight);
        var list = ui.DrawList;
        Span<UiQuad> quads = stackalloc UiQuad[ImageGeometry.MaxQuads];
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case UiImage image:
                    DrawImage(image, textures, quads);
                    break;
                case Label label:
                    DrawLabel(label, textures);
                    break;
            }
        }
        if (ui.Focused is { } focused)
            DrawFocus(focused);
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// The pixel size to draw the built-in font at: a whole multiple of its base size when the
    /// wanted size is at least that, so every glyph pixel stays a sharp square.
    /// </summary>
    public static float CrispFontSize(float wanted, int baseSize)
    {
        if (wanted < baseSize)
            return MathF.Max(1f, MathF.Round(wanted));
        return MathF.Max(1f, MathF.Round(wanted / baseSize)) * baseSize;
    }

    /// <summary>Where text of the measured size starts inside the rectangle for the alignment.</summary>
    public static Vector2 AlignText(UiRect rect, Vector2 measured, TextAnchor alignment)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - measured.X) * 0.5f,
            _ => rect.XMax - measured.X,
        };
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - measured.Y) * 0.5f,
            _ => rect.YMax - measured.Y,
        };
        // Whole pixels keep the glyphs sharp.
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    private static void DrawImage(UiImage image, TextureCache textures, Span<UiQuad> quads)
    {
        var color = ToRay(image.DisplayColor);
        if (color.A == 0)
            return;
        if (image.FillMethod == FillMethod.Radial)
        {
            DrawRadial(image, color);
            return;
        }
        var count = ImageGeometry.Build(image, quads);
        var sprite = image.DisplaySprite;
        Texture2D texture = default;
        if (sprite != null && count > 0)
            texture = textures.Get(sprite.Texture);
        for (var q = 0; q < count; q++)
        {
            var quad = quads[q];
            if (sprite == null || quad.Source.Width <= 0)
                Raylib.DrawRectangleRec(ToRay(quad.Destination), color);
            else
                Raylib.DrawTexturePro(texture, ToRay(quad.Source), ToRay(quad.Destination), Vector2.Zero, 0f, color);
        }
    }

    private static void DrawRadial(UiImage image, RayColor color)
    {
        if (image.FillAmount <= 0)
            return;
        var rect = image.RectTransform.ScreenRect;
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // Screen y points down, so growing angles turn clockwise; -90 is twelve o'clock.
        Raylib.DrawCircleSector(rect.Center, radius, -90f, -90f + 360f * image.FillAmount, 48, color);
    }

    private static void DrawLabel(Label label, TextureCache textures)
    {
        if (label.Text.Length == 0)
            return;
        var color = ToRay(label.DisplayColor);
        if (color.A == 0)
            return;
        var rect = label.RectTransform.ScreenRect;
        var baseSize = Raylib.GetFontDefault().BaseSize;
        var size = CrispFontSize(label.FontSize * label.RectTransform.ScreenScale.Y, baseSize);
        var font = textures.FontFor(size);
        var spacing = size / font.BaseSize;
        var measured = Raylib.MeasureTextEx(font, label.Text, size, spacing);
        Raylib.DrawTextEx(font, label.Text, AlignText(rect, measured, label.Alignment), size, spacing, color);
    }

    private static void DrawFocus(Selectable focused)
    {
        var rect = focused.RectTransform.ScreenRect;
        var outline = new Rectangle(rect.X - FocusOutline, rect.Y - FocusOutline, rect.Width + 2 * FocusOutline, rect.Height + 2 * FocusOutline);
        Raylib.DrawRectangleLinesEx(outline, FocusOutline, FocusColor);
    }


    private static Rectangle ToRay(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RayColor ToRay(RuntimeColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RayColor(r, g, b, a);
    }
}
