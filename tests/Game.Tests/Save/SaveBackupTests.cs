using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

/// <summary>Good records kept in backups/ beside the store, and a start that finds its record unreadable or gone.</summary>
public sealed class SaveBackupTests : SaveTestBase
{
    private readonly string folder = Directory.CreateTempSubdirectory("gromble-backups-").FullName;
    private string StorePath => Path.Combine(folder, "prefs.json");
    private string BackupFolder => Path.Combine(folder, "backups");

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A new start over the folder: a store read from disk and the save opened on it.</summary>
    private SaveStorage Restart()
    {
        UseStore(new FileKeyValueStore(StorePath, Log));
        return Storage;
    }

    private static GameData WithCoins(float coins) => GameKit.Veteran(r => r.Economy.Coins = coins);

    private string[] BackupFiles() => Directory.Exists(BackupFolder) ? Directory.GetFiles(BackupFolder).Order(StringComparer.Ordinal).ToArray() : [];

    private void Damage() => File.WriteAllText(StorePath, $"{{\"{PackageId}\":\"no longer a save\"}}");

    /// <summary>Plays a start and a save every ten minutes, the coins showing which save each copy is of.</summary>
    private void PlaySessions(int saves)
    {
        Restart();
        Assert.True(JsonSerialization.SaveJSON(Storage, WithCoins(0)));
        JsonSerialization.LoadJSON<GameData>(Storage);
        for (int i = 1; i <= saves; i++)
        {
            Clock.Advance(SaveBackups.Period);
            Assert.True(JsonSerialization.SaveJSON(Storage, WithCoins(i)));
        }
    }

    [Fact]
    public void AStartAndASaveEveryTenMinutesOfPlayKeepTheLastFive()
    {
        Restart();
        Assert.True(JsonSerialization.SaveJSON(Storage, WithCoins(1)));
        Assert.Empty(BackupFiles()); // a first save replaces nothing

        Restart();
        JsonSerialization.LoadJSON<GameData>(Storage);
        Assert.Single(BackupFiles());
        Assert.True(JsonSerialization.SaveJSON(Storage, WithCoins(2)));
        Clock.Advance(SaveBackups.Period - TimeSpan.FromSeconds(1));
        Assert.True(JsonSerialization.SaveJSON(Storage, WithCoins(3)));
        Assert.Single(BackupFiles()); // within ten minutes of the last copy

        Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(JsonSerialization.SaveJSON(Storage, WithCoins(4)));
        Assert.Equal(2, BackupFiles().Length);

        for (int i = 5; i < 12; i++)
        {
            Clock.Advance(SaveBackups.Period);
            Assert.True(JsonSerialization.SaveJSON(Storage, WithCoins(i)));
        }
        var storage = Storage;
        var kept = storage.Backups!.NewestFirst();
        Assert.Equal(SaveBackups.Kept, kept.Count);
        Assert.Equal([9L, 8, 7, 6, 5], kept.Select(b => b.Number));
        // Each copy is the record the save replaced: the newest holds the save before the last one.
        Assert.Equal(10f, JsonSerialization.Read<GameData>(storage.Secrets, storage.Backups.ReadText(kept[0])!).Record!.Economy.Coins);
        Assert.All(BackupFiles(), f => Assert.Matches(@"save-\d{4}-\d{8}T\d{6}Z\.txt$", f));
    }

    public static TheoryData<string> DamagedNewest => new() { "none", "not base64", "other secrets", "cut short" };

