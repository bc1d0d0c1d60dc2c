/*
 * Runs saving and loading against a FileKeyValueStore in a temporary folder, to show what truly
 * reaches the disk. Reopen stands for a restart: it builds a new store over the same file and
 * hands it to the base class, so later loads see only what was written out. The last test uses the
 * base class's own Store instead, since it needs the refusal switches.
 */
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

/// <summary>The save over the real file store, reopened as a restarted game would.</summary>
public sealed class FileStoreSaveTests : SaveTestBase
{
    /// <summary>
    /// A new name for each test instance, so tests do not find each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gromble-save-" + Guid.NewGuid().ToString("N"));
    private string StorePath => Path.Combine(folder, "store.json");

    private FileKeyValueStore Reopen()
    {
        var store = new FileKeyValueStore(StorePath, Log);
        UseStore(store);
        return store;
    }

    [Fact]
    public void ARecordSavedToDiskLoadsAfterARestart()
    {
        var saved = FullRecord();
        Reopen();
        // No Flush follows before the reopening, so SaveJSON itself must bring the record to disk.
        Assert.True(JsonSerialization.SaveJSON(Storage, saved));

        Reopen();
        var loaded = JsonSerialization.LoadJSON<GameData>(Storage);

        Assert.Equal(Json(saved), Json(loaded));
        // A member name in the file would mean the record was stored unencrypted.
        Assert.DoesNotContain("Tiles", File.ReadAllText(StorePath));
        Assert.Empty(Lines.Lines);
    }

    [Fact]
    public void AnUnreadableValueIsKeptInAFileOfItsOwnAndLeavesTheStore()
    {
        var store = Reopen();
        store.SetString(PackageId, "damaged");
        // The damaged value must be on disk before the reopening, or the new store would have
        // nothing to load.
        store.Flush();

        Reopen();
        var fresh = JsonSerialization.LoadJSON<GameData>(Storage);
        fresh.Tutorial.State = TutorialState.Done;
        fresh.Economy.Coins = 42f;
        JsonSerialization.SaveJSON(Storage, fresh);

        Reopen();
        Assert.Equal(42f, JsonSerialization.LoadJSON<GameData>(Storage).Economy.Coins);
        Assert.DoesNotContain("damaged", File.ReadAllText(StorePath));
        // The kept text lies beside the store, in a file named store.json, a dot and the key,
        // which begins with the prefix.
        string kept = Assert.Single(Directory.GetFiles(folder, $"store.json.{JsonSerialization.UnreadablePrefix(Storage)}*"));
        Assert.Equal("damaged", File.ReadAllText(kept));
        Assert.Contains(kept, Lines.Lines.Single(l => l.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void ARepairedRecordKeepsItsOriginalTextInAFileAndLoadsRepaired()
    {
        var damaged = FullRecord();
        // Two members out of range at once: the level comes back as 35 and the coins as 0.
        damaged.Progress.Level = 99;
        damaged.Economy.Coins = -5f;
        string original = EncryptionHelper.Encrypt(Storage.Secrets, Json(damaged));
        var store = Reopen();
        store.SetString(PackageId, original);
        store.Flush();

        Reopen();
        var repaired = JsonSerialization.LoadJSON<GameData>(Storage);
        Assert.True(JsonSerialization.SaveJSON(Storage, repaired));

        Reopen();
        var loaded = JsonSerialization.LoadJSON<GameData>(Storage);
        Assert.Equal((35, 0f), (loaded.Progress.Level, loaded.Economy.Coins));
        string kept = Assert.Single(Directory.GetFiles(folder, $"store.json.{JsonSerialization.BeforeRepairPrefix(Storage)}*"));
        Assert.Equal(original, File.ReadAllText(kept));
        Assert.DoesNotContain(original, File.ReadAllText(StorePath));
        // Two loads but one warning: the second found the repaired record and had nothing to mend.
        Assert.Single(Lines.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void ASaveTheDiskRefusedIsReportedAsAnError()
    {
        // A file where the store's folder should be makes every write fail.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "blocked"), "");
        var store = new FileKeyValueStore(Path.Combine(folder, "blocked", "store.json"), Log);
        UseStore(store);

        // A refused write comes back as false and an error line, not as an exception.
        Assert.False(JsonSerialization.SaveJSON(Storage, FullRecord()));

        Assert.True(Lines.Contains("The game was not saved", LogLevel.Error));
    }

    [Fact]
    public void AnUnreadableValueThatCannotBeFlushedSaysSo()
    {
        Store.SetString(PackageId, "damaged");
        // With both ways of keeping the value on disk refused, the log must admit that it survives
        // only in memory.
        Store.RefuseSetAside = true;
        Store.RefuseFlush = true;

        JsonSerialization.LoadJSON<GameData>(Storage);

        Assert.True(Lines.Contains("in memory only", LogLevel.Error));
    }

    public override void Dispose()
    {
        base.Dispose();
        // The folder may be missing, because the test on the in-memory store does not create it.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
