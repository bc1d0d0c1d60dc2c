namespace Gromble.Desktop.Tests;

/// <summary>
/// A new player's first minute in a handheld-sized window with a controller alone: a virtual pad made
/// inside the developers' program (these machines have no controller and no way to fake a device),
/// given its controller mapping as a real pad is, and read by the game through the same path.
/// The welcome, two eggs, the merge, the new creature, the egg button, then the key card, a pad
/// pulled out and one of the other family plugged in.
/// </summary>
public sealed class PadWindowTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(20);

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-pad-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    // Frames of waiting are game time for what the game animates (an egg falling, a popup opening);
    // every step that depends on the game waits for the game's own log line.
    private const string Script = """
        plug xbox
        until Scene 'LoadingScene' unloaded
        wait 30
        press a                 # the welcome's OK
        until Tutorial: DropBox1
        wait 80                 # the egg falls
        press down a            # the cursor shows on the egg; A opens it
        until Tutorial: DropBox2
        wait 80
        stick right 4           # the stick steps like the d-pad
        press a
        until Tutorial: Merge
        press left a right a    # picked up, carried onto its twin, put down
        until Tutorial: AcceptNewPiecePopup
        wait 40
        press a                 # the new creature's OK
        until Tutorial: TapBox
        wait 30
        press x                 # the egg button
        until Tutorial: Done
        press back
        until Key guide shown (XboxPad)
        press b
        until Key guide hidden
        unplug
        until Controller disconnected
        plug playstation
        until PlayStation buttons
        press back
        until Key guide shown (PlayStationPad)
        """;

    private static void Line(ProgramRun run, string text) =>
        Assert.True(run.WaitForLine(text, StepTimeout), $"no line \"{text}\":\n{run.Output}");

    [WindowFact]
    public void The_tutorial_and_a_merge_are_played_with_a_controller_alone_and_the_card_names_its_buttons()
    {
        Directory.CreateDirectory(dataDir);
        string script = Path.Combine(dataDir, "first-minute.pad");
        File.WriteAllText(script, Script);
        using var run = ProgramRun.StartDeveloper(
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "1280x800", "--autoplay", "false", "--pad-script", script },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
        Line(run, "Controller connected: Virtual xbox pad (Xbox buttons)");
        Line(run, "Input: XboxPad");
        foreach (var step in new[] { "DropBox1", "DropBox2", "Merge", "AcceptNewPiecePopup", "TapBox", "Done" }) Line(run, "Tutorial: " + step);
        Line(run, "Key guide shown (XboxPad)");
        Line(run, "Controller disconnected: Virtual xbox pad");
        Line(run, "Controller connected: Virtual playstation pad (PlayStation buttons)");
        Line(run, "Key guide shown (PlayStationPad)");
        Line(run, "Pad script: done");
        Assert.DoesNotContain("Pad script: line", run.Output);

        var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
    }
}
