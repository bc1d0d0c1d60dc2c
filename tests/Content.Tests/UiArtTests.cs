/*
 * Checks the interface pictures and the way sprites are packed and shared across the content.
 * Reflection lists the sprites of UiSprites, so two of the tests pick up new ones by themselves,
 * while the others name the sprites whose borders, pivots or identity matter. Regions and pixel
 * rows count from the top of the atlas, but pivots count from the bottom, which the hand test has
 * to convert. Everything comes from the shared fixture and is only read.
 */
using System.Reflection;
using Gromble.Content;
using Gromble.Engine;

namespace Gromble.ContentTests;

[Collection(ContentCollection.Name)]
public class UiArtTests
{
    private readonly GameContent content;

    public UiArtTests(ContentFixture fixture) => content = fixture.Content;

    /// <summary>
    /// Takes public instance properties declared exactly as Sprite; lists and other types are
    /// passed over and need tests of their own. The ! only quiets the compiler, so a property left
    /// null fails in the test that uses it.
    /// </summary>
    private IEnumerable<(string Name, Sprite Sprite)> UiSprites() =>
        typeof(UiSprites).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType == typeof(Sprite))
            .Select(p => (p.Name, (Sprite)p.GetValue(content.Ui)!));

    [Fact]
    public void EveryUiPictureIsDrawnInsideItsAtlas()
    {
        foreach (var (name, sprite) in UiSprites())
        {
            var r = sprite.Region;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= sprite.Texture.Width && r.Y + r.Height <= sprite.Texture.Height, $"{name} lies outside its atlas.");
            // More than a twentieth of the region must be drawn. The division is in whole numbers:
            // a 64 by 64 picture has 4096 pixels, and 4096 / 20 gives 204, so it needs at least
            // 205.
            Assert.True(AlphaMask.Of(sprite, 32).Area > r.Width * r.Height / 20, $"{name} is nearly empty.");
            Assert.Contains(sprite.Texture, content.Atlases);
        }
    }

    [Fact]
    public void NoTwoPicturesOverlapInTheirAtlas()
    {
        // One sprite object may be reachable by more than one route, and without Distinct it would
        // be reported as overlapping itself.
        var all = UiSprites().Select(s => s.Sprite)
            .Concat(content.Sprites.Pieces.Select(p => p.Sprite))
            .Concat(new[] { content.Sprites.BoxNormal.Sprite, content.Sprites.BoxShop.Sprite, content.Sprites.BoxSurprise.Sprite })
            .Concat(new[] { content.Sprites.TileA, content.Sprites.TileB, content.Board.TileHighlight, content.Board.BoardBackground })
            .Concat(content.Sprites.Medals)
            .Distinct().ToArray();
        for (int i = 0; i < all.Length; i++)
        {
            for (int j = i + 1; j < all.Length; j++)
            {
                // Regions are positions within one atlas, so equal coordinates in two atlases are
                // no conflict.
                if (all[i].Texture != all[j].Texture) continue;
                var a = all[i].Region;
                var b = all[j].Region;
                // Two rectangles are apart if one ends at or before the other's start on either
                // axis. Touching is allowed: a region at X 0 with width 8 is clear of one at X 8,
                // but overlaps one at X 7 if their rows meet.
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{all[i].Name} and {all[j].Name} overlap in {all[i].Texture.Name}.");
            }
        }
    }

    [Fact]
    public void NineSliceSkinsLeaveAMiddleToStretch()
    {
        var skins = new[] { content.Ui.Panel, content.Ui.PanelInset, content.Ui.PanelHeader, content.Ui.ButtonGreen, content.Ui.ButtonOrange,
            content.Ui.ButtonGrey, content.Ui.ButtonBlue, content.Ui.ButtonWhite, content.Ui.BarBack, content.Ui.BarFillGreen, content.Ui.CounterPlate };
        foreach (var skin in skins)
        {
            Assert.True(skin.IsSliced, $"{skin.Name} is not nine-sliced.");
            var b = skin.Border; // left, bottom, right, top
            Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, $"{skin.Name} has an empty border.");
            // The comparison is strict because borders that add up to the full size leave nothing
            // to stretch. Borders of 16 and 16 in a width of 40 leave 8 pixels; in a width of 32
            // they leave none.
            Assert.True(b.X + b.Z < skin.Region.Width && b.Y + b.W < skin.Region.Height, $"{skin.Name}'s borders leave no middle.");
            // The middle row and column must be plain enough to stretch: the centre pixel is opaque.
            Assert.True(AlphaMask.AlphaAt(skin, skin.Region.Width / 2, skin.Region.Height / 2) > 100, $"{skin.Name} is hollow in the middle.");
        }
        // The close button is the counterexample: it must stay unsliced, so it is kept out of the
        // list above.
        Assert.False(content.Ui.ButtonClose.IsSliced);
    }

    [Fact]
    public void TheCoinIsTheFirstInlineIconAndTheMedalsAreThreeStages()
    {
        // The same object is required, not just an equal picture, and it must be at index 0, so
        // the order of InlineIcons matters.
        Assert.Same(content.Ui.CoinInline, content.InlineIcons[0]);
        Assert.Equal(3, content.Sprites.Medals.Count);
        Assert.Equal(3, content.Sprites.Medals.Distinct().Count());
        Assert.Same(content.Sprites.ShopUnknownPiece, content.Ui.ShopUnknownPiece);
        // Only the first and last stages are compared by colour; for neighbouring ones, being
        // separate sprites is enough.
        Assert.True(CreatureArtTests.ColourDistance(content.Sprites.Medals[0], content.Sprites.Medals[2]) > 10);
    }

    [Fact]
    public void TheHandPointsWithItsPivot()
    {
        var hand = content.Board.HandPointer;
        Assert.Same(hand, content.Ui.HandPointer);
        int px = (int)(hand.Pivot.X * hand.Region.Width);
        // The pivot's Y grows upwards while pixel rows grow downwards, hence 1 - Y. In a picture
        // 64 high, a pivot at 0.75 falls on row 16 from the top.
        int py = (int)((1f - hand.Pivot.Y) * hand.Region.Height);
        int solidNear = 0;
        // Counts solid pixels in a 13 by 13 square around the pivot, at most 169. Positions
        // outside the picture are skipped, because a fingertip near the edge puts part of the
        // square beyond it.
        for (int y = py - 6; y <= py + 6; y++)
            for (int x = px - 6; x <= px + 6; x++)
                if (x >= 0 && y >= 0 && x < hand.Region.Width && y < hand.Region.Height && AlphaMask.AlphaAt(hand, x, y) > 128) solidNear++;
        Assert.True(solidNear > 10, "The hand's pivot is not at its fingertip.");
        // The fingertip is the top-left end of the glove.
        Assert.InRange(hand.Pivot.X, 0f, 0.35f);
        // Pivot Y is measured from the bottom, so high values mean the upper part of the picture.
        Assert.InRange(hand.Pivot.Y, 0.65f, 1f);
    }

    [Fact]
    public void TheBoardBedCoversTheWholeBoard()
    {
        var bed = content.Board.BoardBackground;
        // The highlight checked below is one world unit wide, so 5 by 8 units hold five such tiles
        // across and eight up. The bed may be larger, to leave a rim.
        Assert.True(bed.WorldSize.X >= 5f && bed.WorldSize.Y >= 8f, $"The bed is {bed.WorldSize.X} x {bed.WorldSize.Y} units.");
        Assert.Equal(1f, content.Board.TileHighlight.WorldSize.X, 3);
    }
}
