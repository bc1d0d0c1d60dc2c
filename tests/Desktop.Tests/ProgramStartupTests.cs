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
    public void BadStartsExitWithAStatusAndOneClearLine(string args, string? display, int status, string named)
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

    public static TheoryData<string, string> BadSecrets => new()
    {
        // argument, the setting the message must name
        { "--save-password=abc", "'--save-password'" },
        { "--save-password=", "'--save-password'" },
        { "--save-password=k7Qm2Rx9Lp4Wv8Nc3Ht6Zb1Yd5Fs0Gj!", "'--save-password'" },
        { "--save-salt=3a91", "'--save-salt'" },
        { "--save-salt=zz91c4e07b5d28f6190ace4b77", "'--save-salt'" },
        { "--save-salt=", "'--save-salt'" },
    };

    [Theory]
    [MemberData(nameof(BadSecrets))]
    public void ABadSaveSecretStopsTheStartNamingTheSettingAndWritesNothing(string argument, string named)
    {
        Directory.CreateDirectory(dataDir);
        SavedGameFile.Write(dataDir, 55f);
        byte[] before = File.ReadAllBytes(Path.Combine(dataDir, "prefs.json"));

        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--headless", "--mute", "--frames", "60", argument },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(named, run.Output);
        Assert.DoesNotContain("Exception", run.Output);
        Assert.DoesNotContain("k7Qm2Rx9Lp4Wv8Nc3Ht6Zb1Yd5Fs0Gj", run.Output);
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(dataDir).Select(Path.GetFileName));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dataDir, "prefs.json")));
    }

    [Fact]
    public void HeadlessRunCreatesTheDataFolderLogsThereAndQuitsAfterItsFrames()
    {
        using var run = ProgramRun.StartDeveloper(
            new[] { "--data-dir", dataDir, "--headless", "--frames", "40", "--scene", "DemoScene" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        var log = File.ReadAllText(Path.Combine(dataDir, "gromble.log"));
        Assert.Contains("Ran 30 frames headless", log);
        Assert.Contains("Quit callbacks ran", log);
        Assert.Contains("Gromble closed after 40 frames", log);
    }
}
