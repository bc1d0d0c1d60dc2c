using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Hud;

/// <summary>
/// The board as the player sees it from a tall phone to a 21:9 monitor, at the first level, a mid
/// level and on the full board: the bed's frame and every tile and creature whole in the window,
/// the tiles no smaller than the shape allows, and the HUD clear of them.
/// </summary>
public sealed class BoardFramingTests : IDisposable
{
    /// <summary>Smallest tile, in pixels, each shape must show on the full board (level 35); the smaller levels show larger ones.</summary>
    public static TheoryData<int, int, int, float> Shapes()
    {
        var data = new TheoryData<int, int, int, float>();
        foreach (var (w, h, fullBoardTile) in new[]
        {
            (540, 960, 70f), (450, 1000, 75f), (768, 1024, 75f),
            (1280, 720, 70f), (1280, 800, 78f), (1920, 1080, 105f), (1920, 1200, 117f), (2560, 1080, 105f), (3440, 1440, 140f),
        })
            foreach (int level in new[] { 1, 14, 35 })
                data.Add(w, h, level, fullBoardTile);
        return data;
    }

    /// <summary>Canvas units the advert banner takes along the top.</summary>
    private const float AdBannerHeight = 160f;

    private GameFixture? game;

    public void Dispose() => game?.Dispose();

    private HeadlessHost Boot(int width, int height, int level)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r =>
        {
            r.Progress.Level = level;
            r.HighestPieceDiscovered = 30;
            // The tallest creatures on every tile, so heads over the top row count.
            for (int i = 0; i < r.Board.Tiles.Length; i++) r.Board.Tiles[i] = (short)(30 + i % 9);
        }));
        var host = new HeadlessHost(width, height, new RuntimeServices { Store = store, Settings = ShippedSettings.Load() });
        game = GameFixture.BootOn(host, store);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.MainScene, SceneLoadMode.Single);
        host.Step(2);
        host.RunFor(0.5f);
        return host;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_frame_and_every_tile_are_whole_in_the_window_and_large_enough(int width, int height, int level, float fullBoardTile)
    {
        var host = Boot(width, height, level);
        Rect? bed = null;
        float smallestTile = float.MaxValue;
        int tiles = 0;
        var board = new List<Rect>();
        foreach (var item in host.ListFrame())
        {
            if (item.IsUi || item.Producer == null || item.Color.A < 0.01f) continue;
            var go = item.Producer.GameObject;
            if (item.Producer is BoardBed)
                bed = bed is { } b ? Union(b, item.Bounds) : item.Bounds;
            else if (go.GetComponent<Tile>() != null && item.ObjectName != "Highlight")
            {
                tiles++;
                smallestTile = MathF.Min(smallestTile, MathF.Min(item.Bounds.Width, item.Bounds.Height));
                board.Add(item.Bounds);
            }
            else if (go.GetComponent<Piece>() != null)
                board.Add(item.Bounds);
        }
        Assert.NotNull(bed);
        var open = new List<Tile>();
        Game.Board.GameObject.GetComponentsInChildren(open);
        Assert.Equal(open.Count, tiles);
        AssertInside(bed.Value, width, height, "the bed's frame");
        foreach (var r in board) AssertInside(r, width, height, "a tile or creature");
        // Nothing of the board under the advert banner's strip along the top.
        float bannerBottom = AdBannerHeight * Canvas.ScaleFor(width, height);
        Assert.True(bed.Value.Y >= bannerBottom - 0.5f, $"the bed at {bed} runs under the banner's strip ({width}x{height})");
        foreach (var r in board)
        {
            Assert.True(bed.Value.Contains(r.Center), $"the tile at {r} stands outside the bed at {bed}");
            Assert.True(r.Y >= bannerBottom - 0.5f, $"a creature at {r} stands under the banner's strip ({width}x{height})");
        }
        Assert.True(smallestTile >= fullBoardTile - 0.5f, $"tiles are {smallestTile:0.#} px at {width}x{height} level {level}, under {fullBoardTile}");

        // The HUD keeps clear of the board it made room for.
        foreach (var item in host.ListFrame())
        {
            if (!item.IsUi || item.Color.A < 0.01f || item.Producer == null || !IsUnder(item.Producer.Transform, Game.UIBoard.Transform)) continue;
            if (!item.Producer.GameObject.ActiveInHierarchy) continue;
            foreach (var r in board)
            {
                var overlap = item.Bounds.Intersect(r);
                Assert.True(overlap.Width <= 1f || overlap.Height <= 1f, $"{item.ObjectName} at {item.Bounds} covers the board at {r} ({width}x{height}, level {level})");
            }
        }
    }

    [Fact]
    public void A_level_up_grows_the_frame_with_the_view_and_ends_round_the_new_tiles()
    {
        var host = Boot(1920, 1080, 13);
        var before = BedBounds(host);
        var progress = Game.Progress;
        progress.Data.LevelProgress = progress.PointsNeeded - 1;
        progress.OnNewPiece(2);
        Assert.Equal(14, progress.Data.Level);
        host.RunFor(0.5f);
        var during = BedBounds(host);
        AssertInside(during, 1920, 1080, "the bed's frame during the glide");
        host.RunFor(0.7f);
        var after = BedBounds(host);
        AssertInside(after, 1920, 1080, "the bed's frame after the glide");
        Assert.NotEqual(before, after);
        // Level 14 opens the first tile of the left column: the bed's rim is a quarter tile beyond the tiles again.
        float tile = Game.Camera.Camera.PixelsPerUnit(host.Runtime.Screen);
        var tilesAfter = TileBounds(host);
        Assert.Equal(tilesAfter.X - tile * BoardBed.Rim, after.X, 1);
        Assert.Equal(tilesAfter.YMax + tile * BoardBed.Rim, after.YMax, 1);
    }

    private static Rect BedBounds(HeadlessHost host)
    {
        Rect? bed = null;
        foreach (var item in host.ListFrame())
            if (item.Producer is BoardBed) bed = bed is { } b ? Union(b, item.Bounds) : item.Bounds;
        return bed!.Value;
    }

    private static Rect TileBounds(HeadlessHost host)
    {
        Rect? tiles = null;
        foreach (var item in host.ListFrame())
            if (!item.IsUi && item.Producer?.GameObject.GetComponent<Tile>() != null && item.ObjectName != "Highlight")
                tiles = tiles is { } b ? Union(b, item.Bounds) : item.Bounds;
        return tiles!.Value;
    }

    private static void AssertInside(Rect r, int width, int height, string what) =>
        Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
            $"{what} at {r} runs past the {width}x{height} window");

    private static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
