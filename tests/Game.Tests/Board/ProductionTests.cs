/*
 * Follows a creature's coin production from its timer to the balance, the floating text and the
 * sound. The tests spawn or restore level 1 pieces, move the host's clock by chosen amounts and
 * read the economy after each move. The interval is 2.5 s and a level 1 piece yields 1.2 coins, so
 * the waits are picked to fall just before or just after a multiple of the interval.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Audio;
using Velko.Games.Merge;

namespace Gromble.GameTests.Board;

public class ProductionTests
{
    /// <summary>
    /// Looks only at direct children of the board, where a text sits while it floats; one returned
    /// to its pool is no longer found here.
    /// </summary>
    private static List<TweenedText> FloatingTexts() =>
        Game.Board.Transform.Children.Select(c => c.GameObject.GetComponent<TweenedText>()).OfType<TweenedText>().ToList();

    [Theory]
    [InlineData(false, 1.2f, "1.2")]
    [InlineData(true, 2.4f, "2.4")]
    public void ALevelOnePieceMakesItsCoinsEveryTwoAndAHalfSecondsAndFloatsThem(bool boosted, float perProduction, string shown)
    {
        using var scene = GameFixture.BootBoard();
        // The end date is taken from the host's own clock as a file time, and an hour outlasts the
        // few simulated seconds of the test.
        if (boosted) scene.Data.DoubleProduction.EndDate = scene.Host.WallClock.UtcNow.AddHours(1).ToFileTimeUtc();
        scene.Tile(17).SpawnPiece(1);

        // A piece put on a tile waits a full interval first.
        scene.Host.RunFor(2.4f);
        Assert.Equal(0f, scene.Data.Economy.Coins);
        // Brings the total to 2.6 s, past the first production at 2.5 s.
        scene.Host.RunFor(0.2f);
        Assert.Equal(perProduction, scene.Data.Economy.Coins, 5);
        Assert.Equal(shown, Game.UIBoard.moneyText.Text);

        var text = Assert.Single(FloatingTexts());
        Assert.Equal("<sprite=0>" + shown, text.textLabel.Text);
        Assert.Equal(boosted ? new Color(0f, 1f, 0f, 1f) : Color.White, text.textLabel.Color);
        Assert.Contains(scene.Host.ListFrame(), i => i.Kind == DrawKind.Text && i.Text!.Contains(shown));
        var tile = scene.Tile(17).Transform.Position;
        Assert.Equal(tile.X, text.Transform.Position.X, 4);
        // The text is already about 0.1 s old here, so the rise measured from this point is only
        // part of the full one; that is why the lower bound below is small.
        float startY = text.Transform.Position.Y;

        // It rises a fifth of a tile, fades, and is back in its pool 1.1 s after it appeared, its
        // middle still under its tile's upper edge.
        scene.Host.RunFor(1.15f);
        // At 3.75 s the first text, gone at about 3.6 s, has left, and the next production at 5 s
        // has not yet put up another.
        Assert.Empty(FloatingTexts());
        Assert.Equal(1, Game.PoolTweenedTextCoins.Count());
        Assert.Equal(0f, text.textLabel.Alpha, 3);
        Assert.InRange(text.Transform.Position.Y - startY, 0.01f, TweenedText.Rise + 0.001f);
        Assert.InRange(text.Transform.Position.Y, tile.Y, tile.Y + 0.5f - text.textLabel.FontSize * 0.5f);

        // Reaches 5.15 s, just past the second production.
        scene.Host.RunFor(1.4f);
        Assert.Equal(perProduction * 2, scene.Data.Economy.Coins, 4);
    }

    [Fact]
    public void MissedProductionsAreCaughtUpOnePerFrame()
    {
        using var scene = GameFixture.BootBoard();
        // Raises the cap on a single frame's time, which would otherwise shorten the 6 s step
        // below.
        scene.Runtime.Time.MaxDeltaTime = 10f;
        scene.Tile(17).SpawnPiece(1);

        scene.Host.StepBy(6f); // 2.5 - 6 + 2.5 = -1: still due
        Assert.Equal(1.2f, scene.Data.Economy.Coins, 5);
        scene.Host.Step();
        Assert.Equal(2.4f, scene.Data.Economy.Coins, 5);
        // The second production left the timer near 1.48, so this frame pays nothing and only
        // takes it to about 1.47.
        scene.Host.Step();
        Assert.Equal(2.4f, scene.Data.Economy.Coins, 5);
        Assert.InRange(scene.Tile(17).Piece!.CoinProductionTimer, 1.4f, 1.5f);
    }

    [Fact]
    public void AtMostThreeCoinSoundsPlayAtOnceAndABumpFinishesTheSpawnAnimationFirst()
    {
        using var scene = GameFixture.BootBoard();
        foreach (var i in GameFixture.FirstTiles) scene.Tile(i).SpawnPiece(1);
        var piece = scene.Tile(17).Piece!;
        Assert.Equal(0.6f, piece.Transform.LocalScale.X, 3);

        // A long first frame makes every piece produce while its spawn animation is still waiting.
        scene.Runtime.Time.MaxDeltaTime = 10f;
        scene.Host.StepBy(2.6f);
        // Six pieces pay in the same frame, yet only three sounds start: the limit holds back the
        // sound, not the coins.
        Assert.Equal(6 * 1.2f, scene.Data.Economy.Coins, 4);
        Assert.Equal(3, AudioManagerSources(Game.Sounds.CoinProduction));

        // A bump that began from the unfinished spawn scale of 0.6 could settle at the wrong size;
        // ending at 1 shows that the spawn animation was completed first.
        scene.Host.RunFor(0.5f);
        Assert.Equal(1f, piece.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void RestoredPiecesProduceAtScatteredMoments()
    {
        using var scene = GameFixture.BootBoard(GameFixture.FirstTiles.Select(i => (i, (short)1)));
        var timers = GameFixture.FirstTiles.Select(i => scene.Tile(i).Piece!.CoinProductionTimer).ToList();
        Assert.All(timers, t => Assert.InRange(t, -0.1f, 2.5f));
        // Five different values among six timers leave room for one chance match while still
        // ruling out pieces that produce in step.
        Assert.True(timers.Distinct().Count() >= 5, string.Join(", ", timers));
    }

    private static int AudioManagerSources(AudioClip clip) => AudioManager.SfxSources.Count(s => s.Clip == clip && s.IsPlaying);
}
