using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;
using Raylib_cs;
using RayColor = Raylib_cs.Color;
using RuntimeColor = Hopscape.Runtime.Color;

namespace Hopscape.Desktop.UI;

/// <summary>
/// A frame of the interface as the draws that make it: recorded from the engine's draw order,
/// compared with another frame's, replayed into the window or into a picture of its own.
/// Recording allocates nothing once the arrays have grown to the busiest screen.
/// </summary>
internal sealed class UiDrawList
{
    public const int FocusOutline = 3;
    private static readonly RayColor FocusColor = new(255, 214, 64, 255);

    private UiDrawCommand[] _commands = new UiDrawCommand[512];
    private UiDrawElement[] _elements = new UiDrawElement[128];

    public int CommandCount { get; private set; }

    public int ElementCount { get; private set; }

    /// <summary>The window pixels the draws are clipped to: the view.</summary>
    public (int X, int Y, int Width, int Height) Clip { get; private set; }

    public ReadOnlySpan<UiDrawElement> Elements => _elements.AsSpan(0, ElementCount);

    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, CommandCount);

    /// <summary>Records the interface's visible elements back to front, then the focus outline.</summary>
    public void Record(UiSystem ui, TextureCache textures, SpriteAlpha alpha)
    {
        CommandCount = 0;
        ElementCount = 0;
        Clip = (ui.ViewX, ui.ViewY, ui.ScreenWidth, ui.ScreenHeight);
        var list = ui.DrawList;
        Span<UiQuad> quads = stackalloc UiQuad[ImageGeometry.MaxQuads];
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case UiImage image:
                    RecordImage(image, textures, alpha, quads);
                    break;
                case Label label:
                    RecordLabel(label, textures);
                    break;
            }
        }
        if (ui.Focused is { } focused)
        {
            var rect = focused.RectTransform.ScreenRect;
            var outline = new Rectangle(rect.X - FocusOutline, rect.Y - FocusOutline, rect.Width + 2 * FocusOutline, rect.Height + 2 * FocusOutline);
            BeginElement(outline, true, false);
            Add(new UiDrawCommand { Kind = UiDrawKind.Outline, Destination = outline, Color = FocusColor });
        }
    }

    /// <summary>The same draws in the same order, clipped the same way: the same pixels.</summary>
    public bool SameAs(UiDrawList other)
    {
        if (CommandCount != other.CommandCount || Clip != other.Clip)
            return false;
        for (var i = 0; i < CommandCount; i++)
        {
            if (!_commands[i].SameAs(other._commands[i]))
                return false;
        }
        return true;
    }

    /// <summary>Replays the draws of the elements from <paramref name="first"/> to before <paramref name="end"/>.</summary>
    public void Replay(int first, int end)
    {
        for (var e = first; e < end; e++)
        {
            var element = _elements[e];
            for (var c = element.First; c < element.First + element.Count; c++)
                Replay(in _commands[c]);
        }
    }

    private static void Replay(in UiDrawCommand command)
    {
        switch (command.Kind)
        {
            case UiDrawKind.Texture:
                Raylib.DrawTexturePro(command.Texture, command.Source, command.Destination, Vector2.Zero, 0f, command.Color);
                break;
            case UiDrawKind.Rectangle:
                Raylib.DrawRectangleRec(command.Destination, command.Color);
                break;
            case UiDrawKind.Sector:
                Raylib.DrawCircleSector(new Vector2(command.Destination.X, command.Destination.Y), command.Source.Width, command.Source.X, command.Source.Y, 48, command.Color);
                break;
            case UiDrawKind.Text:
                Raylib.DrawTextEx(command.Font, command.Text!, new Vector2(command.Destination.X, command.Destination.Y), command.TextSize.X, command.TextSize.Y, command.Color);
                break;
            case UiDrawKind.Outline:
                Raylib.DrawRectangleLinesEx(command.Destination, FocusOutline, command.Color);
                break;
        }
    }

    private void RecordImage(UiImage image, TextureCache textures, SpriteAlpha alpha, Span<UiQuad> quads)
    {
        var color = ToRay(image.DisplayColor);
        if (color.A == 0)
            return;
        if (image.FillMethod == FillMethod.Radial)
        {
            RecordRadial(image, color);
            return;
        }
        var count = ImageGeometry.Build(image, quads);
        if (count == 0)
            return;
        var sprite = image.DisplaySprite;
        Texture2D texture = default;
        if (sprite != null)
            texture = textures.Get(sprite.Texture);
        var bounds = ToRay(quads[0].Destination);
        for (var q = 1; q < count; q++)
            bounds = Union(bounds, ToRay(quads[q].Destination));
        var binary = color.A == 255 && (sprite == null || alpha.IsBinary(sprite));
        BeginElement(bounds, binary, true);
        for (var q = 0; q < count; q++)
        {
            var quad = quads[q];
            if (sprite == null || quad.Source.Width <= 0)
                Add(new UiDrawCommand { Kind = UiDrawKind.Rectangle, Destination = ToRay(quad.Destination), Color = color });
            else
                Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Texture,
                    Texture = texture,
                    TextureVersion = sprite.Texture.Version,
                    Source = ToRay(quad.Source),
                    Destination = ToRay(quad.Destination),
                    Color = color,
                });
        }
    }

    private void RecordRadial(UiImage image, RayColor color)
    {
        if (image.FillAmount <= 0)
            return;
        var rect = image.RectTransform.ScreenRect;
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var center = rect.Center;
        BeginElement(new Rectangle(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), color.A == 255, true);
        // Screen y points down, so growing angles turn clockwise; -90 is twelve o'clock.
        Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Sector,
            Source = new Rectangle(-90f, -90f + 360f * image.FillAmount, radius, 0),
            Destination = new Rectangle(center.X, center.Y, 0, 0),
            Color = color,
        });
    }

    private void RecordLabel(Label label, TextureCache textures)
    {
        if (label.Text.Length == 0)
            return;
        var color = ToRay(label.DisplayColor);
        if (color.A == 0)
            return;
        var rect = label.RectTransform.ScreenRect;
        var wanted = label.FontSize * label.RectTransform.ScreenScale.Y;
        var size = UiRenderer.CrispFontSize(wanted, Raylib.GetFontDefault().BaseSize);
        var (font, spacing, measured) = Measure(label.Text, size, textures);
        // Rounding up to a crisp size must not push the text out of its rectangle: such a label
        // is drawn at the size its layout asked for instead (the text of a dialog at 1024x768).
        if (size > wanted && measured.X > rect.Width + 0.5f)
            (font, spacing, measured) = Measure(label.Text, size = MathF.Max(1f, MathF.Floor(wanted)), textures);
        var position = UiRenderer.AlignText(rect, measured, label.Alignment);
        // The built-in font's glyph boxes lie inside the measured size; a pixel of margin takes rounding.
        var bounds = new Rectangle(position.X - 1, position.Y - 1, measured.X + 2, measured.Y + 2);
        // The built-in font's glyph boxes sit side by side without padding, so text over nothing
        // may be written as it is, like an image.
        BeginElement(bounds, color.A == 255, font.GlyphPadding == 0 && spacing >= 0);
        Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Destination = new Rectangle(position.X, position.Y, 0, 0),
            Color = color,
            Font = font,
            Text = label.Text,
            TextSize = new Vector2(size, spacing),
        });
    }

    private static (Font Font, float Spacing, Vector2 Measured) Measure(string text, float size, TextureCache textures)
    {
        var font = textures.FontFor(size);
        var spacing = size / font.BaseSize;
        return (font, spacing, Raylib.MeasureTextEx(font, text, size, spacing));
    }

    private void BeginElement(Rectangle bounds, bool binaryAlpha, bool mayReplace)
    {
        if (ElementCount == _elements.Length)
            Array.Resize(ref _elements, _elements.Length * 2);
        _elements[ElementCount++] = new UiDrawElement
        {
            First = CommandCount,
            Bounds = bounds,
            BinaryAlpha = binaryAlpha,
            MayReplace = mayReplace,
        };
    }

    private void Add(in UiDrawCommand command)
    {
        if (CommandCount == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[CommandCount++] = command;
        _elements[ElementCount - 1].Count++;
    }

    internal static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    private static Rectangle ToRay(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RayColor ToRay(RuntimeColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RayColor(r, g, b, a);
    }
}
