using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>A refused start seen by a player with no terminal: the same line in a message box.</summary>
public sealed class RefusalBoxTests : IDisposable
{
    private const string BoxTitle = "Gromble could not start";

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-refusal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    // The test's own output is a pipe, as a desktop's launcher gives: no terminal.
    [WindowFact("xwininfo")]
    public void ABadSettingStartedWithNoTerminalWaitsInABoxWithItsLine()
    {
        using var run = ProgramRun.Start(new[] { "--data-dir", dataDir, "--mute", "--frames", "-3" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null, [StartRefusal.NoBoxVariable] = null });
        var box = X11Window.FindInTree(x.Display, BoxTitle, TimeSpan.FromSeconds(60));
        // The line may reach the test's reader a moment after the box is up.
        Assert.True(run.WaitForLine("'--frames'", TimeSpan.FromSeconds(10)), run.Output);
        // The box is the program's own: it stays until the player closes it, and the program ends then.
        box.Capture(Path.Combine(AppContext.BaseDirectory, "refusal-box.png"));
        box.RequestClose();
        Assert.Equal(2, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.False(Directory.Exists(dataDir), "a refused start made the data folder");
    }

    // A terminal attached (script gives the program one): the line is read there, and no box waits.
    [WindowFact("script")]
    public void StartedFromATerminalTheRefusalIsOnlyWritten()
    {
        var info = new System.Diagnostics.ProcessStartInfo("script") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in new[] { "-qec", $"dotnet '{ProgramRun.ProgramPath}' --data-dir '{dataDir}' --frames -3", "/dev/null" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = x.Display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove(StartRefusal.NoBoxVariable);
        using var process = System.Diagnostics.Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        bool ended = process.WaitForExit(TimeSpan.FromSeconds(60));
        if (!ended) process.Kill(entireProcessTree: true);
        Assert.True(ended, "the program waited, in a box nobody needed");
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("'--frames'", output.Result);
    }
}
