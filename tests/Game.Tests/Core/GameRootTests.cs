/*
 * Checks the game from boot to quit on a headless host: the loading scene's hand-over, when
 * progress is saved, what the volume switches do and how the interface is inset. Most cases boot a
 * fixture, drive it with stepped frames or focus, pause and quit signals, then look at the log,
 * the key-value store or the live scene. Saves are counted by their log line, so that text must
 * match what the game logs. Cases needing a returning player seed the store before booting,
 * because the record is read from there.
 */
using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Audio;
using Velko.Games.Merge;

namespace Gromble.GameTests.Core;

public class GameRootTests
{
    private const string SaveLine = "Saving Data...";

    [Fact]
    public void BootShowsTheLoadingScreenThenLeavesOnlyTheMainScene()
    {
        var host = new HeadlessHost(540, 960, new RuntimeServices { Settings = ShippedSettings.Load() });
        using var inGame = GameKit.Boot(host.Runtime, GameKit.Content);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        host.Step();
        var loading = host.ListFrame().Single(i => i.ObjectName == "LoadingScreen" && i.Kind == DrawKind.Quad);
        Assert.True(loading.Color.A > 0.99f);
        Assert.Equal(new Rect(0, 0, 540, 960), loading.Bounds);

        host.RunFor(0.6f);

        var scenes = host.Runtime.Scenes;
        Assert.Null(scenes.GetSceneByName(MainSceneLoader.LoadingScene));
        Assert.Equal(MainSceneLoader.MainScene, scenes.ActiveScene!.Name);
        Assert.DoesNotContain(host.ListFrame(), i => i.ObjectName == "LoadingScreen");
        Assert.NotNull(scenes.ActiveScene.Find("Game"));
    }

    [Fact]
    public void AFirstLaunchQuitDuringTheTutorialStoresNothing()
    {
        using var session = GameFixture.Boot();
        Assert.Equal(1, Game.Data.Progress.Level);
        Assert.Equal(-4, Game.HighestPieceInSurpriseBox);
        // Runs past the thirty-second autosave point, so the empty store below covers all three
        // occasions to save: elapsed time, lost focus and quitting.
        session.Host.RunFor(31f);
        session.Runtime.SendFocus(false);
        session.Runtime.SendQuit();

        Assert.False(session.Store.HasKey(GameKit.PackageId));
        Assert.Equal(0, session.Host.Logs.Count(SaveLine));
    }

    [Fact]
    public void AutosaveComesAfterThirtySecondsOfRealTimeAndThenEveryThirty()
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran());
        using var session = GameFixture.Boot(store);
        var host = session.Host;
        float Now() => session.Runtime.Time.RealTimeSinceStartup;
        float step = host.FixedDeltaTime;

        float FrameOfNextSave()
        {
            // Taken before stepping, so the loop waits for a new save line and is not satisfied by
            // one already logged.
            int before = host.Logs.Count(SaveLine);
            while (host.Logs.Count(SaveLine) == before) host.Step();
            return Now();
        }

        // The first save comes in the first frame past 30 s of real time, the next in the first past 60 s.
        float first = FrameOfNextSave();
        Assert.InRange(first, 30f, 30f + step + 0.0001f);
        // InRange accepts its own ends, so this separately rules out a save at exactly 30 s.
        Assert.True(first > 30f);
        float second = FrameOfNextSave();
        // Measured from 60 s, not from the first save: a first save that came part of a frame late
        // must not push the second one later as well.
        Assert.InRange(second, 60f, 60f + step + 0.0001f);
        Assert.Equal(2, host.Logs.Count(SaveLine));
    }

    [Fact]
    public void PausingDoesNotSaveButLosingFocusDoesAndBothAreLogged()
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran());
        using var session = GameFixture.Boot(store);
        var logs = session.Host.Logs;

        session.Runtime.SendPause(true);
        session.Runtime.SendPause(false);
        Assert.Equal(0, logs.Count(SaveLine));
        Assert.True(logs.Contains("MERGE: ON PAUSE"));
        Assert.True(logs.Contains("MERGE: BACK FROM PAUSE"));

        session.Runtime.SendFocus(false);
        Assert.Equal(1, logs.Count(SaveLine));
        session.Runtime.SendFocus(true);
        Assert.Equal(1, logs.Count(SaveLine));
        Assert.True(logs.Contains("MERGE: LOST FOCUS"));
        Assert.True(logs.Contains("MERGE: ON FOCUS"));
    }

    [Fact]
    public void QuitSavesTheRecordWithTheTimeOfClosing()
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r => r.Economy.Coins = 1234.5f));
        using var session = GameFixture.Boot(store);
        // Changed in memory only. Reading 99 back, not the seeded 1234.5, shows that quitting
        // wrote the live record.
        Game.Data.Economy.Coins = 99f;
        // Read with no frame stepped before the quit, so the stored closing time can be compared
        // exactly.
        long expected = session.Host.WallClock.UtcNow.ToFileTimeUtc();

        session.Runtime.SendQuit();

        var saved = GameKit.ReadSaved(store);
        Assert.Equal(99f, saved.Economy.Coins);
        Assert.Equal(expected, saved.LastCloseDate);
    }

    [Theory]
    [InlineData(false, true, 0f, 0.6f)]
    [InlineData(true, false, 1f, 0f)]
    [InlineData(true, true, 1f, 0.6f)]
    public void SavedSwitchesSetTheVolumes(bool sound, bool music, float sfxVolume, float musicVolume)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r => { r.Settings.Sound = sound; r.Settings.Music = music; }));
        using var game = GameFixture.Boot(store);

        AudioManager.PlaySFX(Game.Sounds.ClickButton, 0);

        // The effect played just above is looked up as the last source in the list. With sound off
        // it still has a source, at volume 0.
        Assert.Equal(sfxVolume, AudioManager.SfxSources[^1].Volume);
        Assert.Equal(musicVolume, AudioManager.MusicSource!.Volume);
        Assert.Same(Game.Sounds.Music, AudioManager.MusicSource.Clip);
        // Switching music off only silences it: in the (true, false) case the clip goes on playing
        // at volume 0.
        Assert.True(AudioManager.MusicSource.IsPlaying);
    }

    [Fact]
    public void TheInterfaceIsInsetBelowTheUnsafeStripOnce()
    {
        using var session = GameFixture.Boot(topInset: 0.1f);
        var safeArea = session.Runtime.Scenes.ActiveScene!.Find("SafeArea")!.GetComponent<RectTransform>()!;
        Assert.Equal(0f, safeArea.OffsetMax.X);
        // A tenth of the canvas's 1920 units is 192, negative because the top edge moves down.
        Assert.Equal(-192f, safeArea.OffsetMax.Y, 3);

        // Removing the inset after boot must change nothing: the offset stays at -192 and is not
        // worked out again.
        session.Runtime.Screen.TopInsetFraction = 0f;
        session.Host.Step();
        Assert.Equal(-192f, safeArea.OffsetMax.Y, 3);
    }

}
