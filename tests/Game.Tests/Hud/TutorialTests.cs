/*
 * Plays the tutorial in a booted game, starting from seeded saves and moving it on with taps,
 * drags or direct calls to its event methods. The full walk goes from Intro through DropBox1,
 * DropBox2, Merge and AcceptNewPiecePopup, and is done after the popup's OK and a tap on the egg
 * button. The tests and helpers read the static Game, so a GameFixture has to be booted before
 * they touch it. Losing focus is what asks for a save, which the log and the store then show.
 */
using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Hud;

public class TutorialTests
{
    /// <summary>
    /// Projects the tile's world position through the game camera into host pixels, the unit that
    /// Tap and Drag take.
    /// </summary>
    private static Vector2 TileOnScreen(int index) =>
        Game.Camera.Camera.WorldToHostPixels(Game.Board.GetTile(index)!.Transform.Position);

    /// <summary>
    /// One sign is enough to skip: an opened egg, a level above 1 or a saved Done. A half-way state
    /// with neither egg nor level does not count.
    /// </summary>
    [Theory]
    [InlineData(0, 1, TutorialState.Intro, false)]
    [InlineData(1, 1, TutorialState.Intro, true)]  // an egg opened before the tutorial existed
    [InlineData(0, 2, TutorialState.Intro, true)]  // past level 1
    [InlineData(0, 1, TutorialState.Done, true)]
    [InlineData(0, 1, TutorialState.Merge, false)] // never saved half-way: taken from the welcome again
    [InlineData(3, 4, TutorialState.TapBox, true)]
    public void RecordsFromBeforeTheTutorialSkipItWithTheWholeHudShown(int openedEggs, int level, TutorialState state, bool skipped)
    {
        var store = new MemoryKeyValueStore();
        var record = new GameData();
        record.Tutorial.State = state;
        record.Progress.OpenedBoxes.Progress = openedEggs;
        record.Progress.Level = level;
        GameKit.Seed(store, record);

        using var session = GameFixture.Boot(store);

        Assert.Equal(skipped, Game.Tutorial.IsDone());
        // The welcome popup is up exactly when the tutorial runs, while the HUD parts below are
        // the reverse.
        Assert.Equal(!skipped, Game.UIInfoPopup.GameObject.ActiveSelf);
        var hud = Game.UIBoard;
        foreach (var part in new[] { hud.headerObject, hud.settingsObject, hud.achievementsObject, hud.boxObject })
            Assert.Equal(skipped, part.ActiveSelf);
        // Only a finished tutorial is ever saved.
        session.Runtime.SendFocus(false);
        // The count covers the whole session from boot, so a skipped tutorial must not have logged
        // a second save earlier.
        Assert.Equal(skipped ? 1 : 0, session.Host.Logs.Count("Saving Data..."));
    }

    [Fact]
    public void EachStepWaitsForItsOwnEventAndIgnoresEveryOther()
    {
        using var session = GameFixture.Boot();
        var host = session.Host;
        var tutorial = Game.Tutorial;
        // The handlers that Intro must ignore. OnInfoPopupOkButtonClick is left out because it is
        // the one event Intro waits for.
        Action[] events =
        {
            tutorial.OnBoxOpened, tutorial.OnMergePieces, tutorial.OnNewPiecePopupOkButtonClick, tutorial.OnBoxTapped,
        };
        foreach (var e in events) e();
        Assert.Equal(TutorialState.Intro, tutorial.State);
        // The first egg belongs on tile 17, so an empty tile shows that no early event dropped it.
        Assert.Null(Game.Board.GetTile(17)!.Box);

        tutorial.OnInfoPopupOkButtonClick();
        Assert.Equal(TutorialState.DropBox1, tutorial.State);
        // Any later info popup's OK, the merge, the popup's OK and the egg button change nothing here.
        Game.UIInfoPopup.Show("Sorry!", "Not enough space");
        host.RunFor(0.25f);
        host.Tap(Game.UIInfoPopup.okButton.GameObject);
        tutorial.OnMergePieces();
        tutorial.OnNewPiecePopupOkButtonClick();
        tutorial.OnBoxTapped();
        Assert.Equal(TutorialState.DropBox1, tutorial.State);
        // Tile 18 takes the second egg; it stays empty until the first one is opened.
        Assert.Null(Game.Board.GetTile(18)!.Box);
        Assert.Equal("Tap on eggs to open them!", Game.UITextBanner.textLabel.Text);
    }

