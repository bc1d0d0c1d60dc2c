using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Hud;

/// <summary>The egg button and its gauge, pressed with the scripted pointer after the tutorial.</summary>
public class EggGaugeTests
{
    private static int Eggs(GameFixture scene)
    {
        int n = 0;
        for (int i = 0; i < scene.Board.GetTilesCount(); i++)
            if (scene.Tile(i).Box != null) n++;
        return n;
    }

    [Fact]
    public void TenTapsFillTheGaugeOnTouchDownAndTheTenthDropsOneEgg()
    {
        using var scene = GameFixture.BootBoard();
        var hud = Game.UIBoard;
        var host = scene.Host;
        int tapped = scene.Data.Progress.BoxTapped.Progress;
        Game.EggGauge.Empty(); // the start-up frames have already filled a little

        // The press alone counts, before any release.
        host.PressDown(hud.boxObject);
        Assert.InRange(hud.boxImage.FillAmount, 0.1f, 0.11f);
        Assert.Equal(1, HudTestExtensions.Playing(Game.Sounds.TapBox));
        host.PointerUp();
        host.Step();

        for (int i = 2; i <= 9; i++) host.Tap(hud.boxObject);
        Assert.Equal(0, Eggs(scene));
        Assert.True(hud.boxImage.FillAmount > 0.9f && hud.boxImage.FillAmount < 1f, $"gauge at {hud.boxImage.FillAmount}");

        host.Tap(hud.boxObject);
        Assert.Equal(1, Eggs(scene));
        Assert.True(hud.boxImage.FillAmount < 0.01f, "the tap that fills the gauge empties it");
        Assert.Equal(tapped + 10, scene.Data.Progress.BoxTapped.Progress);
    }

    [Fact]
    public void UntouchedTheGaugeFillsInTenSecondsAndTheHandPointsAtTheButtonAfterFiveUntilTheNextTap()
    {
        using var scene = GameFixture.BootBoard();
        var hud = Game.UIBoard;
        var host = scene.Host;
        var hand = hud.handPointer.GameObject;
        // A tap restarts the hint's count; the gauge is emptied so the ten seconds are whole.
        host.Tap(hud.boxObject);
        Game.EggGauge.Empty();

        host.RunFor(4.9f);
        Assert.False(hand.ActiveSelf);
        host.RunFor(0.2f);
        Assert.True(hand.ActiveSelf, "five idle seconds bring the hint");
        host.RunFor(0.3f);
        Assert.Equal(hud.boxButton.Transform.Position.X, hand.Transform.Position.X, 1);
        Assert.Equal(hud.boxButton.Transform.Position.Y, hand.Transform.Position.Y, 1);
        Assert.True(hud.handPointer.handImage!.Color.A > 0.99f);

        host.RunFor(4.5f);
        Assert.Equal(0, Eggs(scene));
        host.RunFor(0.2f);
        Assert.Equal(1, Eggs(scene)); // ten seconds after the gauge was empty
        Assert.True(hud.boxImage.FillAmount < 0.05f);

        // The hint stays until the egg is pressed, then fades, and five more idle seconds bring it back.
        host.Tap(hud.boxObject);
        host.RunFor(0.25f);
        Assert.False(hand.ActiveSelf);
        host.RunFor(4.7f);
        Assert.False(hand.ActiveSelf);
        host.RunFor(0.4f);
        Assert.True(hand.ActiveSelf);
    }

    [Fact]
    public void OnAFullBoardATapSoundsFullCountsNothingAndEmptiesTheGaugeAndNoHintShows()
    {
        // Six different creatures fill the six open tiles and none can merge.
        var tiles = GameFixture.FirstTiles.Select((t, i) => (t, (short)(i + 1))).ToArray();
        using var scene = GameFixture.BootBoard(tiles);
        var hud = Game.UIBoard;
        var host = scene.Host;
        Assert.True(scene.Board.TilesFull);
        int tapped = scene.Data.Progress.BoxTapped.Progress;

        host.Tap(hud.boxObject);

        Assert.Equal(1, HudTestExtensions.Playing(Game.Sounds.TapBoxFull));
        Assert.Equal(0, HudTestExtensions.Playing(Game.Sounds.TapBox));
        Assert.Equal(tapped, scene.Data.Progress.BoxTapped.Progress);
        Assert.Equal(0f, hud.boxImage.FillAmount);
        Assert.True(hud.boxFullObject.ActiveSelf);
        host.RunFor(12f);
        Assert.False(hud.handPointer.GameObject.ActiveSelf, "no hint while the board is full");
        Assert.Equal(0f, hud.boxImage.FillAmount);

        // Room again: the mark goes at the next fill and the gauge fills.
        scene.Board.RemovePiece(scene.Tile(16));
        host.Step();
        Assert.False(hud.boxFullObject.ActiveSelf);
        Assert.True(hud.boxImage.FillAmount > 0f);

        // A hint on show when the board fills fades out once and is gone.
        host.RunFor(5.5f);
        Assert.True(hud.handPointer.GameObject.ActiveSelf);
        scene.Tile(16).SpawnPiece(20);
        host.RunFor(0.3f);
        Assert.False(hud.handPointer.GameObject.ActiveSelf, "the hand keeps fading out while the board is full");
        host.RunFor(3f);
        Assert.False(hud.handPointer.GameObject.ActiveSelf);
    }
}
