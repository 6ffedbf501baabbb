/*
 * Walks the PNG's chunks, taking the size and channel count from the header chunk and gathering
 * the compressed image data, then inflates that data as one stream. Each row is unfiltered using
 * the row already restored above it, so rows must be handled top to bottom. Alpha, where present,
 * is dropped at the end. Unsupported depths, colour types and filters fail the calling test.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hopscape.Desktop.Tests;

/// <summary>Reads an 8-bit RGB or RGBA PNG back into RGB bytes, so tests can look at what was saved.</summary>
internal static class PngPixels
{
    public static (int Width, int Height, byte[] Rgb) Read(string path)
    {
        var data = File.ReadAllBytes(path);
        Assert.True(data.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at < data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                channels = body[9] switch { 2 => 3, 6 => 4, var c => throw new InvalidDataException($"colour type {c} not read here") };
            }
            else if (type == "IDAT")
            {
                // The data chunks are slices of one zlib stream, so they are joined before
                // inflating.
                idat.Write(body);
            }
            // Steps over the body plus its length, type and checksum fields, four bytes each.
            at += 12 + length;
        }
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.CopyTo(inflated);
        var raw = inflated.ToArray();

        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // A filter byte precedes each row, so inflated rows are stride + 1 apart: at 111 bytes
            // a row, row 2 starts at 224.
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The first row has nothing above it and is predicted from zeros.
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                int a = i >= channels ? row[i - channels] : 0, b = up[i], c = i >= channels ? up[i - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters expect: 200 + 100 gives 44.
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        var rgb = new byte[width * height * 3];
        for (int p = 0, q = 0; p < rows.Length; p += channels, q += 3)
        {
            rgb[q] = rows[p];
            rgb[q + 1] = rows[p + 1];
            rgb[q + 2] = rows[p + 2];
        }
        return (width, height, rgb);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b. For 10, 20 and 15 the distances are 5, 5 and 0, so c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
