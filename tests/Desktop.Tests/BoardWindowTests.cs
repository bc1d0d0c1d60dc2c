using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;

namespace Gromble.Desktop.Tests;

/// <summary>The game itself in a window, its board restored from a save in the data folder and played with the real mouse.</summary>
public sealed class BoardWindowTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-board-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    private static Settings ProgramSettings() =>
        Settings.FromJson(File.ReadAllText(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, GameLauncher.SettingsFileName)));

    /// <summary>Points the game's save code at the program's store file, as the program will read it.</summary>
    private SaveStorage OpenStore()
    {
        var settings = ProgramSettings();
        var log = new Log();
        var store = new FileKeyValueStore(Path.Combine(dataDir, Gromble.GameHost.GrombleGame.Definition.StoreFileName), log);
        return new SaveStorage(SaveSecrets.FromSettings(settings), store, settings.GetString("package-id"), log);
    }

    // At level 35 the whole 5 x 8 board is open and framed 13.33 units high: 72 pixels a unit in a
    // 540 x 960 window, the camera 0.6 units above the board's centre.
    private static (int X, int Y) TileOnScreen(int index)
    {
        int row = index / 5, col = index % 5;
        const float ppu = 960f / (2f * (8f / 0.6f * 0.5f));
        float worldX = col - 2f, worldY = 3.5f - row;
        float cameraY = 0.09f * (8f / 0.6f * 0.5f);
        return ((int)MathF.Round(270f + worldX * ppu), (int)MathF.Round(480f - (worldY - cameraY) * ppu));
    }

    [WindowFact]
    public void A_real_mouse_drag_merges_two_creatures_of_a_saved_board_and_the_merge_is_saved_on_close()
    {
        Directory.CreateDirectory(dataDir);
        var record = new GameData();
        record.Tutorial.State = TutorialState.Done;
        record.Progress.Level = 35;
        record.HighestPieceDiscovered = 12;
        record.Economy.Coins = 12345f;
        // A full board keeps the egg gauge empty: no egg lands however long a loaded machine takes.
        for (int i = 0; i < 40; i++) record.Board.Tiles[i] = (short)(1 + i % 12);
        record.Board.Tiles[5] = 103;
        record.Board.Tiles[9] = 207;
        record.Board.Tiles[22] = 6;
        record.Board.Tiles[23] = 6;
        Assert.True(JsonSerialization.SaveJSON(OpenStore(), record));

        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
        // Until the loading screen is gone it takes the pointer.
        Assert.True(run.WaitForLine("Scene 'LoadingScene' unloaded", StartTimeout), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));

        var shots = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(shots);
        var before = window.CaptureUntil(Path.Combine(shots, "board.png"), shot => shot.DistinctColours() >= 40, TimeSpan.FromSeconds(20));
        Assert.True(before.DistinctColours() >= 40, $"only {before.DistinctColours()} colours: the board is not drawn");

        var (fromX, fromY) = TileOnScreen(22);
        var (toX, toY) = TileOnScreen(23);
        window.Drag(fromX, fromY, toX, toY);
        Thread.Sleep(800);
        window.Capture(Path.Combine(shots, "board-merged.png"));

        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));

        var saved = JsonSerialization.LoadJSON<GameData>(OpenStore());
        Assert.Equal(0, saved.Board.Tiles[22]);
        Assert.Equal(7, saved.Board.Tiles[23]);
        Assert.Equal(1, saved.Progress.MergesDone.Progress);
        // Everything else is where it was.
        for (int i = 0; i < 40; i++)
            if (i != 22 && i != 23) Assert.Equal(record.Board.Tiles[i], saved.Board.Tiles[i]);
    }
}
