using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Board;

/// <summary>The record's tiles follow the board as it changes, with no save in between.</summary>
public class BoardRecordTests
{
    private static void AssertRecordMatchesBoard(GameFixture scene)
    {
        for (int i = 0; i < scene.Board.GetTilesCount(); i++)
            Assert.Equal(scene.Tile(i).Code.Value, scene.Data.Board.Tiles[i]);
    }

    [Fact]
    public void MergesSwapsEggsAndRemovalsAreInTheRecordAtOnce()
    {
        // Two level-5 creatures, a level-3 one and a falling-free normal egg hatching level 1.
        using var scene = GameFixture.BootBoard(new[] { (16, (short)5), (18, (short)5), (21, (short)3), (22, (short)101) }, r => r.HighestPieceDiscovered = 9);
        var tiles = scene.Data.Board.Tiles;

        scene.Drag(16, 18); // a merge
        Assert.Equal((0, 6), (tiles[16], tiles[18]));

        scene.Drag(21, 22); // onto the egg: they trade places
        Assert.Equal((101, 3), (tiles[21], tiles[22]));

        scene.Drag(18, 17); // onto a free tile
        Assert.Equal((0, 6), (tiles[18], tiles[17]));

        scene.Board.RemovePiece(scene.Tile(17));
        Assert.Equal(0, tiles[17]);

        scene.Board.SpawnShopBoxInRandomEmptyTile(false, 4);
        AssertRecordMatchesBoard(scene);
        Assert.Contains((short)TileCode.OfBox(Box.Types.SHOP, 4).Value, tiles);
    }

    [Fact]
    public void ATappedEggIsRecordedAsTheCreatureItHatchesAndADamagedCodeAsEmpty()
    {
        using var scene = GameFixture.BootBoard((22, 102), (23, 999));
        Assert.Equal(0, scene.Data.Board.Tiles[23]);

        scene.TapTile(22);

        Assert.Equal(2, scene.Data.Board.Tiles[22]);
        AssertRecordMatchesBoard(scene);
    }
}
