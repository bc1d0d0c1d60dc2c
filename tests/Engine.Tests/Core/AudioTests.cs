/*
 * Checks how long sounds count as playing and what the software mixer adds up. The first three
 * tests drive an AudioSource through a HeadlessHost, and the fourth a voice of the silent backend;
 * in these, time passes when the test advances a clock, so a clip's end can be probed from both
 * sides. The mixer test has no clock: rendering frames is what moves its voices on.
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
        // 22050 mono samples at 44100 a second last 0.5 s, so the checks below fall at 0.49 s and
        // 0.51 s.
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
        // A hundred times the clip's 0.1 s, so a source that ignored Loop would have ended long
        // before.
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
        // Never played, so it shows that playing one clip leaves another's samples in place.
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
        clock.Advance(0.49);
        Assert.True(voice.IsPlaying);
        // The second Play started the count again: 0.98 s after the first one the voice still
        // plays, and it ends 0.51 s after the second.
        clock.Advance(0.02);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void TheSoftwareMixerSumsVoicesAtTheirVolumesMonoInTheMiddleAndEndsEachClipOnTime()
    {
        var mixer = new SoftwareMixer(100);
        var mono = mixer.CreateVoice();
        var stereo = mixer.CreateVoice();
        var looped = mixer.CreateVoice();
        // Four frames of a steady mono level, two of a stereo one, one frame looping.
        mono.Play(new AudioClip("mono", [16384, 16384, 16384, 16384], 1, 100), false, 0.5f);
        stereo.Play(new AudioClip("stereo", [8192, -8192, 8192, -8192], 2, 100), false, 1f);
        looped.Play(new AudioClip("loop", [3277], 1, 100), true, 1f);

        // Six frames of interleaved left and right: frame f is at f * 2 and f * 2 + 1.
        var frames = new float[6 * 2];
        mixer.Render(frames);

        float loop = 3277f / 32768f * SoftwareMixer.MonoGain;
        // 16384 / 32768 is 0.5, times the voice's volume of 0.5, times the gain a mono clip gets
        // on each side. The stereo clip's 8192 gives 0.25 with no such gain.
        float monoSide = 0.5f * 0.5f * SoftwareMixer.MonoGain;
        Assert.Equal(monoSide + 0.25f + loop, frames[0], 4);
        Assert.Equal(monoSide - 0.25f + loop, frames[1], 4);
        Assert.Equal(monoSide + loop, frames[2 * 2], 4); // the stereo clip is over
        Assert.Equal(loop, frames[5 * 2 + 1], 4); // so is the mono one; the loop goes on
        Assert.False(mono.IsPlaying);
        Assert.False(stereo.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(6, mixer.FramesRendered);

        // A stopped or disposed voice adds nothing more.
        looped.Stop();
        // Wipes the first render's output, so a value other than zero below could come only from
        // the second.
        Array.Clear(frames);
        mixer.Render(frames);
        Assert.All(frames, f => Assert.Equal(0f, f));
    }
}
