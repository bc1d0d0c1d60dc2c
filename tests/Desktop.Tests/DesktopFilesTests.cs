/*
 * Checks how the window's placement file is read, written and fitted to the displays, how the
 * browser command is started, and what the Linux desktop entry and its icons hold. Each test works
 * in root, a folder the constructor makes and Dispose deletes, so it can write a window.json or a
 * script without meeting another test's. WindowPlacement.Load answers null for a file it can't
 * use, and two tests also look for its warning in a MemoryLogSink. FitTo then takes a placement
 * and a list of displays.
 */
using System.Buffers.Binary;
using Gromble.Content;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.GameHost;

namespace Gromble.Desktop.Tests;

/// <summary>The small files the program keeps beside the game: the window's place and the desktop entry.</summary>
public sealed class DesktopFilesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "gromble-desktop-files-" + Guid.NewGuid().ToString("N"));

    public DesktopFilesTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// The first row shows that a negative Y is accepted; the others fail through a zero width, a
    /// height of 99999, JSON cut short, and the literal null, which parses but gives no object.
    /// </summary>
    [Theory]
    [InlineData("{\"X\":10,\"Y\":-20,\"Width\":450,\"Height\":800,\"FullScreen\":true}", true)]
    [InlineData("{\"X\":10,\"Y\":20,\"Width\":0,\"Height\":800,\"FullScreen\":false}", false)]
    [InlineData("{\"X\":10,\"Y\":20,\"Width\":450,\"Height\":99999,\"FullScreen\":false}", false)]
    [InlineData("{\"X\":10,", false)]
    [InlineData("null", false)]
    public void AKeptPlacementIsUsedOnlyWhenItHoldsAUsableSize(string json, bool usable)
    {
        string path = Path.Combine(root, "window.json");
        File.WriteAllText(path, json);
        var sink = new MemoryLogSink();
        var placement = WindowPlacement.Load(path, new Log(sink));
        Assert.Equal(usable, placement != null);
        Assert.Equal(usable, !sink.Contains("the window opens at its default size", LogLevel.Warning));
        // These are the numbers of the one usable row, so a further usable row with other values
        // would fail here.
        if (placement != null) Assert.Equal(new WindowPlacement(10, -20, 450, 800, true), placement);
    }

    /// <summary>
    /// The window goes to the display it covers most, or to the first when it touches neither. Its
    /// size is scaled by one factor, then its position is moved inside. For 540x1920 the factor is
    /// 1024/1920, so 540 becomes 288; for 4000x500 it is 1920/4000, giving 1920x240. The window at
    /// 3000,500 keeps its size and moves to 3200 - 540 = 2660 and 1080 - 960 = 120.
    /// </summary>
    public static TheoryData<string, WindowPlacement, WindowPlacement> Fits => new()
    {
        // case, kept in window.json, opened (one 1280x1024 display at 0,0 and a 1920x1080 one to its right)
        { "fits as it is", new(37, 21, 450, 800, false), new(37, 21, 450, 800, false) },
        { "on the second display", new(1400, 50, 540, 960, false), new(1400, 50, 540, 960, false) },
        { "huge: shrunk to the display it mostly covers, shape kept", new(0, 0, 16384, 16384, false), new(1280, 0, 1080, 1080, false) },
        { "huge and far away", new(-5000, 9000, 16384, 16384, true), new(0, 0, 1024, 1024, true) },
        { "taller than its display", new(100, 100, 540, 1920, false), new(100, 0, 288, 1024, false) },
        { "hanging off the right edge", new(3000, 500, 540, 960, false), new(2660, 120, 540, 960, false) },
        { "mostly on the second display, too wide for it", new(1200, 0, 4000, 500, false), new(1280, 0, 1920, 240, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void AKeptPlacementIsBroughtOntoItsDisplay(string @case, WindowPlacement kept, WindowPlacement opened)
    {
        RectInt[] displays = [new(0, 0, 1280, 1024), new(1280, 0, 1920, 1080)];
        Assert.True(opened == kept.FitTo(displays), $"{@case}: {kept.FitTo(displays)}");
        // With no display to fit to, a size limit still applies: 16384 comes down to 4096 a side.
        Assert.Equal(new WindowPlacement(0, 0, 4096, 4096, false), new WindowPlacement(0, 0, 16384, 16384, false).FitTo([]));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("directory")]
    [InlineData("over the limit")]
    public async Task APlacementFileThatIsNotOneOfOursIsNotReadAndTheWindowStillOpens(string kind)
    {
        string path = Path.Combine(root, "window.json");
        StrangeFile.Make(path, kind, 1L << 30);
        var sink = new MemoryLogSink();

        // Before, a FIFO held the window's start for good and /dev/zero read until memory ran out.
        var loading = Task.Run(() => WindowPlacement.Load(path, new Log(sink)));
        // Load is synchronous, so it runs on a pool thread and races a 60-second delay; a read
        // that blocks then fails the test instead of hanging it. WhenAny gives back the task that
        // finished first, hence the comparison.
        Assert.True(await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(60))) == loading, "loading the placement did not return");

        // Awaiting the finished task also rethrows an exception from Load, so throwing on a
        // strange file fails the test too.
        Assert.Null(await loading);
        Assert.True(sink.Contains("the window opens at its default size", LogLevel.Warning));
    }

    [Fact]
    public void APlacementWrittenIsReadBack()
    {
        string path = Path.Combine(root, "window.json");
        new WindowPlacement(5, 6, 300, 500, false).Save(path, new Log());
        Assert.Equal(new WindowPlacement(5, 6, 300, 500, false), WindowPlacement.Load(path, new Log()));
        Assert.Null(WindowPlacement.Load(Path.Combine(root, "none.json"), new Log()));
    }

    [Fact]
    public async Task TheBrowserIsNotWaitedForAndAFailedOpenerIsStillReported()
    {
        // An opener that, like xdg-open on an unknown desktop, runs until the browser closes; this one then fails.
        string opener = Path.Combine(root, "opener");
        // The one-second sleep keeps the script running while Open returns, so its exit code isn't
        // known yet when Open answers.
        File.WriteAllText(opener, "#!/bin/sh\nsleep 1\nexit 3\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The callback completes this from whatever thread reports the exit; the option keeps the
        // rest of the test from running inside that callback.
        var reported = new TaskCompletionSource<(string Url, int Code)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var browser = new CommandBrowser(opener, (url, code) => reported.TrySetResult((url, code)));

        // Before, Open waited for the opener and answered 3.
        Assert.Equal(0, browser.Open("https://gromble.example/privacy"));

        Assert.True(await Task.WhenAny(reported.Task, Task.Delay(TimeSpan.FromSeconds(60))) == reported.Task, "the failure was not reported");
        Assert.Equal(("https://gromble.example/privacy", 3), await reported.Task);
    }

    /// <summary>
    /// A backslash passes both steps: quoting makes it two and the file's own escaping makes it
    /// four, so the path that ends in one backslash has four before the closing quote.
    /// </summary>
    [Theory]
    [InlineData("/opt/Gromble/Gromble", "\"/opt/Gromble/Gromble\"")]
    [InlineData("/home/a b/My Games/Gromble", "\"/home/a b/My Games/Gromble\"")]
    // Inside quotes '$', '`', '"' and '\' take a backslash, which the file then doubles; '%' is doubled.
    [InlineData("/tmp/$HOME`x\"100%\\", "\"/tmp/\\\\$HOME\\\\`x\\\\\"100%%\\\\\\\\\"")]
    public void TheEntryQuotesTheProgramSoItsPathIsTakenLiterally(string program, string expected)
    {
        Assert.Equal(expected, DesktopEntry.Quote(program));
    }

    [Fact]
    public void TheDesktopEntryStartsThisProgramShowsTheThemesIconAndPassesTheDesktopsOwnCheck()
    {
        DesktopEntry.Write(root);
        string path = DesktopEntry.EntryPath(root);
        Assert.Equal(Path.Combine(root, "applications", "com.gromble.merge.desktop"), path);
        var entry = File.ReadAllLines(path);
        Assert.Contains(entry, l => l.StartsWith("Exec=\"/", StringComparison.Ordinal) && l.EndsWith("/Gromble\"", StringComparison.Ordinal));
        // The icon by its theme name: the desktop picks the size it draws at from those written.
        Assert.Contains("Icon=com.gromble.merge", entry);
        foreach (int size in AppIcon.MenuSizes)
        {
            byte[] png = File.ReadAllBytes(DesktopEntry.IconPath(root, size));
            // In a PNG the signature, the first chunk's length and its name take 16 bytes, so the
            // width is the big-endian integer at 16 and the height the one at 20.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
        // Without the tool the entry's form is checked above only (apt-get install desktop-file-utils).
        var validate = ExternalTools.FindOnPath("desktop-file-validate");
        if (validate == null) return;
        var (code, output) = PackagesFixture.Run(validate, new[] { path }, new Dictionary<string, string?>(), TimeSpan.FromMinutes(1));
        // Output fails the check even with exit code 0, so a mere warning from the tool counts.
        Assert.True(code == 0 && output.Trim().Length == 0, output);
    }
}
