/*
 * Starts the developer program with autoplay in a real window on an X display of the test's own,
 * and follows it by the lines it prints. Once the tutorial's end and an autosave have been seen,
 * the window is asked to close, and the saved game is read after the process has ended.
 */
namespace Gromble.Desktop.Tests;

/// <summary>Autoplay in the real window: the bot's hand goes through the window system's mouse events.</summary>
public sealed class AutoplayWindowTests : IDisposable
{
    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-autoplay-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    [WindowFact]
    public void TheBotPlaysTheTutorialAndMergesInTheWindow()
    {
        using var run = ProgramRun.StartDeveloper(
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960", "--autoplay" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        // The first wait covers the whole start of the program, so its limit is generous; on
        // failure the output so far becomes the message.
        Assert.True(run.WaitForLine("Drew 30 frames", TimeSpan.FromSeconds(90)), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));

        // Nothing is saved before the tutorial's end; the first autosave comes 30 s after the start.
        Assert.True(run.WaitForLine("MERGE: Tutorial: Done", TimeSpan.FromSeconds(60)), run.Output);
        Assert.True(run.WaitForLine("Saving Data...", TimeSpan.FromSeconds(90)), run.Output);
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));

        var (data, _) = SavedGameFile.Read(Path.Combine(dataDir, "prefs.json"));
        Assert.Equal(TutorialState.Done, data.Tutorial.State);
        Assert.True(data.Progress.MergesDone.Progress >= 3, $"{data.Progress.MergesDone.Progress} merges");
        // Three merges need at least four eggs, since each merge leaves one piece fewer.
        Assert.True(data.Progress.OpenedBoxes.Progress >= 4, $"{data.Progress.OpenedBoxes.Progress} eggs opened");
    }
}
