using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>When a refused start shows a message box, and that a run with no display never waits for one.</summary>
public sealed class StartRefusalTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-refusal-" + Guid.NewGuid().ToString("N"));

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

    [Fact]
    public void WithNoDisplayARefusalNeverWaitsForABox()
    {
        using var run = ProgramRun.Start(new[] { "--data-dir", dataDir, "--frames", "-3" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, [StartRefusal.NoBoxVariable] = null });
        Assert.Equal(2, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("'--frames'", run.Output);
    }
}
