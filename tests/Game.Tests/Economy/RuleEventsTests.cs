/*
 * Tests the progress, economy and shop rules as plain objects built over record data, without
 * booting a game. The rules write into the record sections handed to them, so results are read
 * back from those same sections. Events are gathered in lists, which lets a test compare which
 * were raised and in what order. Achievement claims pay into an Economy, and the shop charges one
 * and puts its eggs on an IShopBoard, played here by BoardStandIn.
 */
using Velko.Games.Merge;

namespace Gromble.GameTests.Economy;

/// <summary>The rule objects alone, over sections of a record: no scene, no game root.</summary>
public class RuleEventsTests
{
    /// <summary>
    /// One list takes all three events, which makes the order between them testable. The handlers
    /// are added after construction, so only what later calls raise is heard.
    /// </summary>
    private static (Progress, List<string>) Watched(GameData.ProgressData data)
    {
        var progress = new Progress(data, Tuning.Shipped, Velko.Games.Merge.Content.AchievementTable.Build());
        var heard = new List<string>();
        progress.LevelReached += level => heard.Add("level " + level);
        progress.AchievementReady += () => heard.Add("achievement");
        progress.PointsChanged += () => heard.Add("points");
        return (progress, heard);
    }

    [Fact]
    public void AMergeWorthSeveralLevelsAnnouncesEachInTurnThenThePoints()
    {
        var data = new GameData.ProgressData { Level = 1, LevelProgress = 80 };
        var (progress, heard) = Watched(data);

        progress.OnNewPiece(7); // 86 points: 40 to leave level 1, 46 to leave level 2

        // The points event comes once at the end, not once per level. After level 1 is paid, 86 -
        // 40 = 46 meets level 2's need exactly, so the second level passes too and 0 points
        // remain.
        Assert.Equal(["level 2", "achievement", "level 3", "points"], heard);
        Assert.Equal((3, 0), (data.Level, data.LevelProgress));
        Assert.Equal(74, progress.PointsNeeded);
        // Reaching level 3 is the first milestone of its achievement, counted before the level is announced.
        Assert.Equal((3, 1), (data.ReachedLevel.Progress, data.ReachedLevel.Milestone));
        Assert.True(data.AchievementsCTA);
    }

    [Fact]
    public void PointsShortOfTheThresholdMoveOnlyTheBarAndTheTopLevelTakesNoMore()
    {
        var (progress, heard) = Watched(new GameData.ProgressData { Level = 1, LevelProgress = 38 });
        // One point: 38 + 1 = 39, still one short of the 40 that level 1 needs.
        progress.OnNewPiece(2);
        Assert.Equal(["points"], heard);
        Assert.Equal(39, progress.Data.LevelProgress);

        var top = new GameData.ProgressData { Level = Progress.MaxLevel, LevelProgress = 5 };
        var (atTop, heardAtTop) = Watched(top);
        // The 29 points are refused before anything is stored or raised, so even the points event
        // stays silent.
        atTop.OnNewPiece(30);
        Assert.Empty(heardAtTop);
        Assert.True(atTop.IsAtTopLevel);
        Assert.Equal(5, top.LevelProgress);
    }

    [Fact]
    public void AnAchievementsStagesPayTheirSecondsOfProductionInTurnOnceReachedAndEachOnlyOnce()
    {
        var def = Velko.Games.Merge.Content.AchievementTable.Build().DoMerges;
        // A claim goes by this count against the target of the next unredeemed stage. Milestone is
        // never set in this test, so payment does not wait for it.
        var data = new GameData.AchievementData { Progress = def.Milestones[0] - 1 };
        var economy = new Velko.Games.Merge.Economy(new GameData.EconomyData { Coins = 100f });
        var balances = new List<float>();
        economy.BalanceChanged += balances.Add;

        Assert.False(Progress.Claim(def, data, economy, 50f)); // one merge short
        // The reward can be shown before it is earned: RewardOf gives the next unclaimed stage's
        // pay without asking whether the target is reached.
        Assert.Equal(50f * def.Rewards[0], Progress.RewardOf(def, data, 50f));

        data.Progress = def.Milestones[1]; // two stages passed at once: claimed one at a time
        Assert.True(Progress.Claim(def, data, economy, 50f));
        Assert.True(Progress.Claim(def, data, economy, 80f)); // at the production of its own moment
        // Refused because the count stands at the second target, short of the third. Redeemed
        // therefore stays at 2.
        Assert.False(Progress.Claim(def, data, economy, 80f));
        Assert.Equal(2, data.Redeemed);
        // Each entry is the balance after a payment, so refused claims must add none. The second
        // stage is paid at 80 a second, not at the 50 that held when its target was passed.
        Assert.Equal([100f + 50f * def.Rewards[0], 100f + 50f * def.Rewards[0] + 80f * def.Rewards[1]], balances);

        data.Progress = def.Milestones[2];
        Assert.True(Progress.Claim(def, data, economy, 10f));
        // Every stage claimed: nothing more to show or pay, however far the count goes.
        data.Progress += 1000;
        Assert.Equal(0f, Progress.RewardOf(def, data, 10f));
        Assert.False(Progress.Claim(def, data, economy, 10f));
        Assert.Equal((3, 3), (data.Redeemed, balances.Count));
    }

