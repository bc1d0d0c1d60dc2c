using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Board;

/// <summary>
/// Click, then click: a click on a creature holds it up under the pointer, a click on a tile puts it
/// down there as a drop would; Esc or a right click puts it back. A drag stays a drag.
/// </summary>
public class ClickToCarryTests
{
    private static void Click(GameFixture scene, int tile) => scene.Host.Tap(scene.TileOnScreen(tile));

    /// <summary>A click whose press and release both fall between two frames, as a quick mouse click often does.</summary>
    private static void QuickClick(GameFixture scene, int tile)
    {
        scene.Host.PointerMove(scene.TileOnScreen(tile).X, scene.TileOnScreen(tile).Y);
        scene.Host.PointerDown();
        scene.Host.PointerUp();
        scene.Host.Step();
    }

    private static void MoveTo(GameFixture scene, Vector2 at)
    {
        scene.Host.PointerMove(at.X, at.Y);
        scene.Host.Step(3);
    }

    [Theory]
    // from, to, codes laid out, expected code on "from" and "to" after (a merge, a swap, a move, an egg swapped)
    [InlineData(16, 17, new short[] { 3, 3 }, 0, 4)]
    [InlineData(16, 17, new short[] { 3, 5 }, 5, 3)]
    [InlineData(16, 17, new short[] { 3, 0 }, 0, 3)]
    [InlineData(16, 17, new short[] { 3, 101 }, 101, 3)]
    public void AClickHoldsTheCreatureUnderThePointerAndAClickOnATileDropsItThere(int from, int to, short[] codes, short fromAfter, short toAfter)
    {
        using var scene = GameFixture.BootBoard((from, codes[0]), (to, codes[1]));
        scene.Host.RunFor(1.2f); // a dropped egg lands first
        var piece = scene.Tile(from).Piece!;

        Click(scene, from);
        Assert.Same(piece, Velko.Games.Merge.Board.DraggingPiece);
        Assert.True(Velko.Games.Merge.Board.CarriedByClick);
        // With the button up it follows the pointer, halfway to the target here.
        var halfway = Vector2.Lerp(scene.TileOnScreen(from), scene.TileOnScreen(to), 0.5f);
        MoveTo(scene, halfway);
        var between = (scene.Tile(from).Transform.Position + scene.Tile(to).Transform.Position) * 0.5f;
        Assert.Equal(between.X, piece.Transform.Position.X, 2);

        Click(scene, to);
        Assert.Null(Velko.Games.Merge.Board.DraggingPiece);
        Assert.False(Velko.Games.Merge.Board.CarriedByClick);
        Assert.Equal(fromAfter, scene.Code(from));
        Assert.Equal(toAfter, scene.Code(to));
    }

    [Fact]
    public void QuickClicksWhosePressAndReleaseFallInOneFrameCarryAndDropToo()
    {
        using var scene = GameFixture.BootBoard((16, (short)3), (17, (short)5));
        QuickClick(scene, 16);
        scene.Host.Step(2);
        Assert.True(Velko.Games.Merge.Board.CarriedByClick);
        MoveTo(scene, scene.TileOnScreen(17));
        QuickClick(scene, 17);
        Assert.Null(Velko.Games.Merge.Board.DraggingPiece);
        Assert.Equal((short)5, scene.Code(16));
        Assert.Equal((short)3, scene.Code(17));
    }

    public static TheoryData<string> PutBackWays => new() { "Esc", "right click", "click on a locked tile", "click on its own tile", "click past the board" };

    [Theory]
    [MemberData(nameof(PutBackWays))]
    public void EscARightClickOrAClickOnNoOpenTilePutsTheCreatureBack(string way)
    {
        using var scene = GameFixture.BootBoard((16, (short)3), (17, (short)3));
        var piece = scene.Tile(16).Piece!;
        Click(scene, 16);
        MoveTo(scene, scene.TileOnScreen(17));
        Assert.True(Velko.Games.Merge.Board.CarriedByClick);

        switch (way)
        {
            case "Esc":
                BackButton.For(scene.Runtime).Press();
                scene.Host.Step();
                break;
            case "right click":
                scene.Runtime.Pointer.PressSecondary();
                scene.Host.Step();
                break;
            case "click on a locked tile":
                Assert.False(scene.Tile(0).GameObject.ActiveInHierarchy);
                Click(scene, 0);
                break;
            case "click on its own tile":
                Click(scene, 16);
                break;
            case "click past the board":
                scene.Host.Tap(scene.TileOnScreen(16) + new Vector2(0f, 3000f));
                break;
        }

        Assert.Null(Velko.Games.Merge.Board.DraggingPiece);
        Assert.Same(piece, scene.Tile(16).Piece);
        Assert.Equal((short)3, scene.Code(16));
        Assert.Equal((short)3, scene.Code(17)); // no merge
        Assert.Equal(scene.Tile(16).Transform.Position.X, piece.Transform.Position.X, 3);
        // Put back, the next click on it holds it again.
        Click(scene, 16);
        Assert.Same(piece, Velko.Games.Merge.Board.DraggingPiece);
    }

