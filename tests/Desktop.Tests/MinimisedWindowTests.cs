using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velko.Games.Merge;

namespace Gromble.Desktop.Tests;

/// <summary>
/// The players' program under a real window manager, minimised the way a player does it: the game
/// goes on producing at the rate of a window in front, draws nothing, and pays nothing more on restore.
/// </summary>
public sealed class MinimisedWindowTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan EventTimeout = TimeSpan.FromSeconds(15);
    // The game autosaves every 30 s of real time, minimised or not.
    private static readonly TimeSpan AutosaveTimeout = TimeSpan.FromSeconds(45);

    // Four level-10 creatures (960 coins a second each) on a level-35 board.
    private const float Production = 4 * 960f;
    private const float PayoutSeconds = 2.5f;

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-minimised-" + Guid.NewGuid().ToString("N"));
    private Process? windowManager;

    public void Dispose()
    {
        if (windowManager is { HasExited: false }) windowManager.Kill();
        windowManager?.Dispose();
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    private void StartWindowManager()
    {
        var info = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = x.Display;
        windowManager = Process.Start(info)!;
        windowManager.ErrorDataReceived += (_, _) => { };
        windowManager.OutputDataReceived += (_, _) => { };
        windowManager.BeginErrorReadLine();
        windowManager.BeginOutputReadLine();
        // A window manager that is up says so on the root window.
        Assert.True(Poll.Until(() => ExternalTools.Run(x.Display, "xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id", StringComparison.Ordinal), EventTimeout),
            "openbox did not come up");
    }

    private static int Count(string output, string fragment) => Regex.Count(output, Regex.Escape(fragment));

    [WindowFact("openbox", "xprop")]
    public void MinimisedTheGameProducesAsInFrontDrawsNothingAndPaysNoTimeAwayOnRestore()
    {
        Directory.CreateDirectory(dataDir);
        SavedGameFile.Write(dataDir, 0f, d =>
        {
            d.Progress.Level = 35;
            d.HighestPieceDiscovered = 10;
            for (int i = 0; i < 4; i++) d.Board.Tiles[i] = 10;
        });
        StartWindowManager();
        using var run = ProgramRun.Start(new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        // The board is up once the loading screen has gone.
        Assert.True(run.WaitForLine("Scene 'LoadingScene' unloaded", StartTimeout), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", EventTimeout);
        string id = window.Id.ToString(CultureInfo.InvariantCulture);
        // The window manager gives a new window the focus; this makes sure of it.
        ExternalTools.Xdotool(x.Display, "windowactivate", "--sync", id);

        ExternalTools.Xdotool(x.Display, "windowminimize", "--sync", id);
        Assert.True(run.WaitForLine("the game plays on, drawing nothing", EventTimeout), run.Output);
        // Minimising takes the focus, which saves: the balance as the window went.
        Assert.True(run.WaitForLine("LOST FOCUS", EventTimeout), run.Output);
        Assert.True(Poll.Until(() => Count(run.Output, "Saving Data...") >= 1, EventTimeout), run.Output);
        float atMinimise = SavedGameFile.Read(Path.Combine(dataDir, "prefs.json")).Data.Economy.Coins;
        int minimisedAt = int.Parse(Regex.Match(run.Output, @"Minimised at frame (\d+)").Groups[1].Value, CultureInfo.InvariantCulture);

        // The autosave comes while minimised: the game's rules run unseen.
        Assert.True(Poll.Until(() => Count(run.Output, "Saving Data...") >= 2, AutosaveTimeout), run.Output);

        ExternalTools.Xdotool(x.Display, "windowactivate", "--sync", id);
        Assert.True(run.WaitForLine(" s minimised: ", EventTimeout), run.Output);
        var restored = Regex.Match(run.Output, @"Restored at frame (\d+) after ([\d.]+) s minimised: (\d+) steps run, (\d+) frames drawn");
        Assert.True(restored.Success, run.Output);
        Assert.Equal("0", restored.Groups[4].Value);
        // Every 1/60 s step ran while minimised, give or take the wakes at either end.
        double away = double.Parse(restored.Groups[2].Value, CultureInfo.InvariantCulture);
        int steps = int.Parse(restored.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.InRange(steps, (away - 0.6) * 60, (away + 0.6) * 60);

        run.Signal(15);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        int closedAt = int.Parse(Regex.Match(run.Output, @"closed after (\d+) frames").Groups[1].Value, CultureInfo.InvariantCulture);
        float atQuit = SavedGameFile.Read(Path.Combine(dataDir, "prefs.json")).Data.Economy.Coins;

        // What the board produced in the game time stepped from the minimise to the quit, within one
        // payout of each creature (their clocks start apart) and a frame or two either way: time away
        // paid on top would come to a tenth of the production for each second since the last save.
        double seconds = (closedAt - minimisedAt) / 60.0;
        double expected = Production * seconds;
        Assert.InRange(atQuit - atMinimise, expected - Production * (PayoutSeconds + 0.05), expected + Production * (PayoutSeconds + 0.05));
        Assert.DoesNotContain("Offline earnings", run.Output);
        Assert.DoesNotContain("BACK FROM PAUSE", run.Output);
    }
}
