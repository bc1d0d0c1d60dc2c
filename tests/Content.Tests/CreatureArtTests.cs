/*
 * Checks the pictures of creatures, eggs and board tiles by measuring their pixels rather than
 * comparing them with stored images. AlphaMask turns a sprite into an outline whose area and
 * overlap can be computed, and ColourDistance compares the colours of two pictures. The limits are
 * tolerances: they allow the art to be redrawn as long as pictures stay distinct, uncut and of a
 * fitting size. The sprites come from the shared fixture and are only read.
 */
using Gromble.Content;
using Xunit.Abstractions;

namespace Gromble.ContentTests;

[Collection(ContentCollection.Name)]
public class CreatureArtTests
{
    private readonly PieceSprites sprites;
    private readonly ITestOutputHelper output;

    public CreatureArtTests(ContentFixture fixture, ITestOutputHelper output)
    {
        sprites = fixture.Content.Sprites;
        this.output = output;
    }

    [Fact]
    public void EveryLevelHasANamedPictureThatStandsOnItsTile()
    {
        var pieces = sprites.Pieces;
        // The array is indexed by level, so levels up to 39 need 40 entries. Entry 0 must exist
        // and have a sprite, but the loop below starts at 1 and asks no name of it.
        Assert.True(pieces.Length >= 40, $"Pieces has {pieces.Length} entries; levels 0 to 39 need 40.");
        Assert.NotNull(pieces[0]);
        Assert.NotNull(pieces[0].Sprite);
        var names = new HashSet<string>();
        for (int level = 1; level <= 39; level++)
        {
            var piece = pieces[level];
            Assert.False(string.IsNullOrWhiteSpace(piece.Name), $"Level {level} has no name.");
            Assert.True(names.Add(piece.Name), $"Level {level} repeats the name {piece.Name}.");
            Assert.InRange(piece.OffsetY, -0.5f, 0.5f);
            var r = piece.Sprite.Region;
            // The region must lie wholly inside the texture, because the pixel reads in
            // ColourDistance index from it without checking bounds.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= piece.Sprite.Texture.Width && r.Y + r.Height <= piece.Sprite.Texture.Height);
            // About one world unit: a creature fills its tile.
            Assert.InRange(piece.Sprite.WorldSize.X, 0.9f, 1.4f);
        }
    }

    [Fact]
    public void NoTwoCreaturesShareAnOutline()
    {
        // Level 1 is at index 0, which is why i + 1 and j + 1 are stored as level numbers below.
        var masks = Enumerable.Range(1, 39).Select(l => AlphaMask.Of(sprites.Pieces[l].Sprite)).ToArray();
        var shapes = masks.Select(m => m.Normalised()).ToArray();
        (double iou, int a, int b) closest = (0, 0, 0), closestShape = (0, 0, 0);
        for (int i = 0; i < masks.Length; i++)
        {
            for (int j = i + 1; j < masks.Length; j++)
            {
                // Intersection over union is the pixels both masks cover divided by the pixels
                // either covers: 1 for equal outlines, 0 for no overlap. Two masks of 100 pixels
                // that share 80 give 80 / 120, about 0.67. The inner loop starts at i + 1, so each
                // of the 741 pairs is measured once and no mask meets itself.
                double raw = masks[i].IntersectionOverUnion(masks[j]);
                double shape = shapes[i].IntersectionOverUnion(shapes[j]);
                if (raw > closest.iou) closest = (raw, i + 1, j + 1);
                if (shape > closestShape.iou) closestShape = (shape, i + 1, j + 1);
            }
        }
        // Written before the assertions, so the closest pairs are reported even when the test
        // fails, and a passing run shows how much room is left.
        output.WriteLine($"closest outlines: levels {closest.a} and {closest.b}, IoU {closest.iou:0.000}");
        output.WriteLine($"closest shapes (size taken out): levels {closestShape.a} and {closestShape.b}, IoU {closestShape.iou:0.000}");
        Assert.True(closest.iou < 0.82, $"Levels {closest.a} and {closest.b} have nearly the same outline (IoU {closest.iou:0.000}).");
        // Even scaled to the same size, no two share a shape: size alone never tells two levels apart.
        Assert.True(closestShape.iou < 0.86, $"Levels {closestShape.a} and {closestShape.b} have the same shape at different sizes (IoU {closestShape.iou:0.000}).");
    }

