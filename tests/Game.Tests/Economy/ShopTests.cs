/*
 * Checks the shop inside a booted game: prices and their growth, which levels are for sale,
 * purchases, refusals and the mark for unseen levels. Each test boots from a prepared record,
 * takes Game.Shop and compares its answers with the saved data and the views. The boot must come
 * first, since Game.Shop and Game.Economy belong to the game booted last.
 */
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Economy;

public class ShopTests
{
    [Fact]
    public void PricesStartFromTheTableAndRiseFifteenPercentPerPurchaseAlsoAfterARestart()
    {
        // Both boots share this store, so the second game can know of the purchases only through
        // what the first one saved.
        var store = new Gromble.Engine.MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r => r.Economy.Coins = 1e6f));
        using var session = GameFixture.Boot(store);
        var shop = Game.Shop;
        Assert.Equal(1000f, shop.GetCurrentPrice(2));
        Assert.Equal(4500f, shop.GetCurrentPrice(3));
        Assert.Equal(56351000066403598336f, Shop.piecesInitialPrice[39]);

        shop.Buy(2);
        shop.Buy(2);
        Assert.Equal(1322.5f, shop.GetCurrentPrice(2));
        Assert.Equal(2, shop.Data.BoughtPieces[2]);
        // The second egg already costs 1000 * 1.15 = 1150, so 2150 is spent in all. The tolerance
        // allows for float rounding.
        Assert.Equal(1e6f - 1000f - 1150f, Game.Economy.Data.Coins, 1);

        // Quitting is what saves here; it has to come before the second boot reads the store.
        session.Runtime.SendQuit();
        using var again = GameFixture.Boot(store);
        Assert.Equal(2, Game.Shop.Data.BoughtPieces[2]);
        Assert.Equal(1322.5f, Game.Shop.GetCurrentPrice(2), 0);
        Assert.Equal(4500f, Game.Shop.GetCurrentPrice(3));
    }

    [Theory]
    [InlineData(0, new[] { 2 })]
    [InlineData(6, new[] { 2 })]
    [InlineData(7, new[] { 2, 3 })]
    [InlineData(39, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35 })]
    public void LevelsOpenOnceAPieceFourLevelsHigherIsDiscovered(int highest, int[] open)
    {
        using var booted = GameFixture.BootBoard(change: r => r.HighestPieceDiscovered = highest);
        var shop = Game.Shop;
        Assert.Equal(open, Enumerable.Range(2, 34).Where(shop.IsUnlocked).ToArray());
        // The difference is given as it is, even below the first level for sale: a highest of 0
        // gives -4, while level 2 stays open.
        Assert.Equal(highest - 4, shop.HighestPieceUnlocked);
    }

    [Fact]
    public void ABalanceEqualToThePriceBuysAShopEggAndEndsAtZero()
    {
        using var scene = GameFixture.BootBoard(change: r => r.Economy.Coins = 4500f);
        var shop = Game.Shop;
        Assert.False(shop.CanPayCurrentPrice(4));
        Assert.True(shop.CanPayCurrentPrice(3));

        shop.Buy(3);

        Assert.Equal(0f, scene.Data.Economy.Coins);
        Assert.Equal("0", Game.UIBoard.moneyText.Text);
        // Single also proves that one purchase brought one egg and not more.
        var egg = GameFixture.FirstTiles.Select(i => scene.Tile(i).Box).Single(b => b != null)!;
        Assert.Equal((Box.Types.SHOP, (short)3), (egg.Type, egg.PieceLevel));
        // No frame has run since the purchase, so the egg is still on its way down.
        Assert.False(egg.CanBeOpened); // it falls
        Assert.Equal(1, scene.Data.Progress.BoughtPieces.Progress);
        Assert.False(shop.CanPayCurrentPrice(3));
    }

    [Fact]
    public void BuyingOnAFullBoardIsRefusedAndChargesNothing()
    {
        // Eggs fill all six open tiles, and 5000 coins are more than the price of 1000, so lack of
        // room is the only ground for refusal.
        using var scene = GameFixture.BootBoard(GameFixture.FirstTiles.Select(i => (i, (short)101)), r => r.Economy.Coins = 5000f);
        Game.Shop.Buy(2);
        Assert.Equal(5000f, scene.Data.Economy.Coins);
        Assert.Equal(1000f, Game.Shop.GetCurrentPrice(2));
        Assert.Equal(0, Game.Shop.Data.BoughtPieces[2]);
        Assert.Equal(0, scene.Data.Progress.BoughtPieces.Progress);
        ProgressTests.AssertPopup("Sorry!", "Not enough space");
    }

    [Fact]
    public void UnseenLevelsAreNewUntilTheShopRecordsWhatWasShown()
    {
        using var booted = GameFixture.BootBoard(change: r => r.HighestPieceDiscovered = 10);
        var shop = Game.Shop;
        Assert.Equal(0, shop.Data.HighestSeenPiece);
        Assert.True(shop.IsNew(2));
        Assert.True(Game.UIBoard.shopCallToActionObject.ActiveSelf);

        // Records 10 - 4 = 6, the highest level for sale, as seen; level 7 is still to come and
        // stays new.
        shop.RefreshHighestSeenPiece();
        Assert.Equal(6, shop.Data.HighestSeenPiece);
        Assert.False(shop.IsNew(6));
        Assert.True(shop.IsNew(7));
    }
}
