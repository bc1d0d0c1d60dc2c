using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.Desktop.Tests;

/// <summary>The game itself in a window: boot scene, main scene, and the save written on close.</summary>
public sealed class GameWindowTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    private static readonly (int R, int G, int B) Sky = (94, 196, 242);
    // The level-1 board's bed is drawn round its six tiles, and the open meadow round it reaches the window's corners.
    private static readonly (int R, int G, int B) Meadow = (163, 201, 120);

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-game-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    [WindowFact]
    public void BootsThroughTheLoadingScreenIntoTheMainSceneAndSavesWhenTheWindowCloses()
    {
        var settings = Settings.FromJson(File.ReadAllText(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "settings.json")));
        WithSave(settings, save =>
        {
            var record = new GameData();
            record.Tutorial.State = TutorialState.Done;
            record.Economy.Coins = 321f;
            JsonSerialization.SaveJSON(save, record);
        });

        using var run = ProgramRun.Start(
            // No ad fills: a banner would cover the corner this test samples.
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960", "--ad-fill", "0" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.True(run.WaitForLine("Scene 'LoadingScene' unloaded", StartTimeout), run.Output);
        string output = run.Output;
        int boot = output.IndexOf("Scene 'LoadingScene' loaded", StringComparison.Ordinal);
        int main = output.IndexOf("Scene 'MainScene' loaded", StringComparison.Ordinal);
        int gone = output.IndexOf("Scene 'LoadingScene' unloaded", StringComparison.Ordinal);
        Assert.True(boot >= 0 && boot < main && main < gone, output);

        var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
        // The top-left corner holds no text: the balance's plate starts below and right of it.
        var corner = (X: 0, Y: 0, Width: 12, Height: 12);
        bool Scenery(Screenshot s) => s.Share(corner, p => Near(p, Sky) || Near(p, Meadow)) >= 0.9;
        var shot = window.CaptureUntil(Path.Combine(AppContext.BaseDirectory, "game-main-scene.png"), Scenery, TimeSpan.FromSeconds(20));
        Assert.True(Scenery(shot), $"the corner is neither sky nor meadow: {shot[4, 4]}");
        Assert.True(shot.DistinctColours() >= 3, "the main scene drew almost nothing");

        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("Saving Data...", run.Output);

        var saved = WithSave(settings, JsonSerialization.LoadJSON<GameData>);
        Assert.Equal(321f, saved.Economy.Coins);
        Assert.True(saved.LastCloseDate > 0);
    }

    // The players' program makes its window while it reads the settings: every start that does not
    // run in a window must end without that window ever being mapped. xev on the root hears every map.
    [WindowFact]
    public void StartsTheSettingsTheFolderOrAHeadlessRunEndShowNoWindow()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null };
        string[] InWindow(string folder, params string[] extra) => new[] { "--data-dir", folder, "--mute", "true", "--window", "540x960" }.Concat(extra).ToArray();
        using var first = ProgramRun.Start(InWindow(dataDir), env);
        Assert.True(first.WaitForLine("Drew 30 frames", StartTimeout), first.Output);

        var watch = new RootWatch(x.Display);
        string unused = dataDir + "-unused";
        try
        {
            using (var refused = ProgramRun.Start(InWindow(unused, "--ui-scale", "9"), env))
            {
                Assert.Equal(2, refused.WaitForExit(StartTimeout));
                Assert.Contains("'--ui-scale'", refused.Output);
            }
            Assert.False(Directory.Exists(unused), "a refused start made its data folder");
            using (var second = ProgramRun.Start(InWindow(dataDir), env))
            {
                Assert.Equal(6, second.WaitForExit(StartTimeout));
                Assert.Contains($"Gromble is already running with the data folder '{dataDir}'.", second.Output);
            }
            using (var headless = ProgramRun.Start(new[] { "--data-dir", unused, "--mute", "true", "--headless", "--frames", "30" }, env))
                Assert.Equal(0, headless.WaitForExit(StartTimeout));
            watch.Mark(); // whatever the starts made the server say has been heard
        }
        finally
        {
            watch.Dispose();
            try { Directory.Delete(unused, true); } catch (DirectoryNotFoundException) { }
        }
        Assert.DoesNotContain(watch.Heard, l => l.Contains("MapNotify", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each channel may be off by up to 23: for the sky's red of 94, values from 71 to 117 pass.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) colour, (int R, int G, int B) expected) =>
        Math.Abs(colour.R - expected.R) < 24 && Math.Abs(colour.G - expected.G) < 24 && Math.Abs(colour.B - expected.B) < 24;

    private T WithSave<T>(Settings settings, Func<SaveStorage, T> action)
    {
        var log = new Log();
        var store = new FileKeyValueStore(Path.Combine(dataDir, "prefs.json"), log);
        return action(new SaveStorage(SaveSecrets.FromSettings(settings), store, settings.GetString("package-id"), log));
    }

    private void WithSave(Settings settings, Action<SaveStorage> action) => WithSave(settings, save => { action(save); return 0; });
}
