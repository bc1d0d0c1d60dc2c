namespace Gromble.Desktop.Tests;

/// <summary>Autoplay in the real window: the bot's hand goes through the window system's mouse events.</summary>
[Collection(WindowCollection.Name)]
public sealed class AutoplayWindowTests : IDisposable
{
    private readonly XDisplayFixture x;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-autoplay-window-" + Guid.NewGuid().ToString("N"));

    public AutoplayWindowTests(XDisplayFixture x) => this.x = x;

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
    }

    [WindowFact]
    public void TheBotOpensTheEggsAndMergesTheCreaturesInTheWindow()
    {
        Directory.CreateDirectory(dataDir);
        SavedGameFile.Write(dataDir, 0f, r =>
        {
            foreach (int i in new[] { 16, 17, 18, 21, 22, 23 }) r.Board.Tiles[i] = 101;
        });
        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960", "--autoplay" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.True(run.WaitForLine("Drew 30 frames", TimeSpan.FromSeconds(90)), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));

        // Six eggs and four merges take the bot a few seconds; the first autosave comes 30 s in.
        Assert.True(run.WaitForLine("Saving Data...", TimeSpan.FromSeconds(90)), run.Output);
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));

        var (data, _) = SavedGameFile.Read(Path.Combine(dataDir, "prefs.json"));
        Assert.Equal(6, data.Progress.OpenedBoxes.Progress);
        Assert.True(data.Progress.MergesDone.Progress >= 4, $"{data.Progress.MergesDone.Progress} merges");
        Assert.Contains(data.Board.Tiles, code => code == 3);
        Assert.DoesNotContain(data.Board.Tiles, code => code >= 100);
    }
}
