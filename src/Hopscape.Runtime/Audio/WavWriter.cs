/*
 * Converts a clip to 16-bit samples in memory, then writes a 44-byte header and the sample data to
 * a stream; the path overload only opens the file and passes it on.
 */
using System.Buffers.Binary;

namespace Hopscape.Runtime.Audio;

/// <summary>Writes clips as 16-bit PCM WAVE files (RIFF), the one sound format every tool opens.</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    public static void Write(string path, AudioClip clip)
    {
        // An existing file at the path is replaced.
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        Write(file, clip);
    }

    /// <summary>
    /// Writes from the stream's current position and leaves it open; sizes are known before the
    /// header goes out, so no seeking is needed.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        var samples = new short[clip.FrameCount * clip.Channels];
        clip.CopyToPcm16(samples);
        // Widened before multiplying, so the byte count cannot wrap an int.
        var dataBytes = (long)samples.Length * sizeof(short);
        if (dataBytes > uint.MaxValue - HeaderSize)
            throw new ArgumentException($"clip '{clip.Name}' is too long for a WAVE file", nameof(clip));

        // Bytes per frame: stereo gives 4, so 44100 Hz makes a byte rate of 176400.
        var blockAlign = clip.Channels * sizeof(short);
        Span<byte> header = stackalloc byte[HeaderSize];
        "RIFF"u8.CopyTo(header);
        // Leaves out the tag and this size field: 400 data bytes give 436.
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(HeaderSize - 8 + dataBytes));
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)clip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(clip.SampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)dataBytes);
        stream.Write(header);

        var bytes = new byte[dataBytes];
        // Explicit little-endian keeps the file the same whatever the machine's byte order.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * sizeof(short)), samples[i]);
        stream.Write(bytes);
    }
}
