/*
 * Plays out taps, drags and drops, and checks the tiles, progress, sounds and drawing order they
 * leave behind. Pointer calls only queue input that the game handles in the next Step, so tests
 * that look at a gesture halfway send move, press and release themselves, while the others use the
 * fixture's Drag and TapTile. RunFor lets falls, growth and fades finish before resting values are
 * read. The held creature, the HUD and the sound sources are static, so the fixture must be booted
 * before they are used.
 */
using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Audio;
using Velko.Games.Merge;

namespace Gromble.GameTests.Board;

/// <summary>The board played with the scripted pointer on the headless host.</summary>
public class DragAndTapTests
{
    /// <summary>
    /// Counts the sources playing the clip right now. A sound that has ended no longer counts, so
    /// ask soon after the action that starts it.
    /// </summary>
    private static int PlaysOf(AudioClip clip) => AudioManager.SfxSources.Count(s => s.Clip == clip && s.IsPlaying);

    [Fact]
    public void AFallingEggIgnoresTapsAndALandedOneHatchesAtOnceGrowingFromSixTenths()
    {
        using var scene = GameFixture.BootBoard();
        var box = scene.Board.SpawnBoxInTile(17)!;
        Assert.Same(box, scene.Board.SpawnBoxInTile(17)); // an occupied tile spawns nothing
        scene.Host.Step();
        Assert.True(box.Transform.LocalPosition.Y > 1f, "the egg starts high above its tile");

        scene.TapTile(17);
        Assert.Same(box, scene.Tile(17).Box);
        Assert.Null(scene.Tile(17).Piece);

        // One second is enough for the fall to end, after which the egg rests at its sprite's own
        // offset and can be opened.
        scene.Host.RunFor(1f);
        Assert.True(box.CanBeOpened);
        Assert.Equal(Game.Sprites.BoxNormal.OffsetY, box.Transform.LocalPosition.Y, 3);
        // Read before the tap, so that the check below measures only this egg.
        int opened = scene.Data.Progress.OpenedBoxes.Progress;

        // Only the press is sent, and one frame run: the egg hatches on the press, not the
        // release, and the creature is still at its starting scale of 0.6.
        scene.Host.PointerMove(scene.TileOnScreen(17).X, scene.TileOnScreen(17).Y);
        scene.Host.PointerDown();
        scene.Host.Step();
        var piece = scene.Tile(17).Piece;
        Assert.NotNull(piece);
        Assert.Null(scene.Tile(17).Box);
        Assert.Equal((short)1, piece!.Level);
        Assert.Equal(0.6f, piece.Transform.LocalScale.X, 3);
        Assert.Equal(opened + 1, scene.Data.Progress.OpenedBoxes.Progress);
        Assert.Equal(1, PlaysOf(Game.Sounds.OpenBox));
        scene.Host.PointerUp();
        // By now the creature has grown to full size.
        scene.Host.RunFor(0.4f);
        Assert.Equal(1f, piece.Transform.LocalScale.X, 3);
        // The opened egg has gone back to its pool.
        Assert.Equal(1, Game.PoolBoxes.Count());
    }

    /// <summary>
    /// The level hatched is the code's remainder by 100, so 204 gives level 4. Only the surprise
    /// egg also adds to the mystery egg count.
    /// </summary>
    [Theory]
    [InlineData((short)105, 0)]
    [InlineData((short)204, 0)]
    [InlineData((short)303, 1)]
    public void ATappedEggHatchesItsOwnLevelAndCountsAsOpened(short code, int surprise)
    {
        // Level 9 is above every level hatched here, so none of them is a new discovery.
        using var scene = GameFixture.BootBoard(new[] { (22, code) }, r => r.HighestPieceDiscovered = 9);
        scene.TapTile(22);
        if (surprise == 1)
        {
            // A surprise egg opens when its roulette closes.
            scene.Host.RunFor(1.3f);
            Game.UISurpriseBox.Hide();
        }
        Assert.Equal((short)(code % 100), scene.Code(22));
        Assert.Equal(1, scene.Data.Progress.OpenedBoxes.Progress);
        Assert.Equal(surprise, scene.Data.Progress.OpenedMysteryBoxes.Progress);
        Assert.Equal(Piece.coinsPerSecondPerLevel[code % 100], scene.Board.CoinsProduction);
    }

