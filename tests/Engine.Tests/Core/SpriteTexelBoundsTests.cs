using Gromble.Engine;

namespace Gromble.Engine.Tests.Core;

/// <summary>What of a sprite shows and what of it is solid, read from its pixels when it is made.</summary>
public class SpriteTexelBoundsTests
{
    private const int Side = 12;

    private static Texture Paint(params (int X, int Y, byte R, byte A)[] texels)
    {
        var pixels = new byte[Side * Side * 4];
        foreach (var (x, y, r, a) in texels)
        {
            int i = (y * Side + x) * 4;
            pixels[i] = r;
            pixels[i + 3] = a;
        }
        return new Texture("t", Side, Side, pixels);
    }

    private static (int, int, byte, byte)[] Block(int x0, int y0, int x1, int y1, byte alpha = 255)
    {
        var texels = new List<(int, int, byte, byte)>();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) texels.Add((x, y, alpha, alpha));
        return texels.ToArray();
    }

    [Fact]
    public void TheVisiblePartIsTheShowingTexelsAndTheFiltersReachTheOpaqueCoreStaysClearOfBlends()
    {
        // A solid block with one half-clear texel beside it, and a solid texel outside the region.
        var texture = Paint(Block(4, 3, 7, 5).Append(((int, int, byte, byte))(3, 4, 128, 128)).Append((0, 0, (byte)255, (byte)255)).ToArray());
        var sprite = new Sprite("s", texture, new RectInt(1, 1, 10, 8));
        Assert.Equal(new RectInt(2, 2, 7, 5), sprite.Visible);
        // The block less its rim: the filter blends the rim with the clear texels round it.
        Assert.Equal(new RectInt(5, 4, 2, 1), sprite.Opaque);
    }

    [Fact]
    public void ATexelAddingLightWithNoAlphaShowsAndAClearSpriteShowsNothing()
    {
        // Premultiplied, a texel with colour and no alpha still adds to what lies under it.
        var glowing = new Sprite("g", Paint((6, 6, (byte)40, (byte)0)), new RectInt(0, 0, Side, Side));
        Assert.Equal(new RectInt(5, 5, 3, 3), glowing.Visible);
        Assert.Equal(default, glowing.Opaque);

        var clear = new Sprite("c", Paint(), new RectInt(2, 2, 6, 6));
        Assert.Equal(0, clear.Visible.Width);
    }

    [Fact]
    public void ASolidTileKeepsItsEdgesWhereTheAtlasRepeatsThemAndARingHasNoCore()
    {
        // A tile whose margin repeats its edge: solid right up to its region's sides.
        var tile = new Sprite("tile", Paint(Block(2, 2, 9, 9)), new RectInt(3, 3, 6, 6));
        Assert.Equal(new RectInt(3, 3, 6, 6), tile.Opaque);
        // Clear beyond the region: the filter blends the outer texels, so they are left out.
        var alone = new Sprite("alone", Paint(Block(3, 3, 8, 8)), new RectInt(3, 3, 6, 6));
        Assert.Equal(new RectInt(4, 4, 4, 4), alone.Opaque);

        var ring = Block(2, 2, 9, 9).Where(t => t.Item1 is < 5 or > 6 || t.Item2 is < 5 or > 6).ToArray();
        var ringSprite = new Sprite("ring", Paint(ring), new RectInt(0, 0, Side, Side));
        Assert.Equal(default, ringSprite.Opaque);
        Assert.Equal(new RectInt(1, 1, 10, 10), ringSprite.Visible);
    }

    [Fact]
    public void ASpriteMadeFromAnUploadedTextureShowsItsWholeRegionAndHidesNothing()
    {
        var texture = Paint(Block(0, 0, Side - 1, Side - 1));
        texture.ReleasePixels();
        var sprite = new Sprite("s", texture, new RectInt(1, 2, 3, 4));
        Assert.Equal(sprite.Region, sprite.Visible);
        Assert.Equal(default, sprite.Opaque);
    }

    [Fact]
    public void ARemadeSpriteReadsItsNewPixels()
    {
        var sprite = new Sprite("s", Paint(Block(0, 0, Side - 1, Side - 1)), new RectInt(0, 0, Side, Side));
        sprite.Remake(Paint(Block(4, 4, 5, 5)), new RectInt(0, 0, Side, Side), new System.Numerics.Vector2(0.5f), 1f);
        Assert.Equal(new RectInt(3, 3, 4, 4), sprite.Visible);
    }
}
