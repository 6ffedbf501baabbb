/*
 * Turns an image into PNG bytes: the signature, then the IHDR, IDAT and IEND chunks in that order.
 * Encode and Save only choose the destination stream; both go through Write, which has Compress
 * filter and deflate the pixels into a single IDAT chunk and WriteChunk frame each chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hopscape.Runtime.Rendering;

/// <summary>
/// Encodes an <see cref="Image"/> as a truecolour-with-alpha, 8-bit, non-interlaced PNG.
/// Used for screenshots and art previews, so it favours speed over the smallest file.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Image image)
    {
        using var stream = new MemoryStream();
        Write(image, stream);
        return stream.ToArray();
    }

    public static void Save(Image image, string path)
    {
        // The full path gives a bare file name a folder too; the result is null only for a root,
        // where there is nothing to create.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        Write(image, file);
    }

    public static void Write(Image image, Stream output)
    {
        ArgumentNullException.ThrowIfNull(image);
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, header);

        WriteChunk(output, "IDAT"u8, Compress(image));
        WriteChunk(output, "IEND"u8, []);
    }

    private static byte[] Compress(Image image)
    {
        var stride = image.Width * 4;
        var scanline = new byte[stride + 1];
        // Starts as zeros, which is what the PNG "up" filter takes as the row above the first one.
        var previous = new byte[stride];
        using var buffer = new MemoryStream();
        // The inner block must close before the buffer is read, because disposing the zlib stream
        // writes its last data and checksum; leaveOpen keeps the buffer usable afterwards.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
        {
            // The "up" filter costs one subtraction per byte and shrinks flat-coloured pixel art well.
            scanline[0] = 2;
            for (var y = 0; y < image.Height; y++)
            {
                var row = image.Pixels.AsSpan(y * stride, stride);
                // Differences wrap modulo 256: 10 under 250 is stored as 16, and a decoder gets 10
                // back from 250 + 16.
                for (var i = 0; i < stride; i++)
                    scanline[i + 1] = (byte)(row[i] - previous[i]);
                row.CopyTo(previous);
                zlib.Write(scanline);
            }
        }
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length, so the running value from the type
        // is carried into the data before the final inversion.
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
