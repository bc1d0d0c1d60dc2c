/*
 * Checks how a GameData record travels to the store and back: as JSON, encrypted with the
 * storage's secrets, under the key PackageId. Some tests save and load again and compare the two
 * records; others write or decrypt the stored text themselves, to test one direction alone. Store,
 * Storage, Clock and Lines are inherited from SaveTestBase, and empty Lines show that a load had
 * nothing to report. The boost tests at the end leave the store aside and compare an end date with
 * the clock.
 */
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

public class SaveFormatTests : SaveTestBase
{
    [Fact]
    public void FirstLaunchGivesTheFreshRecordAndWritesNothing()
    {
        var data = JsonSerialization.LoadJSON<GameData>(Storage);

        Assert.Equal(TutorialState.Intro, data.Tutorial.State);
        Assert.Equal(new short[40], data.Board.Tiles);
        Assert.Equal(1, data.Progress.Level);
        Assert.Equal(1, data.Progress.LevelProgress);
        var p = data.Progress;
        foreach (var counter in new[] { p.DiscoveredNewPieces, p.ReachedLevel, p.BoughtPieces, p.MergesDone, p.BoxTapped, p.OpenedBoxes, p.OpenedMysteryBoxes, p.UpgradedPieces })
            Assert.Equal((0, 0, 0), (counter.Progress, counter.Milestone, counter.Redeemed));
        Assert.False(p.AchievementsCTA);
        Assert.Equal(0f, data.Economy.Coins);
        Assert.Equal(new int[40], data.Shop.BoughtPieces);
        Assert.Equal(0, data.Shop.HighestSeenPiece);
        Assert.True(data.Settings.Sound);
        Assert.True(data.Settings.Music);
        Assert.Equal(0, data.DoubleProduction.EndDate);
        Assert.Equal(0, data.LastCloseDate);
        Assert.Equal(0, data.HighestPieceDiscovered);
        Assert.Equal(1, data.HighestFreeShopPiece);

        // The defaults exist only in the returned object. The load neither sets the key nor
        // flushes, so the store still counts as having no save.
        Assert.False(Store.HasKey(PackageId));
        Assert.Equal(0, Store.FlushCount);
        Assert.Empty(Lines.Lines);
    }

    [Fact]
    public void TheRecordIsCompactJsonInDeclarationOrderWithEnumsAsNumbers()
    {
        // A new GameData already carries the defaults, such as Level 1 and sound on; only the
        // tutorial state is changed, so that an enum other than zero shows as its number, 6.
        var data = new GameData();
        data.Tutorial.State = TutorialState.Done;
        Assert.True(JsonSerialization.SaveJSON(Storage, data));

        string zeros = string.Join(",", Enumerable.Repeat("0", 40));
        string counter = "{\"Progress\":0,\"Milestone\":0,\"Redeemed\":0}";
        string counters = string.Join(",", new[] { "DiscoveredNewPieces", "ReachedLevel", "BoughtPieces", "MergesDone", "BoxTapped", "OpenedBoxes", "OpenedMysteryBoxes", "UpgradedPieces" }
            .Select(name => $"\"{name}\":{counter}"));
        // The whole text is compared, so moving, renaming or adding a member of the record fails
        // here, as does a change in spacing or in how a zero balance is written.
        string expected =
            "{\"Tutorial\":{\"State\":6}," +
            $"\"Board\":{{\"Tiles\":[{zeros}]}}," +
            $"\"Progress\":{{\"LevelProgress\":1,\"Level\":1,{counters},\"AchievementsCTA\":false}}," +
            "\"Economy\":{\"Coins\":0}," +
            $"\"Shop\":{{\"BoughtPieces\":[{zeros}],\"HighestSeenPiece\":0}}," +
            "\"Settings\":{\"Sound\":true,\"Music\":true}," +
            "\"DoubleProduction\":{\"EndDate\":0}," +
            "\"LastCloseDate\":0,\"HighestPieceDiscovered\":0,\"HighestFreeShopPiece\":1}";

        // Decrypting what lies in the store tests the text that was really saved, not just the
        // serializer's output.
        Assert.Equal(expected, EncryptionHelper.Decrypt(Storage.Secrets, Store.GetString(PackageId)!));
        Assert.Equal(1, Store.FlushCount);
    }

