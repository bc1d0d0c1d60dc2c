using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Audio;
using Velko.Games.Merge;

namespace Gromble.GameTests.Board;

/// <summary>A merge's payoff as the player meets it: the new creature, its burst and sound, then its level points.</summary>
public class MergeBurstTests
{
    private static bool Playing(AudioClip clip) => AudioManager.SfxSources.Any(s => s.Clip == clip && s.IsPlaying);

    private static bool BurstDrawn(HeadlessHost host) =>
        host.ListFrame().Any(d => d.ObjectName is "Spark" or "Glow" && d.Color.A > 0.05f && d.Bounds.Width > 1f);

    private static bool PointsDrawn(HeadlessHost host, string points) =>
        host.ListFrame().Any(d => d.Kind == DrawKind.Text && !d.IsUi && d.Text == points && d.Color.A > 0.05f && d.Bounds.Width > 1f);

    [Fact]
    public void ADragOntoATwinShowsTheCreatureTheBurstAndItsSoundAtOnceThenThePoints()
    {
        // Level 4 is new to this record: the merge also brings the new creature's card and fanfare.
        using var scene = GameFixture.BootBoard(new[] { (17, TileCode.OfPiece(3).Value), (18, TileCode.OfPiece(3).Value) },
            r => r.HighestPieceDiscovered = 3);
        Assert.False(BurstDrawn(scene.Host));

        scene.Drag(18, 17);
        var events = new List<(int Frame, string What)>();
        bool burst = false, sound = false, points = false;
        for (int frame = 0; frame < 40 && !points; frame++)
        {
            if (frame > 0) scene.Host.Step();
            if (frame == 0 && scene.Tile(17).Piece?.Level == 4 && scene.Tile(18).Piece == null) events.Add((frame, "merge"));
            if (!burst && (burst = BurstDrawn(scene.Host))) events.Add((frame, "burst"));
            if (!sound && (sound = Playing(Game.Sounds.MergePiece))) events.Add((frame, "sound"));
            if (!points && (points = PointsDrawn(scene.Host, "+3")))
            {
                events.Add((frame, "points"));
                // The points rise while the sparks still fly.
                Assert.True(BurstDrawn(scene.Host), "the burst was over before the points showed");
            }
        }

        Assert.Equal(new[] { "merge", "burst", "sound", "points" }, events.Select(e => e.What));
        // The creature, its burst and its sound in the merge's own frame; the points a few frames on.
        Assert.Equal(new[] { 0, 0, 0 }, events.Take(3).Select(e => e.Frame));
        Assert.InRange(events[3].Frame, 2, 15);
        // The new creature keeps its own fanfare.
        Assert.True(Playing(Game.Sounds.NewPiece), "the new creature's fanfare did not play");

        // The burst ends by itself and draws nothing more.
        scene.Host.RunFor(MergeBurst.Duration);
        Assert.False(BurstDrawn(scene.Host));
    }

    [Fact]
    public void AQuickSecondMergeMovesTheOneBurstToItsTile()
    {
        using var scene = GameFixture.BootBoard((16, TileCode.OfPiece(2).Value), (17, TileCode.OfPiece(2).Value),
            (21, TileCode.OfPiece(2).Value), (22, TileCode.OfPiece(2).Value));
        var burst = scene.Board.mergeBurst!;
        scene.Board.MergePieces(scene.Tile(16), scene.Tile(17));
        scene.Host.Step(3);
        scene.Board.MergePieces(scene.Tile(21), scene.Tile(22));
        scene.Host.Step();
        Assert.True(burst.IsPlaying);
        Assert.Equal(scene.Tile(22).Transform.Position.X, burst.Transform.Position.X, 4);
        Assert.Equal(scene.Tile(22).Transform.Position.Y, burst.Transform.Position.Y, 4);
        Assert.Equal(MergeBurst.SparkCount, scene.Host.ListFrame().Count(d => d.ObjectName == "Spark"));
    }
}
