/*
 * Checks how sound and production behave when the window loses and regains focus. Each test boots
 * a seeded game with the mute setting chosen, sends focus changes through the runtime and reads
 * the volumes straight from the audio channels. Muting affects only the volume: music goes on
 * playing, and coins keep coming in.
 */
using Gromble.GameTests.Support;
using Velko.Audio;
using Velko.Games.Merge;

namespace Gromble.GameTests.Core;

public class BackgroundMuteTests
{
    /// <summary>A veteran with one producing creature and sound and music on.</summary>
    private static GameFixture Boot(bool muteInBackground) => GameFixture.Boot(SeededStore(), changeSettings: s => s.Set("mute-in-background", muteInBackground ? "true" : "false"));

    private static Gromble.Engine.MemoryKeyValueStore SeededStore()
    {
        var store = new Gromble.Engine.MemoryKeyValueStore();
        // The tile code 8 is a level 8 creature, there to earn coins during the test.
        GameKit.Seed(store, GameKit.Veteran(r => r.Board.Tiles[17] = 8));
        return store;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unfocused_the_game_falls_silent_only_with_the_setting_and_keeps_producing_either_way(bool setting)
    {
        using var session = Boot(setting);
        var host = session.Host;
        host.RunFor(0.5f);
        var music = AudioManager.MusicSource!;
        Assert.Equal(0.6f, music.Volume, 3);

        session.Runtime.SendFocus(false);
        // Read after focus is lost, so any gain comes from background time; the 3 s that follow
        // are longer than one 2.5 s production interval.
        float coins = Game.Economy.Data.Coins;
        host.RunFor(3f);
        AudioManager.PlaySFX(Game.Sounds.ClickButton, 0); // an effect that starts while in the background
        float expected = setting ? 0f : 1f;
        Assert.Equal(setting ? 0f : 0.6f, music.Volume, 3);
        Assert.True(music.IsPlaying, "the music keeps its place, only silent");
        // Includes the effect started just above, so muting must also reach channels that begin
        // playing in the background.
        Assert.All(AudioManager.SfxSources, s => Assert.Equal(expected, s.Volume, 3));
        Assert.True(Game.Economy.Data.Coins > coins, "the creatures produce in the background");

        // The volumes return within this call, with no frame stepped before they are read.
        session.Runtime.SendFocus(true);
        Assert.Equal(0.6f, music.Volume, 3);
        Assert.All(AudioManager.SfxSources, s => Assert.Equal(1f, s.Volume, 3));
    }

    [Fact]
    public void The_players_own_switches_hold_through_the_background()
    {
        using var session = Boot(true);
        session.Host.RunFor(0.5f);
        AudioManager.SetMusicVolume(0f); // music switched off in the settings
        session.Runtime.SendFocus(false);
        session.Runtime.SendFocus(true);
        // Regaining focus must bring back the player's own value of 0, not the 0.6 the music had
        // at the start.
        Assert.Equal(0f, AudioManager.MusicSource!.Volume, 3);
    }
}
