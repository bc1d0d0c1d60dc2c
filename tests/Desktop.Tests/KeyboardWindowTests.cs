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

    [WindowFact]
    public void The_tutorial_is_played_from_the_welcome_to_the_end_with_key_presses_only()
    {
        Directory.CreateDirectory(dataDir);
        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "1280x720" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
        Thread.Sleep(1500); // the loading screen fades out and the welcome opens
        void Keys(params string[] keys)
        {
            foreach (var key in keys)
            {
                ExternalTools.Xdotool(x.Display, "key", "--window", window.Id.ToString(CultureInfo.InvariantCulture), key);
                Thread.Sleep(250);
            }
        }

        Keys("Return"); // the welcome's OK
        Step(run, "DropBox1");
        Thread.Sleep(1500); // the egg falls for a second
        Keys("Down", "space"); // the cursor shows on the egg; Space opens it
        Step(run, "DropBox2");
        Thread.Sleep(1500);
        Keys("Right", "Return");
        Step(run, "Merge");
        Keys("Left", "Return", "Right", "Return"); // picked up, carried onto its twin, put down
        Step(run, "AcceptNewPiecePopup");
        Thread.Sleep(800);
        Keys("Return"); // the new creature's OK
        Step(run, "TapBox");
        Thread.Sleep(500);
        Keys("e");
        Step(run, "Done");

        Keys("F1");
        Assert.True(run.WaitForLine("Key guide shown", StepTimeout), run.Output);
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
    }
}
