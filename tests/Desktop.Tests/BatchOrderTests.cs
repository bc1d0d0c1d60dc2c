using Gromble.Engine;
using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>The renderer's regrouping by texture: fewer batches, never a changed picture where things overlap.</summary>
public sealed class BatchOrderTests
{
    private static readonly object Art = new(), Icons = new(), Font = new();

    /// <summary>Each item: its texture, its area, its world sort key (0 for UI) and whose it is.</summary>
    private sealed record Item(object Texture, Rect Area, long SortKey = 0, object? Owner = null);

    private static (List<string> Batches, List<int> DrawOrder) Group(params Item[] items)
    {
        var order = new BatchOrder();
        for (int i = 0; i < items.Length; i++) order.Add(items[i].Texture, i, items[i].Area, items[i].SortKey, items[i].Owner);
        var batches = new List<string>();
        var drawn = new List<int>();
        for (int s = 0; s < order.SegmentCount; s++)
        {
            var key = order.KeyOf(s);
            batches.Add(key == Art ? "art" : key == Icons ? "icons" : "font");
            for (int item = order.First(s); item >= 0; item = order.Next(item)) drawn.Add(order.CommandOf(item));
        }
        return (batches, drawn);
    }

    private static Rect At(float x, float y) => new(x, y, 10, 10);

    [Fact]
    public void ThingsApartJoinTheirTexturesBatch()
    {
        // A coin text's icon and letters, three times, side by side: two batches, not six.
        var (batches, drawn) = Group(
            new Item(Icons, At(0, 0)), new Item(Font, At(12, 0)),
            new Item(Icons, At(40, 0)), new Item(Font, At(52, 0)),
            new Item(Icons, At(80, 0)), new Item(Font, At(92, 0)));
        Assert.Equal(new[] { "icons", "font" }, batches);
        Assert.Equal(new[] { 0, 2, 4, 1, 3, 5 }, drawn);
    }

    [Fact]
    public void SomethingDrawnOverKeepsItsPlace()
    {
        // A panel (icons) over a label (font) over a picture (icons): the picture may not join the panel's batch below the label.
        var (batches, drawn) = Group(
            new Item(Icons, At(0, 0)), new Item(Font, At(2, 2)), new Item(Icons, At(4, 4)));
        Assert.Equal(new[] { "icons", "font", "icons" }, batches);
        Assert.Equal(new[] { 0, 1, 2 }, drawn);
    }

    [Fact]
    public void OnlyALaterBatchCanCoverAnItem()
    {
        // The second art item overlaps the first (same batch, drawn after it in order) and nothing of the font batch.
        var (batches, drawn) = Group(
            new Item(Art, At(0, 0)), new Item(Font, At(100, 100)), new Item(Art, At(5, 5)));
        Assert.Equal(new[] { "art", "font" }, batches);
        Assert.Equal(new[] { 0, 2, 1 }, drawn);
    }

    [Fact]
    public void CrossingWorldTextsOfOneLayerRegroupButEachKeepsItsOwnOrder()
    {
        object first = new(), second = new();
        const long layer = 1L << 62 | 2L << 32;
        // The second text's icon overlaps the first text's letters: in one layer and order that is free.
        var free = Group(
            new Item(Icons, At(0, 0), layer, first), new Item(Font, At(10, 0), layer, first),
            new Item(Icons, At(15, 0), layer, second), new Item(Font, At(20, 0), layer, second));
        Assert.Equal(new[] { "icons", "font" }, free.Batches);

        // The same between UI items (no sort key) keeps the order.
        var ui = Group(
            new Item(Icons, At(0, 0)), new Item(Font, At(10, 0)),
            new Item(Icons, At(15, 0)), new Item(Font, At(20, 0)));
        Assert.Equal(new[] { "icons", "font", "icons", "font" }, ui.Batches);

        // A text's own letters over its own icon stay over it.
        var own = Group(new Item(Icons, At(0, 0), layer, first), new Item(Font, At(5, 0), layer, first), new Item(Icons, At(8, 0), layer, first));
        Assert.Equal(new[] { "icons", "font", "icons" }, own.Batches);
    }

    [Fact]
    public void ClearingStartsAFreshFrame()
    {
        var order = new BatchOrder();
        for (int i = 0; i < 600; i++) order.Add(i % 2 == 0 ? Art : Font, i, At(i % 2 == 0 ? 0 : 5, 0));
        Assert.Equal(600, order.SegmentCount);
        order.Clear();
        order.Add(Font, 0, At(0, 0));
        Assert.Equal(1, order.SegmentCount);
        Assert.Equal(0, order.CommandOf(order.First(0)));
        Assert.Equal(-1, order.Next(order.First(0)));
    }
}
