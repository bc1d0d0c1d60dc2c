/*
 * Runs the built program as a child process with wrong, informative or plain headless arguments,
 * and checks its exit status, its printed lines and what it leaves on disk. Each test passes its
 * own data folder and a chosen environment to ProgramRun, waits for the exit, and only then reads
 * the output and the files. That order matters: the lines arrive asynchronously, and the wait for
 * the exit also waits until they have all been collected. DISPLAY is either removed or set to
 * :4242, so no run opens a window on the tester's own screen.
 */
using Gromble.GameHost;

namespace Gromble.Desktop.Tests;

/// <summary>The program's start-up checks and the headless run: no display is needed.</summary>
public sealed class ProgramStartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder.
    /// Neither "data" nor its parents exist at first, which lets a test tell whether the program
    /// made them.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-startup-" + Guid.NewGuid().ToString("N"), "nested", "data");

    public void Dispose()
    {
        // Going up twice from <root>/nested/data gives the gromble-startup folder, so whatever was
        // put in "nested" goes too. A start refused early may have made nothing, hence the caught
        // exception.
        var root = Path.GetDirectoryName(Path.GetDirectoryName(dataDir))!;
        try { Directory.Delete(root, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Status 2 is a refused argument or setting, 3 a missing display, 4 an unusable font. The rows
    /// with status 2 or 4 and display :4242 also fix the order of the checks: were the display
    /// tried first, they would end with 3.
    /// </summary>
    public static TheoryData<string, string?, int, string> BadStarts => new()
    {
        // arguments, DISPLAY (null: unset), exit status, what the message must name
        { "--no-such-setting 1", ":4242", 2, "'--no-such-setting'" },
        { "--window 12x", ":4242", 2, "'--window'" },
        { "--frames -3", ":4242", 2, "'--frames'" },
        { "--platform symbian", ":4242", 2, "'--platform'" },
        { "--safe-area-top 0.9", ":4242", 2, "'--safe-area-top'" },
        { "--ui-scale 2.5", ":4242", 2, "'--ui-scale'" },
        { "--ui-scale big", ":4242", 2, "'--ui-scale'" },
        { "--mute-in-background maybe", ":4242", 2, "'--mute-in-background'" },
        { "stray", ":4242", 2, "'stray'" },
        { "--headless --scene NoSuchScene", null, 2, "'NoSuchScene'" },
        { "", null, 3, "Gromble needs a display" },
        { "", ":4242", 3, "Gromble needs a display" },
        { "--font /no/such/font.ttf", ":4242", 4, "'/no/such/font.ttf'" },
        // Before, a headless run never looked at the font it was given.
        { "--headless --frames 5 --font /no/such/font.ttf", null, 4, "'/no/such/font.ttf'" },
        { "--headless --frames 5 --font /etc/passwd", null, 4, "found no usable font: '/etc/passwd' cannot be used" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void BadStartsExitWithAStatusAndOneClearLine(string args, string? display, int status, string named)
    {
        // The rows count on no X server answering at :4242; its socket file would mean that one
        // may be there, and the expected statuses would no longer hold.
        if (display == ":4242") Assert.False(File.Exists("/tmp/.X11-unix/X4242"), "display :4242 exists on this machine");
        // Dropping empty entries makes the row "" add no argument at all, instead of one empty
        // argument.
        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "true" }.Concat(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)),
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        // A program still running after the minute is killed and yields null, which equals no
        // status, so a hang fails here.
        Assert.Equal(status, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(named, run.Output);
        // Stack trace lines begin with this text: a refusal must read as a message, not as a
        // crash.
        Assert.DoesNotContain("   at ", run.Output);
        Assert.DoesNotContain("Exception", run.Output);
    }

    private sealed class BoldFontTheoryAttribute : TheoryAttribute
    {
        public const string Source = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

        /// <summary>
        /// Setting Skip reports the theory as skipped, not failed, on a machine without the font.
        /// </summary>
        public BoldFontTheoryAttribute()
        {
            if (!File.Exists(Source)) Skip = "DejaVuSans-Bold.ttf is not installed (fonts-dejavu-core): the damaged copy is made from it.";
        }
    }

    public static TheoryData<string> FontDamages => new() { "cmap", "loca", "glyf" };

    /// <summary>
    /// A real bold font damaged as a broken download or disk may leave it: before its tables were
    /// checked the first ended the program with an access violation (status 134), the others with
    /// status 1 from the first frame.
    /// </summary>
    [BoldFontTheory]
    [MemberData(nameof(FontDamages))]
    public void ADamagedFontStopsTheStartWithNoUsableFontNamingTheFile(string damage)
    {
        var bytes = File.ReadAllBytes(BoldFontTheoryAttribute.Source);
        // Finds where a table starts in the font file. The big-endian table count is at bytes 4
        // and 5, and 16-byte records follow from byte 12: a four-letter tag, a checksum, the
        // offset, the length. For record 2 the tag is at 44 and the offset at 52 to 55.
        int Table(string name)
        {
            for (int i = 0; i < (bytes[4] << 8 | bytes[5]); i++)
                if (System.Text.Encoding.ASCII.GetString(bytes, 12 + 16 * i, 4) == name)
                    return bytes[20 + 16 * i] << 24 | bytes[21 + 16 * i] << 16 | bytes[22 + 16 * i] << 8 | bytes[23 + 16 * i];
            throw new InvalidOperationException(name);
        }
        switch (damage)
        {
            // Bytes 2 and 3 of cmap count its subtables: the table now claims 65535 of them.
            case "cmap": bytes[Table("cmap") + 2] = bytes[Table("cmap") + 3] = 0xFF; break;
            // The low byte of head's indexToLocFormat: flipping it between 0 and 1 makes loca's
            // entries read at the wrong width, though loca itself is untouched.
            case "loca": bytes[Table("head") + 51] ^= 1; break;
            // The fixed seed writes the same noise over the glyph outlines in every run.
            default: new Random(7).NextBytes(bytes.AsSpan(Table("glyf"), 40000)); break;
        }
        // Only the parent is made: the font lies beside the data folder, and Dispose removes it
        // with the rest.
        Directory.CreateDirectory(Path.GetDirectoryName(dataDir)!);
        string font = Path.Combine(Path.GetDirectoryName(dataDir)!, $"damaged-{damage}.ttf");
        File.WriteAllBytes(font, bytes);

        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "--frames", "30", "--font", font },
            new Dictionary<string, string?> { ["DISPLAY"] = ":4242", ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

        // No --headless is given and :4242 is no display, so 4 instead of 3 shows that the font is
        // checked first.
        Assert.Equal(4, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("no usable font", run.Output);
        Assert.Contains($"'{font}'", run.Output);
        Assert.DoesNotContain("   at ", run.Output);
    }

    /// <summary>
    /// Before, these were read only while the scene was built (then every frame threw and the run
    /// ended with status 0), or, for the scene, after the lock, log, cache and store were made.
    /// </summary>
    [Theory]
    [InlineData("--debug-panel abc", "'--debug-panel'")]
    [InlineData("--use-test-ads maybe", "'--use-test-ads'")]
    [InlineData("--scene Nope", "'--scene'")]
    [InlineData("--privacy-policy-url javascript:alert(1)", "'--privacy-policy-url'")]
    [InlineData("--mut", "did you mean --mute?")]
    public void ABadSettingStopsTheStartBeforeTheDataFolderIsMade(string args, string named)
    {
        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "--headless", "--frames", "30" }.Concat(args.Split(' ')),
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(named, run.Output);
        Assert.DoesNotContain("Exception", run.Output);
        // The test itself never makes this folder, so finding it would mean the program did.
        Assert.False(Directory.Exists(dataDir), "the data folder was made before the settings were checked");
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    public void HelpListsEverySettingWithItsDefaultAndVersionPrintsTheVersion(string flag)
    {
        using var run = ProgramRun.Start(new[] { "--data-dir", dataDir, flag }, new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        var lines = run.Output.Split('\n');
        Assert.Matches(@"^Gromble \d+\.\d+\.\d+", lines[0]);
        Assert.False(Directory.Exists(dataDir));
        if (flag == "--version")
        {
            Assert.Single(lines);
            return;
        }
        // The space after the name keeps a longer one from standing in for it:
        // "--mute-in-background" does not count as "--mute".
        foreach (var setting in GameSettings.Table)
            Assert.Contains(lines, line => line.TrimStart().StartsWith($"--{setting.Name} ", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains("--window 540x960") && line.Contains("Window size in pixels"));
        Assert.Contains(lines, line => line.Contains("--mute false"));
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
        // A saved game is laid down first, so that the refused start has something it could spoil.
        Directory.CreateDirectory(dataDir);
        SavedGameFile.Write(dataDir, 55f);
        byte[] before = File.ReadAllBytes(Path.Combine(dataDir, "prefs.json"));

        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--headless", "--mute", "--frames", "60", argument },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(named, run.Output);
        Assert.DoesNotContain("Exception", run.Output);
        // The refusal must name the setting without printing the password that was given.
        Assert.DoesNotContain("k7Qm2Rx9Lp4Wv8Nc3Ht6Zb1Yd5Fs0Gj", run.Output);
        // No lock, log or other new file may appear beside the save.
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
        // Reading this also proves that the program made the data folder along with its missing
        // parent.
        var log = File.ReadAllText(Path.Combine(dataDir, "gromble.log"));
        Assert.Contains("Ran 30 frames headless", log);
        Assert.Contains("Quit callbacks ran", log);
        Assert.Contains("Gromble closed after 40 frames", log);
    }
}
