using System.Globalization;
using System.Numerics;
using Gromble.Engine;
using Velko.Audio;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// One cell of the board: its checkered floor, at most one piece or one egg, and the place touches
/// arrive. Going down on a piece starts a drag, on a landed egg opens it; going up ends the drag
/// through the board, unless it was a click, which keeps the piece up until the next click.
/// </summary>
public class Tile : Component, IPointerEnterTarget, IPointerExitTarget, IPointerDownTarget, IPointerUpTarget
{
    /// <summary>Set by the template: the floor.</summary>
    public SpriteRenderer spriteRenderer = null!;
    /// <summary>Set by the template, on a child: the ring shown while a piece of the same level is dragged.</summary>
    public SpriteRenderer highlightSpriteRenderer = null!;

    private Tween? highlightTween;
    // Made on first use: delegates are not carried into template copies.
    private Action? deactivateHighlight;
    private Action<short>? openSurpriseBox;
    private Box? surpriseEgg;

    private Board board = null!;
    // Each copy of the template makes its own.
    [NotCopied] private TileFigure? figure;

    /// <summary>The one figure floating over this tile at a time.</summary>
    public TileFigure Figure => figure ??= new TileFigure(this);

    public Piece? Piece { get; private set; }
    public Box? Box { get; private set; }
    public int Row { get; private set; }
    public int Col { get; private set; }

    /// <summary>Index in the board, row * 5 + column.</summary>
    public int Index => Row * Board.MaxCols + Col;

    public void Init(Board owner, int row, int col)
    {
        board = owner;
        Row = row;
        Col = col;
        bool even = (row + col) % 2 == 0;
        spriteRenderer.Sprite = even ? Game.Sprites.TileA : Game.Sprites.TileB;
        spriteRenderer.SortingOrder = Layers.TileOrder(row, even);
        GameObject.Name = "Tile_" + col.ToString(CultureInfo.InvariantCulture) + "_" + row.ToString(CultureInfo.InvariantCulture);
        highlightSpriteRenderer.GameObject.SetActive(false);
        highlightSpriteRenderer.Color = highlightSpriteRenderer.Color.WithAlpha(0f);
    }

    public bool IsEmpty() => Piece == null && Box == null;

    /// <summary>What the tile holds, as the record stores it.</summary>
    public TileCode Code => Piece != null ? TileCode.OfPiece(Piece.Level)
        : Box != null ? TileCode.OfBox(Box.Type, Box.PieceLevel)
        : TileCode.Empty;

    /// <summary>Writes what the tile now holds into the record: every change of content ends here.</summary>
    internal void Record() => board.Record(Index, Code);

    public void AddPiece(Piece? piece)
    {
        Piece = piece;
        Record();
        if (piece == null) return;
        piece.Transform.SetParent(Transform, worldPositionStays: false);
        piece.Transform.LocalPosition = new Vector3(0f, Game.Sprites.Pieces[piece.Level].OffsetY, 0f);
        piece.SetSortingOrder(Layers.PieceOrder(piece.Level, Row));
    }

    public void AddBox(Box? box)
    {
        Box = box;
        Record();
        if (box == null) return;
        box.Holder = this;
        box.Transform.SetParent(Transform, worldPositionStays: false);
        box.Transform.LocalPosition = new Vector3(0f, box.GetOffsetY(), 0f);
        box.SetSortingOrder(Layers.BoxOrder(Row));
    }

    public void DespawnPiece()
    {
        if (Piece == null) return;
        Game.PoolPieces.Despawn(Piece);
        Piece = null;
        Record();
    }

    public void SpawnBox(bool animate, Box.Types type, short pieceLevel)
    {
        if (!IsEmpty()) return;
        var box = Game.PoolBoxes.Spawn();
        Box = box;
        box.Holder = this;
        box.Transform.SetParent(Transform, worldPositionStays: false);
        box.Init(Layers.BoxOrder(Row), animate, type, pieceLevel);
        Record();
        board.CheckTilesFull();
    }

    public void SpawnPiece(short level)
    {
        if (!IsEmpty()) return;
        var piece = Game.PoolPieces.Spawn();
        // Added before its level is set, so the sorting order comes from the level it had before;
        // the next time it is put on a tile it gets its own.
        AddPiece(piece);
        piece.AnimateSpawn();
        piece.SetLevel(level);
        Record();
        board.CheckTilesFull();
        board.UpdateCoinsProduction();
        Game.Progress.OnNewPiece(level);
    }

    private void OpenBox(short pieceLevel)
    {
        var box = Box;
        Game.Progress.OnOpenBox();
        if (box != null && box.Type == Box.Types.SURPRISE) Game.Progress.OnOpenMysteryBox();
        box?.AnimateDespawn();
        Box = null;
        Record();
        SpawnPiece(pieceLevel);
        Game.Tutorial.OnBoxOpened();
    }

    /// <summary>The roulette has closed: opens the egg only if this tile still holds the one it was shown for.</summary>
    private void OpenSurpriseBox(short pieceLevel)
    {
        var egg = surpriseEgg;
        surpriseEgg = null;
        if (egg == null || Box != egg)
        {
            UIDebug.Log("Surprise egg: " + GameObject.Name + " no longer holds it; not opened.");
            return;
        }
        OpenBox(pieceLevel);
    }

    public void OnPointerEnter(PointerEvent e) => Board.HoveringTile = this;

    public void OnPointerExit(PointerEvent e) => Board.HoveringTile = null;

    public void OnPointerDown(PointerEvent e)
    {
        if (Board.DraggingPiece != null)
        {
            // A creature held up by a click (or the keyboard): this press puts it down where it is released.
            board.OnPressOnTile();
            return;
        }
        if (Piece != null)
        {
            board.OnPressOnTile();
            Board.DraggingTile = this;
            Board.DraggingPiece = Piece;
            Piece.SetSortingOrder(Layers.DraggedPieceOrder);
            board.HighlightTiles(Piece.Level);
            if (!board.CanMerge) board.OfferRemove(true);
            AudioManager.PlaySFX(Game.Sounds.PickPiece, 0);
            return;
        }
        if (Box != null && Box.CanBeOpened)
        {
            AudioManager.PlaySFX(Game.Sounds.OpenBox, 0);
            if (Box.Type == Box.Types.SURPRISE)
            {
                // The egg stays until its roulette closes, and opens at the level the roulette ends on.
                surpriseEgg = Box;
                Game.UISurpriseBox.Show(Box.PieceLevel, openSurpriseBox ??= OpenSurpriseBox, Box);
                return;
            }
            OpenBox(Box.PieceLevel);
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        // A click on a creature picks it up; a drag, or the click after, puts it down.
        if (board.KeepsUpAfterClick(e)) return;
        board.EndDrop();
    }

    public void ShowHighlight()
    {
        highlightTween?.Kill(false);
        highlightSpriteRenderer.GameObject.SetActive(true);
        highlightTween = VelkoTween.TweenAlpha(highlightSpriteRenderer, 1f, 0.1f).SetEasing(EasingType.OutQuad);
    }

    public void HideHighlight()
    {
        if (!highlightSpriteRenderer.GameObject.ActiveSelf) return;
        highlightTween?.Kill(false);
        highlightTween = VelkoTween.TweenAlpha(highlightSpriteRenderer, 0f, 0.1f).SetEasing(EasingType.OutQuad)
            .OnComplete(deactivateHighlight ??= DeactivateHighlight);
    }

    private void DeactivateHighlight() => highlightSpriteRenderer.GameObject.SetActive(false);
}