    [Fact]
    public void AFullRecordComesBackUnchanged()
    {
        var saved = FullRecord();
        JsonSerialization.SaveJSON(Storage, saved);

        var loaded = JsonSerialization.LoadJSON<GameData>(Storage);

        // Comparing both records as JSON covers every member that is written, without a list to
        // keep up to date here.
        Assert.Equal(Json(saved), Json(loaded));
        Assert.Empty(Lines.Lines);
    }

    [Fact]
    public void AValueWhosePlusSignsBecameSpacesStillLoads()
    {
        var saved = FullRecord();
        JsonSerialization.SaveJSON(Storage, saved);
        string stored = Store.GetString(PackageId)!;
        // Guards the test itself: with no plus sign in the stored text, the replacement below
        // would change nothing and the test would prove nothing.
        Assert.Contains('+', stored);

        Store.SetString(PackageId, stored.Replace('+', ' '));

        Assert.Equal(Json(saved), Json(JsonSerialization.LoadJSON<GameData>(Storage)));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void MembersMissingFromAnOlderSaveKeepTheirDefaultsAndArraysAreReplacedWhole()
    {
        // The tiles run from 1 to 39 and the last, at index 39, is 1 again. None is zero, so a
        // cell left over from the default array would show.
        var tiles = Enumerable.Range(0, 40).Select(i => (short)(i % 39 + 1)).ToArray();
        // Shop, Settings and DoubleProduction are left out whole, while Progress and its first
        // counter are there only in part, so defaults are tested at each depth.
        string older =
            "{\"Tutorial\":{\"State\":6}," +
            $"\"Board\":{{\"Tiles\":[{string.Join(",", tiles)}]}}," +
            "\"Progress\":{\"Level\":4,\"DiscoveredNewPieces\":{\"Progress\":2}}," +
            "\"Economy\":{\"Coins\":250.5}," +
            "\"LastCloseDate\":133512301234567891}";
        Store.SetString(PackageId, EncryptionHelper.Encrypt(Storage.Secrets, older));

        var data = JsonSerialization.LoadJSON<GameData>(Storage);

        Assert.Equal(tiles, data.Board.Tiles);
        Assert.Equal(4, data.Progress.Level);
        // Progress is in the text but LevelProgress is not: it keeps the default 1 and does not
        // fall to 0.
        Assert.Equal(1, data.Progress.LevelProgress);
        Assert.Equal((2, 0, 0), (data.Progress.DiscoveredNewPieces.Progress, data.Progress.DiscoveredNewPieces.Milestone, data.Progress.DiscoveredNewPieces.Redeemed));
        Assert.Equal(0, data.Progress.MergesDone.Progress);
        Assert.False(data.Progress.AchievementsCTA);
        // An object absent from the text must still exist after loading, or the calls on it below
        // would fail on null.
        Assert.NotNull(data.DoubleProduction);
        Assert.Equal(0, data.DoubleProduction.EndDate);
        Assert.False(data.DoubleProduction.IsActive());
        Assert.Equal(new int[40], data.Shop.BoughtPieces);
        Assert.True(data.Settings.Sound && data.Settings.Music);
        Assert.Equal(1, data.HighestFreeShopPiece);
        Assert.Equal(250.5f, data.Economy.Coins);
        Assert.Empty(Lines.Lines);
    }

    /// <summary>
    /// File times count steps of 100 nanoseconds, and at this size doubles lie 16 apart. In the
    /// last row both values, ending in 3 and 5, would become 133000000000000000.
    /// </summary>
    [Theory]
    [InlineData(133_512_301_234_567_891L, 133_512_345_678_901_237L)]
    [InlineData(130_000_000_000_000_001L, 139_999_999_999_999_999L)]
    [InlineData(133_000_000_000_000_003L, 133_000_000_000_000_005L)]
    public void FileTimesSurviveToTheLastDigit(long lastClose, long endDate)
    {
        // Neither value fits a double exactly, so a trip through one would show.
        Assert.NotEqual(lastClose, (long)(double)lastClose);
        Assert.NotEqual(endDate, (long)(double)endDate);
        var data = FullRecord();
        data.LastCloseDate = lastClose;
        data.DoubleProduction.EndDate = endDate;
        JsonSerialization.SaveJSON(Storage, data);

        var loaded = JsonSerialization.LoadJSON<GameData>(Storage);

        Assert.Equal(lastClose, loaded.LastCloseDate);
        Assert.Equal(endDate, loaded.DoubleProduction.EndDate);
    }

    /// <summary>
    /// These sit at the edges of the format: the largest float, the smallest and largest subnormal
    /// ones, the smallest normal one and the last value below 1. The literal 16777217f is already
    /// rounded to 16777216 by the language, since floats have no odd whole numbers above 2 to the
    /// power 24.
    /// </summary>
    public static TheoryData<float> AwkwardFloats => new()
    {
        0.1f, 1f / 3f, 98765432.1f, 16777217f, 123456.789f, 3.4028235e38f, float.Epsilon, 1.17549435e-38f,
        BitConverter.Int32BitsToSingle(0x3F7FFFFF), BitConverter.Int32BitsToSingle(0x007FFFFF), 0.3f + 0.6f, 4.2949673e9f,
    };

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void CoinBalancesReadBackToTheSameFloat(float coins)
    {
        var data = FullRecord();
        data.Economy.Coins = coins;
        JsonSerialization.SaveJSON(Storage, data);

        float loaded = JsonSerialization.LoadJSON<GameData>(Storage).Economy.Coins;

        // Comparing the bits allows no tolerance, so a balance one step off fails.
        Assert.Equal(BitConverter.SingleToInt32Bits(coins), BitConverter.SingleToInt32Bits(loaded));
    }

    /// <summary>
    /// The difference is in file time ticks. An end equal to now is already over, so one tick ahead
    /// is the smallest case that is active.
    /// </summary>
    [Theory]
    [InlineData(-1L, false)]
    [InlineData(0L, false)]
    [InlineData(1L, true)]
    public void TheBoostIsActiveOnlyWhileNowIsBeforeItsEnd(long endMinusNow, bool active)
    {
        var boost = new GameData.DoubleProductionData { EndDate = Clock.UtcNow.ToFileTimeUtc() + endMinusNow };
        // Now is the game's clock: that of a runtime running on this thread.
        using var game = new HeadlessHost(services: new RuntimeServices { WallClock = Clock });
        using (game.Runtime.MakeCurrent())
        {
            Assert.Equal(active, boost.IsActive());
            // Two ticks take the active case from one tick before its end to one tick after it;
            // the other two were over already.
            Clock.Advance(TimeSpan.FromTicks(2));
            Assert.False(boost.IsActive());
        }
    }

    /// <summary>
    /// Zero is the value in a fresh record. No runtime is made current here, so the answer must not
    /// depend on one.
    /// </summary>
    [Fact]
    public void AnEndDateOfZeroIsNeverActive() => Assert.False(new GameData.DoubleProductionData().IsActive());

    [Fact]
    public void EraseAllSavedDataErasesTheWholeStore()
    {
        JsonSerialization.SaveJSON(Storage, FullRecord());
        // A second key, unrelated to the record, shows that erasing clears the store and not just
        // the save.
        Store.SetString("other", "value");

        JsonSerialization.EraseAllSavedData(Storage);

        Assert.False(Store.HasKey(PackageId));
        Assert.False(Store.HasKey("other"));
        // Loading after the erase behaves like a first launch and gives the fresh record.
        Assert.Equal(TutorialState.Intro, JsonSerialization.LoadJSON<GameData>(Storage).Tutorial.State);
    }
}