    [Fact]
    public void DroppingOnAPieceOfTheSameLevelMergesThem()
    {
        // The level 1 creature on tile 21 takes no part; it shows that production is summed over
        // the whole board and not just the merged tile.
        using var scene = GameFixture.BootBoard((16, 2), (18, 2), (21, 1));
        float before = scene.Board.CoinsProduction;
        int points = scene.Data.Progress.LevelProgress;

        scene.Drag(16, 18);

        Assert.Null(scene.Tile(16).Piece);
        Assert.Equal((short)3, scene.Tile(18).Piece!.Level);
        // Production goes from two level 2 shares plus one of level 1 to one of level 3 plus one
        // of level 1.
        Assert.Equal(Piece.coinsPerSecondPerLevel[3] + Piece.coinsPerSecondPerLevel[1], scene.Board.CoinsProduction);
        Assert.NotEqual(before, scene.Board.CoinsProduction);
        Assert.Equal(points + 2, scene.Data.Progress.LevelProgress);
        Assert.Equal(1, scene.Data.Progress.MergesDone.Progress);
        Assert.Equal(3, Game.HighestPieceDiscovered);
        Assert.Equal(1, scene.Data.Progress.DiscoveredNewPieces.Progress);
        Assert.True(Game.UINewPiece.GameObject.ActiveSelf, "the new creature is presented");
        Assert.Equal(3, Game.UINewPiece.CurrentPiece);
        Assert.Equal(1, PlaysOf(Game.Sounds.MergePiece));
        Assert.Null(Velko.Games.Merge.Board.DraggingPiece);
        // The merged piece floats the points it earned, once its burst has flashed.
        scene.Host.RunFor(MergeBurst.FigureDelay + 0.05f);
        // The figure appears only after the burst's delay, hence the small margin on top of it.
        Assert.Contains(scene.Host.ListFrame(), i => i.Text == "+2");
    }

