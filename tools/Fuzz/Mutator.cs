/*
 * Turns a seed into a damaged copy, with every choice drawn from the Random passed in, so the same
 * input and generator state give the same result. Bytes applies one to four ByteEdit steps to a
 * list; Text applies one to three TextEdit steps to the decoded string, or hands over to Bytes one
 * time in four. Edits build on each other, so each must cope with data that an earlier one
 * emptied.
 */
using System.Globalization;
using System.Text;

namespace Hopscape.Fuzz;

/// <summary>
/// Seeded mutations: byte-level ones for binary inputs, and for text the same plus edits that
/// keep the text plausible (numbers swapped for boundary values, lines repeated, dropped or
/// moved), which reach deeper than random bytes do.
/// </summary>
internal static class Mutator
{
    private static readonly string[] Numbers =
    [
        "0", "-1", "1", "2", "-2147483648", "2147483647", "2147483648", "4294967295", "99999999999",
        "3000", "200", "201", "2000", "2001", "5184000", "5184001", "1e9", "0x10", "", " ", "NaN", "-0",
    ];

    private static readonly byte[][] Words =
    [
        [0], [0xFF], [0x7F], [0x80], [0xFF, 0xFF, 0xFF, 0x7F], [0, 0, 0, 0x80], [0xFF, 0xFF, 0xFF, 0xFF],
        [0, 0, 0, 0], [1, 0, 0, 0], [0x10, 0, 0, 0],
    ];

    public static byte[] Bytes(byte[] input, Random random)
    {
        // Works on a copy, since the caller's seed array is used again for later inputs.
        var data = new List<byte>(input);
        var edits = 1 + random.Next(4);
        for (var i = 0; i < edits; i++)
            ByteEdit(data, random);
        return [.. data];
    }

    public static byte[] Text(byte[] input, Random random)
    {
        if (random.Next(4) == 0)
            return Bytes(input, random);
        // Bytes that are not valid UTF-8 become U+FFFD here, so a text edit after a byte edit does
        // not keep the broken bytes.
        var text = Encoding.UTF8.GetString(input);
        var edits = 1 + random.Next(3);
        for (var i = 0; i < edits; i++)
            text = TextEdit(text, random);
        return Encoding.UTF8.GetBytes(text);
    }

    private static void ByteEdit(List<byte> data, Random random)
    {
        var at = data.Count == 0 ? 0 : random.Next(data.Count);
        // The guards send cases 0, 1, 3 and 5 to default when the list is empty, where nothing is
        // cut; only case 4 can make an empty list grow.
        switch (random.Next(7))
        {
            case 0 when data.Count > 0:
                data[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = (byte)random.Next(256);
                break;
            case 2:
                var word = Words[random.Next(Words.Length)];
                // The word is clipped at the end, so the length stays the same: four bytes placed
                // two before the end write only two.
                for (var k = 0; k < word.Length && at + k < data.Count; k++)
                    data[at + k] = word[k];
                break;
            case 3 when data.Count > 0:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(64)));
                break;
            case 4:
                var inserted = new byte[1 + random.Next(16)];
                random.NextBytes(inserted);
                data.InsertRange(at, inserted);
                break;
            case 5 when data.Count > 0:
                var length = Math.Min(data.Count - at, 1 + random.Next(256));
                // GetRange copies the block before the insertion shifts anything. The target index
                // is below Count, so the copy lands before the last byte at the latest.
                data.InsertRange(random.Next(data.Count), data.GetRange(at, length));
                break;
            default:
                if (data.Count > 0)
                    data.RemoveRange(at, data.Count - at);
                break;
        }
    }

    private static string TextEdit(string text, Random random)
    {
        switch (random.Next(6))
        {
            case 0:
            case 1:
                return ReplaceNumber(text, random);
            case 2:
            {
                var lines = text.Split('\n').ToList();
                var at = random.Next(lines.Count);
                var copies = random.Next(8) == 0 ? 50 + random.Next(200) : 1;
                lines.InsertRange(at, Enumerable.Repeat(lines[at], copies));
                return string.Join('\n', lines);
            }
            case 3:
            {
                var lines = text.Split('\n').ToList();
                lines.RemoveAt(random.Next(lines.Count));
                return string.Join('\n', lines);
            }
            case 4:
            {
                var lines = text.Split('\n').ToList();
                var from = random.Next(lines.Count);
                var line = lines[from];
                lines.RemoveAt(from);
                // Count is one lower after the removal, and + 1 allows the end of the list; a text
                // of one line comes back unchanged.
                lines.Insert(random.Next(lines.Count + 1), line);
                return string.Join('\n', lines);
            }
            default:
            {
                // A long run of one character: a huge line or attribute.
                var at = random.Next(text.Length + 1);
                var filler = "0,#</>x\" "[random.Next(9)];
                return text.Insert(at, new string(filler, 1 + random.Next(random.Next(10) == 0 ? 100_000 : 200)));
            }
        }
    }

    private static string ReplaceNumber(string text, Random random)
    {
        // Pick a random place and widen it to the digits around it.
        if (text.Length == 0)
            return Numbers[random.Next(Numbers.Length)];
        var at = random.Next(text.Length);
        // Walks at most 64 characters to the right, wrapping to the start, to find a digit;
        // without one the text stays unchanged.
        for (var tries = 0; tries < 64 && !char.IsAsciiDigit(text[at]); tries++)
            at = (at + 1) % text.Length;
        if (!char.IsAsciiDigit(text[at]))
            return text;
        var start = at;
        // Minus signs are taken in on the left only, but between digits too: in "x=3-12;" a hit on
        // the 1 replaces all of "3-12".
        while (start > 0 && (char.IsAsciiDigit(text[start - 1]) || text[start - 1] == '-'))
            start--;
        var end = at;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
            end++;
        var replacement = random.Next(3) == 0
            ? random.Next(-1000, 100_000).ToString(CultureInfo.InvariantCulture)
            : Numbers[random.Next(Numbers.Length)];
        return string.Concat(text.AsSpan(0, start), replacement, text.AsSpan(end));
    }
}
