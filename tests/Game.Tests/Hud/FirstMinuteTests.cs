/*
 * Plays the tutorial with taps and drags on a headless host, then checks what reaches the store.
 * The steps only work in order: accept the welcome, open the egg on tile 17, open the one on tile
 * 18, merge them, close the popup and press the egg button. The helpers read the static Game,
 * which stands for the session booted last, so they take no session of their own. One test goes
 * through to the first autosave; the other quits after the merge and boots again on the same
 * store.
 */
using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Hud;

/// <summary>A new player's first minute, from a fresh data folder, played through the real UI.</summary>
public class FirstMinuteTests
{
    /// <summary>
    /// Saves are detected by counting this log line, so the text must match the logged one exactly.
    /// </summary>
    private const string SaveLine = "Saving Data...";
    private const string BannerText = "BannerText";

    /// <summary>
    /// Worked out from the camera at each call, so it gives the tile's place in the current view.
    /// </summary>
    private static Vector2 TileOnScreen(int index) =>
        Game.Camera.Camera.WorldToHostPixels(Game.Board.GetTile(index)!.Transform.Position);

    private static void AcceptWelcome(HeadlessHost host)
    {
        host.RunFor(0.25f); // the popup takes input once it has opened
        host.Tap(Game.UIInfoPopup.okButton.GameObject);
    }

    /// <summary>Waits for the egg to land, then taps it.</summary>
    private static void OpenEgg(HeadlessHost host, int tile)
    {
        host.RunFor(1.05f);
        host.Tap(TileOnScreen(tile));
    }

    /// <summary>
    /// Alpha is read because the hand can be active and still transparent while its delay runs.
    /// </summary>
    private static float BoardHandAlpha => Game.HandPointer.handSpriteRenderer!.Color.A;

