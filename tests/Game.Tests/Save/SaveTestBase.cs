using System.Text.Json;
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

/// <summary>Each test gets its own store, log and clock, opened as <see cref="Storage"/>, which it hands the save helpers.</summary>
public abstract class SaveTestBase : IDisposable
{
    internal const string PackageId = "com.gromble.merge.test";
    // The same secrets the desktop build ships in its settings file.
    internal const string Password = "k7Qm2Rx9Lp4Wv8Nc3Ht6Zb1Yd5Fs0GjT";
    internal const string SaltHex = "3a91c4e07b5d28f6190ace4b77";
    /// <summary>
    /// The 26 hex digits become 13 bytes.
    /// </summary>
    internal static readonly byte[] Salt = Convert.FromHexString(SaltHex);

    protected readonly MemoryLogSink Lines = new();
    protected readonly Log Log;
    /// <summary>
    /// Time stands still unless a test calls Advance, so expected file times can be computed
    /// exactly.
    /// </summary>
    protected readonly ManualWallClock Clock = new(new DateTime(2024, 3, 9, 12, 0, 0, DateTimeKind.Utc));
    internal readonly ListingKeyValueStore Store = new();

    protected SaveTestBase()
    {
        // Log must exist before UseStore passes it on; the other fields are already set by their
        // initialisers.
        Log = new Log(Lines);
        UseStore(Store);
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>The save the test reads and writes: there is no frame whose game's save the helpers could use.</summary>
    internal SaveStorage Storage { get; private set; } = null!;

    protected void UseStore(IKeyValueStore store) => Storage = new SaveStorage(new SaveSecrets(Password, Salt), store, PackageId, Log, Clock);

    /// <summary>
    /// Uses the save's own options, so equal texts mean that the records agree in all that is
    /// saved.
    /// </summary>
    protected static string Json(object record) => JsonSerializer.Serialize(record, JsonSerialization.Options);

    protected int ErrorCount => Lines.Lines.Count(l => l.Level == LogLevel.Error);
    protected int WarningCount => Lines.Lines.Count(l => l.Level == LogLevel.Warning);

    /// <summary>A late-game record with every tile and counter set, so nothing hides behind a default.</summary>
    protected static GameData FullRecord()
    {
        // Values must stay within what a load accepts without repair, because the round-trip tests
        // expect the same text back and an empty log.
        var data = new GameData();
        data.Tutorial.State = TutorialState.Done;
        // Mixes three number ranges and never gives 0: the first four tiles are 101, 302, 3 and 4.
        for (int i = 0; i < 40; i++) data.Board.Tiles[i] = (short)(i % 4 == 0 ? 101 + i % 30 : i % 4 == 1 ? 301 + i % 7 : 1 + i % 38);
        var p = data.Progress;
        p.LevelProgress = 1234;
        p.Level = 27;
        GameData.AchievementData[] counters = [p.DiscoveredNewPieces, p.ReachedLevel, p.BoughtPieces, p.MergesDone, p.BoxTapped, p.OpenedBoxes, p.OpenedMysteryBoxes, p.UpgradedPieces];
        for (int i = 0; i < counters.Length; i++)
        {
            // The first counter gets 1007, 1 and 0, the last 8007, 2 and 1; Redeemed is one below
            // Milestone throughout.
            counters[i].Progress = 1000 * (i + 1) + 7;
            counters[i].Milestone = 1 + i % 3;
            counters[i].Redeemed = i % 3;
        }
        p.AchievementsCTA = true;
        data.Economy.Coins = 98765432.1f;
        for (int i = 0; i < 40; i++) data.Shop.BoughtPieces[i] = i * 3 + 1;
        data.Shop.HighestSeenPiece = 29;
        data.Settings.Sound = false;
        data.Settings.Music = true;
        data.DoubleProduction.EndDate = 133_512_345_678_901_237;
        data.LastCloseDate = 133_512_301_234_567_891;
        data.HighestPieceDiscovered = 33;
        data.HighestFreeShopPiece = 27;
        return data;
    }
}
