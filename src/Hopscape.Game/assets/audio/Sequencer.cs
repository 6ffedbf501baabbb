/*
 * Renders a song in two passes. The first reads each track's pattern into events and counts its
 * steps, because the buffer can only be sized once the longest track is known. The second repeats
 * each track across that length, mixing melodic events in through Note and drum hits through
 * AddDrum, and the finished mix is then filtered, levelled and converted to 16-bit mono. Times are
 * counted in whole steps until a tone is placed, and only then turned into seconds. Any malformed
 * pattern ends the render with a FormatException, and no state is kept between calls.
 */
using Hopscape.Runtime.Audio;

namespace Hopscape.Game.Assets.Audio;

/// <summary>Turns a <see cref="Song"/> into a clip that loops without a seam.</summary>
public static class Sequencer
{
    /// <summary>
    /// The loudest sample of every finished loop, whatever its track volumes add up to. Those
    /// volumes therefore set only the balance inside a song, not how loud one song is against
    /// another.
    /// </summary>
    private const float LoopPeak = 0.8f;

    public static AudioClip Render(Song song, int sampleRate)
    {
        var parsed = new List<(Track Track, List<(int Step, int Length, string Token)> Events, int Steps)>(song.Tracks.Count);
        var songSteps = 0;
        foreach (var track in song.Tracks)
        {
            // Parse drops rests, so its events cannot tell how long the pattern is; CountSteps
            // supplies that separately.
            var events = Parse(song.Name, track);
            var steps = CountSteps(track.Pattern);
            parsed.Add((track, events, steps));
            songSteps = Math.Max(songSteps, steps);
        }
        // Without any steps the buffer would have no samples, so the song is refused before one is
        // made.
        if (songSteps == 0)
            throw new FormatException($"song '{song.Name}' has no steps");

        var step = song.StepSeconds;
        // The loop length is rounded to whole samples once, so every repetition of it lines up.
        var buffer = new float[(int)Math.Round(songSteps * step * sampleRate)];
        foreach (var (track, events, steps) in parsed)
        {
            // A 32-step track fits a 64-step song twice. One of 48 steps leaves 16 over, and since
            // the division below rounds down it would play once and then fall silent until the
            // loop came round.
            if (songSteps % steps != 0)
                throw new FormatException($"song '{song.Name}': a track of {steps} steps does not fit {songSteps} steps a whole number of times");
            for (var repeat = 0; repeat < songSteps / steps; repeat++)
            {
                foreach (var (at, length, token) in events)
                {
                    // Worked out from the step number each time rather than added up, so rounding
                    // errors do not build up along the song. In the third pass (repeat 2) of an
                    // 8-step track, an event at step 3 falls on step 19, which is 3.8 seconds in
                    // if a step lasts 0.2.
                    var start = (repeat * steps + at) * step;
                    // A track without an instrument is a drum track. Tones are added with wrap on,
                    // because a note near the end can still be releasing when the buffer runs out
                    // and its tail belongs at the start of the next round.
                    if (track.Instrument is { } instrument)
                        Synth.AddTone(buffer, sampleRate, Note(instrument, token, start, length * step, track.Volume), wrap: true);
                    else
                        AddDrum(buffer, sampleRate, song.Name, token, start, track.Volume);
                }
            }
        }

        // Levelling comes after both filters because they change the peak. The low-pass runs as
        // circular to treat the end and start as neighbours, and there is no edge fade as in
        // EffectRecipe.Render, since that would leave a dip at the loop point.
        Synth.RemoveDc(buffer);
        Synth.LowPass(buffer, sampleRate, 9000, circular: true);
        Synth.Normalize(buffer, LoopPeak);
        return AudioClip.FromPcm16(song.Name, Synth.ToPcm16(buffer), 1, sampleRate);
    }

    /// <summary>
    /// The gate shortens only the held part, and the envelope's release follows it. A two-step note
    /// at 0.2 seconds a step is written as 0.4 seconds and, with a gate of 0.85, held for 0.34. A
    /// token that is not a note name gets through Parse and fails here, in Pitch.Hz.
    /// </summary>
    private static Tone Note(Instrument instrument, string token, double start, double length, float volume) => new()
    {
        Start = start,
        Length = length * instrument.Gate,
        Hz = Pitch.Hz(token),
        Wave = instrument.Wave,
        Duty = instrument.Duty,
        Envelope = instrument.Envelope,
        Volume = instrument.Volume * volume,
        VibratoHz = instrument.VibratoHz,
        VibratoDepth = instrument.VibratoDepth,
    };

