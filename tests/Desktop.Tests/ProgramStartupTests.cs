namespace Gromble.Desktop.Tests;

/// <summary>The program's start-up checks and the headless run: no display is needed.</summary>
public sealed class ProgramStartupTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-startup-" + Guid.NewGuid().ToString("N"), "nested", "data");

    public void Dispose()
    {
        var root = Path.GetDirectoryName(Path.GetDirectoryName(dataDir))!;
        try { Directory.Delete(root, true); } catch (DirectoryNotFoundException) { }
    }

    public static TheoryData<string, string?, int, string> BadStarts => new()
    {
        // arguments, DISPLAY (null: unset), exit status, what the message must name
        { "--no-such-setting 1", ":4242", 2, "'--no-such-setting'" },
        { "--window 12x", ":4242", 2, "'--window'" },
        { "--frames -3", ":4242", 2, "'--frames'" },
        { "--platform symbian", ":4242", 2, "'--platform'" },
        { "--safe-area-top 0.9", ":4242", 2, "'--safe-area-top'" },
        { "stray", ":4242", 2, "'stray'" },
        { "--headless --scene NoSuchScene", null, 2, "'NoSuchScene'" },
        { "", null, 3, "Gromble needs a display" },
        { "", ":4242", 3, "Gromble needs a display" },
        { "--font /no/such/font.ttf", ":4242", 4, "'/no/such/font.ttf'" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void Bad_starts_exit_with_a_status_and_one_clear_line(string args, string? display, int status, string named)
    {
        if (display == ":4242") Assert.False(File.Exists("/tmp/.X11-unix/X4242"), "display :4242 exists on this machine");
        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "true" }.Concat(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)),
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.Equal(status, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(named, run.Output);
        Assert.DoesNotContain("   at ", run.Output);
        Assert.DoesNotContain("Exception", run.Output);
    }

    [Fact]
    public void Headless_run_creates_the_data_folder_logs_there_and_quits_after_its_frames()
    {
        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--headless", "--frames", "40", "--scene", "DemoScene" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        var log = File.ReadAllText(Path.Combine(dataDir, "gromble.log"));
        Assert.Contains("Ran 30 frames headless", log);
        Assert.Contains("Quit callbacks ran", log);
        Assert.Contains("Gromble closed after 40 frames", log);
    }
}
