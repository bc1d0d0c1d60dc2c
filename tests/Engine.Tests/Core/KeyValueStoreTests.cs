/*
 * Runs FileKeyValueStore against real files in a temporary folder and checks what lands on disk,
 * what a reopened store reads back and what was logged. Most tests plant a file or fill a store,
 * call Flush, then build a second store on the same path, because only a new instance shows what
 * was persisted. Damaged or foreign files are planted before the constructor runs, since opening
 * the store is what loads, cleans up and moves aside. The stores in a test share one log sink, so
 * an assertion on a single line covers every store opened up to that point.
 */
using System.Diagnostics;
using System.Text.Json;
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// folder. The tests that list the whole folder depend on that.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gromble-store-").FullName;
    private readonly MemoryLogSink logs = new();
    private string StorePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ValuesSurviveAFlushAndAReopen()
    {
        var store = new FileKeyValueStore(StorePath, new Log(logs));
        store.SetString("save", "a \"quoted\" value\n");
        Assert.True(store.Flush());

        var reopened = new FileKeyValueStore(StorePath, new Log(logs));
        Assert.True(reopened.HasKey("save"));
        Assert.Equal("a \"quoted\" value\n", reopened.GetString("save"));
        // The listing must hold prefs.json alone: a successful flush leaves no temporary file
        // beside it.
        Assert.Equal(new[] { StorePath }, Directory.GetFiles(folder));
    }

    [Fact]
    public void ACrashBetweenWritingTheTemporaryFileAndRenamingLeavesTheOldValue()
    {
        var store = new FileKeyValueStore(StorePath, new Log(logs));
        store.SetString("save", "old");
        store.Flush();

        store.SetString("save", "new");
        // The hook throws once the temporary file is written but before it takes the store's name.
        // Flush must turn that into false and a logged error, not let the exception out.
        store.BeforeRename = () => throw new IOException("power cut");
        Assert.False(store.Flush());

        Assert.Equal("old", new FileKeyValueStore(StorePath, new Log(logs)).GetString("save"));
        Assert.True(logs.Contains("Could not write the store", LogLevel.Error));
    }

    [Fact]
    public void TemporaryFilesAKilledWriteLeftAreRemovedAtTheNextStartAndNothingElse()
    {
        File.WriteAllText(StorePath, """{"save":"whole"}""");
        // The first two names end in a number, a dash, 32 hex digits and .tmp, with or without a
        // set-aside name in the middle, and must be removed. The third ends in .tmp but lacks the
        // number and digits, so it must survive: matching on the extension alone would delete it.
        string left = StorePath + ".4242-0123456789abcdef0123456789abcdef.tmp";
        string keptLeft = StorePath + ".game.unreadable.1.77-fedcba9876543210fedcba9876543210.tmp";
        string notOurs = StorePath + ".notes.tmp";
        foreach (var f in new[] { left, keptLeft, notOurs }) File.WriteAllText(f, "{\"save\":\"ha");

        var store = new FileKeyValueStore(StorePath, new Log(logs));

        Assert.Equal("whole", store.GetString("save"));
        // Sorted because GetFiles promises no order; prefs.json comes first, being a prefix of the
        // other name.
        Assert.Equal(new[] { StorePath, notOurs }, Directory.GetFiles(folder).Order());
        Assert.True(logs.Contains("Removed 2 temporary files"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void AnUnreadableFileIsMovedAsideNotOverwritten(string garbage)
    {
        File.WriteAllText(StorePath, garbage);

        var store = new FileKeyValueStore(StorePath, new Log(logs));
        // The store opens empty, so the flush below writes a new prefs.json. Had the bad file
        // stayed under that name, its content would be lost here.
        Assert.False(store.HasKey("save"));
        store.SetString("save", "fresh");
        store.Flush();

        var aside = Directory.GetFiles(folder, "prefs.json.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(garbage, File.ReadAllText(aside[0]));
        Assert.Equal("fresh", new FileKeyValueStore(StorePath, new Log(logs)).GetString("save"));
        Assert.True(logs.Contains("could not be read", LogLevel.Error));
    }

    [Fact]
    public void DeleteAllEmptiesTheStore()
    {
        var store = new FileKeyValueStore(StorePath, new Log(logs));
        store.SetString("a", "1");
        store.SetString("b", "2");
        store.DeleteAll();
        store.Flush();
        Assert.False(new FileKeyValueStore(StorePath, new Log(logs)).HasKey("a"));
    }

    /// <summary>Store files the game must not read: each is moved aside unread and the game starts fresh.</summary>
    public static TheoryData<string> NotAStore => new() { "over the limit", "fifo", "directory", "link to /dev/zero", "dangling link" };

    [Theory]
    [MemberData(nameof(NotAStore))]
    public async Task AStoreFileThatIsNotOneOfOursIsMovedAsideUnread(string kind)
    {
        switch (kind)
        {
            case "over the limit":
                using (var big = File.Create(StorePath)) big.SetLength(FileKeyValueStore.MaxFileBytes + 1); // sparse: no 64 MiB written
                break;
            case "fifo":
                RunTool("mkfifo", StorePath);
                break;
            case "directory":
                // The inner directory makes this one non-empty, so the check further down can tell
                // that it was moved with its contents.
                Directory.CreateDirectory(Path.Combine(StorePath, "inside"));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(StorePath, "/dev/zero");
                break;
            case "dangling link":
                File.CreateSymbolicLink(StorePath, Path.Combine(folder, "nowhere"));
                break;
        }

        // A store that blocked on a FIFO or read /dev/zero would never come back.
        var opening = Task.Run(() => new FileKeyValueStore(StorePath, new Log(logs)));
        // WhenAny yields whichever task ends first, so a hung constructor fails the test after 60
        // seconds instead of stalling the run. Awaiting the task afterwards rethrows anything the
        // constructor threw.
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(60))) == opening, "opening the store did not return");
        var store = await opening;

        Assert.False(store.HasKey("save"));
        var error = Assert.Single(logs.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        // GetFileSystemEntries is needed because GetFiles would leave out the moved directory.
        string aside = Assert.Single(Directory.GetFileSystemEntries(folder, "prefs.json.unreadable-*"));
        Assert.Contains(aside, error.Message);
        if (kind == "directory") Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        // The entry moved aside is still a link with its old target, so the link itself was
        // renamed and nothing was copied out of the device.
        if (kind == "link to /dev/zero") Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);

        store.SetString("save", "fresh");
        Assert.True(store.Flush());
        Assert.Equal("fresh", new FileKeyValueStore(StorePath, new Log(logs)).GetString("save"));
    }

    [Fact]
    public void EntriesThatAreNotTextAreKeptAsTheyAre()
    {
        File.WriteAllText(StorePath, """{"save":"old","count":12,"nested":{"a":[1,true,null]}}""");

        var store = new FileKeyValueStore(StorePath, new Log(logs));
        // A number is not converted to text: "count" reads as null, yet the flush must still write
        // it back as 12.
        Assert.Null(store.GetString("count"));
        store.SetString("save", "new");
        Assert.True(store.Flush());

        using var written = JsonDocument.Parse(File.ReadAllText(StorePath));
        var root = written.RootElement;
        Assert.Equal("new", root.GetProperty("save").GetString());
        Assert.Equal(12, root.GetProperty("count").GetInt32());
        // GetRawText compares the characters as written, so this also fails if the nested value
        // were reformatted.
        Assert.Equal("""{"a":[1,true,null]}""", root.GetProperty("nested").GetRawText());
        var warning = Assert.Single(logs.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("count, nested", warning.Message);
    }

    [Fact]
    public async Task TwoStoresFlushingTheSameFileNeverLeaveItEmptyOrHalfWritten()
    {
        var first = new FileKeyValueStore(StorePath, new Log(logs));
        var second = new FileKeyValueStore(StorePath, new Log(logs));
        // Both values have the same length but different letters, so the reader can accept either
        // writer's file by checking for 20000 alone.
        first.SetString("save", new string('a', 20000));
        second.SetString("save", new string('b', 20000));
        // The file has to exist before the reader starts: the reader catches only JSON faults, and
        // a missing file would end it with an exception.
        Assert.True(first.Flush());

        // Both flushing loops may raise failedFlushes, hence the Interlocked call. Only the reader
        // changes badReads, and it is read after that task has ended.
        int failedFlushes = 0, badReads = 0;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    // An empty or cut-off file fails to parse and counts as a bad read.
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(StorePath));
                    if (doc.RootElement.GetProperty("save").GetString()!.Length != 20000) badReads++;
                }
                catch (JsonException) { badReads++; }
                catch (KeyNotFoundException) { badReads++; }
            }
        });
        Parallel.For(0, 2, i =>
        {
            var store = i == 0 ? first : second;
            for (int n = 0; n < 150; n++)
                if (!store.Flush()) Interlocked.Increment(ref failedFlushes);
        });
        stop.Cancel();
        // Awaited before the counts are checked, which also brings out any exception the reader
        // did not catch.
        await reader;

        Assert.Equal(0, failedFlushes);
        Assert.Equal(0, badReads);
        Assert.Equal(new[] { StorePath }, Directory.GetFiles(folder));
    }

    [Fact]
    public void TextsSetAsideGoToFilesOfTheirOwnAndStayOutOfTheStore()
    {
        var store = new FileKeyValueStore(StorePath, new Log(logs));
        store.SetString("save", "small");
        string big = new('k', 1_000_000);

        string? first = store.SetAside("game.unreadable.1", big);
        // Reusing a name must not overwrite the earlier text: the second file gets "-2" after its
        // name, and the returned path tells the caller where it went.
        string? second = store.SetAside("game.unreadable.1", "another");
        Assert.True(store.Flush());

        Assert.Equal(StorePath + ".game.unreadable.1", first);
        Assert.Equal(StorePath + ".game.unreadable.1-2", second);
        Assert.Equal(big, File.ReadAllText(first!));
        Assert.Equal("another", File.ReadAllText(second!));
        // A million characters were set aside, yet the store holds only the short "save" entry, so
        // under 100 bytes shows that none of them went in.
        Assert.True(new FileInfo(StorePath).Length < 100);
    }

    /// <summary>
    /// Waits for the tool to finish, so what it makes exists before the store opens, and fails the
    /// test on a non-zero exit code. Arguments go through ArgumentList, so a path with spaces needs
    /// no quoting.
    /// </summary>
    private static void RunTool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