    [Fact]
    public void ShopPricesComeFromTheSavedCountsAndTheBalanceDecidesWhatIsAffordable()
    {
        var record = new GameData();
        record.Shop.BoughtPieces[2] = 2;
        record.Shop.BoughtPieces[5] = 1;
        // Exactly the price of level 2 after two purchases: 1000 * 1.15 * 1.15 = 1322.5. This puts
        // the balance on the edge between affordable and not.
        record.Economy.Coins = 1322.5f;
        var economy = new Velko.Games.Merge.Economy(record.Economy);
        var balances = new List<float>();
        economy.BalanceChanged += balances.Add;
        var shop = new Shop(record, Tuning.Shipped, economy, new Progress(record.Progress), new BoardStandIn());

        Assert.Equal(1322.5f, shop.GetCurrentPrice(2));
        Assert.Equal(4500f, shop.GetCurrentPrice(3));
        Assert.Equal(35280f * 1.15f, shop.GetCurrentPrice(5), 1);
        Assert.True(shop.CanPayCurrentPrice(2)); // exactly the price
        Assert.False(shop.CanPayCurrentPrice(3));

        // A negative amount takes coins away, and each call reports the new total: 1322.5 - 0.5 =
        // 1322, then 1322 + 3177.5 = 4499.5 against a price of 4500.
        economy.AddCoins(-0.5f);
        Assert.False(shop.CanPayCurrentPrice(2));
        economy.AddCoins(3177.5f);
        Assert.False(shop.CanPayCurrentPrice(3)); // half a coin short
        Assert.Equal([1322f, 4499.5f], balances);
    }

    /// <summary>
    /// The highest level for sale is the highest discovered less four, but level 2 is open in any
    /// case. Rows 6 and 7 sit on either side of the step at which level 3 opens.
    /// </summary>
    [Theory]
    [InlineData(0, 2, -4)]
    [InlineData(6, 2, 2)]
    [InlineData(7, 3, 3)]
    [InlineData(39, 35, 35)]
    public void WhatIsForSaleFollowsTheHighestCreatureInTheRecord(int highest, int lastOpen, int unlocked)
    {
        var record = new GameData { HighestPieceDiscovered = highest };
        var shop = new Shop(record, Tuning.Shipped, new Velko.Games.Merge.Economy(record.Economy), new Progress(record.Progress), new BoardStandIn());

        // Asks about levels 2 to 35. Max throws on an empty sequence, so a shop with nothing open
        // would fail here as well.
        Assert.Equal(lastOpen, Enumerable.Range(2, 34).Where(shop.IsUnlocked).Max());
        Assert.Equal(unlocked, shop.HighestPieceUnlocked);
        shop.RefreshHighestSeenPiece();
        // Newness follows the recorded mark, not what is for sale: with a highest of 0, -4 counts
        // as seen and -3 as new.
        Assert.False(shop.IsNew(unlocked));
        Assert.True(shop.IsNew(unlocked + 1));
    }

    /// <summary>
    /// Lets a test fill the board by setting a flag and read which eggs the shop sent, without
    /// tiles or animation.
    /// </summary>
    private sealed class BoardStandIn : IShopBoard
    {
        public readonly List<short> Eggs = new();

        public bool TilesFull { get; set; }

        public void SpawnShopBoxInRandomEmptyTile(bool animate, short pieceLevel) => Eggs.Add(pieceLevel);
    }

    [Fact]
    public void APurchasePaysPutsItsEggOnTheBoardAndMakesItsLevelDearerAndAFullBoardRefusesIt()
    {
        // 9 - 4 = 5, so level 3 is well within what is for sale.
        var record = new GameData { HighestPieceDiscovered = 9 };
        record.Economy.Coins = 10000f;
        var economy = new Velko.Games.Merge.Economy(record.Economy);
        var board = new BoardStandIn();
        var shop = new Shop(record, Tuning.Shipped, economy, new Progress(record.Progress), board);
        var heard = new List<string>();
        shop.PricesChanged += () => heard.Add("prices");
        shop.Bought += () => heard.Add("bought");
        shop.NoRoom += () => heard.Add("no room");

        shop.Buy(3);
        Assert.Equal(10000f - 4500f, record.Economy.Coins);
        Assert.Equal([(short)3], board.Eggs);
        Assert.Equal(1, record.Shop.BoughtPieces[3]);
        Assert.Equal(4500f * 1.15f, shop.GetCurrentPrice(3), 1);
        Assert.Equal(["prices", "bought"], heard);

        board.TilesFull = true;
        // The 5500 coins left would cover the raised price of 5175, so only the full board can be
        // the reason for refusal. Nothing may be charged, counted or repriced, and only the
        // no-room event is added.
        shop.Buy(3);
        Assert.Equal(10000f - 4500f, record.Economy.Coins);
        Assert.Single(board.Eggs);
        Assert.Equal(1, record.Shop.BoughtPieces[3]);
        Assert.Equal(4500f * 1.15f, shop.GetCurrentPrice(3), 1);
        Assert.Equal(["prices", "bought", "no room"], heard);
    }
}