    [Fact]
    public void MergingIntoALevelAlreadyMadeDiscoversNothing()
    {
        // With 5 already discovered, the level 3 result is below the record and presents no new
        // creature.
        using var scene = GameFixture.BootBoard(new[] { (16, (short)2), (18, (short)2) }, r => r.HighestPieceDiscovered = 5);
        scene.Drag(16, 18);
        Assert.Equal((short)3, scene.Tile(18).Piece!.Level);
        Assert.Equal(5, Game.HighestPieceDiscovered);
        Assert.Equal(0, scene.Data.Progress.DiscoveredNewPieces.Progress);
        Assert.False(Game.UINewPiece.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData((short)4, (short)5, (short)5, (short)4)] // another level: they change places
    [InlineData((short)39, (short)39, (short)39, (short)39)] // the highest level never merges
    [InlineData((short)4, (short)0, (short)0, (short)4)] // an empty tile: the piece moves
    [InlineData((short)4, (short)103, (short)103, (short)4)] // an egg: the egg takes the piece's place
    public void DroppingOnAnotherTile(short dragged, short target, short fromAfter, short toAfter)
    {
        using var scene = GameFixture.BootBoard((16, dragged), (18, target));
        float production = scene.Board.CoinsProduction;

        scene.Drag(16, 18);

        Assert.Equal(fromAfter, scene.Code(16));
        Assert.Equal(toAfter, scene.Code(18));
        // A swap or a move only changes places, and eggs produce nothing, so the sum must stay
        // exactly the same.
        Assert.Equal(production, scene.Board.CoinsProduction);
        Assert.Equal(1, PlaysOf(Game.Sounds.PlacePiece));
        Assert.Equal(0, PlaysOf(Game.Sounds.MergePiece));
        // Each object rests on its own tile with that tile's sorting order.
        var piece = scene.Tile(18).Piece!;
        Assert.Same(scene.Tile(18).Transform, piece.Transform.Parent);
        // Tile 18 is in row 3, where a creature's order is 300 plus its level: level 4 gives 304.
        Assert.Equal(piece.Level + 300, piece.spriteRenderer.SortingOrder);
    }

    [Fact]
    public void APieceDroppedOnAFallingEggSwapsWithItAndTheEggKeepsFalling()
    {
        using var scene = GameFixture.BootBoard((16, 4));
        var box = scene.Board.SpawnBoxInTile(18)!;
        // A few frames start the fall, so the egg is in the air when the drag reaches it.
        scene.Host.Step(5);

        scene.Drag(16, 18);

        Assert.Same(box, scene.Tile(16).Box);
        Assert.Equal((short)4, scene.Tile(18).Piece!.Level);
        Assert.False(box.CanBeOpened);
        // The height is local to the parent tile, so it now measures the fall over tile 16.
        Assert.True(box.Transform.LocalPosition.Y > 1f, "still in the air over its new tile");
        Assert.Equal(350, box.spriteRenderer.SortingOrder); // row 3
        scene.Host.RunFor(1f);
        Assert.True(box.CanBeOpened);
        Assert.Same(scene.Tile(16).Transform, box.Transform.Parent);
        Assert.Equal(Game.Sprites.BoxNormal.OffsetY, box.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void APieceDroppedOnItsOwnTileOrOffTheBoardGoesBack()
    {
        // The second level 6 creature gives the highlight something to mark; the held one's own
        // tile must stay unmarked.
        using var scene = GameFixture.BootBoard((17, 6), (18, 6));
        var piece = scene.Tile(17).Piece!;

        scene.Host.PointerMove(scene.TileOnScreen(17).X, scene.TileOnScreen(17).Y);
        scene.Host.PointerDown();
        scene.Host.Step();
        // 1000 lifts the held creature above the 300 plus level it has at rest in row 3.
        Assert.Equal(1000, piece.spriteRenderer.SortingOrder);
        Assert.True(scene.Tile(18).highlightSpriteRenderer.GameObject.ActiveSelf, "the same-level piece is highlighted");
        Assert.False(scene.Tile(17).highlightSpriteRenderer.GameObject.ActiveSelf);
        // The piece follows the pointer, its pivot under it.
        var away = new Vector2(40f, 120f);
        scene.Host.PointerMove(away.X, away.Y);
        scene.Host.Step();
        // The creature's world position is turned back into host pixels so it can be compared with
        // the pointer.
        var onScreen = Game.Camera.Camera.WorldToHostPixels(piece.Transform.Position);
        Assert.Equal(away.X, onScreen.X, 1);
        Assert.Equal(away.Y, onScreen.Y, 1);
        scene.Host.PointerUp();
        scene.Host.Step();
        // Going back counts as a placement and plays the same sound; it is checked before time
        // runs on and the clip can end.
        Assert.Equal(1, PlaysOf(Game.Sounds.PlacePiece));
        scene.Host.RunFor(0.2f);

        Assert.Same(piece, scene.Tile(17).Piece);
        Assert.Equal(piece.Level + 300, piece.spriteRenderer.SortingOrder);
        Assert.Equal(scene.Tile(17).Transform.Position.X, piece.Transform.Position.X, 4);
        Assert.False(scene.Tile(18).highlightSpriteRenderer.GameObject.ActiveSelf, "the highlight fades out and hides");

        // Dropped on its own tile, a creature must not be taken for its own twin and merge with
        // itself.
        scene.Drag(17, 17);
        Assert.Same(piece, scene.Tile(17).Piece);
        Assert.Same(scene.Tile(17).Transform, piece.Transform.Parent);
    }

    [Fact]
    public void OnAFullBoardWithNoMergeTheRemoveButtonShowsAndTakesTheDroppedPiece()
    {
        // Levels 1 to 6 on the six open tiles leave no free tile, no egg and no pair, which is
        // what brings up the remove button.
        using var scene = GameFixture.BootBoard(GameFixture.FirstTiles.Select((i, n) => (i, (short)(n + 1))));
        var hud = Game.UIBoard;
        Assert.False(scene.Board.CanMerge);
        Assert.False(hud.removeButtonObject.ActiveSelf);

        // Dragged and released over a tile, the remove button hides again and nothing is removed.
        scene.Host.PointerMove(scene.TileOnScreen(16).X, scene.TileOnScreen(16).Y);
        scene.Host.PointerDown();
        scene.Host.Step();
        Assert.True(hud.removeButtonObject.ActiveSelf);
        // Moving 40 pixels away and back makes this a drag. Without the detour the release would
        // count as a click, and the creature would stay held.
        scene.Host.PointerMove(scene.TileOnScreen(16).X + 40f, scene.TileOnScreen(16).Y);
        scene.Host.Step();
        scene.Host.PointerMove(scene.TileOnScreen(16).X, scene.TileOnScreen(16).Y);
        scene.Host.Step();
        scene.Host.PointerUp();
        scene.Host.Step();
        Assert.False(hud.removeButtonObject.ActiveSelf);
        Assert.Equal((short)1, scene.Code(16));

        // Dropped on the button, the piece goes and the board has room again.
        var button = hud.removeButtonObject.GetComponent<RectTransform>()!.GetHostBounds().Center;
        scene.Drag(16, button);
        Assert.Equal((short)0, scene.Code(16));
        Assert.False(scene.Board.TilesFull);
        Assert.False(hud.removeButtonObject.ActiveSelf);
        Assert.False(hud.PointerOnRemoveButton);
        // The level 1 creature is gone, so levels 2 to 6 remain. The comparison is rounded because
        // the order of adding floats can change the last digits.
        Assert.Equal(Enumerable.Range(2, 5).Sum(l => Piece.coinsPerSecondPerLevel[l]), scene.Board.CoinsProduction, 3);
    }

    /// <summary>
    /// Climbs to the topmost parent and gives its name, which tells the HUD's items from a popup's
    /// in a drawn frame. An object without a parent gives its own name.
    /// </summary>
    private static string RootName(Component c)
    {
        var t = c.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject.Name;
    }

    [Fact]
    public void ADraggedCreatureIsDrawnOverTheBinAndTheWholeHudButUnderAPopupAndLandsBackOnTheBoard()
    {
        using var scene = GameFixture.BootBoard(GameFixture.FirstTiles.Select((i, n) => (i, (short)(n + 1))));
        var hud = Game.UIBoard;
        var piece = scene.Tile(16).Piece!;
        var bin = hud.removeButtonObject.GetComponent<RectTransform>()!.GetHostBounds().Center;
        scene.Host.PointerMove(scene.TileOnScreen(16).X, scene.TileOnScreen(16).Y);
        scene.Host.PointerDown();
        scene.Host.Step();
        scene.Host.PointerMove(bin.X, bin.Y);
        scene.Host.Step(3);

        var frame = scene.Host.ListFrame();
        // The frame lists items in drawing order, so a higher index is drawn on top. FindIndex
        // gives -1 when nothing matches, which is why the index is checked first.
        int drawn = frame.ToList().FindIndex(i => i.Producer == piece.spriteRenderer);
        Assert.True(drawn >= 0, "the dragged creature is drawn");
        // Exactly one entry: the creature must not also be drawn at its usual place among the
        // board's sprites.
        Assert.Equal(1, frame.Count(i => i.Producer == piece.spriteRenderer));
        Assert.True(frame[drawn].Bounds.Contains(bin), "it is drawn where the pointer holds it");
        int lastHud = frame.ToList().FindLastIndex(i => i.Producer != null && RootName(i.Producer) == "UI");
        // Makes sure the bin is among the HUD items, as otherwise being above the last of them
        // would say nothing about the bin.
        Assert.Contains(frame.Take(lastHud + 1), i => i.ObjectName == "RemoveButton");
        Assert.True(drawn > lastHud, "the whole HUD, the bin included, is drawn under it");

        // A popup opening meanwhile covers it.
        Game.UIInfoPopup.Show("Sorry!", "Not enough space");
        // Thirty frames give the popup time to open.
        scene.Host.Step(30);
        frame = scene.Host.ListFrame();
        drawn = frame.ToList().FindIndex(i => i.Producer == piece.spriteRenderer);
        int popup = frame.ToList().FindIndex(i => i.Producer != null && RootName(i.Producer) == "InfoPopupCanvas");
        Assert.True(popup > drawn, "a popup draws over the dragged creature");
        Game.UIInfoPopup.Hide();
        scene.Host.Step(30);

        // Put back, it is drawn with the board again, once.
        scene.Host.PointerMove(scene.TileOnScreen(16).X, scene.TileOnScreen(16).Y);
        scene.Host.Step();
        scene.Host.PointerUp();
        scene.Host.Step();
        frame = scene.Host.ListFrame();
        drawn = frame.ToList().FindIndex(i => i.Producer == piece.spriteRenderer);
        Assert.Equal(1, frame.Count(i => i.Producer == piece.spriteRenderer));
        // The first UI item marks where the HUD begins, so the creature has to come before it.
        Assert.True(drawn < frame.ToList().FindIndex(i => i.IsUi), "back on the board, under the HUD");
        Assert.True(piece.spriteRenderer.Enabled);
    }

    [Fact]
    public void ABoardThatCanStillMergeShowsNoRemoveButton()
    {
        // Gives levels 1, 1, 3, 4, 5 and 6. The creature picked up on tile 23 is level 6 and has
        // no twin, yet the pair elsewhere is enough to keep the button hidden.
        using var scene = GameFixture.BootBoard(GameFixture.FirstTiles.Select((i, n) => (i, (short)(n < 2 ? 1 : n + 1))));
        scene.Host.PointerMove(scene.TileOnScreen(23).X, scene.TileOnScreen(23).Y);
        scene.Host.PointerDown();
        scene.Host.Step();
        Assert.False(Game.UIBoard.removeButtonObject.ActiveSelf);
        scene.Host.PointerUp();
        scene.Host.Step();
    }
}
