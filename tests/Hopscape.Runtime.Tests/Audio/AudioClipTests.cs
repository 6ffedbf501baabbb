/*
 * Checks the clip type that holds 16-bit or float samples, interleaved by channel, with frame
 * count and length derived from them. A clip may own its samples, fetch them on first use, or be
 * an outline that knows only its shape. The tests cover which shapes are refused, when samples are
 * read and how floats become 16-bit values.
 */
using Hopscape.Runtime.Audio;

namespace Hopscape.Runtime.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// The rows are no channels, three channels, a rate just under 8000, a rate just over 192000,
    /// and five samples that cannot be shared evenly by two channels.
    /// </summary>
    [Theory]
    [InlineData(0, 22050, 4)]
    [InlineData(3, 22050, 6)]
    [InlineData(1, 7999, 4)]
    [InlineData(1, 192001, 4)]
    [InlineData(2, 22050, 5)]
    public void Impossible_shapes_are_refused_with_the_clip_named(int channels, int sampleRate, int samples)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromPcm16("bad", new short[samples], channels, sampleRate));
        Assert.Contains("'bad'", e.Message);
    }

    [Fact]
    public void A_stereo_clip_counts_frames_and_length_per_channel()
    {
        // 22050 samples over 2 channels make 11025 frames, which at 22050 Hz last 0.5 s.
        var clip = AudioClip.FromFloat32("st", new float[2 * 11025], 2, 22050);

        Assert.Equal((11025, 0.5, AudioSampleFormat.Float32), (clip.FrameCount, clip.Length, clip.Format));
    }

    [Fact]
    public void An_outline_keeps_the_layout_and_length_and_refuses_to_be_read()
    {
        var clip = AudioClip.FromFloat32("st", new float[2 * 11025], 2, 22050);

        var outline = clip.ToOutline();

        Assert.Equal(("st", 2, 22050, 11025, 0.5, AudioSampleFormat.Float32), (outline.Name, outline.Channels, outline.SampleRate, outline.FrameCount, outline.Length, outline.Format));
        Assert.True(clip.HasSamples);
        Assert.False(outline.HasSamples);
        Assert.Contains("'st'", Assert.Throws<InvalidOperationException>(() => outline.GetSample(0, 0)).Message);
        Assert.Throws<InvalidOperationException>(() => outline.CopyToPcm16(new short[2 * 11025]));
        Assert.Same(outline, outline.ToOutline());
    }

    [Fact]
    public void A_clip_keeps_its_own_copy_of_the_samples()
    {
        short[] samples = [100, -200, 300, -400];
        var clip = AudioClip.FromPcm16("own", samples, 2, 8000);

        samples[3] = 0;

        Assert.Equal(-400, clip.Pcm16Samples[3]);
        // Frame 1, channel 1 is index 1 * 2 + 1 = 3, the sample overwritten in the caller's array
        // above.
        Assert.Equal(-400 / 32768f, clip.GetSample(1, 1));
    }

    [Fact]
    public void A_clip_read_on_first_use_reads_once_when_first_asked_and_refuses_the_wrong_length()
    {
        var reads = 0;
        var clip = AudioClip.FromPcm16OnFirstUse("later", 2, 8000, 2, () =>
        {
            reads++;
            return [100, -200, 300, -400];
        });

        // Asking whether there are samples must not trigger the read; only the access on the next
        // line does.
        Assert.Equal((true, false, 0), (clip.HasSamples, clip.SamplesInMemory, reads));
        Assert.Equal(-400 / 32768f, clip.GetSample(1, 1));
        Assert.Equal(-400, clip.Pcm16Samples[3]);
        Assert.Equal((true, 1), (clip.SamplesInMemory, reads));
        Assert.False(clip.ToOutline().HasSamples);

        // One channel and three frames call for three samples, but the reader returns two, which
        // shows only on first access.
        var wrong = AudioClip.FromPcm16OnFirstUse("short", 1, 8000, 3, () => [1, 2]);
        Assert.Contains("'short'", Assert.Throws<InvalidDataException>(() => wrong.Pcm16Samples.Length).Message);
    }

    [Fact]
    public void Float_samples_beyond_full_scale_clamp_instead_of_wrapping()
    {
        var clip = AudioClip.FromFloat32("loud", [1.5f, -2f, 0.5f, float.NaN], 1, 8000);
        var pcm = new short[4];

        clip.CopyToPcm16(pcm);

        // 1.5 and -2 stop at the two ends of the 16-bit range, and NaN becomes silence.
        Assert.Equal([32767, -32768, 16384, 0], pcm);
    }
}
