/*
 * Pins down the number that stores a tile's content: zero for empty, the bare level for a piece,
 * and a hundreds figure for the box type plus the level for an egg. Codes are built and read back
 * over the whole level range, then compared with fixed numbers, and values outside the scheme must
 * be refused.
 */
using Velko.Games.Merge;

namespace Gromble.GameTests.Board;

public class TileCodeTests
{
    [Fact]
    public void EveryPieceAndEggCodeReadsBackAsWhatMadeIt()
    {
        for (short level = 1; level <= PieceLevels.Top; level++)
        {
            var piece = TileCode.OfPiece(level);
            Assert.Equal(level, piece.Value);
            Assert.True(piece.IsPiece && !piece.IsBox && !piece.IsEmpty && piece.IsLoadable);
            Assert.Equal(level, piece.Level);
            foreach (var type in Enum.GetValues<Box.Types>())
            {
                var egg = TileCode.OfBox(type, level);
                Assert.True(egg.IsBox && !egg.IsPiece && egg.IsLoadable);
                Assert.Equal((type, level), (egg.BoxType, egg.Level));
            }
        }
        // The record's numbers, as saved games hold them.
        Assert.Equal(103, TileCode.OfBox(Box.Types.NORMAL, 3).Value);
        // 200 for SHOP plus level 7. Fixed numbers are needed because the round trip above would
        // still pass if the encoding changed, while saved games would then read wrongly.
        Assert.Equal(207, TileCode.OfBox(Box.Types.SHOP, 7).Value);
        Assert.True(TileCode.Empty.IsEmpty && TileCode.Empty.IsLoadable && TileCode.Empty.Value == 0);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(40)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(140)]
    [InlineData(400)]
    [InlineData(short.MinValue)]
    public void CodesNoTileCanShowAreNotLoadable(short value)
    {
        // Both checks must agree on the same value. Among the cases, 100 is a box code with level
        // 0, and 40 and 140 carry a level beyond the top one.
        Assert.False(new TileCode(value).IsLoadable);
        Assert.False(GameData.BoardData.IsLoadable(value));
    }
}
