/*
 * Checks player progress on a booted board: the points new pieces earn, the level-ups and tiles
 * that follow, and the achievement counters. Each test boots a game from a changed record, calls
 * Game.Progress or taps a tile, then compares the saved data with the texts, popup, sounds and
 * camera. The rules and views are reached through static Game members, so the boot has to come
 * first, and after a second boot those members lead to the newer game.
 */
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Economy;

public class ProgressTests
{
    /// <summary>
    /// Looked up again on each use, because a second boot within one test brings a new board and a
    /// stored reference would go on reading the first.
    /// </summary>
    private static UIBoard Hud => Game.UIBoard;

    /// <summary>
    /// Counts sources instead of asking whether the clip plays, so that sounds started together are
    /// told apart: three level-ups in one call must leave three sources playing.
    /// </summary>
    private static int Playing(Gromble.Engine.AudioClip clip) => Velko.Audio.AudioManager.SfxSources.Count(s => s.Clip == clip && s.IsPlaying);

    /// <summary>
    /// Internal because the shop tests use it too. There is one popup, so after several
    /// announcements in a row only the texts set last can be checked here.
    /// </summary>
    internal static void AssertPopup(string header, string info)
    {
        var popup = Game.UIInfoPopup;
        Assert.True(popup.GameObject.ActiveSelf, "the information popup is open");
        Assert.Equal(header, popup.headerText.Text);
        Assert.Equal(info, popup.infoText.Text);
    }

    /// <summary>
    /// Closed tiles exist but are inactive, so the whole range 0 to 39 can be asked. Level 1 has
    /// six open and each level adds one: 7 at level 2, 9 at level 4, all 40 at level 35.
    /// </summary>
    private static int OpenTiles(GameFixture scene) => Enumerable.Range(0, 40).Count(i => scene.Tile(i).GameObject.ActiveSelf);

    [Fact]
    public void AFreshRecordShowsLevelOneAndLevelOneEggsEarnNothing()
    {
        using var scene = GameFixture.BootBoard();
        Assert.Equal("1", Hud.levelText.Text);
        Assert.Equal("1/40", Hud.levelProgressText.Text);
        Assert.Equal(1f / 40f, Hud.levelProgressBarImage.FillAmount, 5);

        // A piece is worth its level less one: level 1 gives 0 points and leaves the bar alone,
        // level 2 gives 1.
        Game.Progress.OnNewPiece(1);
        Assert.Equal("1/40", Hud.levelProgressText.Text);
        Game.Progress.OnNewPiece(2);
        Assert.Equal("2/40", Hud.levelProgressText.Text);
    }

    [Fact]
    public void ReachingTheThresholdLevelsUpOpensATileAndGlidesTheCamera()
    {
        using var scene = GameFixture.BootBoard(change: r => r.Progress.LevelProgress = 39);
        var camera = Game.Camera.Camera;
        float sizeBefore = camera.OrthographicSize;
        var positionBefore = camera.Transform.Position;

        // Worth 2 points: 39 + 2 = 41, of which 40 pay for the level and 1 carries over, hence
        // 1/46 below.
        Game.Progress.OnNewPiece(3);

        Assert.Equal(2, scene.Data.Progress.Level);
        Assert.Equal("2", Hud.levelText.Text);
        Assert.Equal("1/46", Hud.levelProgressText.Text);
        Assert.Equal(7, OpenTiles(scene));
        Assert.True(scene.Tile(12).GameObject.ActiveSelf);
        Assert.Equal(2, scene.Data.Progress.ReachedLevel.Progress);
        AssertPopup("Level Up!", "More space has been unlocked!");
        Assert.Equal(1, Playing(Game.Sounds.NewTile));
        Assert.Equal((-1.5f, 1.5f, -1f, 2f), (scene.Board.MinX, scene.Board.MaxX, scene.Board.MinY, scene.Board.MaxY));

        // The camera glides over a second, slow at both ends.
        Assert.Equal(positionBefore, camera.Transform.Position);
        scene.Host.RunFor(0.1f);
        var early = camera.Transform.Position;
        scene.Host.RunFor(1f);
        var end = camera.Transform.Position;
        Assert.True(end.Y > positionBefore.Y);
        // At a steady pace a tenth of a second would cover about a tenth of the way; less than
        // that shows the slow start, and the lower bound shows that the glide has begun.
        Assert.InRange((early.Y - positionBefore.Y) / (end.Y - positionBefore.Y), 0.001f, 0.1f);
        Assert.True(camera.OrthographicSize >= sizeBefore);
    }

    [Fact]
    public void OnePieceCanPassSeveralLevelsAndEachAnnouncesItself()
    {
        using var scene = GameFixture.BootBoard(change: r => r.Progress.LevelProgress = 0);
        // Level 1 needs 40, level 2 46, level 3 74: a level-161 worth of points (160) passes all three.
        Game.Progress.OnNewPiece(161);

        // 160 - 40 - 46 - 74 leaves exactly 0: meeting a threshold is enough to pass it, and level
        // 4 starts empty.
        Assert.Equal(4, scene.Data.Progress.Level);
        Assert.Equal("0/110", Hud.levelProgressText.Text);
        Assert.Equal(9, OpenTiles(scene));
        AssertPopup("Level Up!", "More space has been unlocked!");
        Assert.Equal(3, Playing(Game.Sounds.NewTile));
    }

