/*
 * Checks what the board works out for itself: which tiles are open, how the camera frames them,
 * which stored codes it accepts and where eggs appear. Each test boots its own game through
 * GameFixture, seeding tiles as (index, code) pairs or changing the record at boot, then reads the
 * tiles, the board's queries or the saved record. Tile indices run row by row, five to a row, so
 * 17 is column 2 of row 3. Camera, sprites and pools are reached through the static Game, so the
 * fixture has to be booted before they are read.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Board;

public class BoardRulesTests
{
    /// <summary>
    /// Level 1 opens columns 1 to 3 of rows 3 and 4, level 35 the whole 5 by 8. With tiles one unit
    /// wide around the origin, that gives bounds of ±1.5 by ±1 and ±2.5 by ±4.
    /// </summary>
    [Theory]
    [InlineData(1, -1.5f, 1.5f, -1f, 1f)]
    [InlineData(35, -2.5f, 2.5f, -4f, 4f)]
    public void TheUnlockedTilesAndTheirBoundsFollowTheLevel(int level, float minX, float maxX, float minY, float maxY)
    {
        using var scene = GameFixture.BootBoard(change: r => r.Progress.Level = level);
        var board = scene.Board;

        // Locked tiles exist and are counted too; only their inactive GameObject tells them from
        // open ones.
        Assert.Equal(40, board.GetTilesCount());
        Assert.Equal((minX, maxX, minY, maxY), (board.MinX, board.MaxX, board.MinY, board.MaxY));
        var active = Enumerable.Range(0, 40).Where(i => scene.Tile(i).GameObject.ActiveSelf).ToArray();
        Assert.Equal(level == 1 ? GameFixture.FirstTiles : Enumerable.Range(0, 40).ToArray(), active);
    }

    /// <summary>
    /// Six tiles are open at level 1, and 34 further levels of one tile each reach all 40.
    /// </summary>
    [Fact]
    public void EachLevelFromTwoToThirtyFiveOpensOneMoreTileNextToTheOpenOnes()
    {
        using var scene = GameFixture.BootBoard();
        var board = scene.Board;
        var open = new HashSet<int>(GameFixture.FirstTiles);
        for (int level = 2; level <= 35; level++)
        {
            board.SetLevel(level);
            var now = Enumerable.Range(0, 40).Where(i => scene.Tile(i).GameObject.ActiveSelf).ToHashSet();
            var added = now.Except(open).ToArray();
            Assert.Single(added);
            // Except shows only what was added, so a tile that closed again has to be caught here.
            Assert.True(open.IsSubsetOf(now));
            int a = added[0];
            // Neighbours differ by one in row or column, not both. Tiles 15 and 16 are neighbours;
            // 19 and 20 are not, since 19 ends row 3 and 20 starts row 4, a distance of 5.
            Assert.Contains(open, o => Math.Abs(o / 5 - a / 5) + Math.Abs(o % 5 - a % 5) == 1);
            open = now;
        }
    }

    /// <summary>
    /// In landscape the visible height is 3.85 * 1920 / 1680 = 4.4 units, and the orthographic size
    /// is half of that, 2.2.
    /// </summary>
    [Fact]
    public void TheBoardIsFramedAtStartAndAgainInTheFrameAfterTheWindowChangesShape()
    {
        using var scene = GameFixture.BootBoard();
        var camera = Game.Camera.Camera;
        // 540 x 960 and the six first tiles (3 x 2): the width decides, with the bed's rim, 3.6 * 16/9 / 2.
        Assert.Equal(3.2f, camera.OrthographicSize, 4);
        Assert.Equal(0.288f, camera.Transform.Position.Y, 3);

        // Resizing alone must leave the camera as it was; the new framing comes with the next
        // step.
        scene.Host.Resize(960, 540);
        Assert.Equal(3.2f, camera.OrthographicSize, 4);
        scene.Host.Step();
        // Landscape: the height under the banner's strip decides, 3.85 units (the board framed 3 tall, the heads over it,
        // the bed under it) in 1680 of the 1920 canvas units.
        Assert.Equal(2.2f, camera.OrthographicSize, 4);
        Assert.Equal(0.28125f, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void TilesAreNamedByColumnAndRowAndCheckered()
    {
        using var scene = GameFixture.BootBoard();
        var sprites = Game.Sprites;
        var first = scene.Tile(0);
        var second = scene.Tile(1);
        Assert.Equal("Tile_0_0", first.GameObject.Name);
        Assert.Equal("Tile_2_3", scene.Tile(17).GameObject.Name);
        // Row plus column decides the look: tile 0 sums to 0, even, and gets TileA; tile 1 sums to
        // 1, odd, and gets TileB.
        Assert.Same(sprites.TileA, first.spriteRenderer.Sprite);
        Assert.Equal(1, first.spriteRenderer.SortingOrder);
        Assert.Same(sprites.TileB, second.spriteRenderer.Sprite);
        Assert.Equal(0, second.spriteRenderer.SortingOrder);
        Assert.Equal(15, scene.Tile(38).spriteRenderer.SortingOrder); // row 7, column 3: even
        Assert.False(first.highlightSpriteRenderer.GameObject.ActiveSelf);
    }

    // Codes the board cannot show, including piece levels past the creature table, eggs of level 0
    // or above 39, negative codes and codes of 400 and more, load as empty tiles and are saved back as 0,
    // each named in the log with the original kept aside; the rest come back as they were.
    [Theory]
    [InlineData((short)0, (short)0)]
    [InlineData((short)7, (short)7)]
    [InlineData((short)39, (short)39)]
    [InlineData((short)40, (short)0)]
    [InlineData((short)99, (short)0)]
    [InlineData((short)100, (short)0)]
    [InlineData((short)101, (short)101)]
    [InlineData((short)139, (short)139)]
    [InlineData((short)140, (short)0)]
    [InlineData((short)205, (short)205)]
    [InlineData((short)300, (short)0)]
    [InlineData((short)312, (short)312)]
    [InlineData((short)399, (short)0)]
    [InlineData((short)400, (short)0)]
    [InlineData((short)-5, (short)0)]
    public void TileCodesLoadAndSaveBack(short stored, short saved)
    {
        // Tile 3 is locked at level 1: locked tiles are read and written like the others.
        using var scene = GameFixture.BootBoard((17, stored), (3, stored));
        // The live board is checked first, before quitting writes the record that the rest of the
        // test reads.
        Assert.Equal(saved, scene.Code(17));

        scene.Runtime.SendQuit();
        var record = GameKit.ReadSaved(scene.Store);
        Assert.Equal(saved, record.Board.Tiles[17]);
        Assert.Equal(saved, record.Board.Tiles[3]);
        bool damaged = stored != saved;
        // Repairs are logged in tile order, 3 before 17, although the fixture was given 17 first.
        // For a valid code the same line must be absent.
        Assert.Equal(damaged, scene.Host.Logs.Contains($"Board.Tiles[3] {stored} -> 0; Board.Tiles[17] {stored} -> 0"));
        var keptAside = scene.Store.SetAsideTexts.Keys;
        // Two damaged tiles still leave one text set aside, because the whole record is kept once
        // per load.
        Assert.Equal(damaged ? 1 : 0, keptAside.Count(k => k.StartsWith(JsonSerialization.BeforeRepairKeyPrefix, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The hundreds of a code give the kind of egg and the rest its level, so 105 is a normal egg
    /// of level 5. No time is run before CanBeOpened is read, as restored eggs do not fall.
    /// </summary>
    [Fact]
    public void RestoredEggsCanBeOpenedAtOnceAndKindsFollowTheirCodes()
    {
        using var scene = GameFixture.BootBoard((16, 105), (17, 207), (18, 302));
        Assert.Equal((Box.Types.NORMAL, (short)5), (scene.Tile(16).Box!.Type, scene.Tile(16).Box!.PieceLevel));
        Assert.Equal(Box.Types.SHOP, scene.Tile(17).Box!.Type);
        Assert.Equal(Box.Types.SURPRISE, scene.Tile(18).Box!.Type);
        Assert.Same(Game.Sprites.BoxSurprise.Sprite, scene.Tile(18).Box!.spriteRenderer.Sprite);
        Assert.All(new[] { 16, 17, 18 }, i => Assert.True(scene.Tile(i).Box!.CanBeOpened));
    }

    /// <summary>
    /// The eggs expected are the whole tens of seconds, capped by the free tiles: 35 seconds give
    /// 3, while 600 would give 60 but only 2 fit.
    /// </summary>
    [Theory]
    [InlineData(9.9, 4, 0)]
    [InlineData(10.0, 4, 1)]
    [InlineData(35.0, 4, 3)]
    [InlineData(600.0, 2, 2)]
    public void OfflineTimeDropsOneEggPerTenSecondsWhileTilesAreFree(double seconds, int free, int eggs)
    {
        // Fills the first tiles with creatures of levels 1, 2 and so on, leaving the wanted number
        // free.
        var taken = GameFixture.FirstTiles.Take(6 - free).Select((i, n) => (i, (short)(n + 1)));
        using var scene = GameFixture.BootBoard(taken);
        scene.Board.AddOfflineBoxes(seconds);

        var dropped = GameFixture.FirstTiles.Count(i => scene.Tile(i).Box != null);
        Assert.Equal(eggs, dropped);
        Assert.Equal(eggs == free, scene.Board.TilesFull);
        // Offline eggs land at once, ready to open.
        Assert.All(GameFixture.FirstTiles.Where(i => scene.Tile(i).Box != null), i => Assert.True(scene.Tile(i).Box!.CanBeOpened));
    }

    /// <summary>
    /// CanMerge is wider than having a pair: an egg or a free tile also makes it true. Two
    /// creatures of level 39 do not count, since that level is the highest.
    /// </summary>
    [Theory]
    [InlineData(new short[] { 1, 2, 3, 4, 5, 6 }, true, false)]
    [InlineData(new short[] { 1, 2, 3, 4, 5, 105 }, true, true)]
    [InlineData(new short[] { 1, 2, 3, 4, 39, 39 }, true, false)]
    [InlineData(new short[] { 1, 2, 3, 4, 38, 38 }, true, true)]
    [InlineData(new short[] { 1, 2, 3, 4, 5, 0 }, false, true)]
    public void FullnessAndWhetherAMergeIsLeft(short[] codes, bool full, bool canMerge)
    {
        using var scene = GameFixture.BootBoard(GameFixture.FirstTiles.Zip(codes, (i, c) => (i, c)));
        Assert.Equal(full, scene.Board.TilesFull);
        Assert.Equal(canMerge, scene.Board.CanMerge);
    }

    [Fact]
    public void RandomEggsAreOrdinaryUntilALevelSevenPieceThenSomeAreSurpriseEggsOfLevelTwoOrThree()
    {
        // Level 35 opens all 40 tiles, which SpawnAll relies on.
        using var scene = GameFixture.BootBoard(change: r => r.Progress.Level = 35);
        var board = scene.Board;

        var before = SpawnAll(scene);
        Assert.All(before, b => Assert.Equal((Box.Types.NORMAL, (short)1), b));

        Game.HighestPieceDiscovered = 7;
        var after = SpawnAll(scene).Concat(SpawnAll(scene)).Concat(SpawnAll(scene)).ToList();
        var surprises = after.Where(b => b.Type == Box.Types.SURPRISE).ToList();
        Assert.NotEmpty(surprises);
        // Three fills give 120 eggs, so at most 29 may be surprise eggs.
        Assert.True(surprises.Count < after.Count / 4, $"{surprises.Count} surprise eggs of {after.Count}");
        Assert.All(surprises, s => Assert.InRange(s.Level, (short)2, (short)3));
        Assert.Contains(surprises, s => s.Level == 3);
        Assert.All(after.Where(b => b.Type == Box.Types.NORMAL), b => Assert.Equal((short)1, b.Level));
    }

    /// <summary>Fills the whole board with random eggs, reads them, then empties it again.</summary>
    private static List<(Box.Types Type, short Level)> SpawnAll(GameFixture scene)
    {
        var board = scene.Board;
        // Five more tries than there are tiles; those made on a full board must change nothing.
        for (int i = 0; i < 45; i++) board.SpawnBoxInRandomEmptyTile(false);
        Assert.True(board.TilesFull);
        // ToList reads the eggs now. Left lazy, the query would run after the tiles are emptied
        // and meet null boxes.
        var boxes = Enumerable.Range(0, 40).Select(i => scene.Tile(i).Box!).Select(b => (b.Type, b.PieceLevel)).ToList();
        for (int i = 0; i < 40; i++)
        {
            var tile = scene.Tile(i);
            var box = tile.Box!;
            // The tile lets go of the egg before the pool takes it, so no tile still holds an egg
            // that may be spawned again.
            tile.AddBox(null);
            Game.PoolBoxes.Despawn(box);
        }
        // Fullness is worked out again after the tiles were emptied by hand, so the next fill
        // starts from a board with room.
        board.CheckTilesFull();
        return boxes;
    }

    [Fact]
    public void QueriesReturnNothingOutOfRange()
    {
        using var scene = GameFixture.BootBoard((17, 4), (22, 6), (23, 103));
        var board = scene.Board;
        Assert.Null(board.GetTile(-1));
        Assert.Null(board.GetTile(40));
        // The index counts creatures, not tiles: 0 is the one on tile 17 and 1 the one on tile 22.
        // The egg on tile 23 is not counted, so 2 gives null.
        Assert.Equal((short)4, board.GetPiece(0)!.Level);
        Assert.Equal((short)6, board.GetPiece(1)!.Level);
        Assert.Null(board.GetPiece(2));
        Assert.Same(scene.Tile(23), board.GetFirstTileWithBox());
        // The egg adds nothing to the production.
        Assert.Equal(Piece.coinsPerSecondPerLevel[4] + Piece.coinsPerSecondPerLevel[6], board.CoinsProduction);
    }
}
