/*
 * Tests how art is scaled to the window height, how half-size content compares with full-size, and
 * how the cache keeps scales apart. The full-size content comes from the shared fixture, while
 * smaller sets are built within the tests. Only the cache test writes to the temporary folder,
 * which Dispose removes afterwards.
 */
using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Gromble.ContentTests;

[Collection(ContentCollection.Name)]
public sealed class ArtScaleTests : IDisposable
{
    private readonly ContentFixture fixture;
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each its own folder and
    /// no cache files carry over.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "gromble-scale-test-" + Guid.NewGuid().ToString("N"));

    public ArtScaleTests(ContentFixture fixture) => this.fixture = fixture;

    public void Dispose()
    {
        // Most cases never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Against a design height of 1920, 1024 gives 0.533 and rounds up to 0.75, 64 gives 0.033 and
    /// rises to 0.25, and 4320 gives 2.25 and is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(960, 0.5f)]     // the default window: half the design height
    [InlineData(1920, 1f)]
    [InlineData(1024, 0.75f)]   // a little over a step rounds up: never enlarged
    [InlineData(480, 0.25f)]
    [InlineData(64, 0.25f)]     // the smallest step
    [InlineData(4320, 1f)]      // no larger than designed
    [InlineData(0, 1f)]         // no size known yet
    public void TheScaleIsTheHeightOverTheDesignHeightInQuarterSteps(int height, float expected)
    {
        Assert.Equal(expected, ArtScale.For(height));
    }

    [Fact]
    public void HalfSizeArtKeepsEveryPicturesSizeInTheWorldAndOnTheCanvasInAQuarterOfTheMemory()
    {
        var full = fixture.Content;
        var half = GameContent.Build(new Log(), null, 0.5f);

        // Halving both sides leaves a quarter of the pixels; the range from a fifth to a third
        // leaves room for packing and rounding.
        Assert.InRange(half.AtlasBytes, full.AtlasBytes / 5, full.AtlasBytes / 3);
        var pairs = new[]
        {
            (full.Sprites.Pieces[1].Sprite, half.Sprites.Pieces[1].Sprite), (full.Sprites.Pieces[39].Sprite, half.Sprites.Pieces[39].Sprite),
            (full.Board.BoardBackground, half.Board.BoardBackground), (full.Ui.Panel, half.Ui.Panel), (full.Ui.Logo, half.Ui.Logo),
            (full.Loading.Screen, half.Loading.Screen), (full.Sprites.TileA, half.Sprites.TileA),
        };
        foreach (var (f, h) in pairs)
        {
            Assert.Equal(0.5f, h.TexelScale);
            // A texel of the smaller picture is two design pixels: its world size may differ by that much.
            float texel = 2f / (f.PixelsPerUnit * f.TexelScale);
            // At 100 pixels per unit and a full texel scale of 1, the allowed distance is 2 / 100
            // = 0.02 units.
            Assert.InRange(Vector2.Distance(f.WorldSize, h.WorldSize), 0f, texel);
            Assert.Equal(f.Border, h.Border);
            Assert.Equal(f.PixelsPerUnit, h.PixelsPerUnit);
            // One texel of slack covers rounding of odd widths: 101 may become 49 to 51.
            Assert.InRange(h.Region.Width, f.Region.Width / 2 - 1, f.Region.Width / 2 + 1);
        }
    }

    [Fact]
    public void EachScaleIsCachedInAFileOfItsOwnAndReadBackAtThatScale()
    {
        var log = new Log();
        var cache = new ContentCache(root, "test version", log);
        // The folder starts out empty, so this build has to write the files that the next one
        // reads.
        GameContent.Build(log, cache, 0.5f);
        Assert.True(File.Exists(Path.Combine(root, "art-50.bin")));
        Assert.True(File.Exists(Path.Combine(root, "loading-50.bin")));
        Assert.False(File.Exists(Path.Combine(root, ContentCache.ArtFile)));

        var again = GameContent.Build(log, cache, 0.5f);
        // The order of the names is compared too, not just which files were read.
        Assert.Equal(new[] { "art-50.bin", "loading-50.bin", ContentCache.SoundFile }, again.ReadFromCache);
        Assert.Equal(0.5f, again.Sprites.Pieces[20].Sprite.TexelScale);
        Assert.Equal(0.5f, again.Loading.Logo.TexelScale);

        // Another size is made afresh beside it; the sounds are shared.
        var larger = GameContent.Build(log, cache, 0.75f);
        Assert.Equal(new[] { ContentCache.SoundFile }, larger.ReadFromCache);
        Assert.True(File.Exists(Path.Combine(root, "art-75.bin")));
        Assert.True(File.Exists(Path.Combine(root, "art-50.bin")));
    }
}
