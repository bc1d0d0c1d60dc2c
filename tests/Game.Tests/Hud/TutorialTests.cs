using System.Numerics;
using Gromble.Engine;
using Gromble.Game.Tests.Support;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Game.Tests.Hud;

public class TutorialTests
{
    private static Vector2 TileOnScreen(int index) =>
        MergeGame.Camera.Camera.WorldToHostPixels(MergeGame.Board.GetTile(index)!.Transform.Position);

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

        var session = GameSession.Boot(store);

        Assert.Equal(skipped, MergeGame.Tutorial.IsDone());
        Assert.Equal(!skipped, MergeGame.UIInfoPopup.GameObject.ActiveSelf);
        var hud = MergeGame.UIBoard;
        foreach (var part in new[] { hud.headerObject, hud.settingsObject, hud.achievementsObject, hud.boxObject })
            Assert.Equal(skipped, part.ActiveSelf);
        // Only a finished tutorial is ever saved.
        session.Runtime.SendFocus(false);
        Assert.Equal(skipped ? 1 : 0, session.Host.Logs.Count("Saving Data..."));
    }

    [Fact]
    public void EachStepWaitsForItsOwnEventAndIgnoresEveryOther()
    {
        var session = GameSession.Boot();
        var host = session.Host;
        var tutorial = MergeGame.Tutorial;
        Action[] events =
        {
            tutorial.OnBoxOpened, tutorial.OnMergePieces, tutorial.OnNewPiecePopupOkButtonClick, tutorial.OnBoxTapped,
        };
        foreach (var e in events) e();
        Assert.Equal(TutorialState.Intro, tutorial.State);
        Assert.Null(MergeGame.Board.GetTile(17)!.Box);

        tutorial.OnInfoPopupOkButtonClick();
        Assert.Equal(TutorialState.DropBox1, tutorial.State);
        // Any later info popup's OK, the merge, the popup's OK and the egg button change nothing here.
        MergeGame.UIInfoPopup.Show("Sorry!", "Not enough space");
        host.RunFor(0.25f);
        host.Tap(MergeGame.UIInfoPopup.okButton.GameObject);
        tutorial.OnMergePieces();
        tutorial.OnNewPiecePopupOkButtonClick();
        tutorial.OnBoxTapped();
        Assert.Equal(TutorialState.DropBox1, tutorial.State);
        Assert.Null(MergeGame.Board.GetTile(18)!.Box);
        Assert.Equal("Tap on eggs to open them!", MergeGame.UITextBanner.textLabel.Text);
    }

    [Fact]
    public void MovingAPieceInsteadOfMergingKeepsTheTutorialWaitingAndTheHintFollowsBothPieces()
    {
        var session = GameSession.Boot();
        var host = session.Host;
        host.RunFor(0.25f);
        host.Tap(MergeGame.UIInfoPopup.okButton.GameObject);
        host.RunFor(1.05f);
        host.Tap(TileOnScreen(17));
        host.RunFor(1.05f);
        host.Tap(TileOnScreen(18));
        Assert.Equal(TutorialState.Merge, MergeGame.Tutorial.State);

        // Moved to the empty tile below instead of onto its twin.
        host.Drag(TileOnScreen(17), TileOnScreen(22));
        Assert.Equal(TutorialState.Merge, MergeGame.Tutorial.State);
        var first = MergeGame.Board.GetPiece(0)!;
        var second = MergeGame.Board.GetPiece(1)!;
        Assert.Same(MergeGame.Board.GetTile(22)!.Piece, second);

        // The glide runs between the pieces where they now stand: from one, a second later at the other.
        var hand = MergeGame.HandPointer.Transform;
        var a = first.Transform.Position;
        var b = second.Transform.Position;
        float bestA = float.MaxValue, bestB = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            var p = hand.Position;
            bestA = MathF.Min(bestA, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(a.X, a.Y)));
            bestB = MathF.Min(bestB, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(b.X, b.Y)));
            // Always on the segment between them.
            var ab = new Vector2(b.X - a.X, b.Y - a.Y);
            var ap = new Vector2(p.X - a.X, p.Y - a.Y);
            Assert.True(MathF.Abs(ab.X * ap.Y - ab.Y * ap.X) < 1e-3f, "the hand leaves the line between the pieces");
        }
        Assert.True(bestA < 0.05f && bestB < 0.05f, $"the hand came within {bestA} and {bestB} of the pieces");

        host.Drag(TileOnScreen(22), TileOnScreen(MergeGame.Board.GetTile(17)!.Piece != null ? 17 : 18));
        Assert.Equal(TutorialState.AcceptNewPiecePopup, MergeGame.Tutorial.State);
    }

    private static int TileWithEgg()
    {
        for (int i = 0; i < MergeGame.Board.GetTilesCount(); i++)
            if (MergeGame.Board.GetTile(i)!.Box != null) return i;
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
        for (int i = 0; i < taken.Length; i++) record.Board.Tiles[taken[i]] = (short)(3 + i);
        GameKit.Seed(store, record);
        var session = GameSession.Boot(store);
        var host = session.Host;
        var tutorial = MergeGame.Tutorial;

        if (!skipped)
        {
            Assert.Equal(TutorialState.Intro, tutorial.State);
            host.RunFor(0.25f);
            host.Tap(MergeGame.UIInfoPopup.okButton.GameObject);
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
            host.Drag(TileOnScreen(first), TileOnScreen(second));
            Assert.Equal(TutorialState.AcceptNewPiecePopup, tutorial.State);
            host.RunFor(0.4f);
            host.Tap(MergeGame.UINewPiece.okButton.GameObject);
            host.RunFor(0.5f);
            host.Tap(MergeGame.UIBoard.boxObject);
        }

        Assert.True(tutorial.IsDone());
        Assert.False(MergeGame.UIInfoPopup.GameObject.ActiveSelf && MergeGame.UIInfoPopup.headerText.Text == TutorialController.WelcomeHeader);
        var hud = MergeGame.UIBoard;
        Assert.True(hud.headerObject.ActiveSelf && hud.settingsObject.ActiveSelf && hud.achievementsObject.ActiveSelf && hud.boxObject.ActiveSelf);
        session.Runtime.SendFocus(false);
        Assert.Equal(1, host.Logs.Count("Saving Data..."));
        var saved = GameKit.ReadSaved(session.Store);
        Assert.Equal(TutorialState.Done, saved.Tutorial.State);
        for (int i = 0; i < taken.Length; i++) Assert.Equal((short)(3 + i), saved.Board.Tiles[taken[i]]);
    }
}
