/*
 * Times saving and loading one filled-in game record through two SaveStorage instances that share
 * secrets, package id and log, and differ only in the store beneath them. Setup must run first: it
 * builds both stores and the record, then saves once to disk so that LoadFromFile has something to
 * read whichever benchmark runs. Both save benchmarks reuse that one record, so building it is
 * never part of a measured time.
 */
using BenchmarkDotNet.Attributes;
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.Bench;

/// <summary>
/// One save and one load of a late-game record over the real file store, flush to disk included.
/// The key derivation and the flush are the expected costs; the in-memory save shows the split.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    // Bench-only secrets of the right shape; the game reads its own from settings.
    private const string Password = "BenchPassword0123456789abcdefXYZ";
    private static readonly byte[] Salt = Convert.FromHexString("00112233445566778899aabbcc");

    private readonly Log log = new();
    private string folder = "";
    private FileKeyValueStore fileStore = null!;
    private MemoryKeyValueStore memoryStore = null!;
    private GameData record = null!;
    private SaveStorage onFile = null!;
    private SaveStorage inMemory = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh GUID keeps each setup in a folder of its own, so the recursive delete in Cleanup
        // cannot remove the store of another run.
        folder = Path.Combine(Path.GetTempPath(), "gromble-bench-" + Guid.NewGuid().ToString("N"));
        fileStore = new FileKeyValueStore(Path.Combine(folder, "store.json"), log);
        memoryStore = new MemoryKeyValueStore();
        var secrets = new SaveSecrets(Password, Salt);
        onFile = new SaveStorage(secrets, fileStore, "com.gromble.merge.bench", log);
        inMemory = new SaveStorage(secrets, memoryStore, "com.gromble.merge.bench", log);
        record = FullRecord();
        // LoadFromFile depends on this save; a false result stops the run before a load of a
        // missing record can be timed.
        if (!JsonSerialization.SaveJSON(onFile, record)) throw new InvalidOperationException("the bench store cannot be written");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public bool SaveToFile()
    {
        return JsonSerialization.SaveJSON(onFile, record);
    }

    [Benchmark]
    public GameData LoadFromFile()
    {
        return JsonSerialization.LoadJSON<GameData>(onFile);
    }

    [Benchmark]
    public bool SaveWithoutDisk()
    {
        return JsonSerialization.SaveJSON(inMemory, record);
    }

    private static GameData FullRecord()
    {
        var data = new GameData();
        data.Tutorial.State = TutorialState.Done;
        // Indexes divisible by 3 get 100 + i % 30, the rest 1 + i % 38: tile 0 holds 100, tile 1
        // holds 2, tile 39 holds 109.
        for (int i = 0; i < 40; i++) data.Board.Tiles[i] = (short)(i % 3 == 0 ? 100 + i % 30 : 1 + i % 38);
        var p = data.Progress;
        p.Level = 27;
        p.LevelProgress = 1234;
        // The array holds references, so writes through c land in the counters inside
        // data.Progress.
        foreach (var c in new[] { p.DiscoveredNewPieces, p.ReachedLevel, p.BoughtPieces, p.MergesDone, p.BoxTapped, p.OpenedBoxes, p.OpenedMysteryBoxes, p.UpgradedPieces })
        {
            c.Progress = 123456;
            c.Milestone = 3;
            c.Redeemed = 2;
        }
        p.AchievementsCTA = true;
        data.Economy.Coins = 98765432.1f;
        for (int i = 0; i < 40; i++) data.Shop.BoughtPieces[i] = 100 + i;
        data.Shop.HighestSeenPiece = 29;
        data.DoubleProduction.EndDate = 133_512_345_678_901_237;
        data.LastCloseDate = 133_512_301_234_567_891;
        data.HighestPieceDiscovered = 33;
        data.HighestFreeShopPiece = 27;
        return data;
    }
}
