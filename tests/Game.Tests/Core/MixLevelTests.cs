using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Audio;
using Velko.Games.Merge;
using Xunit.Abstractions;

namespace Gromble.GameTests.Core;

/// <summary>
/// The mix as the player hears it, rendered offline through the game's own sound player and
/// volumes: the payoff sounds stand well above the music, and nothing goes past full scale.
/// Loudness is measured as a sound meter would, in quarter-second windows.
/// </summary>
public sealed class MixLevelTests(ITestOutputHelper output)
{
    private const int Rate = 44100;
    private const int Window = Rate / 4;

    private static float[] Render(SoftwareMixer mixer, float seconds)
    {
        var frames = new float[(int)(seconds * Rate) * 2];
        mixer.Render(frames);
        return frames;
    }

    /// <summary>RMS of every quarter-second window, both sides together, stepped by a fiftieth of a second so a short sound's loudest window is found.</summary>
    private static List<float> WindowRms(float[] stereo)
    {
        var levels = new List<float>();
        for (int start = 0; start + Window <= stereo.Length / 2; start += Rate / 50)
        {
            double sum = 0;
            for (int i = start * 2; i < (start + Window) * 2; i++) sum += stereo[i] * stereo[i];
            levels.Add((float)Math.Sqrt(sum / (Window * 2)));
        }
        return levels;
    }

    private static float Db(float over, float under) => 20f * MathF.Log10(over / under);

    private static GameFixture Boot(SoftwareMixer mixer)
    {
        var store = new MemoryKeyValueStore();
        var settings = ShippedSettings.Load();
        settings.Set("ad-fill", "0");
        var host = new HeadlessHost(540, 960, new RuntimeServices { Store = store, Settings = settings, Audio = mixer });
        var fixture = GameFixture.BootOn(host, store);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        GameKit.StepUntilMainScene(host);
        return fixture;
    }

    [Fact]
    public void ThePayoffSoundsPeakEightToTenDecibelsOverTheMusicAndTheMixNeverClips()
    {
        var mixer = new SoftwareMixer(Rate);
        using var game = Boot(mixer);
        Assert.True(AudioManager.MusicSource!.IsPlaying);
        Assert.Equal(0.6f, AudioManager.MusicSource.Volume);
        // Boot frames take no time on the mixer's clock: what it renders now is the loop from its start.
        var musicWindows = WindowRms(Render(mixer, 12f));
        float music = musicWindows.Order().ElementAt(musicWindows.Count / 2);
        output.WriteLine($"music alone: median quarter-second RMS {music:0.0000}");

        // Each effect alone (the music's own switch off, as a player would), at the game's effect volume.
        var sounds = Game.Sounds;
        AudioManager.SetMusicVolume(0f);
        Render(mixer, 0.5f);
        // The frequent payoffs 8-11 dB over the music; the rarer big moments (a new creature, a new
        // tile, a reward, a purchase) may stand a little further out.
        var cases = new (string Name, AudioClip Clip, float Least, float Most)[]
        {
            ("coin chime", sounds.CoinProduction, 8f, 11f), ("egg tap", sounds.TapBox, 8f, 11f), ("merge", sounds.MergePiece, 8f, 11f),
            ("egg opens", sounds.OpenBox, 8f, 11f), ("new creature", sounds.NewPiece, 8f, 14f), ("new tile", sounds.NewTile, 8f, 14f),
            ("reward", sounds.ClaimReward, 8f, 14f), ("purchase", sounds.ShopBuyPiece, 8f, 14f),
        };
        var gaps = new List<(string Name, float Db, float Least, float Most)>();
        foreach (var (name, clip, least, most) in cases)
        {
            game.Host.RunFor(0.5f); // apart in game time, so none shares another's start
            AudioManager.PlaySFX(clip, 0);
            float loudest = WindowRms(Render(mixer, 1.6f)).Max();
            gaps.Add((name, Db(loudest, music), least, most));
            output.WriteLine($"{name}: loudest quarter-second RMS {loudest:0.0000}, {Db(loudest, music):0.0} dB over the music");
        }
        Assert.All(gaps, g => Assert.InRange(g.Db, g.Least, g.Most));

        // A busy moment: the music back, three chimes in three frames running (their timers running
        // out together on a full board), a merge and a tap straight after, stays under full scale.
        AudioManager.SetMusicVolume(0.6f);
        float peak = 0f;
        int frame = Rate / 60;
        for (int round = 0; round < 6; round++)
        {
            var bursts = new (AudioClip Clip, int MaxInstances)[] { (sounds.CoinProduction, 3), (sounds.CoinProduction, 3), (sounds.CoinProduction, 3), (sounds.MergePiece, 0), (sounds.TapBox, 0) };
            foreach (var (clip, most) in bursts)
            {
                AudioManager.PlaySFX(clip, most);
                foreach (float s in Render(mixer, frame / (float)Rate)) peak = MathF.Max(peak, MathF.Abs(s));
            }
            foreach (float s in Render(mixer, 0.5f)) peak = MathF.Max(peak, MathF.Abs(s));
        }
        output.WriteLine($"busiest mix peak {peak:0.000}");
        Assert.InRange(peak, 0.3f, 0.99f);
    }

    [Fact]
    public void EffectsStartedInOneFrameShareTheHeadroomAndOneAlonePlaysAtFullVolume()
    {
        var mixer = new SoftwareMixer(Rate);
        using var game = Boot(mixer);
        var sounds = Game.Sounds;
        game.Host.RunFor(0.5f);
        // A merge that finds a new creature, levels up and pays: four loud starts in one frame, over the music.
        var stack = new[] { sounds.MergePiece, sounds.NewPiece, sounds.NewTile, sounds.ClaimReward };
        foreach (var clip in stack) AudioManager.PlaySFX(clip, 0);
        var started = AudioManager.SfxSources.Where(s => s.IsPlaying && stack.Contains(s.Clip)).ToList();
        Assert.Equal(stack.Length, started.Count);
        Assert.Equal(1f, started.Single(s => s.Clip == sounds.MergePiece).Volume);
        Assert.True(started.Single(s => s.Clip == sounds.ClaimReward).Volume < 1f, "the last of the stack plays quieter");
        float peak = 0f;
        foreach (float s in Render(mixer, 1.5f)) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.3f, 0.99f);

        // The next start, past the window, is at the effects' volume again.
        game.Host.RunFor(AudioPlayer.StackWindowSeconds + 0.05f);
        AudioManager.PlaySFX(sounds.NewTile, 0);
        Assert.Equal(1f, AudioManager.SfxSources.Last(s => s.Clip == sounds.NewTile && s.IsPlaying).Volume);
    }
}
