using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>A refused start seen by a player with no terminal: the same line in a message box.</summary>
[Collection(WindowCollection.Name)]
public sealed class RefusalBoxTests : IDisposable
{
    private const string BoxTitle = "Gromble could not start";

    private readonly XDisplayFixture x;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-refusal-" + Guid.NewGuid().ToString("N"));

    public RefusalBoxTests(XDisplayFixture x) => this.x = x;

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
    }

    public static TheoryData<bool, bool, string?, bool> Rules => new()
    {
        // terminal, a window can show, the harness's variable, box
        { false, true, null, true },
        { false, true, "", true },
        { true, true, null, false },
        { false, false, null, false },
        { false, true, "1", false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void ABoxOnlyWhereNobodyReadsTheTerminalAndOneCanShow(bool terminal, bool canShow, string? variable, bool box) =>
        Assert.Equal(box, StartRefusal.WantsBox(terminal, canShow, variable));

    // The test's own output is a pipe, as a desktop's launcher gives: no terminal.
    [WindowFact("xwininfo")]
    public void ABadSettingStartedWithNoTerminalWaitsInABoxWithItsLine()
    {
        using var run = ProgramRun.Start(new[] { "--data-dir", dataDir, "--mute", "--frames", "-3" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null, [StartRefusal.NoBoxVariable] = null });
        var box = X11Window.FindInTree(x.Display, BoxTitle, TimeSpan.FromSeconds(60));
        Assert.Contains("'--frames'", run.Output);
        // The box is the program's own: it stays until the player closes it, and the program ends then.
        box.Capture(Path.Combine(AppContext.BaseDirectory, "refusal-box.png"));
        box.RequestClose();
        Assert.Equal(2, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.False(Directory.Exists(dataDir), "a refused start made the data folder");
    }

    [Fact]
    public void WithNoDisplayARefusalNeverWaitsForABox()
    {
        using var run = ProgramRun.Start(new[] { "--data-dir", dataDir, "--frames", "-3" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, [StartRefusal.NoBoxVariable] = null });
        Assert.Equal(2, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("'--frames'", run.Output);
    }
}