    [Fact]
    public void WelcomeTwoEggsMergePopupAndEggButtonThenTheGameIsSavedFromTheFirstAutosave()
    {
        using var session = GameFixture.Boot();
        var host = session.Host;
        var hud = Game.UIBoard;
        var tutorial = Game.Tutorial;

        Assert.Equal(TutorialState.Intro, tutorial.State);
        Assert.Equal(TutorialController.WelcomeHeader, Game.UIInfoPopup.headerText.Text);
        // The text holds a no-break space; an ordinary space here would fail the comparison.
        Assert.Equal("Let's create the best Dira\u00A0Zeve ever!", Game.UIInfoPopup.infoText.Text);
        foreach (var hidden in new[] { hud.headerObject, hud.settingsObject, hud.achievementsObject, hud.boxObject, hud.shopButtonObject, hud.doubleProductionButtonObject })
            Assert.False(hidden.ActiveSelf, hidden.Name + " waits for the tutorial");

        AcceptWelcome(host);
        Assert.Equal(TutorialState.DropBox1, tutorial.State);
        Assert.Equal("Tap on eggs to open them!", host.ShownText(BannerText));
        Assert.NotNull(Game.Board.GetTile(17)!.Box);
        // The two waits bracket the hand's appearance: transparent 0.9 s after the welcome, fully
        // shown by 1.3 s.
        host.RunFor(0.9f);
        Assert.True(BoardHandAlpha < 0.01f, "the hand waits for the egg to land");
        host.RunFor(0.4f);
        Assert.True(BoardHandAlpha > 0.99f);
        Assert.Equal(Game.Board.GetTile(17)!.Box!.Transform.Position.X, Game.HandPointer.Transform.Position.X, 3);

        OpenEgg(host, 17);
        Assert.Equal(TutorialState.DropBox2, tutorial.State);
        Assert.Equal("Great! Do it again.", host.ShownText(BannerText));
        Assert.NotNull(Game.Board.GetTile(18)!.Box);

        OpenEgg(host, 18);
        Assert.Equal(TutorialState.Merge, tutorial.State);
        Assert.Equal("Join identical dinos to merge them!", host.ShownText(BannerText));
        // Half a second of delay leaves 0.3 s for the fade-in, hence the looser bound on alpha.
        host.RunFor(0.8f);
        Assert.True(BoardHandAlpha > 0.5f, "the drag hint shows after half a second");

        // The direction matters: the two level-1 creatures become one of level 2 on the tile where
        // the drag ends, and the saved board is checked for it there.
        host.Drag(TileOnScreen(17), TileOnScreen(18));
        Assert.Equal(TutorialState.AcceptNewPiecePopup, tutorial.State);
        Assert.Equal((short)2, Game.Board.GetTile(18)!.Piece!.Level);
        Assert.True(Game.UINewPiece.GameObject.ActiveSelf, "the first level-2 creature is celebrated");
        host.RunFor(0.3f);
        Assert.Null(host.ShownText(BannerText));
        Assert.False(Game.HandPointer.GameObject.ActiveSelf);

        // Brings the popup's time on screen to 0.4 s before its button is tapped.
        host.RunFor(0.1f);
        host.Tap(Game.UINewPiece.okButton.GameObject);
        Assert.Equal(TutorialState.TapBox, tutorial.State);
        Assert.Equal("Good job! Tap to drop eggs faster!", host.ShownText(BannerText));
        Assert.True(hud.boxObject.ActiveSelf);
        Assert.False(hud.headerObject.ActiveSelf);
        Assert.False(hud.doubleProductionButtonObject.ActiveSelf, "no boost to buy before the game is saved");
        Assert.True(hud.handPointer.GameObject.ActiveSelf, "the HUD's hand points at the egg button");
        // Until the first press the gauge moves only with taps.
        float gauge = hud.boxImage.FillAmount;
        // The values are compared exactly, so even a single frame of filling in these two seconds
        // would fail.
        host.RunFor(2f);
        Assert.Equal(gauge, hud.boxImage.FillAmount);

        // Losing focus before the tutorial is done must leave neither a log line nor a stored key.
        // Focus is then given back so that play goes on.
        session.Runtime.SendFocus(false);
        Assert.Equal(0, host.Logs.Count(SaveLine));
        Assert.False(session.Store.HasKey(GameKit.PackageId));
        session.Runtime.SendFocus(true);

        host.RunFor(0.5f);
        host.Tap(hud.boxObject);
        Assert.True(tutorial.IsDone());
        Assert.True(hud.headerObject.ActiveSelf && hud.settingsObject.ActiveSelf && hud.achievementsObject.ActiveSelf);
        Assert.True(hud.doubleProductionButtonObject.ActiveSelf, "the boost comes with the rest of the HUD");
        Assert.False(hud.shopButtonObject.ActiveSelf, "the shop waits for a level-6 creature");
        host.RunFor(0.3f);
        Assert.Null(host.ShownText(BannerText));
        // Finishing the tutorial does not save by itself; the count stays at zero until the
        // autosave.
        Assert.Equal(0, host.Logs.Count(SaveLine));

        // The gauge now fills by itself, and the first autosave stores the finished tutorial.
        gauge = hud.boxImage.FillAmount;
        host.RunFor(1f);
        // An untouched gauge takes ten seconds to fill, so one second adds about 0.1 and 0.09
        // leaves a little slack.
        Assert.True(hud.boxImage.FillAmount > gauge + 0.09f);
        while (session.Runtime.Time.RealTimeSinceStartup <= 30.1f) host.Step();
        // The wait is measured from startup, not from the end of the tutorial, so it stops just
        // past the 30-second mark with exactly one save made.
        Assert.Equal(1, host.Logs.Count(SaveLine));
        var saved = GameKit.ReadSaved(session.Store);
        Assert.Equal(TutorialState.Done, saved.Tutorial.State);
        Assert.Equal(2, saved.Board.Tiles[18]);
        Assert.Equal(2, saved.HighestPieceDiscovered);
    }

    [Fact]
    public void ARestartHalfWayThroughStartsTheTutorialAgainOnAnEmptyBoard()
    {
        using var session = GameFixture.Boot();
        var host = session.Host;
        AcceptWelcome(host);
        OpenEgg(host, 17);
        OpenEgg(host, 18);
        host.Drag(TileOnScreen(17), TileOnScreen(18));
        // The popup is left open while 31 s pass, which is beyond the first autosave. With the
        // focus loss and the quit that follow, the unfinished game has three occasions to be
        // stored and must use none.
        host.RunFor(31f);
        session.Runtime.SendFocus(false);
        session.Runtime.SendQuit();
        Assert.False(session.Store.HasKey(GameKit.PackageId));

        // Boots on the first session's store, and from here Game refers to the new session.
        using var again = GameFixture.Boot(session.Store);
        Assert.Equal(TutorialState.Intro, Game.Tutorial.State);
        Assert.True(Game.UIInfoPopup.GameObject.ActiveSelf);
        Assert.Equal(TutorialController.WelcomeHeader, Game.UIInfoPopup.headerText.Text);
        // The merged creature must be gone too, since the tutorial needs its tiles free to begin
        // again.
        for (int i = 0; i < Game.Board.GetTilesCount(); i++)
            Assert.True(Game.Board.GetTile(i)!.IsEmpty());
        Assert.False(Game.UIBoard.headerObject.ActiveSelf);
        AcceptWelcome(again.Host);
        Assert.Equal(TutorialState.DropBox1, Game.Tutorial.State);
    }
}
