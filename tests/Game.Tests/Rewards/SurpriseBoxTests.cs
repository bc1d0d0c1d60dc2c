/*
 * Drives the surprise egg's roulette popup with simulated taps and checks what it does to the egg,
 * the progress counters and the board record. Each test boots a game with an egg on a tile, taps
 * it, lets host time run and reads the popup through the static Game, so Roulette and Tile are
 * usable only after a boot. Timing carries the tests: the reveal falls 1.18 s after the popup
 * opens, so a wait of 1.5 s lands past it and 0.3 s lands inside the spin. Closing the revealed
 * popup is what turns the egg into a creature.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Rewards;

/// <summary>
/// A surprise egg opened through its roulette. The best creature discovered is level 12, so an
/// egg can be upgraded while below level 8; the egg lies on tile 21.
/// </summary>
public sealed class SurpriseBoxTests
{
    private const int EggTile = 21;
    private const int Highest = 12;

    private static UISurpriseBox Roulette => Game.UISurpriseBox;

    /// <summary>
    /// Boots with the egg at the given level. A long latency with waitForLoads false lets a test
    /// press the video button before any video has loaded.
    /// </summary>
    private static GameFixture BootWithEgg(short level, float latency = 0.5f, bool waitForLoads = true) =>
        GameFixture.BootRewards(r =>
        {
            r.HighestPieceDiscovered = Highest;
            // Gives the spin test a creature to try to drag while the popup is up.
            r.Board.Tiles[17] = 7;
            // An egg is stored as 300 plus its level, so level 6 becomes 306.
            r.Board.Tiles[EggTile] = (short)(300 + level);
        }, latency, waitForLoads: waitForLoads);

    /// <summary>
    /// Looked up again at each use, so it shows what the tile holds now. Keep the Box or Piece
    /// itself in a local to compare before and after.
    /// </summary>
    private static Tile Tile => Game.Board.GetTile(EggTile)!;

    private static RectTransform CloseButtonRect => Roulette.closeButton.GetComponent<RectTransform>()!;

    [Fact]
    public void TheDrumSpinsWithNothingTakingTapsThenRevealsTheCreatureAndClosingOpensTheEggAtThatLevel()
    {
        using var s = BootWithEgg(6);
        var progress = s.Data.Progress;
        int opened = progress.OpenedBoxes.Progress, surprises = progress.OpenedMysteryBoxes.Progress;
        var egg = Tile.Box;

        s.TapTile(EggTile);
        // The popup opened in the first of the tap's two frames.
        double shownAt = s.Host.RealTime.Seconds - s.Host.FixedDeltaTime;
        Assert.True(Roulette.GameObject.ActiveSelf);
        // The tap only opens the popup; the same egg object stays on the tile until the popup is
        // closed.
        Assert.Same(egg, Tile.Box);
        s.Host.RunFor(0.5f);
        Assert.True(s.IsDrawn("Roulette"));
        Assert.False(s.IsDrawn("Piece"));

        // Mid-spin: neither the popup's buttons nor the board under it react.
        s.TapAt(CloseButtonRect);
        s.TapAt(Roulette.adButton.GetComponent<RectTransform>()!);
        s.TapTile(EggTile);
        var creature = Game.Board.GetTile(17)!.Piece;
        // A working drag would move the creature from tile 17 to 16, so the same object still on
        // 17 proves the board ignored it.
        s.Host.Drag(s.TileOnScreen(17), s.TileOnScreen(16));
        Assert.True(Roulette.GameObject.ActiveSelf);
        Assert.Same(egg, Tile.Box);
        Assert.Same(creature, Game.Board.GetTile(17)!.Piece);
        // An accepted press on the video button would have raised the loading curtain.
        Assert.False(Game.UILoadingAd.GameObject.ActiveSelf);

        // The reveal comes 1.18 s after the popup opened.
        s.Host.RunFor((float)(shownAt + 1.15 - s.Host.RealTime.Seconds));
        Assert.False(Roulette.Revealed);
        s.Host.RunFor(0.1f);
        Assert.True(Roulette.Revealed);
        Assert.False(s.IsDrawn("Roulette"));
        Assert.True(s.IsDrawn("Piece"));
        Assert.Equal(Game.Sprites.Pieces[6].Name, Roulette.pieceNameText.Text);
        Assert.Same(Game.Sprites.Pieces[6].Sprite, Roulette.pieceImage.Sprite);

        s.Host.RunFor(0.3f);
        s.Tap("CloseButton");
        // Read straight after the tap: the egg is already replaced by its creature, while the
        // popup is given another half second to go away.
        Assert.Null(Tile.Box);
        Assert.Equal(6, Tile.Piece!.Level);
        Assert.Equal(opened + 1, progress.OpenedBoxes.Progress);
        Assert.Equal(surprises + 1, progress.OpenedMysteryBoxes.Progress);
        s.Host.RunFor(0.5f);
        Assert.False(Roulette.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The limit is 12 - 4 = 8: level 7 may still be upgraded, 8 is the first that may not, and 9
    /// lies beyond it.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    public void AnEggAtFourBelowTheBestCreatureOrHigherShowsTheMaxedState(short level, bool canUpgrade)
    {
        using var s = BootWithEgg(level);
        s.TapTile(EggTile);
        s.Host.RunFor(1.5f);

        Assert.Equal(canUpgrade, Roulette.CanUpgradePieceObjects.ActiveInHierarchy);
        Assert.Equal(!canUpgrade, Roulette.MaxedPieceObjects.ActiveInHierarchy);
        Assert.Equal(canUpgrade, s.IsDrawn("AdButton"));
    }

    [Fact]
    public void AWatchedVideoRaisesTheLevelIntoTheEggItselfSpinsAgainAndCountsOneUpgrade()
    {
        // Level 7 is the last that can be upgraded, so a single video takes the egg to 8 and into
        // the maxed state.
        using var s = BootWithEgg(7);
        int upgrades = s.Data.Progress.UpgradedPieces.Progress;
        s.TapTile(EggTile);
        s.Host.RunFor(1.5f);

        s.WatchVideo();

        Assert.Equal(upgrades + 1, s.Data.Progress.UpgradedPieces.Progress);
        Assert.Equal(8, Roulette.PieceLevel);
        // The new level is set while the second spin still runs, so the player has not been shown
        // it yet.
        Assert.False(Roulette.Revealed);
        // The record already holds the upgrade: a save made now keeps it.
        Assert.Equal(308, s.Data.Board.Tiles[EggTile]);

        s.Host.RunFor(1.3f);
        Assert.True(Roulette.Revealed);
        Assert.Equal(Game.Sprites.Pieces[8].Name, Roulette.pieceNameText.Text);
        Assert.True(Roulette.MaxedPieceObjects.ActiveInHierarchy);
        s.Host.RunFor(0.3f);
        s.Tap("CloseButton");
        Assert.Equal(8, Tile.Piece!.Level);
    }

    /// <summary>
    /// The network may grant the reward while the card is still up or only after it closes; the
    /// spin must wait for the closing in both orders.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheUpgradeSpinStartsOnlyOnceTheVideoCardHasClosed(bool rewardAfterClose)
    {
        using var s = GameFixture.BootRewards(r =>
        {
            r.HighestPieceDiscovered = Highest;
            r.Board.Tiles[EggTile] = 306;
        }, rewardAfterClose: rewardAfterClose);
        s.TapTile(EggTile);
        s.Host.RunFor(1.5f);

        s.Tap("AdButton");
        // Steps until the video shows, at most 600 frames, so a video that fails to load ends in a
        // failed assertion instead of a hang.
        for (int i = 0; i < 600 && s.Network.Showing == null; i++) s.Host.Step();
        // Watched to the end and left up a while: with the reward in hand or not, nothing spins behind the card.
        s.Host.RunFor(GameFixture.VideoSeconds + 1.5f);
        Assert.NotNull(s.Network.Showing);
        Assert.Equal(Game.Sprites.Pieces[6].Name, Roulette.pieceNameText.Text);
        Assert.False(Roulette.rotatingRoulette.GameObject.ActiveSelf);

        // The level is checked one frame after the closing tap: 6 + 1 = 7 has been applied
        // although the spin has only begun.
        s.Tap("AdCloseButton");
        s.Host.Step();
        Assert.Null(s.Network.Showing);
        Assert.Equal(7, Roulette.PieceLevel);

        // The whole spin plays in front of the player, then the better creature.
        s.Host.RunFor(1f);
        Assert.True(s.IsDrawn("Roulette"));
        Assert.False(Roulette.Revealed);
        s.Host.RunFor(0.3f);
        Assert.True(Roulette.Revealed);
        Assert.Equal(Game.Sprites.Pieces[7].Name, Roulette.pieceNameText.Text);
    }

    [Fact]
    public void AVideoRewardAfterThePopupClosedChangesNothingButCountsOneUpgrade()
    {
        // The video loads only after the curtain gave up waiting and the player opened the egg.
        using var s = BootWithEgg(6, latency: 14f, waitForLoads: false);
        int upgrades = s.Data.Progress.UpgradedPieces.Progress;
        s.TapTile(EggTile);
        s.Host.RunFor(1.5f);
        s.Tap("AdButton");
        s.Host.RunFor(UILoadingAd.selfHideDelay + 0.5f);
        s.Tap("CloseButton");
        Assert.Equal(6, Tile.Piece!.Level);
        s.Host.RunFor(0.5f);

        s.WatchShowingVideo();

        Assert.Equal(upgrades + 1, s.Data.Progress.UpgradedPieces.Progress);
        // The reward finds no open popup to raise, so the hatched creature stays at 6 while the
        // upgrade counter still moves.
        Assert.Equal(6, Tile.Piece!.Level);
        Assert.False(Roulette.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRaysTurnAtEveryRevealAfterAnUpgradeAndOnTheNextEgg()
    {
        const int SecondEggTile = 22;
        using var s = GameFixture.BootRewards(r =>
        {
            r.HighestPieceDiscovered = Highest;
            r.Board.Tiles[EggTile] = 306;
            r.Board.Tiles[SecondEggTile] = 305;
        });
        var turns = new List<float>();
        // Measures how far the rays turn in one second after a reveal and adds it to turns. It
        // must be called just after a spin starts, since it waits 1.5 s for the reveal first.
        void RevealAndWatchTheRays()
        {
            s.Host.RunFor(1.5f);
            Assert.True(Roulette.Revealed);
            float before = RaysAngle;
            s.Host.RunFor(1f);
            // The angle wraps at 360, so a start of 330 and an end of 42 would give -288; adding
            // 360 before the remainder gives the true 72.
            turns.Add((RaysAngle - before + 360f) % 360f);
        }

        s.TapTile(EggTile);
        RevealAndWatchTheRays();
        s.WatchVideo();
        RevealAndWatchTheRays();
        s.Tap("CloseButton");
        s.Host.RunFor(1f);
        s.TapTile(SecondEggTile);
        RevealAndWatchTheRays();

        // A turn in 5 s: about 72 degrees a second, at every reveal.
        Assert.All(turns, t => Assert.InRange(t, 60f, 84f));
    }

    private static float RaysAngle => Roulette.lightsTransform.Transform.LocalEulerAngles.Z;

    [Fact]
    public void ClosingOpensNothingIfTheTileNoLongerHoldsThatEgg()
    {
        using var s = BootWithEgg(6);
        int opened = s.Data.Progress.OpenedBoxes.Progress;
        s.TapTile(EggTile);
        s.Host.RunFor(1.5f);
        // Whatever took the egg away meanwhile, the roulette must not hatch a creature in its place.
        Tile.AddBox(null);

        s.Tap("CloseButton");

        // The popup compares its egg with the tile before hatching: no creature appears, no opened
        // box is counted, and the mismatch is logged.
        Assert.Null(Tile.Piece);
        Assert.Equal(opened, s.Data.Progress.OpenedBoxes.Progress);
        Assert.Contains(s.Host.Logs.Lines, l => l.Message.Contains("no longer holds it"));
    }

    [Fact]
    public void TheBackButtonOpensTheEggOnlyOnceTheDrumHasStopped()
    {
        using var s = BootWithEgg(6);
        s.TapTile(EggTile);
        s.Host.RunFor(0.3f);

        BackButton.For(s.Host.Runtime).Press();
        s.Host.Step();
        Assert.True(Roulette.GameObject.ActiveSelf);
        Assert.NotNull(Tile.Box);

        // 0.3 s and 1.2 s make 1.5 s since the tap, so the second press comes after the reveal and
        // acts as a close.
        s.Host.RunFor(1.2f);
        BackButton.For(s.Host.Runtime).Press();
        s.Host.Step();
        Assert.Equal(6, Tile.Piece!.Level);
    }
}
