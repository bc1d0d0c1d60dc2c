using Gromble.Content;
using Xunit.Abstractions;

namespace Gromble.ContentTests;

/// <summary>
/// The creatures as a full board draws them, 72 pixels a tile (eight rows in a 540 x 960 window):
/// each on its own tile, and the seven highest told apart by their outlines alone.
/// </summary>
[Collection(ContentCollection.Name)]
public class TopCreatureTests
{
    private const int FullBoardTile = 72;
    private const int FirstTop = 33, Highest = 39;

    private readonly PieceSprites sprites;
    private readonly ITestOutputHelper output;

    public TopCreatureTests(ContentFixture fixture, ITestOutputHelper output)
    {
        sprites = fixture.Content.Sprites;
        this.output = output;
    }

    [Theory]
    [InlineData(FullBoardTile)]
    [InlineData(100)] // a board of a few rows
    public void EveryCreatureStaysOnItsOwnTileYetStillFillsMostOfIt(int tilePixels)
    {
        for (int level = 1; level <= Highest; level++)
        {
            var mask = TileMask.Of(sprites.Pieces[level], tilePixels);
            Assert.True(mask.OutsideTile() == 0, $"Level {level} reaches {mask.OutsideTile()} pixels into its neighbours at {tilePixels} px tiles.");
            // Scaled to fit, not shrunk away: the top creatures span most of the tile one way or the other.
            if (level >= FirstTop)
                Assert.True(mask.Extent() >= tilePixels * 0.8f, $"Level {level} spans only {mask.Extent()} of {tilePixels} pixels.");
        }
    }

    [Fact]
    public void TheSevenHighestDifferInOutlineFromEachOtherAtFullBoardSize()
    {
        var masks = Enumerable.Range(FirstTop, Highest - FirstTop + 1).Select(l => TileMask.Of(sprites.Pieces[l], FullBoardTile)).ToArray();
        (double difference, int a, int b) closest = (1, 0, 0);
        for (int i = 0; i < masks.Length; i++)
        {
            var row = $"{FirstTop + i}:";
            for (int j = 0; j < masks.Length; j++)
            {
                double d = masks[i].Difference(masks[j]);
                row += $" {d:0.00}";
                if (j > i && d < closest.difference) closest = (d, FirstTop + i, FirstTop + j);
            }
            output.WriteLine(row);
        }
        // Colour taken out: at least a third of what either covers is not covered by the other.
        Assert.True(closest.difference >= 0.35,
            $"Levels {closest.a} and {closest.b} share most of their outline at {FullBoardTile} px tiles (difference {closest.difference:0.00}).");
    }
}
