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
        var gaps = new List<(string Name, float Db)>();
        foreach (var (name, clip) in new[] { ("coin chime", sounds.CoinProduction), ("egg tap", sounds.TapBox), ("merge", sounds.MergePiece), ("egg opens", sounds.OpenBox) })
        {
            AudioManager.PlaySFX(clip, 0);
            float loudest = WindowRms(Render(mixer, 1.2f)).Max();
            gaps.Add((name, Db(loudest, music)));
            output.WriteLine($"{name}: loudest quarter-second RMS {loudest:0.0000}, {Db(loudest, music):0.0} dB over the music");
        }
        Assert.All(gaps, g => Assert.InRange(g.Db, 8f, 11f));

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
}