    [Theory]
    [MemberData(nameof(DamagedNewest))]
    public void AnUnreadableRecordLoadsTheNewestBackupThatReadsAndTellsThePlayer(string newestBackup)
    {
        PlaySessions(saves: 3);
        var storage = Storage;
        var newest = storage.Backups!.NewestFirst()[0];
        float expected = 2f;
        if (newestBackup != "none")
        {
            string good = File.ReadAllText(newest.Path);
            File.WriteAllText(newest.Path, newestBackup switch
            {
                "not base64" => "*" + good,
                "other secrets" => EncryptionHelper.Encrypt(new SaveSecrets(new string('x', 32), new byte[13]), JsonSerialization.Serialize(WithCoins(99))),
                _ => good[..(good.Length / 2)],
            });
            expected = 1f;
        }
        Damage();

        var loaded = JsonSerialization.LoadJSON<GameData>(Restart());

        Assert.Equal(expected, loaded.Economy.Coins);
        string notice = Storage.TakeNotice()!.Message;
        Assert.Matches(@"^Your save could not be read; the backup from \d{4}-\d\d-\d\d \d\d:\d\d was loaded\.$", notice);
        var error = Assert.Single(Lines.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("could not be read", error.Message);
        Assert.Contains("was loaded instead", error.Message);
        Assert.Equal(newestBackup != "none", Lines.Contains("cannot be read either", LogLevel.Warning));
        // The backup is the store's record again at once; the damaged one is kept aside.
        Assert.Equal(expected, JsonSerialization.LoadJSON<GameData>(Restart()).Economy.Coins);
        Assert.Single(Directory.GetFiles(folder, "prefs.json.*unreadable*"));
    }

    [Fact]
    public void ARecordGoneFromTheStoreIsBroughtBackFromItsBackup()
    {
        PlaySessions(saves: 1);
        File.Delete(StorePath);

        Assert.Equal(0f, JsonSerialization.LoadJSON<GameData>(Restart()).Economy.Coins);
        Assert.NotNull(Storage.TakeNotice());
        Assert.True(Lines.Contains("is missing from the store", LogLevel.Error));
    }

    [Fact]
    public void WithNoBackupThatReadsTheGameStartsFreshAsBefore()
    {
        PlaySessions(saves: 0);
        foreach (var file in BackupFiles()) File.WriteAllText(file, "damaged too");
        Damage();

        var loaded = JsonSerialization.LoadJSON<GameData>(Restart());

        Assert.Equal(TutorialState.Intro, loaded.Tutorial.State);
        Assert.Null(Storage.TakeNotice());
        Assert.True(Lines.Contains("the game starts from a fresh record", LogLevel.Error));
    }

    private sealed class Killed : Exception;

    public static TheoryData<string, int> StopPoints => new() { { "written", 1 }, { "removed", 1 }, { "removed", 2 } };

    /// <summary>
    /// A start stopped dead at each step of taking a copy (after the new one is whole, between removals
    /// of old ones) or with a temporary file half written: the next start still finds a good copy, and
    /// its own copy brings the folder back to five.
    /// </summary>
    [Theory]
    [MemberData(nameof(StopPoints))]
    public void ACrashInTheMiddleOfTakingACopyLosesNoGoodCopy(string step, int occurrence)
    {
        PlaySessions(saves: 5);
        // Two extra copies, so the next one removes two old ones.
        File.Copy(BackupFiles()[0], Path.Combine(BackupFolder, "save-0000-20240101T000000Z.txt"));
        File.Copy(BackupFiles()[0], Path.Combine(BackupFolder, "save-0001-20240101T000000Z.txt"));
        Assert.Equal(7, BackupFiles().Length);
        File.WriteAllText(Path.Combine(BackupFolder, "save-0099-20240309T120000Z.txt." + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N") + ".tmp"), "half");

        var storage = Restart();
        int seen = 0;
        storage.Backups!.Step = s => { if (s == step && ++seen == occurrence) throw new Killed(); };
        Assert.Throws<Killed>(() => JsonSerialization.LoadJSON<GameData>(Storage));

        Damage();
        var loaded = JsonSerialization.LoadJSON<GameData>(Restart());
        Assert.Equal(5f, loaded.Economy.Coins); // the copy the stopped start took is whole
        Assert.NotNull(Storage.TakeNotice());

        Assert.True(Storage.Backups!.Take("another good text"));
        Assert.Equal(SaveBackups.Kept, BackupFiles().Length);
        Assert.DoesNotContain(BackupFiles(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