    [Fact]
    public void AtTheLastLevelTheBarIsFullAndNothingMoreIsCounted()
    {
        using var scene = GameFixture.BootBoard(change: r => { r.Progress.Level = 35; r.Progress.LevelProgress = 5; });
        Assert.Equal("max", Hud.levelProgressText.Text);
        Assert.Equal(1f, Hud.levelProgressBarImage.FillAmount);
        // The 29 points are dropped, so the stored 5 stays as it was even though the bar is drawn
        // full.
        Game.Progress.OnNewPiece(30);
        Assert.Equal(5, scene.Data.Progress.LevelProgress);
        Assert.Equal(35, scene.Data.Progress.Level);

        // From here Game.Progress and Hud belong to this second game. The record is one point
        // short of the last level, which the level-2 piece supplies.
        using var near = GameFixture.BootBoard(change: r => { r.Progress.Level = 34; r.Progress.LevelProgress = 9869; });
        Game.Progress.OnNewPiece(2);
        Assert.Equal(35, near.Data.Progress.Level);
        Assert.Equal("max", Hud.levelProgressText.Text);
        Assert.Equal(40, OpenTiles(near));
    }

    [Fact]
    public void ALevelUpThatOpensATileOnAFullBoardMakesRoomAgain()
    {
        // Five pieces and the last egg fill the six open tiles; opening the egg gives the points for level 2.
        using var scene = GameFixture.BootBoard(new[] { (16, (short)1), (17, (short)2), (18, (short)3), (21, (short)4), (22, (short)5), (23, (short)103) },
            r => r.Progress.LevelProgress = 38);
        Assert.True(scene.Board.TilesFull);

        // The egg gives a level-3 piece worth 2 points, and 38 + 2 = 40 reaches level 2. That
        // opens tile 12, so the board must stop counting as full, and the new piece matches the
        // level-3 one on tile 18, so a merge is possible.
        scene.TapTile(23);

        Assert.Equal(2, scene.Data.Progress.Level);
        Assert.False(scene.Board.TilesFull);
        Assert.True(scene.Board.CanMerge);
        scene.Board.SpawnBoxInRandomEmptyTile(false);
        Assert.NotNull(scene.Tile(12).Box);
    }

    [Fact]
    public void CountersPassTheirTargetsInOrderAndRaiseTheMark()
    {
        using var scene = GameFixture.BootBoard();
        var def = Game.AchievementDefs.DoMerges;
        var merges = scene.Data.Progress.MergesDone;
        // Stops one merge short of the first target, to show that neither the milestone nor the
        // mark moves early.
        for (int i = 0; i < def.Milestones[0] - 1; i++) Game.Progress.OnMergeDone();
        Assert.Equal(0, merges.Milestone);
        Assert.False(scene.Data.Progress.AchievementsCTA);
        Assert.False(Hud.achievementsCallToActionObject.ActiveSelf);

        Game.Progress.OnMergeDone();
        Assert.Equal(1, merges.Milestone);
        Assert.True(scene.Data.Progress.AchievementsCTA);
        Assert.True(Hud.achievementsCallToActionObject.ActiveSelf);

        // A count first examined past the last target passes all the rest at once, then stops raising flags.
        merges.Progress = def.Milestones[2] - 1;
        // The count was written directly, so the milestone still stands at 1 when this merge
        // reaches the last target; one call has to pass both remaining targets.
        Game.Progress.OnMergeDone();
        Assert.Equal(3, merges.Milestone);
        // Cleared by hand, so that a mark raised again by the next merge would show. The count
        // itself goes on past the last target.
        scene.Data.Progress.AchievementsCTA = false;
        Game.Progress.OnMergeDone();
        Assert.Equal(def.Milestones[2] + 1, merges.Progress);
        Assert.Equal(3, merges.Milestone);
        Assert.False(scene.Data.Progress.AchievementsCTA);
    }

    [Fact]
    public void EachActionCountsOnItsOwnCounter()
    {
        using var scene = GameFixture.BootBoard(change: r => r.Progress.Level = 3);
        var p = Game.Progress;
        var d = scene.Data.Progress;
        // Opening runs twice so that its 2 stands out from the 1s, and the 0 for merges shows that
        // none of these calls counts there by mistake.
        p.OnBoxTapped();
        p.OnOpenBox();
        p.OnOpenBox();
        p.OnOpenMysteryBox();
        p.OnUpgradePiece();
        p.OnPieceBought();
        p.OnNewPieceDiscovered();
        Assert.Equal((1, 2, 1, 1, 1, 1, 0), (d.BoxTapped.Progress, d.OpenedBoxes.Progress, d.OpenedMysteryBoxes.Progress,
            d.UpgradedPieces.Progress, d.BoughtPieces.Progress, d.DiscoveredNewPieces.Progress, d.MergesDone.Progress));
        // An old record's level counter catches up with its level when the game starts.
        Assert.Equal(3, d.ReachedLevel.Progress);
    }
}