    [Fact]
    public void MovingAPieceInsteadOfMergingKeepsTheTutorialWaitingAndTheHintFollowsBothPieces()
    {
        using var session = GameFixture.Boot();
        var host = session.Host;
        host.RunFor(0.25f);
        host.Tap(Game.UIInfoPopup.okButton.GameObject);
        host.RunFor(1.05f);
        host.Tap(TileOnScreen(17));
        host.RunFor(1.05f);
        host.Tap(TileOnScreen(18));
        Assert.Equal(TutorialState.Merge, Game.Tutorial.State);

        // Moved to the empty tile below instead of onto its twin.
        host.Drag(TileOnScreen(17), TileOnScreen(22));
        Assert.Equal(TutorialState.Merge, Game.Tutorial.State);
        // After the drag, index 1 holds the creature moved from 17 to 22, although its egg was
        // tapped first. Piece indices therefore do not follow the order of opening.
        var first = Game.Board.GetPiece(0)!;
        var second = Game.Board.GetPiece(1)!;
        Assert.Same(Game.Board.GetTile(22)!.Piece, second);

        // The glide runs between the pieces where they now stand: from one, a second later at the other.
        var hand = Game.HandPointer.Transform;
        var a = first.Transform.Position;
        var b = second.Transform.Position;
        // Starting at the largest float lets the first frame's distance replace it; after that
        // only a closer approach counts.
        float bestA = float.MaxValue, bestB = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            var p = hand.Position;
            bestA = MathF.Min(bestA, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(a.X, a.Y)));
            bestB = MathF.Min(bestB, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(b.X, b.Y)));
            // Always on the segment between them.
            var ab = new Vector2(b.X - a.X, b.Y - a.Y);
            // The cross product of ab and ap is zero when the hand is in line with both pieces.
            // With ab (1, -1), ap (0.5, -0.5) gives 0, while ap (0.5, 0) gives 0.5 and fails.
            // Depth is left out, as only the position on the board's plane matters.
            var ap = new Vector2(p.X - a.X, p.Y - a.Y);
            Assert.True(MathF.Abs(ab.X * ap.Y - ab.Y * ap.X) < 1e-3f, "the hand leaves the line between the pieces");
        }
        Assert.True(bestA < 0.05f && bestB < 0.05f, $"the hand came within {bestA} and {bestB} of the pieces");

        // Looks for the twin's tile: the drag emptied 17, so the test falls through to 18 and the
        // merge happens there.
        host.Drag(TileOnScreen(22), TileOnScreen(Game.Board.GetTile(17)!.Piece != null ? 17 : 18));
        Assert.Equal(TutorialState.AcceptNewPiecePopup, Game.Tutorial.State);
    }

    /// <summary>
    /// Gives the lowest tile holding an egg, or -1 when there is none. An opened egg leaves its
    /// tile, so a second call finds the next egg.
    /// </summary>
    private static int TileWithEgg()
    {
        for (int i = 0; i < Game.Board.GetTilesCount(); i++)
            if (Game.Board.GetTile(i)!.Box != null) return i;
        return -1;
    }

    // An edited save stopped half-way with creatures on the eggs' tiles: the eggs use free tiles, the
    // tutorial ends and saves, and the creatures stay where they were. Fewer than two free tiles
    // leave no room for the eggs: the tutorial is skipped and the HUD shown.
    [Theory]
    [InlineData(TutorialState.DropBox1, new[] { 17, 18 }, false)]
    [InlineData(TutorialState.Merge, new[] { 17, 18 }, false)]
    [InlineData(TutorialState.Intro, new[] { 17, 18 }, false)]
    [InlineData(TutorialState.Intro, new[] { 17, 18, 16, 21 }, false)]
    [InlineData(TutorialState.Merge, new[] { 17, 18, 16, 21, 22 }, true)]
    [InlineData(TutorialState.TapBox, new[] { 16, 17, 18, 21, 22, 23 }, true)]
    public void ATutorialStoppedHalfWayOverTakenTilesAlwaysGoesOnToTheEnd(TutorialState state, int[] taken, bool skipped)
    {
        var store = new MemoryKeyValueStore();
        var record = new GameData();
        record.Tutorial.State = state;
        // Levels rise from 3, so tiles 17 and 18 get 3 and 4. No two are alike, which lets the
        // last loop tell whether each creature kept its own tile.
        for (int i = 0; i < taken.Length; i++) record.Board.Tiles[taken[i]] = (short)(3 + i);
        GameKit.Seed(store, record);
        using var session = GameFixture.Boot(store);
        var host = session.Host;
        var tutorial = Game.Tutorial;

        if (!skipped)
        {
            // Whatever half-way state was saved, play restarts at the welcome.
            Assert.Equal(TutorialState.Intro, tutorial.State);
            host.RunFor(0.25f);
            host.Tap(Game.UIInfoPopup.okButton.GameObject);
            // The egg's tile is looked up, not assumed, because 17 and 18 are taken in these rows.
            int first = TileWithEgg();
            Assert.DoesNotContain(first, taken);
            host.RunFor(1.05f);
            host.Tap(TileOnScreen(first));
            Assert.Equal(TutorialState.DropBox2, tutorial.State);
            int second = TileWithEgg();
            Assert.DoesNotContain(second, taken);
            host.RunFor(1.05f);
            host.Tap(TileOnScreen(second));
            Assert.Equal(TutorialState.Merge, tutorial.State);
            // The two hatched creatures are twins, so this drop merges them instead of moving one.
            host.Drag(TileOnScreen(first), TileOnScreen(second));
            Assert.Equal(TutorialState.AcceptNewPiecePopup, tutorial.State);
            host.RunFor(0.4f);
            host.Tap(Game.UINewPiece.okButton.GameObject);
            host.RunFor(0.5f);
            host.Tap(Game.UIBoard.boxObject);
        }

        Assert.True(tutorial.IsDone());
        // Another info popup would be allowed here; only the one with the welcome header must be
        // gone.
        Assert.False(Game.UIInfoPopup.GameObject.ActiveSelf && Game.UIInfoPopup.headerText.Text == TutorialController.WelcomeHeader);
        var hud = Game.UIBoard;
        Assert.True(hud.headerObject.ActiveSelf && hud.settingsObject.ActiveSelf && hud.achievementsObject.ActiveSelf && hud.boxObject.ActiveSelf);
        session.Runtime.SendFocus(false);
        // Played or skipped, the session logs exactly one save by this point.
        Assert.Equal(1, host.Logs.Count("Saving Data..."));
        var saved = GameKit.ReadSaved(session.Store);
        Assert.Equal(TutorialState.Done, saved.Tutorial.State);
        for (int i = 0; i < taken.Length; i++) Assert.Equal((short)(3 + i), saved.Board.Tiles[taken[i]]);
    }
}
