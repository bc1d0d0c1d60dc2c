using Gromble.Engine;

namespace Gromble.Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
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
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void ACrashBetweenWritingTheTemporaryFileAndRenamingLeavesTheOldValue()
    {
        var store = new FileKeyValueStore(StorePath, new Log(logs));
        store.SetString("save", "old");
        store.Flush();

        store.SetString("save", "new");
        store.BeforeRename = () => throw new IOException("power cut");
        Assert.False(store.Flush());

        Assert.Equal("old", new FileKeyValueStore(StorePath, new Log(logs)).GetString("save"));
        Assert.True(logs.Contains("Could not write the store", LogLevel.Error));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void AnUnreadableFileIsMovedAsideNotOverwritten(string garbage)
    {
        File.WriteAllText(StorePath, garbage);

        var store = new FileKeyValueStore(StorePath, new Log(logs));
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
}