    /// <summary>
    /// Each hit has a fixed length of its own, so the pattern decides only when it starts. The
    /// fixed noise seeds make a drum sound the same on every hit and in every render, which matters
    /// because rendered loops are cached and may be synthesized again.
    /// </summary>
    private static void AddDrum(Span<float> buffer, int sampleRate, string song, string token, double start, float volume)
    {
        switch (token)
        {
            case "k":
                // The pitch glides down from 150 to 45 Hz. The note is let go at 0.09 seconds,
                // before the 0.12 second decay has finished, at a level of about 0.07, and the
                // short release takes it to silence.
                Synth.AddTone(buffer, sampleRate, new Tone { Start = start, Length = 0.09, Hz = 150, EndHz = 45, Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.12), Volume = volume }, wrap: true);
                break;
            case "s":
                // Two layers make this hit, a burst of noise and a short falling triangle tone
                // under it. At a track volume of 0.8 they are mixed at 0.4 and 0.32.
                Synth.AddTone(buffer, sampleRate, new Tone { Start = start, Length = 0.1, Hz = 4500, Wave = Waveform.Noise, Envelope = Envelope.Pluck(0.12), Volume = 0.5f * volume, NoiseSeed = 0x5A5A }, wrap: true);
                Synth.AddTone(buffer, sampleRate, new Tone { Start = start, Length = 0.05, Hz = 190, EndHz = 150, Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.06), Volume = 0.4f * volume }, wrap: true);
                break;
            case "h":
                Synth.AddTone(buffer, sampleRate, new Tone { Start = start, Length = 0.02, Hz = 12000, Wave = Waveform.Noise, Envelope = Envelope.Pluck(0.03), Volume = 0.2f * volume, NoiseSeed = 0x3C3C }, wrap: true);
                break;
            case "o":
                // Uses the same noise as "h" but holds it five times as long with a slower decay,
                // so it rings on where "h" is only a tick.
                Synth.AddTone(buffer, sampleRate, new Tone { Start = start, Length = 0.1, Hz = 12000, Wave = Waveform.Noise, Envelope = Envelope.Pluck(0.12), Volume = 0.18f * volume, NoiseSeed = 0x3C3C }, wrap: true);
                break;
            default:
                throw new FormatException($"song '{song}': '{token}' is not a drum (k, s, h, o)");
        }
    }

    /// <summary>
    /// Counts notes, holds and rests alike, so "C6 - - - G5 . . ." is eight steps though it holds
    /// only two events. It must split and skip exactly as Parse does, or repeats of a track would
    /// drift from its events.
    /// </summary>
    private static int CountSteps(string pattern)
    {
        var steps = 0;
        foreach (var range in pattern.AsSpan().SplitAny(' ', '\n', '\t', '\r'))
        {
            var token = pattern.AsSpan(range);
            // Runs of spaces and line breaks between tokens split into empty pieces, which take no
            // time, just as bar lines do.
            if (token.Length > 0 && token is not "|")
                steps++;
        }
        return steps;
    }

    /// <summary>Reads a pattern into its sounding events: start step, length in steps, and the note or drum.</summary>
    private static List<(int Step, int Length, string Token)> Parse(string song, Track track)
    {
        var events = new List<(int Step, int Length, string Token)>();
        var step = 0;
        foreach (var range in track.Pattern.AsSpan().SplitAny(' ', '\n', '\t', '\r'))
        {
            var token = track.Pattern[range];
            if (token.Length == 0 || token == "|")
                continue;
            if (token == "-")
            {
                // Drum tracks are refused here too, because a hit's length is fixed and a hold
                // would have no effect on it.
                if (events.Count == 0 || track.Instrument is null)
                    throw new FormatException($"song '{song}': a hold ('-') at step {step} has no note to hold");
                var last = events[^1];
                // The last note must end exactly where this hold begins. In "C5 - . -" the note
                // covers steps 0 and 1, so the second hold, at step 3, does not join it and is
                // refused.
                if (last.Step + last.Length != step)
                    throw new FormatException($"song '{song}': a hold ('-') at step {step} follows a rest");
                // The event is a value, so the longer copy has to be put back in the list. Its end
                // is now one step later, which lets the next hold in a row pass the check above.
                events[^1] = last with { Length = last.Length + 1 };
            }
            else if (token != ".")
            {
                // The token is stored unchecked; Note or AddDrum rejects a bad one when the track
                // is mixed.
                events.Add((step, 1, token));
            }
            // Reached for notes, holds and rests, but not for bar lines or empty pieces, which
            // have already gone on to the next token.
            step++;
        }
        return events;
    }
}