    [Fact]
    public void NoCreatureIsCutOffByTheEdgeOfItsPicture()
    {
        for (int level = 1; level <= 39; level++)
        {
            var sprite = sprites.Pieces[level].Sprite;
            int w = sprite.Region.Width, h = sprite.Region.Height;
            for (int i = 0; i < w; i++)
            {
                // Alpha up to 24 of 255 is let through, so a faint soft edge may reach the border
                // but a solid part may not. Coordinates count from the region's corner, not the
                // atlas's.
                Assert.True(AlphaMask.AlphaAt(sprite, i, 0) <= 24 && AlphaMask.AlphaAt(sprite, i, h - 1) <= 24, $"Level {level} touches the top or bottom edge.");
            }
            for (int i = 0; i < h; i++)
            {
                Assert.True(AlphaMask.AlphaAt(sprite, 0, i) <= 24 && AlphaMask.AlphaAt(sprite, w - 1, i) <= 24, $"Level {level} touches the left or right edge.");
            }
        }
    }

    [Fact]
    public void HigherLevelsAreGrander()
    {
        double Area(int level) => AlphaMask.Of(sprites.Pieces[level].Sprite).Area;
        // Range takes a start and a count, so this covers levels 1 to 8 and the next line levels
        // 32 to 39. If the first group averages 5,000 pixels, the second must exceed 6,500.
        // Averages leave single levels free to break the trend.
        double low = Enumerable.Range(1, 8).Average(Area);
        double high = Enumerable.Range(32, 8).Average(Area);
        Assert.True(high > low * 1.3, $"The top levels cover {high:0} pixels on average, the first ones {low:0}.");
    }

    [Fact]
    public void TheThreeEggsLookDifferentAndStandLikeCreatures()
    {
        var eggs = new[] { sprites.BoxNormal, sprites.BoxShop, sprites.BoxSurprise };
        foreach (var egg in eggs)
        {
            // Equal widths keep an egg on the same picture size as a creature.
            Assert.Equal(sprites.Pieces[1].Sprite.Region.Width, egg.Sprite.Region.Width);
            Assert.InRange(egg.OffsetY, -0.5f, 0.5f);
            Assert.True(AlphaMask.Of(egg.Sprite).Area > 1000, $"{egg.Sprite.Name} is nearly empty.");
        }
        // Compares the three pairs 0-1, 0-2 and 1-2.
        for (int i = 0; i < eggs.Length; i++)
            for (int j = i + 1; j < eggs.Length; j++)
                Assert.True(ColourDistance(eggs[i].Sprite, eggs[j].Sprite) > 20, $"{eggs[i].Sprite.Name} and {eggs[j].Sprite.Name} look alike.");
    }

    [Fact]
    public void TilesAreOpaqueCheckerboardShadesCloseToEachOther()
    {
        foreach (var tile in new[] { sprites.TileA, sprites.TileB })
        {
            // The 3 is a number of decimals: 1.0004 passes as 1, while 1.002 does not.
            Assert.Equal(1f, tile.WorldSize.X, 3);
            Assert.Equal(1f, tile.WorldSize.Y, 3);
            // With the threshold at 255, the area equals the whole region only if each pixel is
            // fully opaque.
            Assert.True(AlphaMask.Of(tile, 255).Area == tile.Region.Width * tile.Region.Height, $"{tile.Name} has see-through pixels.");
        }
        double distance = ColourDistance(sprites.TileA, sprites.TileB);
        // The lower bound keeps the two shades tellable apart, and the upper one keeps the
        // checkerboard from becoming stark.
        Assert.InRange(distance, 3, 40);
    }

    /// <summary>Mean distance between the colours of two same-sized pictures, 0 to 441.</summary>
    internal static double ColourDistance(Gromble.Engine.Sprite a, Gromble.Engine.Sprite b)
    {
        // The size is taken from a alone, so b must be at least as large. An empty region would
        // give 0 / 0, which is NaN and fails the comparisons made with it.
        int w = a.Region.Width, h = a.Region.Height;
        double sum = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Pixels are stored row by row, four bytes each. For a region at (2, 1) in an
                // atlas 10 wide, the first pixel is at (1 * 10 + 2) * 4 = 48. Alpha, the fourth
                // byte, is left out, so the colour stored under a transparent pixel counts like
                // any other.
                int ia = ((a.Region.Y + y) * a.Texture.Width + a.Region.X + x) * 4;
                int ib = ((b.Region.Y + y) * b.Texture.Width + b.Region.X + x) * 4;
                double dr = a.Texture.Pixels[ia] - b.Texture.Pixels[ib];
                double dg = a.Texture.Pixels[ia + 1] - b.Texture.Pixels[ib + 1];
                double db = a.Texture.Pixels[ia + 2] - b.Texture.Pixels[ib + 2];
                sum += Math.Sqrt(dr * dr + dg * dg + db * db);
            }
        }
        return sum / (w * h);
    }
}
