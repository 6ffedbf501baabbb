/*
 * Checks PNG encoding by decoding the result with a small reader built into the tests. The round
 * trip encodes random pixels, ReadChunks splits the file and verifies each CRC, Inflate unpacks
 * the image data, and Unfilter rebuilds the bytes that must equal the source. A separate test pins
 * the CRC code to a known value, so a checksum fault shows up apart from a layout fault.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Runtime.Tests.Rendering;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(64, 40)]
    public void Output_is_a_valid_png_whose_pixels_decode_back(int width, int height)
    {
        var img = new Image(width, height);
        // The seed comes from the size, 158 for 5x3, so a failing case repeats with the same
        // bytes.
        var random = new Random(width * 31 + height);
        random.NextBytes(img.Pixels);

        var chunks = ReadChunks(PngWriter.Encode(img));

        // Exactly one IDAT is expected, which lets the test inflate chunks[1] alone as the whole
        // zlib stream.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var ihdr = chunks[0].Data;
        Assert.Equal(13, ihdr.Length);
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        // Eight bits per channel and colour type 6 (RGBA), then default compression and filtering,
        // without interlacing; Unfilter's four bytes per pixel depend on this.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);
        Assert.Equal(img.Pixels, Unfilter(Inflate(chunks[1].Data), width, height));
        Assert.Empty(chunks[2].Data);
    }

    [Fact]
    public void Crc_matches_the_published_check_value()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string, byte[])>();
        var at = 8;
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The length field counts only the data, while the CRC covers type and data. With 4
            // bytes each for length, type and CRC, a chunk takes 12 + length bytes, so IHDR's 13
            // data bytes advance the position by 25.
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(ReferenceCrc(typeAndData), crc);
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            at += 12 + length;
        }
        Assert.Equal(png.Length, at);
        return chunks;
    }

    // Bit-by-bit CRC-32 straight from the PNG specification's definition, independent of the table the writer uses.
    private static uint ReferenceCrc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private static byte[] Inflate(byte[] zlib)
    {
        using var input = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>Undoes the five PNG row filters for 4-byte pixels.</summary>
    private static byte[] Unfilter(byte[] raw, int width, int height)
    {
        var stride = width * 4;
        // A filter byte precedes each row: 5x3 pixels give a stride of 20 and 63 raw bytes.
        Assert.Equal((stride + 1) * height, raw.Length);
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var x = raw[y * (stride + 1) + 1 + i];
                // The neighbours left, above and upper left come from bytes already decoded, so
                // rows and columns must run in ascending order. Outside the image they count as
                // zero.
                int a = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                pixels[y * stride + i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + (a + b) / 2),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown filter {filter}"),
                };
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a=10, b=20,
        // c=10 the estimate is 20, the distances are 10, 0 and 10, and b wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
