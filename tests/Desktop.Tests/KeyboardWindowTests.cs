using System.Globalization;

namespace Gromble.Desktop.Tests;

/// <summary>
/// A new player's first minute in a wide window with the keyboard alone (real X key events, the
/// mouse never touched): the welcome, two eggs, the merge, the new-creature popup and the egg button.
/// </summary>
public sealed class KeyboardWindowTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(10);

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    private static void Step(ProgramRun run, string state) =>
        Assert.True(run.WaitForLine("Tutorial: " + state, StepTimeout), $"no step {state}:\n{run.Output}");

    /// <summary>Waits for a line printed after the mark, such as a popup's "open" once it takes keys.</summary>
    private static void Logged(ProgramRun run, string line, int mark) =>
        Assert.True(run.WaitForLine(line, StepTimeout, mark), $"no line '{line}':\n{run.Output}");

    [WindowFact]
    public void The_tutorial_is_played_from_the_welcome_to_the_end_with_key_presses_only()
    {
        Directory.CreateDirectory(dataDir);
        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "1280x720" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
        // The loading screen has faded out and the welcome takes keys.
        Logged(run, "Scene 'LoadingScene' unloaded", 0);
        Logged(run, "Panel UIInfoPopup open", 0);
        void Keys(params string[] keys)
        {
            foreach (var key in keys)
            {
                ExternalTools.Xdotool(x.Display, "key", "--window", window.Id.ToString(CultureInfo.InvariantCulture), key);
                // Pacing, not a wait: each key gets frames of its own, as a player's would.
                Thread.Sleep(250);
            }
        }

        int mark = run.LineCount;
        Keys("Return"); // the welcome's OK
        Step(run, "DropBox1");
        Logged(run, "Tutorial: the egg has landed", mark); // it falls for a second and takes no key meanwhile
        mark = run.LineCount;
        Keys("Down", "space"); // the cursor shows on the egg; Space opens it
        Step(run, "DropBox2");
        Logged(run, "Tutorial: the egg has landed", mark);
        Keys("Right", "Return");
        Step(run, "Merge");
        mark = run.LineCount;
        Keys("Left", "Return", "Right", "Return"); // picked up, carried onto its twin, put down
        Step(run, "AcceptNewPiecePopup");
        Logged(run, "Panel UINewPiece open", mark);
        mark = run.LineCount;
        Keys("Return"); // the new creature's OK
        Step(run, "TapBox");
        Logged(run, "Panel UINewPiece closed", mark);
        Keys("e");
        Step(run, "Done");

        Keys("F1");
        Assert.True(run.WaitForLine("Key guide shown", StepTimeout), run.Output);
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
    }
}
