/*
 * Renders tiny songs at a low sample rate and checks length, loudness over stretches of time, and
 * the errors for bad patterns. At 120 beats a minute and two steps a beat, a step lasts 0.25
 * seconds or 2000 frames, and the time windows in the tests follow from that. Patterns are checked
 * when a song is rendered, so the songs are built outside the asserted call.
 */
using Hopscape.Game.Assets.Audio;
using Hopscape.Runtime.Audio;

namespace Hopscape.Game.Tests.Audio;

public sealed class SequencerTests
{
    private const int Rate = 8000;

    /// <summary>
    /// The 0.4 second release outlasts a 0.25 second step, which the test of the loop's seam relies
    /// on.
    /// </summary>
    private static readonly Instrument Sine = new() { Wave = Waveform.Sine, Volume = 1f, Gate = 1, Envelope = new(0.005, 0, 1, 0.4) };

    private static Song OneTrack(string pattern, double bpm = 120) => new("test", bpm, 2, [new Track(Sine, pattern)]);

    /// <summary>
    /// Covers the frames from the first time up to but not including the second. The second must be
    /// later, or the division is by zero.
    /// </summary>
    private static double Rms(AudioClip clip, double from, double to)
    {
        var sum = 0.0;
        var a = (int)(from * clip.SampleRate);
        var b = (int)(to * clip.SampleRate);
        for (var i = a; i < b; i++)
            sum += clip.GetSample(i, 0) * clip.GetSample(i, 0);
        return Math.Sqrt(sum / (b - a));
    }

    [Fact]
    public void A_loop_lasts_exactly_its_steps_at_the_tempo()
    {
        // 120 beats a minute, two steps a beat: a quarter of a second a step.
        var clip = Sequencer.Render(OneTrack("C4 - . . | E4 . G4 ."), Rate);

        // Eight steps of 0.25 seconds make two seconds; the bar sign takes no time.
        Assert.Equal(2 * Rate, clip.FrameCount);
        Assert.Equal("test", clip.Name);
    }

    [Fact]
    public void A_note_ringing_past_the_end_carries_on_at_the_start_so_the_loop_has_no_seam()
    {
        var clip = Sequencer.Render(OneTrack(". . . A4"), Rate);

        // The first steps are rests: all that sounds there is the last note's release.
        Assert.True(Rms(clip, 0, 0.05) > 0.1, "the release was cut off at the end of the loop");
        // The note starts at 0.75 and ends with the loop at 1, so its release fills 0 to 0.4. This
        // window lies after that and before the note sounds again.
        Assert.True(Rms(clip, 0.5, 0.75) < 0.001, "the release rang on for longer than it lasts");
        // A sine moves at most 2π × pitch / rate of its amplitude between samples, here 0.346;
        // scaled by 0.8 the limit is about 0.276.
        var step = 2 * Math.PI * 440 / Rate * 0.8;
        Assert.True(ClipLevels.SeamStep(clip) < step, $"the loop jumps {ClipLevels.SeamStep(clip):0.000} where it joins");
    }

    [Fact]
    public void A_shorter_track_repeats_to_fill_the_song()
    {
        var pluck = Sine with { Envelope = Envelope.Pluck(0.05) };
        var song = new Song("test", 120, 2, [new Track(Sine, ". . . . . . . ."), new Track(pluck, "G5 . . .")]);

        var clip = Sequencer.Render(song, Rate);

        Assert.Equal(2 * Rate, clip.FrameCount);
        // The eight rests set the length to two seconds, so the four-step track must play again
        // from second 1.
        Assert.Equal(Rms(clip, 0, 0.05), Rms(clip, 1, 1.05), 3);
        Assert.True(Rms(clip, 0.5, 0.55) < 0.001);
    }

    [Theory]
    [InlineData("C4 . - .", "follows a rest")]
    [InlineData("- C4 . .", "no note to hold")]
    [InlineData("C4 H9 . .", "'H9'")]
    [InlineData("C4 . .", "does not fit")]
    public void A_pattern_that_cannot_be_played_is_refused_with_what_is_wrong(string pattern, string fragment)
    {
        // The valid first track has four steps, so the three steps of the last case cannot repeat
        // evenly into it.
        var song = new Song("test", 120, 2, [new Track(Sine, "C4 . . ."), new Track(Sine, pattern)]);

        var e = Assert.Throws<FormatException>(() => Sequencer.Render(song, Rate));

        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void A_drum_track_takes_only_drum_letters()
    {
        var song = new Song("test", 120, 2, [Track.Drums("k s h x")]);

        var e = Assert.Throws<FormatException>(() => Sequencer.Render(song, Rate));

        Assert.Contains("'x'", e.Message);
    }
}
