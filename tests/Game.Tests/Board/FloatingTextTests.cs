using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Board;

/// <summary>Floating coin and level figures: one per tile, inside it, edged, and only when the player wants them.</summary>
public class FloatingTextTests
{
    private static List<TweenedText> FiguresOver(Tile tile) =>
        Game.Board.Transform.Children.Select(c => c.GameObject.GetComponent<TweenedText>()).OfType<TweenedText>()
            .Where(t => t.GameObject.ActiveSelf && MathF.Abs(t.Transform.LocalPosition.X - tile.Transform.LocalPosition.X) < 0.01f &&
                        MathF.Abs(t.Transform.LocalPosition.Y - tile.Transform.LocalPosition.Y) < 0.5f)
            .ToList();

    [Fact]
    public void AMergesLevelPointsTakeTheTilesFigureAndItsNextPayoutWaits()
    {
        using var scene = GameFixture.BootBoard((17, TileCode.OfPiece(3).Value), (18, TileCode.OfPiece(3).Value), (21, TileCode.OfPiece(4).Value));
        // Tile 17 pays first and shows its coins.
        scene.Host.RunFor(2.6f);
        var coins = Assert.Single(FiguresOver(scene.Tile(17)));
        Assert.StartsWith("<sprite=0>", coins.textLabel.Text, StringComparison.Ordinal);

        // The merge onto it: the coin figure is cut, the level points follow the burst.
        scene.Board.MergePieces(scene.Tile(18), scene.Tile(17));
        scene.Host.Step();
        Assert.Equal("+3", Assert.Single(FiguresOver(scene.Tile(17))).textLabel.Text);
        Assert.False(coins.IsShowing, "the coin figure still shows under the points");
        Assert.NotSame(Game.Board.Transform, coins.Transform.Parent);

        // Another merge just before the tile's next payout: the payout counts its coins and floats nothing over the points.
        var piece = scene.Tile(17).Piece!;
        while (piece.CoinProductionTimer > 0.1f) scene.Host.Step();
        scene.Board.MergePieces(scene.Tile(21), scene.Tile(17));
        float before = scene.Data.Economy.Coins;
        scene.Host.RunFor(0.3f);
        Assert.True(scene.Data.Economy.Coins > before);
        Assert.Equal("+4", Assert.Single(FiguresOver(scene.Tile(17))).textLabel.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchedOffNoFigureFloatsAndTheCoinsStillCome(bool bySettingsPanel)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r =>
        {
            r.Board.Tiles[17] = TileCode.OfPiece(3).Value;
            r.Board.Tiles[18] = TileCode.OfPiece(3).Value;
        }));
        // The player's switch in the settings panel, or the program's setting for the run.
        using var scene = GameFixture.Boot(store, changeSettings: s => s.Set("floating-texts", bySettingsPanel ? "true" : "false"));
        if (bySettingsPanel) Game.Settings.FloatingTexts = false;
        scene.Host.RunFor(2.6f);
        scene.Board.MergePieces(scene.Tile(18), scene.Tile(17));
        scene.Host.RunFor(0.3f);
        Assert.True(scene.Data.Economy.Coins > 0f);
        Assert.Equal((short)4, scene.Tile(17).Piece!.Level);
        Assert.DoesNotContain(scene.Host.ListFrame(), d => d.Kind == DrawKind.Text && !d.IsUi);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(450, 1000)]
    [InlineData(360, 1000)]
    public void OnAFullLateBoardNoTwoFiguresMeetAndNoneLeavesTheBoard(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r =>
        {
            r.Progress.Level = 35;
            r.HighestPieceDiscovered = 38;
            // The widest figures on every tile, in pairs that can merge, the outer columns and the top row included.
            for (int i = 0; i < r.Board.Tiles.Length; i++) r.Board.Tiles[i] = TileCode.OfPiece((short)(30 + i / 2 % 8)).Value;
        }));
        using var session = GameFixture.Boot(store, width, height);
        var board = Game.Board;
        // Boosted figures are the longest.
        Game.Data.DoubleProduction.EndDate = session.Host.WallClock.UtcNow.AddHours(1).ToFileTimeUtc();
        var camera = Game.Camera.Camera;
        var boardAt = board.Transform.Position;
        var a = camera.WorldToHostPixels(boardAt + new Vector3(board.MinX, board.MaxY, 0f));
        var b = camera.WorldToHostPixels(boardAt + new Vector3(board.MaxX, board.MinY, 0f));
        var area = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));

        int seen = 0, most = 0;
        for (int frame = 0; frame < 420; frame++)
        {
            // Merges in among the payouts, the top row's among them.
            if (frame % 45 == 10)
            {
                int pair = frame / 45 * 2 % 40;
                var from = board.GetTile(pair)!;
                var to = board.GetTile(pair + 1)!;
                if (from.Piece != null && to.Piece != null && from.Piece.Level == to.Piece.Level && to.Piece.Level < Piece.MaxLevel)
                    board.MergePieces(from, to);
            }
            session.Host.Step();
            var figures = session.Host.ListFrame()
                .Where(d => d.Kind == DrawKind.Text && !d.IsUi && d.Color.A > 0.02f && d.Bounds.Width > 0.5f).ToList();
            seen += figures.Count;
            most = Math.Max(most, figures.Count);
            for (int i = 0; i < figures.Count; i++)
            {
                var d = figures[i];
                Assert.True(d.HasOutline, $"{d.Text} has no edge");
                float edge = d.OutlineWidth;
                Assert.True(d.Bounds.X - edge >= area.X - 0.5f && d.Bounds.XMax + edge <= area.XMax + 0.5f &&
                            d.Bounds.Y - edge >= area.Y - 0.5f && d.Bounds.YMax + edge <= area.YMax + 0.5f,
                    $"frame {frame}: {d.Text} at {d.Bounds} leaves the board {area} at {width} x {height}");
                for (int j = i + 1; j < figures.Count; j++)
                    Assert.False(Overlap(d.Bounds, figures[j].Bounds), $"frame {frame}: {d.Text} at {d.Bounds} and {figures[j].Text} at {figures[j].Bounds} meet");
            }
        }
        // On small tiles the coin figures give the coin sign's room to their digits.
        bool signed = Game.Camera.Camera.PixelsPerUnit(session.Runtime.Screen) >= Piece.SignedFigureMinTilePixels;
        var coins = board.Transform.Children.Select(c => c.GameObject.GetComponent<TweenedText>()).OfType<TweenedText>()
            .Where(t => t.IsShowing && !t.textLabel.Text.StartsWith('+')).ToList();
        Assert.NotEmpty(coins);
        Assert.All(coins, t => Assert.Equal(signed, t.textLabel.Text.StartsWith("<sprite=0>", StringComparison.Ordinal)));
        // A full board shows many figures at once, and the merges' points among them.
        Assert.True(most >= 10, $"at most {most} figures at once");
        Assert.True(seen > 0);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(450, 1000)]
    public void DuringTheTutorialNoFigureTouchesItsBanner(int width, int height)
    {
        using var session = GameFixture.Boot(width: width, height: height);
        // The banner where the tutorial shows it (its first words come once the welcome card is closed).
        var banner = Game.UITextBanner;
        banner.Show("Tap on eggs to open them!");
        session.Host.RunFor(0.3f);
        Assert.True(banner.GameObject.ActiveInHierarchy);
        // What the banner draws (its root covers the screen; the strip is inside it).
        var drawn = session.Host.ListFrame().Where(d => d.IsUi && d.Producer != null && IsUnder(d.Producer.Transform, banner.Transform)).Select(d => d.Bounds).ToList();
        Assert.NotEmpty(drawn);
        var strip = new Rect(drawn.Min(r => r.X), drawn.Min(r => r.Y), drawn.Max(r => r.XMax) - drawn.Min(r => r.X), drawn.Max(r => r.YMax) - drawn.Min(r => r.Y));
        // Creatures on every tile the first board has, the top row's among them, paying all along.
        for (int i = 0; i < Game.Board.GetTilesCount(); i++)
        {
            var tile = Game.Board.GetTile(i)!;
            if (tile.GameObject.ActiveSelf && tile.IsEmpty()) tile.SpawnPiece(9);
        }
        int seen = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            session.Host.Step();
            foreach (var d in session.Host.ListFrame())
            {
                if (d.Kind != DrawKind.Text || d.IsUi || d.Color.A <= 0.02f || d.Bounds.Width <= 0.5f) continue;
                seen++;
                Assert.False(Overlap(d.Bounds, strip), $"{d.Text} at {d.Bounds} runs into the banner at {strip}");
            }
        }
        Assert.True(seen > 0);
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var at = t; at != null; at = at.Parent)
            if (ReferenceEquals(at, ancestor)) return true;
        return false;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
