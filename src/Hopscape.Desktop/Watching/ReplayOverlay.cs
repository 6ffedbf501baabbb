using System.Numerics;
using System.Text.Unicode;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hopscape.Desktop.Watching;

/// <summary>
/// A small panel in the window's bottom-left corner (clear of the level's counters) while a replay is watched: where the replay is,
/// its speed, whether it is paused, and a box for each of the game's keys held right now, so a
/// tester sees what the run pressed (and, after taking over, what they press).
/// </summary>
internal static class ReplayOverlay
{
    private const int Margin = 8;
    private const int FontSize = 20;
    private const int KeyGap = 4;
    private const int PanelWidth = 480;

    private static readonly (Key Key, string Label)[] ShownKeys =
    [
        (Key.LeftArrow, "<"),
        (Key.RightArrow, ">"),
        (Key.UpArrow, "^"),
        (Key.DownArrow, "v"),
        (Key.Space, "JUMP"),
        (Key.D, "FIRE"),
        (Key.Escape, "ESC"),
        (Key.Enter, "ENTER"),
        (Key.GamepadA, "A"),
        (Key.GamepadX, "X"),
    ];

    // Key labels as the null-terminated text the window library reads, and their widths once measured.
    private static readonly byte[][] Labels = Array.ConvertAll(ShownKeys, k => System.Text.Encoding.UTF8.GetBytes(k.Label + "\0"));
    private static readonly int[] Widths = new int[ShownKeys.Length];

    private static readonly byte[] Hint = System.Text.Encoding.UTF8.GetBytes("P pause   . step   1-4 speed   Tab take over\0");

    private static readonly Color Panel = new(0, 0, 0, 160);
    private static readonly Color Text = new(255, 255, 255, 255);
    private static readonly Color Held = new(255, 214, 64, 255);

    public static unsafe void Draw(Engine engine, ReplayWatch watch)
    {
        var font = Raylib.GetFontDefault();
        var spacing = FontSize / (float)font.BaseSize;

        // Formatted into the stack, so watching allocates nothing per frame.
        Span<byte> status = stackalloc byte[96];
        var speed = watch.SpeedIndex == 0 ? "1/2" : watch.SpeedIndex == 1 ? "1" : watch.SpeedIndex == 2 ? "2" : "4";
        bool written;
        int length;
        if (watch.Finished)
            written = Utf8.TryWrite(status, $"PLAYING  frame {engine.FrameCount}  (replay over)", out length);
        else
            written = Utf8.TryWrite(status, $"REPLAY  frame {engine.FrameCount} / {watch.Replay.LastFrame}  x{speed}{(watch.Paused ? "  PAUSED" : "")}", out length);
        if (!written)
            length = 0;
        status[Math.Min(length, status.Length - 1)] = 0;

        var lineHeight = FontSize + KeyGap * 2;
        var lines = watch.Finished ? 2 : 3;
        var panelHeight = lineHeight * lines + KeyGap;
        var top = Raylib.GetScreenHeight() - Margin - panelHeight;
        Raylib.DrawRectangle(Margin, top, PanelWidth, panelHeight, Panel);
        fixed (byte* text = status)
            Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(Margin + KeyGap, top + KeyGap), FontSize, spacing, Text);

        var x = Margin + KeyGap;
        var y = top + lineHeight;
        for (var i = 0; i < ShownKeys.Length; i++)
        {
            fixed (byte* label = Labels[i])
            {
                if (Widths[i] == 0)
                    Widths[i] = (int)Raylib.MeasureTextEx(font, (sbyte*)label, FontSize, spacing).X + KeyGap * 2;
                var held = engine.Input.GetKey(ShownKeys[i].Key);
                if (held)
                    Raylib.DrawRectangle(x, y, Widths[i], lineHeight - KeyGap, Held);
                else
                    Raylib.DrawRectangleLines(x, y, Widths[i], lineHeight - KeyGap, Text);
                Raylib.DrawTextEx(font, (sbyte*)label, new Vector2(x + KeyGap, y + KeyGap / 2f), FontSize, spacing, held ? Color.Black : Text);
            }
            x += Widths[i] + KeyGap;
        }
        if (!watch.Finished)
        {
            fixed (byte* hint = Hint)
                Raylib.DrawTextEx(font, (sbyte*)hint, new Vector2(Margin + KeyGap, y + lineHeight), FontSize, spacing, Text);
        }
    }
}
