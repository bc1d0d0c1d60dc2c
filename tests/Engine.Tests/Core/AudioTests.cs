using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class AudioTests
{
    [Fact]
    public void ASilentChannelReportsPlayingForExactlyTheClipsLength()
    {
        var host = new HeadlessHost();
        var source = host.Runtime.CreateObject("Speaker").AddComponent<AudioSource>();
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
}
