/*
 * Checks how the real program treats its data, cache and state folders when something goes wrong:
 * a second copy, a deleted folder, a signal, an unusable path, an interrupted move or a full disk.
 * Most tests plant a save with a recognisable number of coins, run the program as a child process,
 * end it in some way and read the save back to see that the coins survived. The lock test works
 * in-process instead, on the lock and the store directly. The full-disk test goes through Tmpfs,
 * which runs a shell script in a mount namespace of its own, and TmpfsFact skips it where that
 * cannot be done.
 */
using System.Diagnostics;
using Gromble.Engine;

namespace Gromble.Desktop.Tests;

/// <summary>The real program over one data folder: one player at a time, a full disk, the calendar of a headless run.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Unix signal numbers. A process that was killed is reported as 128 plus the signal, so 137
    /// for this one.
    /// </summary>
    private const int SigKill = 9;
    private const int SigTerm = 15;
    /// <summary>
    /// The longest real time for a single wait, not for a whole test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// The root exists from the start, but the data folder below it does not: a test creates it
    /// before planting a save.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("gromble-folder-").FullName;
    private string DataDir => Path.Combine(root, "data");
    private string StorePath => Path.Combine(DataDir, "prefs.json");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void ASecondCopyOnTheSameFolderRefusesAndTheSaveSurvivesEitherEnding()
    {
        Directory.CreateDirectory(DataDir);
        SavedGameFile.Write(DataDir, 1234f);

        // Even tries end the first copy cleanly (it saves at quit), odd ones kill it mid-run.
        for (int attempt = 0; attempt < 4; attempt++)
        {
            // No frame count is given, so this copy runs until it is signalled.
            using var first = ProgramRun.Start(["--data-dir", DataDir, "--headless", "--mute"], NoDisplay);
            // Waiting for these frames makes sure the first copy has taken the folder before the
            // second one tries.
            Assert.True(first.WaitForLine("Ran 30 frames headless", Patience), first.Output);

            using var second = ProgramRun.Start(["--data-dir", DataDir, "--headless", "--mute", "--frames", "5"], NoDisplay);
            // Status 6 reports a folder in use. Had the second copy got in, it would have run its
            // 5 frames and ended with another status.
            Assert.Equal(6, second.WaitForExit(Patience));
            // Compared with the whole output, so the refusal must be the only thing the second
            // copy prints.
            Assert.Equal($"Gromble is already running with the data folder '{DataDir}'.", second.Output);

            bool clean = attempt % 2 == 0;
            first.Signal(clean ? SigTerm : SigKill);
            Assert.Equal(clean ? 0 : 128 + SigKill, first.WaitForExit(Patience));

            var (data, lines) = SavedGameFile.Read(StorePath);
            Assert.Empty(lines);
            Assert.Equal(1234f, data.Economy.Coins);
            // The pattern also matches any file whose name begins with the store's, so a temporary
            // file left beside the save by either ending fails here.
            Assert.Equal([StorePath], Directory.GetFiles(DataDir, "prefs.json*"));
            // Checked for clean endings only, since a killed copy gets no chance to save as it
            // quits.
            if (clean) Assert.InRange(DateTime.FromFileTimeUtc(data.LastCloseDate), DateTime.UtcNow.AddHours(-1), DateTime.UtcNow.AddMinutes(1));
        }

        // The lock died with the killed copy: the folder is free again.
        using var after = ProgramRun.Start(["--data-dir", DataDir, "--headless", "--mute", "--frames", "5"], NoDisplay);
        Assert.Equal(0, after.WaitForExit(Patience));
    }

    [Fact]
    public void AFolderDeletedWhileTheGameRunsIsMadeAgainAndLockedSoASecondCopyStillRefuses()
    {
        Directory.CreateDirectory(DataDir);
        SavedGameFile.Write(DataDir, 2468f);
        using var first = ProgramRun.Start(["--data-dir", DataDir, "--headless", "--mute"], NoDisplay);
        Assert.True(first.WaitForLine("Ran 30 frames headless", Patience), first.Output);

        // Linux lets a folder go while its files are open. The first copy then holds a lock on a
        // file that no longer has a name, which would not stop anyone from locking a new file at
        // the same path.
        Directory.Delete(DataDir, recursive: true);

        // The second copy may start only after this line; earlier, it could take the new folder
        // itself.
        Assert.True(first.WaitForLine("was made again and locked for this copy", Patience), first.Output);
        Assert.True(File.Exists(Path.Combine(DataDir, "gromble.lock")));
        using var second = ProgramRun.Start(["--data-dir", DataDir, "--headless", "--mute", "--frames", "5"], NoDisplay);
        Assert.Equal(6, second.WaitForExit(Patience));
        Assert.Equal($"Gromble is already running with the data folder '{DataDir}'.", second.Output);

        first.Signal(SigTerm);
        Assert.Equal(0, first.WaitForExit(Patience));
        // The quit saved the game into the folder made anew.
        var (data, lines) = SavedGameFile.Read(StorePath);
        Assert.Empty(lines);
        Assert.Equal(2468f, data.Economy.Coins);
    }

    // The lock is taken per open file: one process can stand in for the copy that took the new folder.
    [Fact]
    public void ALockWhoseFolderWasTakenByAnotherCopyRefusesWritesUntilItIsFree()
    {
        Directory.CreateDirectory(DataDir);
        string lockPath = Path.Combine(DataDir, "gromble.lock");
        var lines = new MemoryLogSink();
        using var ours = Engine.Desktop.DataFolderLock.TryTake(lockPath)!;
        // With an hour between checks the watch does not step in during the test, so it is the
        // store's flushes that find out about the lost folder.
        ours.Watch(new Log(lines), TimeSpan.FromHours(1));
        // The store is given EnsureHeld, and it refuses to write while the lock cannot be held.
        var store = new FileKeyValueStore(Path.Combine(DataDir, "prefs.json"), new Log(lines), ours.EnsureHeld);
        store.SetString("k", "before");
        Assert.True(store.Flush());

        Directory.Delete(DataDir, recursive: true);
        Directory.CreateDirectory(DataDir);
        // This succeeds although the first lock is still open, because the path now leads to a
        // different file.
        var theirs = Engine.Desktop.DataFolderLock.TryTake(lockPath);
        Assert.NotNull(theirs);

        store.SetString("k", "after");
        Assert.False(store.Flush());
        // A second refused flush, while the check below allows a single error line: the same
        // trouble is not logged again on each try.
        Assert.False(store.Flush());
        Assert.False(File.Exists(StorePath));
        Assert.Single(lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("another copy of the game now uses"));

        theirs!.Dispose();
        // The value from the refused flushes was kept, so this one takes the free lock again and
        // writes it.
        Assert.True(store.Flush());
        Assert.Contains("\"after\"", File.ReadAllText(StorePath));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("made again and locked"));
        // Null means the lock is taken, which shows that the store's owner holds the new file once
        // more.
        Assert.Null(Engine.Desktop.DataFolderLock.TryTake(lockPath));
    }

    // A closed terminal (SIGHUP) ends the game as Ctrl+C and a logout do: quit callbacks, save, status 0.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(SigTerm)]
    public void EndingSignalsSaveTheGameBeforeItExits(int signal)
    {
        Directory.CreateDirectory(DataDir);
        SavedGameFile.Write(DataDir, 4321f);
        using var run = ProgramRun.Start(["--data-dir", DataDir, "--headless", "--mute"], NoDisplay);
        Assert.True(run.WaitForLine("Ran 30 frames headless", Patience), run.Output);
        var signalled = DateTime.UtcNow;
        // Marks where the output stood before the signal, so that an earlier autosave's "Saving
        // Data..." cannot pass for the one at quit.
        int before = run.Output.Length;

        run.Signal(signal);

        Assert.Equal(0, run.WaitForExit(Patience));
        string after = run.Output[before..];
        Assert.Contains("Saving Data...", after);
        Assert.Contains("Gromble closed after", after);
        var (data, lines) = SavedGameFile.Read(StorePath);
        Assert.Empty(lines);
        Assert.Equal(4321f, data.Economy.Coins);
        // The close time the offline earnings count from is the moment of the signal, not the last autosave.
        Assert.InRange(DateTime.FromFileTimeUtc(data.LastCloseDate), signalled.AddSeconds(-5), DateTime.UtcNow.AddMinutes(1));
    }

    /// <summary>
    /// The two descriptions in words stand for paths under the test's own root, which this static
    /// property cannot know; the test turns them into real paths. A 3000-character name is longer
    /// than a Linux file name may be.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "XDG_CACHE_HOME", "/proc/nope" },
        { "XDG_CACHE_HOME", "/dev/null" },
        { "XDG_CACHE_HOME", "a regular file" },
        { "XDG_CACHE_HOME", "a 3000-character name" },
        { "XDG_STATE_HOME", "/proc/nope" },
        { "XDG_STATE_HOME", "/dev/null" },
        { "XDG_STATE_HOME", "a regular file" },
        { "XDG_STATE_HOME", "a 3000-character name" },
    };

    // The cache can be made again and the log only reports: neither is worth the game or its save.
    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AnUnusableCacheOrLogFolderCostsOnlyItselfTheGameStartsSaysWhichAndWhyAndSaves(string variable, string value)
    {
        string home = Path.Combine(root, "home");
        // The default place of the data when only HOME is set, which is how this run finds the
        // planted save without a data folder argument.
        string data = Path.Combine(home, ".local", "share", "Gromble");
        Directory.CreateDirectory(data);
        SavedGameFile.Write(data, 4321f);
        string file = Path.Combine(root, "plain-file");
        File.WriteAllText(file, "not a folder");
        string folder = value switch
        {
            "a regular file" => file,
            "a 3000-character name" => Path.Combine(root, new string('n', 3000)),
            _ => value,
        };
        var environment = new Dictionary<string, string?>(NoDisplay)
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = null,
            ["XDG_CACHE_HOME"] = null,
            ["XDG_STATE_HOME"] = null,
        };
        // Set after the nulls above, so just the one folder under test is unusable and the others
        // fall back to their defaults below HOME.
        environment[variable] = folder;
        var started = DateTime.UtcNow;

        using var run = ProgramRun.Start(["--headless", "--mute", "--frames", "60"], environment);

        Assert.Equal(0, run.WaitForExit(Patience));
        string what = variable == "XDG_CACHE_HOME" ? "cache" : "log";
        // Exactly one line may report the folder, and it must name the full path that was tried.
        string line = Assert.Single(run.Output.Split('\n'), l => l.Contains($"The {what} folder '{Path.Combine(folder, "Gromble")}' cannot be used ("));
        Assert.DoesNotContain("data folder", line);
        Assert.Contains("Gromble closed after 60 frames", run.Output);
        var (saved, lines) = SavedGameFile.Read(Path.Combine(data, "prefs.json"));
        Assert.Empty(lines);
        Assert.Equal(4321f, saved.Economy.Coins);
        Assert.True(DateTime.FromFileTimeUtc(saved.LastCloseDate) >= started.AddSeconds(-5), "the game was not saved");
        // The cache's trouble is in the log file; without a log folder the console alone said so.
        string logFile = Path.Combine(home, ".local", "state", "Gromble", "gromble.log");
        if (what == "cache") Assert.Contains($"The cache folder '{Path.Combine(folder, "Gromble")}' cannot be used", File.ReadAllText(logFile));
        else Assert.False(File.Exists(logFile));
    }

    // An earlier version kept the window's place beside the save; it is view state, kept with the log now.
    [Fact]
    public void AnUpgradeMovesTheWindowsPlaceOnceWithALogLineAndKeepsTheSave()
    {
        string Under(string name) => Path.Combine(root, name);
        var environment = new Dictionary<string, string?>(NoDisplay)
        {
            ["HOME"] = Under("home"), ["XDG_DATA_HOME"] = Under("data"), ["XDG_CACHE_HOME"] = Under("cache"), ["XDG_STATE_HOME"] = Under("state"),
        };
        string data = Path.Combine(Under("data"), "Gromble");
        Directory.CreateDirectory(data);
        SavedGameFile.Write(data, 4321f);
        const string place = """{"X":10,"Y":20,"Width":600,"Height":900,"FullScreen":false}""";
        File.WriteAllText(Path.Combine(data, "window.json"), place);
        string moved = Path.Combine(Under("state"), "Gromble", "window.json");

        // The first start finds the old file and moves it; the second finds nothing to move and
        // must not log a move.
        for (int start = 0; start < 2; start++)
        {
            using var run = ProgramRun.Start(["--headless", "--mute", "--frames", "30"], environment);
            Assert.Equal(0, run.WaitForExit(Patience));
            Assert.Equal(start == 0, run.Output.Contains($"Moved '{Path.Combine(data, "window.json")}' to '{moved}'"));
        }

        Assert.Equal(place, File.ReadAllText(moved));
        Assert.False(File.Exists(Path.Combine(data, "window.json")));
        Assert.Equal(4321f, SavedGameFile.Read(Path.Combine(data, "prefs.json")).Data.Economy.Coins);
    }

    /// <summary>Starts killed at random moments of the first start, the move among them: the save and the moved file stay whole.</summary>
    [Fact]
    public void StartsKilledAtRandomWhileTheOldFilesMoveLoseNeitherTheSaveNorTheMovedFile()
    {
        string Under(string name) => Path.Combine(root, name);
        var environment = new Dictionary<string, string?>(NoDisplay)
        {
            ["HOME"] = Under("home"), ["XDG_DATA_HOME"] = Under("data"), ["XDG_CACHE_HOME"] = Under("cache"), ["XDG_STATE_HOME"] = Under("state"),
        };
        string data = Path.Combine(Under("data"), "Gromble");
        Directory.CreateDirectory(data);
        SavedGameFile.Write(data, 4321f);
        // The 40,000 characters of padding make the file large, and a copy cut short would differ
        // from this text.
        string place = $$"""{"X":10,"Y":20,"Width":600,"Height":900,"FullScreen":false,"Padding":"{{new string('p', 40_000)}}"}""";
        string old = Path.Combine(data, "window.json"), moved = Path.Combine(Under("state"), "Gromble", "window.json");
        // The fixed seed repeats the same delays on every run, though where in the start each kill
        // lands still depends on the machine.
        var random = new Random(2027);
        int movedWhole = 0;
        for (int i = 0; i < 12; i++)
        {
            // Each round is an upgrade again: the file back in its old place only.
            if (File.Exists(moved)) File.Delete(moved);
            File.WriteAllText(old, place);
            using (var run = ProgramRun.Start(["--headless", "--mute", "--frames", "30"], environment))
            {
                // Between 50 and 699 milliseconds, as the upper bound is exclusive.
                Thread.Sleep(random.Next(50, 700));
                try { run.Signal(SigKill); }
                catch (InvalidOperationException) { /* it had ended */ }
                // The process must be gone before the files are looked at, or they could still
                // change between the checks.
                run.WaitForExit(Patience);
            }
            // Both files may exist when the kill fell between writing the new one and removing the
            // old one. Whichever exists must be whole, and at least one must.
            bool atOld = File.Exists(old), atNew = File.Exists(moved);
            Assert.True(atOld || atNew, $"round {i}: the window's place is gone");
            if (atOld) Assert.Equal(place, File.ReadAllText(old));
            if (atNew)
            {
                Assert.Equal(place, File.ReadAllText(moved));
                movedWhole++;
            }
            Assert.Equal(4321f, SavedGameFile.Read(Path.Combine(data, "prefs.json")).Data.Economy.Coins);
        }

        // One undisturbed start has to finish whatever the kills left half done: the old file
        // gone, the new one whole and no temporary file remaining.
        using (var last = ProgramRun.Start(["--headless", "--mute", "--frames", "30"], environment))
            Assert.Equal(0, last.WaitForExit(Patience));
        Assert.False(File.Exists(old));
        Assert.Equal(place, File.ReadAllText(moved));
        Assert.Empty(Directory.GetFiles(Path.Combine(Under("state"), "Gromble"), "*" + Engine.Desktop.FolderMigration.TemporarySuffix));
        // If each kill had come before the move, the rounds would have shown nothing about it.
        Assert.True(movedWhole > 0, "no kill came after the move");
    }

    [TmpfsFact]
    public void OnAFullDiskSavesAreRefusedAndLoggedTheQuitIsCleanAndThePreviousSaveWhole()
    {
        Directory.CreateDirectory(DataDir);
        // The save is prepared outside the mount, because the tmpfs is visible only within the
        // script's namespace.
        string planted = Path.Combine(root, "planted");
        Directory.CreateDirectory(planted);
        SavedGameFile.Write(planted, 777f);
        string mount = Path.Combine(root, "full");
        Directory.CreateDirectory(mount);
        // The mount disappears with its namespace, so the script copies the save out to here
        // before it ends.
        string keptStore = Path.Combine(root, "after.json");

        // In a mount namespace of its own: a small tmpfs holding the save, filled to the last byte.
        string script = string.Join(" && ",
            $"mount -t tmpfs -o size=1m tmpfs '{mount}'",
            $"cp '{planted}/prefs.json' '{mount}/'",
            $"(dd if=/dev/zero of='{mount}/filler' bs=4k 2>/dev/null; true)",
            $"(dotnet '{ProgramRun.ProgramPath}' --data-dir '{mount}' --headless --mute --frames 900; echo \"status $?\")",
            $"echo \"leftovers: $(find '{mount}' -name '*.tmp' | wc -l)\"",
            $"cp '{mount}/prefs.json' '{keptStore}'");
        // The steps are joined with "&&", so one that fails stops the rest. Filling the disk is
        // meant to fail, hence the "true" after it, and the program's own status is echoed so that
        // the later steps run whatever it is.
        var (status, output) = Tmpfs.Run(script);

        // This is the shell's status; the program's own is the "status 0" looked for in the
        // output.
        Assert.True(status == 0, output);
        Assert.Contains("status 0", output);
        Assert.Contains("The game was not saved", output);
        Assert.DoesNotContain("Unhandled exception", output);
        // Every refused write, the content cache's too, took its temporary file away with it.
        // The art is made for the 540 x 960 window the run stands for: half size.
        Assert.Contains($"Content cache '{Gromble.Content.ContentCache.ArtFileAt(Gromble.Content.ArtScale.For(960))}' cannot be written", output);
        Assert.Contains("leftovers: 0", output);
        var (data, lines) = SavedGameFile.Read(keptStore);
        Assert.Empty(lines);
        Assert.Equal(777f, data.Economy.Coins);
    }
}

