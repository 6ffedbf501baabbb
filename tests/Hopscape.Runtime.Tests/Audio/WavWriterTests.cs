/*
 * Writes clips to memory and checks the resulting WAV bytes field by field: a 44-byte header
 * followed by interleaved 16-bit little-endian samples. Float clips are converted on the way, so
 * both rows end up in the same PCM format.
 */
using System.Buffers.Binary;
using System.Text;
using Hopscape.Runtime.Audio;

namespace Hopscape.Runtime.Tests.Audio;

public sealed class WavWriterTests
{
    /// <summary>
    /// The float row fits scaling by 32767 with rounding: 0.25 gives 8191.75, hence 8192, and -1
    /// gives -32767 rather than -32768.
    /// </summary>
    public static TheoryData<string, AudioClip, short[]> Clips => new()
    {
        { "mono 16-bit", AudioClip.FromPcm16("m", [0, 1000, -1000, 32767, -32768], 1, 44100), [0, 1000, -1000, 32767, -32768] },
        { "stereo float", AudioClip.FromFloat32("s", [0.25f, -0.25f, 1f, -1f], 2, 22050), [8192, -8192, 32767, -32767] },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_written_file_reads_back_as_the_same_format_and_samples(string label, AudioClip clip, short[] expected)
    {
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        var b = stream.ToArray();

        var dataBytes = expected.Length * 2;
        Assert.True(b.Length == 44 + dataBytes, label);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out its own 8 leading bytes: 44 - 8 = 36, plus the data. The stereo
        // row has 8 data bytes, so it reads 44 in a file of 52.
        Assert.Equal(36u + (uint)dataBytes, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(16)));
        // Format tag 1 marks uncompressed PCM.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(clip.Channels, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal((uint)clip.SampleRate, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(24)));
        // Bytes per second; the stereo row gives 22050 * 2 * 2 = 88200, and its frame size in the
        // next field is 4.
        Assert.Equal((uint)(clip.SampleRate * clip.Channels * 2), BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(28)));
        Assert.Equal(clip.Channels * 2, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal((uint)dataBytes, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(40)));
        var samples = new short[expected.Length];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i));
        Assert.Equal(expected, samples);
    }
}
