/*
 * Drives floating coin texts on a booted board and judges them by the host's draw list, meaning by
 * what reaches the window, not by the text objects alone. A helper takes a text from the coin
 * pool, places it and starts it; the tests fire several in quick succession, then step frame by
 * frame and compare the drawn bounds with one another or with the window. Drawn bounds are in
 * window pixels while tile positions are in world units, so the camera converts between them where
 * they meet.
 */
using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Board;

/// <summary>Floating coin and level texts: edged, apart from each other, and inside the window.</summary>
public class FloatingTextTests
{
    /// <summary>
    /// The order matters: the text gets its parent and world position first, so that
    /// MoveClearOfRisingTexts starts from the intended spot, and Init comes last with the callback
    /// that hands the text back to its pool.
    /// </summary>
    private static TweenedText Float(Vector3 at, string text)
    {
        var floating = Game.PoolTweenedTextCoins.Spawn();
        floating.Transform.SetParent(Game.Board.Transform, worldPositionStays: false);
        floating.Transform.Position = at;
        floating.MoveClearOfRisingTexts();
        floating.Init(text, Color.White, t => Game.PoolTweenedTextCoins.Despawn(t));
        return floating;
    }

    [Fact]
    public void QuickTextsOnOneTileStandApartUntilTheyHaveFaded()
    {
        using var scene = GameFixture.BootBoard();
        var at = scene.Tile(17).Transform.Position;
        var texts = new List<TweenedText>();
        // Each wait follows a spawn, so at the end of the loop the texts are about 0.45, 0.3 and
        // 0.15 s old and share the tile at different heights.
        for (int i = 0; i < 3; i++)
        {
            texts.Add(Float(at, "<sprite=0>2.24k"));
            scene.Host.RunFor(0.15f);
        }
        // A text on the next tile along is not pushed by them.
        var beside = Float(scene.Tile(18).Transform.Position, "<sprite=0>12");
        Assert.Equal(scene.Tile(18).Transform.Position.Y, beside.Transform.Position.Y, 4);

        for (int frame = 0; frame < 50; frame++)
        {
            // Texts at an alpha of 0.3 or less are left out, as they may overlap once nearly gone.
            // The limit of 30 pixels to the right of the tile's middle keeps the neighbouring
            // tile's text out of the comparison.
            var boxes = scene.Host.ListFrame()
                .Where(d => d.Kind == DrawKind.Text && d.ObjectName.StartsWith("TweenedTextCoin", StringComparison.Ordinal) && d.Color.A > 0.3f && d.Bounds.Center.X < Game.Camera.Camera.WorldToHostPixels(at).X + 30f)
                .Select(d => d.Bounds).ToList();
            // The count is only certain at the start; later the list shrinks as texts fade, and
            // the pair check runs on whatever is left.
            if (frame == 0) Assert.Equal(3, boxes.Count);
            for (int a = 0; a < boxes.Count; a++)
                for (int b = a + 1; b < boxes.Count; b++)
                    Assert.False(Overlap(boxes[a], boxes[b]), $"frame {frame}: {boxes[a]} and {boxes[b]} pile up");
            scene.Host.Step();
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 1000)]
    [InlineData(1280, 720)]
    [InlineData(360, 1000)]
    public void EveryFloatingTextStaysInsideTheWindowWithADarkEdge(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        // The tiles cycle through levels 25 to 29, tile 7 for instance holding 27, which stays
        // below the discovered level of 30.
        GameKit.Seed(store, GameKit.Veteran(r =>
        {
            r.Progress.Level = 36;
            r.HighestPieceDiscovered = 30;
            // Large figures on every tile, the outer columns and the top row included.
            for (int i = 0; i < r.Board.Tiles.Length; i++) r.Board.Tiles[i] = (short)(25 + i % 5);
        }));
        using var session = GameFixture.Boot(store, width, height);
        int seen = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            // A burst of wide figures stacking up on the top corner tiles, whose tops are nearest the window's edges.
            if (frame < 8) Float(Game.Board.GetTile(frame % 2 == 0 ? 4 : 0)!.Transform.Position, "<sprite=0>493.4m");
            session.Host.Step();
            foreach (var d in session.Host.ListFrame())
            {
                if (d.Kind != DrawKind.Text || d.IsUi) continue;
                // Counts drawn texts over the whole run, so that the test cannot pass by finding
                // none to check.
                seen++;
                Assert.True(d.HasOutline, $"{d.Text} has no edge");
                // The outline is drawn outside the bounds, so its width is added on all four sides
                // before comparing with the window.
                float edge = d.OutlineWidth;
                Assert.True(d.Bounds.X - edge >= 0f && d.Bounds.XMax + edge <= width && d.Bounds.Y - edge >= 0f && d.Bounds.YMax + edge <= height,
                    $"{d.Text} at {d.Bounds} leaves the {width} x {height} window");
            }
        }
        Assert.True(seen > 0);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap: one ending at X 10
    /// and one starting at X 10 pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
