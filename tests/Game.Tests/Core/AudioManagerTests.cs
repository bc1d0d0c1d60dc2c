/*
 * Exercises the static audio manager on a bare runtime, without booting the game. Effects play
 * through a list of channels that grows when none is idle, and the limit passed to PlaySFX caps
 * how many copies of one clip sound together; music has a single channel, created on first use.
 * Init must run before anything is played, which the start helper sees to.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.GameTests.Tweening;
using Velko.Audio;

namespace Gromble.GameTests.Core;

public class AudioManagerTests
{
    /// <summary>
    /// One channel at 1000 samples a second makes the array length the duration in milliseconds:
    /// 0.1 s gives 100 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// Leaves the manager with no channels, which the counts in the tests rely on; the caller
    /// disposes the returned fixture.
    /// </summary>
    private static GameFixture Start()
    {
        var bare = GameFixture.Bare(new HeadlessHost());
        AudioManager.Init(bare.Runtime);
        return bare;
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void TheCoinSoundIsSkippedOnceThreeCopiesPlay(int alreadyPlaying, bool plays)
    {
        using var bare = Start();
        var coin = Clip("coin", 1f);
        for (int i = 0; i < alreadyPlaying; i++) AudioManager.PlaySFX(coin, 3);
        int channelsBefore = AudioManager.SfxSources.Count;

        // With two copies playing, this one becomes the third and needs a new channel; with three,
        // it is dropped and no channel is added.
        AudioManager.PlaySFX(coin, 3);

        Assert.Equal(plays ? alreadyPlaying + 1 : alreadyPlaying, CountPlaying(coin));
        Assert.Equal(plays ? channelsBefore + 1 : channelsBefore, AudioManager.SfxSources.Count);
    }

    [Fact]
    public void MutedEffectsStillTakeChannelsAndCountTowardsTheLimit()
    {
        using var bare = Start();
        // Set while there are no channels yet, so the volume has to be remembered and applied to
        // those created later.
        AudioManager.SetSFXVolume(0f);
        var coin = Clip("coin", 1f);
        for (int i = 0; i < 4; i++) AudioManager.PlaySFX(coin, 3);
        Assert.Equal(3, CountPlaying(coin));
        Assert.All(AudioManager.SfxSources, s => Assert.Equal(0f, s.Volume));
    }

    [Fact]
    public void ChannelsGrowWhileBusyAndAreReusedOnceIdle()
    {
        using var bare = Start();
        var host = bare.Host;
        var click = Clip("click", 0.1f);
        AudioManager.PlaySFX(click, 0);
        // A limit of 0 means no limit: the second copy plays at once and takes a second channel.
        AudioManager.PlaySFX(click, 0);
        Assert.Equal(2, AudioManager.SfxSources.Count);

        // Outlasts the 0.1 s clips without stepping a frame, so whether a channel is idle follows
        // the real-time clock, not the frame count.
        host.RealTime.Advance(0.2);
        var pop = Clip("pop", 0.1f);
        AudioManager.PlaySFX(pop, 0);

        Assert.Equal(2, AudioManager.SfxSources.Count);
        Assert.Same(pop, AudioManager.SfxSources[0].Clip);
    }

    [Fact]
    public void MusicVolumeBeforeTheFirstMusicIsIgnoredAndReplayingRestarts()
    {
        using var bare = Start();
        var host = bare.Host;
        // There is no music channel to receive this value and it is not kept, so the first music
        // starts at full volume below.
        AudioManager.SetMusicVolume(0.6f);
        var music = Clip("music", 30f);
        AudioManager.PlayMusic(music);
        var channel = AudioManager.MusicSource!;
        Assert.Equal(1f, channel.Volume);
        Assert.True(channel.Loop);

        AudioManager.SetMusicVolume(0.6f);
        Assert.Equal(0.6f, channel.Volume);
        AudioManager.PlayMusic(music);
        Assert.Same(channel, AudioManager.MusicSource);
        Assert.True(channel.IsPlaying);
    }

    [Fact]
    public void MissingClipsAreIgnored()
    {
        using var bare = Start();
        // A null clip returns before a channel is made, so both the effect list and the music
        // channel stay untouched.
        AudioManager.PlaySFX(null, 0);
        AudioManager.PlayMusic(null);
        Assert.Empty(AudioManager.SfxSources);
        Assert.Null(AudioManager.MusicSource);
    }

    private static int CountPlaying(AudioClip clip) => AudioManager.SfxSources.Count(s => s.Clip == clip && s.IsPlaying);
}
