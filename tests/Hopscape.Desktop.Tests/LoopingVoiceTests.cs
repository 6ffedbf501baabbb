using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hopscape.Runtime.Audio;
using Raylib_cs;

namespace Hopscape.Desktop.Tests;

/// <summary>A looping voice streams its clip: round and round, without a gap, and silent while paused.</summary>
[Collection(EngineCollection.Name)]
public sealed unsafe class LoopingVoiceTests
{
    [Theory]
    // samples, where the stretch starts, its length: what it holds, and where the next one starts
    [InlineData(new short[] { 1, 2, 3, 4, 5 }, 0, 3, new short[] { 1, 2, 3 }, 3)]
    [InlineData(new short[] { 1, 2, 3, 4, 5 }, 3, 4, new short[] { 4, 5, 1, 2 }, 2)]
    [InlineData(new short[] { 1, 2, 3 }, 1, 8, new short[] { 2, 3, 1, 2, 3, 1, 2, 3 }, 0)]
    [InlineData(new short[] { 1, 2, 3 }, 0, 3, new short[] { 1, 2, 3 }, 0)]
    [InlineData(new short[0], 0, 3, new short[] { 0, 0, 0 }, 0)]
    public void A_stretch_goes_round_the_clip(short[] samples, int start, int length, short[] expected, int next)
    {
        var stretch = new short[length];
        stretch.AsSpan().Fill(99);
        Assert.Equal(next, Loop.Fill(samples, start, stretch));
        Assert.Equal(expected, stretch);
    }

    private const float Level = 0.5f;

    /// <summary>A tenth of a second of a steady level, so the voice goes round it many times.</summary>
    private const int ClipFrames = 2205;

    private static long _loudFrames;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Listen(void* buffer, uint frames)
    {
        // The device mixes two channels of floats.
        var samples = new ReadOnlySpan<float>(buffer, (int)frames * 2);
        var loud = 0;
        for (var i = 0; i < samples.Length; i += 2)
        {
            if (MathF.Abs(samples[i]) > Level / 2)
                loud++;
        }
        Interlocked.Add(ref _loudFrames, loud);
    }

    [WindowFact]
    public void A_looping_voice_plays_round_and_round_holds_while_paused_and_ends_when_stopped()
    {
        var clip = AudioClip.FromPcm16("steady", Enumerable.Repeat((short)(Level * 32767), ClipFrames).ToArray(), 1, 22050);
        using var backend = (RaylibAudioBackend)RaylibAudioBackend.Open();
        Raylib.AttachAudioMixedProcessor(&Listen);
        try
        {
            Interlocked.Exchange(ref _loudFrames, 0);
            backend.Start(1, clip, volume: 1f, loop: true);
            Assert.Equal(1, backend.StreamedVoiceCount);
            var played = HeardDuring(backend, TimeSpan.FromSeconds(0.5));
            Assert.True(played > 3 * ClipFrames, $"the loop reached the device for {played} frames in half a second");

            backend.PauseAll();
            // A voice started while paused waits for the resume as well.
            backend.Start(2, clip, volume: 1f, loop: true);
            Assert.Equal(0, HeardDuring(backend, TimeSpan.FromSeconds(0.3)));
            Assert.Equal((false, false), (backend.IsPlaying(1), backend.IsPlaying(2)));

            backend.ResumeAll();
            Assert.Equal((true, true), (backend.IsPlaying(1), backend.IsPlaying(2)));
            Assert.True(HeardDuring(backend, TimeSpan.FromSeconds(0.3)) > ClipFrames, "nothing played after the resume");

            backend.Stop(1);
            backend.Stop(2);
            Assert.Equal(0, backend.VoiceCount);
            Assert.Equal(0, HeardDuring(backend, TimeSpan.FromSeconds(0.2)));
        }
        finally
        {
            Raylib.DetachAudioMixedProcessor(&Listen);
        }
    }

    /// <summary>
    /// The loud frames the device mixes while the backend runs its once-a-frame work at 60 frames a
    /// second for <paramref name="time"/>, counted from a moment after the last change, once the
    /// device has mixed what it already held.
    /// </summary>
    private static long HeardDuring(RaylibAudioBackend backend, TimeSpan time)
    {
        backend.Update();
        Thread.Sleep(60);
        var before = Interlocked.Read(ref _loudFrames);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < time)
        {
            backend.Update();
            Thread.Sleep(16);
        }
        return Interlocked.Read(ref _loudFrames) - before;
    }
}
