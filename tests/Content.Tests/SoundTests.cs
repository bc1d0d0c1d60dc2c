/*
 * Measures the effects and the music as raw 16-bit samples: format, length, loudness, clipping and
 * how they begin and end. Effects must fade in and out, while the music must carry sound
 * throughout and join its end to its start. Rms, MaxAbs and AssertNoClipping do the measuring; the
 * first two take positions and counts in samples, so for stereo music a frame number has to be
 * doubled first.
 */
using Gromble.Content;
using Gromble.Engine;

namespace Gromble.ContentTests;

[Collection(ContentCollection.Name)]
public class SoundTests
{
    private const int NearZero = 330; // about 1 % of full scale
    private readonly SoundSet sounds;

    public SoundTests(ContentFixture fixture) => sounds = fixture.Content.Sounds;

    [Fact]
    public void EveryEffectIsAShortCleanSoundThatStartsAndEndsInSilence()
    {
        Assert.Equal(17, sounds.Effects.Count);
        // Names must be unique, since the gallery names each WAV file after its clip.
        Assert.Equal(17, sounds.Effects.Select(e => e.Name).Distinct().Count());
        foreach (var clip in sounds.Effects)
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.Equal(1, clip.Channels);
            Assert.InRange(clip.LengthSeconds, 0.04f, 2f);
            Assert.True(Rms(clip.Samples, 0, clip.Samples.Length) > 0.02, $"{clip.Name} is nearly silent.");
            AssertNoClipping(clip);
            // The cast to int matters: Math.Abs on a short throws for -32768, which has no
            // positive counterpart in 16 bits.
            Assert.True(Math.Abs((int)clip.Samples[0]) < NearZero && Math.Abs((int)clip.Samples[^1]) < NearZero, $"{clip.Name} does not start and end at silence.");
            // The first and last few samples stay quiet too: the sound fades in and out instead of clicking.
            const int edge = 16;
            // Sixteen samples last about 0.36 ms at 44,100 Hz, and 3300 is about a tenth of full
            // scale.
            Assert.True(MaxAbs(clip.Samples, 0, edge) < 3300 && MaxAbs(clip.Samples, clip.Samples.Length - edge, edge) < 3300, $"{clip.Name} jumps at an edge.");
        }
    }

    [Fact]
    public void TheMusicIsAStereoLoopThatPlaysThroughoutAndJoinsWithoutASeam()
    {
        var music = sounds.Music;
        Assert.Equal(2, music.Channels);
        Assert.Equal(44100, music.SampleRate);
        Assert.True(music.LengthSeconds >= 30f, $"The music loop is only {music.LengthSeconds:0.0} s.");
        AssertNoClipping(music);
        var samples = music.Samples;
        // A frame holds one sample for each channel, left and right interleaved. Two seconds are
        // 88,200 frames or 176,400 samples, so the second window starts at frame 88,200, sample
        // 176,400. A last stretch shorter than two seconds is not measured.
        int frames = music.FrameCount;
        // Never silent for long: every two seconds carry sound.
        for (int start = 0; start + 2 * 44100 <= frames; start += 2 * 44100)
            Assert.True(Rms(samples, start * 2, 2 * 44100 * 2) > 0.03, $"The music is quiet around {start / 44100} s.");
        for (int ch = 0; ch < 2; ch++)
        {
            // The step from the last frame back to the first is no bigger than the steps inside the music.
            var steps = new List<int>(frames / 4);
            // Looks at one step in four, which is plenty for a distribution and keeps the list to
            // be sorted small.
            for (int i = 0; i + 1 < frames; i += 4) steps.Add(Math.Abs(samples[(i + 1) * 2 + ch] - samples[i * 2 + ch]));
            steps.Sort();
            // The 90th percentile of the sorted steps: with 1000 of them, the one at index 900. A
            // rare large jump inside the music therefore does not loosen the limit.
            int typical = steps[steps.Count * 9 / 10];
            // The first frame's sample for this channel is at index ch, and the last frame's is at
            // (frames - 1) * 2 + ch.
            int join = Math.Abs(samples[ch] - samples[(frames - 1) * 2 + ch]);
            Assert.True(join <= typical, $"Channel {ch} jumps by {join} at the loop point; typical steps are {typical}.");
            Assert.True(Math.Abs((int)samples[ch]) < 2 * NearZero, $"Channel {ch} starts at {samples[ch]}.");
        }
    }

    private static void AssertNoClipping(AudioClip clip)
    {
        int loud = 0;
        // Full scale is 32,767, so samples just short of it count as clipped too, and a single one
        // fails the clip.
        foreach (short s in clip.Samples) if (Math.Abs((int)s) >= 32000) loud++;
        Assert.True(loud == 0, $"{clip.Name} clips on {loud} samples.");
    }

    private static double Rms(short[] samples, int start, int count)
    {
        double sum = 0;
        // Dividing by 32,768 puts the result between 0 and 1, whatever the clip's length. A steady
        // level of 16,384 gives 0.5. A count of zero gives NaN, which fails the callers' "greater
        // than" checks.
        for (int i = start; i < start + count; i++) sum += (samples[i] / 32768.0) * (samples[i] / 32768.0);
        return Math.Sqrt(sum / count);
    }

    private static int MaxAbs(short[] samples, int start, int count)
    {
        int max = 0;
        for (int i = start; i < start + count; i++) max = Math.Max(max, Math.Abs((int)samples[i]));
        return max;
    }
}
