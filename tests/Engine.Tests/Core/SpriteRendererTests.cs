using System.Numerics;
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class SpriteRendererTests
{
    // 540 x 960 with an orthographic size of 4.8: 100 pixels a world unit, world origin at (270, 480).
    private static (HeadlessHost host, SpriteRenderer renderer) OneSprite(Vector2 pivot, Vector3 scale)
    {
        var host = new HeadlessHost(540, 960);
        host.Runtime.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = 4.8f;
        var texture = new Texture("t", 100, 200, new byte[100 * 200 * 4]);
        var go = host.Runtime.CreateObject("Dino");
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("dino", texture, new RectInt(0, 0, 100, 200), pivot);
        return (host, renderer);
    }

    [Theory]
    // A sprite one unit wide and two tall with its pivot at the feet stands on the origin...
    [InlineData(1f, 1f, 220f, 280f)]
    // ...and mirrored upside down it hangs from it; mirrored sideways it keeps its place.
    [InlineData(1f, -1f, 220f, 480f)]
    [InlineData(-1f, 1f, 220f, 280f)]
    public void APivotAtTheFeetStaysOnTheObjectWhateverTheMirroring(float sx, float sy, float left, float top)
    {
        var (host, _) = OneSprite(new Vector2(0.5f, 0f), new Vector3(sx, sy, 1f));
        var item = Assert.Single(host.ListFrame());
        Assert.Equal(left, item.Bounds.X, 2);
        Assert.Equal(top, item.Bounds.Y, 2);
        Assert.Equal(100f, item.Bounds.Width, 2);
        Assert.Equal(200f, item.Bounds.Height, 2);
    }

    [Fact]
    public void EqualOrdersDrawInTheOrderTheyWereEnabledAndHigherOrdersOnTop()
    {
        var host = new HeadlessHost();
        host.Runtime.CreateObject("Camera").AddComponent<Camera>();
        var sprite = Sprite.Whole("s", Texture.CreateWhite());
        foreach (var (name, order) in new[] { ("A", 1), ("B", 0), ("C", 1), ("D", -2) })
        {
            var r = host.Runtime.CreateObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = order;
        }
        Assert.Equal(new[] { "D", "B", "A", "C" }, host.ListFrame().Select(i => i.ObjectName));
    }
}
