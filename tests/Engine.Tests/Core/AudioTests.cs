/*
 * Checks how long a voice claims to be playing when no sound comes out, with time moved by hand
 * instead of waited for. Three tests go through an AudioSource and advance the host's RealTime;
 * the last takes a voice straight from SilentAudioBackend and advances its own ManualClock.
 * IsPlaying is read just before and just after the end worked out from the clip's samples,
 * channels and rate.
 */
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class AudioTests
{
    [Fact]
    public void ASilentChannelReportsPlayingForExactlyTheClipsLength()
    {
        var host = new HeadlessHost();
        var source = host.Runtime.CreateObject("Speaker").AddComponent<AudioSource>();
        // 22050 samples on one channel at 44100 a second last 0.5 s, so 0.49 is still inside and
        // 0.51 is past the end.
        source.Clip = new AudioClip("beep", new short[44100 / 2], 1, 44100); // half a second

        source.Play();
        Assert.True(source.IsPlaying);
        host.RealTime.Advance(0.49);
        Assert.True(source.IsPlaying);
        host.RealTime.Advance(0.02);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingPlaysUntilStoppedAndPlayRestarts()
    {
        var host = new HeadlessHost();
        var source = host.Runtime.CreateObject("Music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("loop", new short[200], 2, 1000); // 0.1 s stereo
        source.Loop = true;
        source.Play();
        // A hundred times the clip's length, so only looping can keep it playing.
        host.RealTime.Advance(10);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Loop = false;
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ChannelWithNoClipStaysQuiet()
    {
        var host = new HeadlessHost();
        var source = host.Runtime.CreateObject("Empty").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARunSilentToItsEndLetsGoOfAPlayedClipsSamplesAndStillKeepsItsTime(bool releaseSamples)
    {
        var clock = new ManualClock();
        var voice = new SilentAudioBackend(clock, releaseSamples).CreateVoice();
        var clip = new AudioClip("tap", new short[2000], 2, 2000); // half a second, stereo
        var unplayed = new AudioClip("other", new short[10], 1, 1000);

        voice.Play(clip, false, 1f);
        Assert.Equal(releaseSamples, clip.SamplesReleased);
        Assert.False(unplayed.SamplesReleased);
        Assert.Equal(0.5f, clip.LengthSeconds);
        if (releaseSamples) Assert.Throws<InvalidOperationException>(() => clip.Samples);
        else Assert.Equal(2000, clip.Samples.Length);

        clock.Advance(0.49);
        Assert.True(voice.IsPlaying);
        voice.Play(clip, false, 1f); // played again once let go: the same time, no error
        // The clock now stands at 0.98, past the first play's end at 0.5, so still playing proves
        // the second Play started the time again; that one ends at 0.99.
        clock.Advance(0.49);
        Assert.True(voice.IsPlaying);
        clock.Advance(0.02);
        Assert.False(voice.IsPlaying);
    }
}