/// <summary>Starts a shell in a user and mount namespace of its own, where it may mount a tmpfs.</summary>
internal static class Tmpfs
{
    /// <summary>
    /// Probed once, when the type is first used, and then shared. Null means that a tmpfs can be
    /// mounted.
    /// </summary>
    public static readonly string? SkipReason = Probe();

    /// <summary>
    /// Returns the shell's exit status with all of its standard output first and the error output
    /// after it, so lines of the two are not in the order they were written.
    /// </summary>
    public static (int Status, string Output) Run(string script)
    {
        var info = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Mapping the user to root inside the new namespace is what permits the mount without real
        // root rights. The script is passed as a single argument, so it needs no quoting on the
        // way to the shell.
        foreach (var a in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", script }) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(info)!;
        // Error output is read in the background while standard output is read to its end. Reading
        // one after the other could hang, with the child blocked on a full pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout + stderr.Result);
    }

    private static string? Probe()
    {
        string dir = Directory.CreateTempSubdirectory("gromble-tmpfs-probe-").FullName;
        try
        {
            // Tries the real thing with a tiny mount, which vanishes as the shell exits.
            var (status, output) = Run($"mount -t tmpfs -o size=64k tmpfs '{dir}'");
            return status == 0 ? null : $"This machine does not let a test mount a tmpfs in a namespace of its own (unshare: {output.Trim()}); the refused store and log writes are tested apart.";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"unshare cannot be started ({e.Message}); the refused store and log writes are tested apart.";
        }
        finally
        {
            // A plain delete is enough: the mount was never visible out here, so the folder is
            // empty.
            Directory.Delete(dir);
        }
    }
}

/// <summary>A test that needs a small tmpfs of its own: skipped, saying why, where none can be mounted.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip is set and shows the text as the reason; left null, the test
    /// runs as usual.
    /// </summary>
    public TmpfsFactAttribute()
    {
        if (Tmpfs.SkipReason != null) Skip = Tmpfs.SkipReason;
    }
}