    [Fact]
    public void EscAndARightClickPutBackACreatureTheKeyboardCarriesAndAClickOnATileDropsOne()
    {
        using var scene = GameFixture.BootBoard((16, (short)3), (17, (short)3), (18, (short)5));
        scene.Host.PressKey(Key.Up); // the cursor shows on 17
        scene.Host.PressKey(Key.Enter);
        Assert.NotNull(Velko.Games.Merge.Board.DraggingPiece);
        scene.Host.PressKey(Key.Right);
        BackButton.For(scene.Runtime).Press();
        scene.Host.Step();
        Assert.Null(Velko.Games.Merge.Board.DraggingPiece);
        Assert.Equal((short)3, scene.Code(17));
        Assert.Equal((short)5, scene.Code(18));

        scene.Host.PressKey(Key.Left);
        scene.Host.PressKey(Key.Enter); // carries 17's creature again
        scene.Runtime.Pointer.PressSecondary();
        scene.Host.Step();
        Assert.Null(Velko.Games.Merge.Board.DraggingPiece);
        Assert.Equal((short)3, scene.Code(17));

        // The mouse takes over a carried creature: a click on its twin merges them.
        scene.Host.PressKey(Key.Enter);
        Click(scene, 16);
        Assert.Null(Velko.Games.Merge.Board.DraggingPiece);
        Assert.Equal((short)0, scene.Code(17));
        Assert.Equal((short)4, scene.Code(16));
    }

    [Fact]
    public void EscWithNothingHeldStillClosesTheTopmostPopupAndARightClickDoesNothing()
    {
        using var scene = GameFixture.BootBoard((16, (short)3));
        Game.UIInfoPopup.Show("Sorry!", "Not enough space");
        scene.Host.Step(30);
        BackButton.For(scene.Runtime).Press();
        scene.Host.Step(30);
        Assert.False(Game.UIInfoPopup.IsShown);

        scene.Runtime.Pointer.PressSecondary();
        scene.Host.Step();
        Assert.Equal((short)3, scene.Code(16));
        Assert.Null(Velko.Games.Merge.Board.DraggingPiece);
    }

    [Fact]
    public void APopupOpeningOverTheBoardPutsAHeldCreatureBackAndItsClicksReachNoTile()
    {
        using var scene = GameFixture.BootBoard((16, (short)3), (17, (short)3));
        var piece = scene.Tile(16).Piece!;
        Click(scene, 16);
        MoveTo(scene, scene.TileOnScreen(17));

        Game.UIInfoPopup.Show("Sorry!", "Not enough space");
        scene.Host.Step(30);
        Assert.Null(Velko.Games.Merge.Board.DraggingPiece);
        Assert.Same(piece, scene.Tile(16).Piece);

        // A click on the popup over tile 17 merges nothing; Esc then closes the popup, not a held creature.
        Click(scene, 17);
        Assert.Equal((short)3, scene.Code(16));
        Assert.Equal((short)3, scene.Code(17));
        BackButton.For(scene.Runtime).Press();
        scene.Host.Step(30);
        Assert.False(Game.UIInfoPopup.IsShown);
    }

    [Fact]
    public void TappingAnEggStillHatchesItAndADragStillDropsWhereItIsReleased()
    {
        using var scene = GameFixture.BootBoard((16, (short)3), (17, (short)3), (18, (short)101));
        scene.Host.RunFor(1.2f);

        Click(scene, 18);
        Assert.Equal((short)1, scene.Code(18));
        Assert.Null(Velko.Games.Merge.Board.DraggingPiece);

        // A short wobble under the threshold is still a click.
        scene.Host.PointerMove(scene.TileOnScreen(18).X, scene.TileOnScreen(18).Y);
        scene.Host.PointerDown();
        scene.Host.Step();
        scene.Host.PointerMove(scene.TileOnScreen(18).X + 4f, scene.TileOnScreen(18).Y + 3f);
        scene.Host.Step();
        scene.Host.PointerUp();
        scene.Host.Step();
        Assert.True(Velko.Games.Merge.Board.CarriedByClick);
        BackButton.For(scene.Runtime).Press();
        scene.Host.Step();

        scene.Drag(16, 17);
        Assert.Null(Velko.Games.Merge.Board.DraggingPiece);
        Assert.Equal((short)0, scene.Code(16));
        Assert.Equal((short)4, scene.Code(17));
        Assert.False(Velko.Games.Merge.Board.CarriedByClick);
    }
}
