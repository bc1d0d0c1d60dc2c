using System.Globalization;
using System.Numerics;
using Gromble.Engine;
using Velko.Audio;

namespace Velko.Games.Merge;

/// <summary>
/// The 8 x 5 grid of tiles, unlocked outward from the centre by the player's level. It restores and
/// stores the tiles' content, drops eggs onto random free tiles, resolves every drop of a dragged
/// piece, and keeps the figures others read: fullness, whether a merge is still possible, the
/// production per second and the rectangle the camera frames.
/// </summary>
public class Board : Component, IShopBoard
{
    /// <summary>Set by the scene: the flash a merge shows; none leaves merges without it.</summary>
    public MergeBurst? mergeBurst;

    /// <summary>
    /// The unlock table holds one entry per tile and SetLevel indexes it by tile, so a change of
    /// rows or columns needs a table of the new size.
    /// </summary>
    public const int MaxRows = 8;
    public const int MaxCols = 5;
    public const float tileSpacing = 1f;
    /// <summary>
    /// Distance from a tile's centre to its edge, used for the bounds in SetLevel. SpawnTiles
    /// places tiles one unit apart with its own arithmetic, so a new spacing has to be matched
    /// there.
    /// </summary>
    public const float tileSpacingHalf = 0.5f;

    private const int TileCount = MaxRows * MaxCols;

    /// <summary>Player level from which each tile is active, by tile index (row by row from the top).</summary>
    private static readonly int[] unlockTable =
    {
        29, 27, 26, 28, 30,
        19, 9, 8, 10, 20,
        16, 3, 2, 4, 12,
        14, 1, 1, 1, 11,
        15, 1, 1, 1, 13,
        18, 6, 5, 7, 17,
        24, 22, 21, 23, 25,
        34, 32, 31, 33, 35,
    };

    private readonly List<Tile> tiles = new();
    private readonly int[] tilesUnlockLevel = (int[])unlockTable.Clone();
    /// <summary>
    /// Scratch list of GetRandomEmptyTile, reused to avoid an allocation per spawn; it is empty
    /// between calls.
    /// </summary>
    private readonly List<Tile> emptyTiles = new(TileCount);
    /// <summary>
    /// Scratch flags of CheckTilesFull, indexed directly by piece level; the extra slot lets
    /// MaxLevel itself be an index.
    /// </summary>
    private readonly bool[] levelsSeen = new bool[Piece.MaxLevel + 1];
    private GameData.BoardData data = null!;

    // The drag of the game the caller runs in: each runtime has its own.
    private static BoardDrag Drag => Runtime.InFrame("Board's drag").Services.Get<BoardDrag>();

    public static Piece? DraggingPiece { get => Drag.Piece; set => Drag.Piece = value; }
    public static Tile? DraggingTile { get => Drag.Tile; set => Drag.Tile = value; }
    public static Tile? HoveringTile { get => Drag.Hovering; set => Drag.Hovering = value; }
    /// <summary>A creature held up by a click, waiting for the click that puts it down.</summary>
    public static bool CarriedByClick => Drag.Carried && Drag.Piece != null;

    /// <summary>
    /// Counts unlocked tiles only and is as fresh as the last CheckTilesFull.
    /// </summary>
    public bool TilesFull { get; private set; }
    /// <summary>
    /// False only when the board is full, holds no box and has no two equal pieces below the top
    /// level.
    /// </summary>
    public bool CanMerge { get; private set; } = true;
    public float CoinsProduction { get; private set; }
    /// <summary>
    /// The four bounds are outer tile edges in the board's local space, set by SetLevel.
    /// </summary>
    public float MinX { get; private set; }
    public float MaxX { get; private set; }
    public float MinY { get; private set; }
    public float MaxY { get; private set; }

    private Progress? progress;
    private EggGauge? eggGauge;
    private Action<int>? onLevelReached;
    private Action? onEggReady;

    /// <summary>Each level reached unlocks its tile; each full egg gauge drops an egg.</summary>
    public void Follow(Progress rules, EggGauge gauge)
    {
        progress = rules;
        eggGauge = gauge;
        rules.LevelReached += onLevelReached ??= OnLevelReached;
        gauge.EggReady += onEggReady ??= OnEggReady;
    }

    private void OnEggReady() => SpawnBoxInRandomEmptyTile(true);

    private void OnLevelReached(int level)
    {
        SetLevel(level);
        // The new tile is empty: a board that was full is not any more.
        CheckTilesFull();
    }

    protected override void OnDestroyed()
    {
        if (progress != null) progress.LevelReached -= onLevelReached;
        if (eggGauge != null) eggGauge.EggReady -= onEggReady;
    }

    protected override void OnCreated()
    {
        // One board per scene: a drag left over from a previous scene must not be resolved here.
        DraggingPiece = null;
        DraggingTile = null;
        HoveringTile = null;
        DragAnchor = null;
        Drag.Carried = Drag.PickedByPress = false;
    }

    /// <summary>
    /// Call once, as SpawnTiles appends to the list. The order matters: SetLevel and LoadData walk
    /// the spawned tiles, the production sum needs the restored pieces, and the fullness check
    /// needs both the active flags and the content.
    /// </summary>
    public void Init(GameData.BoardData data, int level)
    {
        this.data = data;
        SpawnTiles(MaxRows, MaxCols);
        SetLevel(level);
        LoadData();
        UpdateCoinsProduction();
        CheckTilesFull();
    }

    private void SpawnTiles(int rows, int cols)
    {
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < cols; col++)
            {
                var tile = Runtime.Instantiate(Game.Templates.Tile, Transform);
                tile.Init(this, row, col);
                tile.Transform.LocalPosition = new Vector3((1 - cols) * 0.5f + col, (rows - 1) * 0.5f - row, 0f);
                tiles.Add(tile);
            }
    }

    /// <summary>
    /// Activates the tiles for this level and measures the rectangle around them. At level 1 the
    /// six active tiles lie in rows 3 and 4, columns 1 to 3, which gives x from -1.5 to 1.5 and y
    /// from -1 to 1. TilesFull is not recomputed here, although newly active tiles can change it.
    /// </summary>
    public void SetLevel(int level)
    {
        // Starting from zero keeps the board's origin inside the rectangle, and leaves a rectangle
        // of no size when no tile is active.
        float minX = 0f, maxX = 0f, minY = 0f, maxY = 0f;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            bool active = tilesUnlockLevel[i] <= level;
            tile.GameObject.SetActive(active);
            if (!active) continue;
            var p = tile.Transform.LocalPosition;
            minX = MathF.Min(minX, p.X - tileSpacingHalf);
            maxX = MathF.Max(maxX, p.X + tileSpacingHalf);
            minY = MathF.Min(minY, p.Y - tileSpacingHalf);
            maxY = MathF.Max(maxY, p.Y + tileSpacingHalf);
        }
        MinX = minX;
        MaxX = maxX;
        MinY = minY;
        MaxY = maxY;
    }

    private void LoadData()
    {
        List<string>? damaged = null;
        for (int i = 0; i < tiles.Count && i < data.Tiles.Length; i++)
        {
            var code = new TileCode(data.Tiles[i]);
            var tile = tiles[i];
            if (code.IsEmpty) continue;
            // The save's repair empties such codes first; a record handed over in any other way is still checked.
            if (!code.IsLoadable)
            {
                (damaged ??= new()).Add(Describe(i, code.Value));
                data.Tiles[i] = TileCode.Empty.Value;
                continue;
            }
            if (code.IsPiece)
            {
                var piece = Game.PoolPieces.Spawn();
                piece.SetLevel(code.Level);
                tile.AddPiece(piece);
                // After AddPiece: a piece that becomes active resets its timer, and restored pieces should not all produce at once.
                piece.RandomizeCoinProductionTimer();
                continue;
            }
            tile.SpawnBox(false, code.BoxType, code.Level);
        }
        if (damaged != null)
            Runtime.Log.Warning("Board: unknown tile codes loaded as empty tiles: " + string.Join(", ", damaged));
    }

    private static string Describe(int index, short code) =>
        "tile " + index.ToString(CultureInfo.InvariantCulture) + " = " + code.ToString(CultureInfo.InvariantCulture);

    /// <summary>The tiles write the record as their content changes, so it is never behind the board.</summary>
    internal void Record(int index, TileCode code)
    {
        if (data != null && index < data.Tiles.Length) data.Tiles[index] = code.Value;
    }

    /// <summary>Whether the tile is unlocked at this player level; a board need not exist yet.</summary>
    public static bool IsUnlockedAt(int tile, int level) => unlockTable[tile] <= level;

    /// <summary>The preferred tile when it is unlocked and free, else the first such tile in index order; -1 when there is none.</summary>
    public int FreeTileOr(int preferred)
    {
        // The preferred index may be out of range, since IsFree checks the bounds before it
        // touches the list.
        if (IsFree(preferred)) return preferred;
        for (int i = 0; i < tiles.Count; i++)
            if (IsFree(i)) return i;
        return -1;
    }

    /// <summary>
    /// A locked tile may be empty too, so the active flag is what keeps content off it.
    /// </summary>
    private bool IsFree(int index) => index >= 0 && index < tiles.Count && tiles[index].GameObject.ActiveSelf && tiles[index].IsEmpty();

    /// <summary>
    /// The index has to be valid: the -1 that FreeTileOr returns for a full board would throw here.
    /// </summary>
    public Box? SpawnBoxInTile(int tile)
    {
        tiles[tile].SpawnBox(true, Box.Types.NORMAL, 1);
        return tiles[tile].Box;
    }

    public void SpawnBoxInRandomEmptyTile(bool animate)
    {
        var type = Box.Types.NORMAL;
        short level = 1;
        int highest = Game.HighestPieceDiscovered;
        if (highest >= 7 && Runtime.Random.Range(0f, 1f) <= Game.Tuning.SurpriseEggChance)
        {
            type = Box.Types.SURPRISE;
            level = (short)Runtime.Random.Range(2, highest - 3);
        }
        var tile = GetRandomEmptyTile();
        tile?.SpawnBox(animate, type, level);
    }

    /// <summary>
    /// Does nothing when no unlocked tile is free.
    /// </summary>
    public void SpawnShopBoxInRandomEmptyTile(bool animate, short pieceLevel)
    {
        var tile = GetRandomEmptyTile();
        tile?.SpawnBox(animate, Box.Types.SHOP, pieceLevel);
    }

    /// <summary>One egg per ten whole seconds away, while free tiles last.</summary>
    public void AddOfflineBoxes(double offlineSeconds)
    {
        // The rate is single precision (0.1 is 0.10000000149011612), widened, as the saved games were paid.
        long n = (long)(offlineSeconds * (double)Game.Tuning.OfflineEggsPerSecond);
        if (n < 1) return;
        for (long i = 0; i < n; i++)
        {
            if (TilesFull) return;
            SpawnBoxInRandomEmptyTile(false);
        }
    }

    public void MergePieces(Tile from, Tile to)
    {
        to.Piece!.IncreaseLevel(this);
        to.Record();
        from.DespawnPiece();
        CheckTilesFull();
        UpdateCoinsProduction();
        Game.Progress.OnNewPiece(to.Piece.Level);
        // The payoff in order: the burst, its sound, then the level points once the burst has flashed.
        if (mergeBurst != null && !(Runtime.Services.TryGet<GameOptions>()?.SkipPresentation ?? false)) mergeBurst.Play(to.Transform.Position);
        AudioManager.PlaySFX(Game.Sounds.MergePiece, 0);
        to.Piece.FloatLevelPoints(MergeBurst.FigureDelay);
        Game.Tutorial.OnMergePieces();
        Game.Progress.OnMergeDone();
    }

    public void RemovePiece(Tile tile)
    {
        tile.DespawnPiece();
        CheckTilesFull();
        UpdateCoinsProduction();
        AudioManager.PlaySFX(Game.Sounds.PlacePiece, 0);
    }

    /// <summary>
    /// Finds a piece by its rank among the pieces, not by tile index: with pieces on tiles 16 and
    /// 22 only, position 1 is the one on tile 22. Null when there are fewer pieces or the position
    /// is negative.
    /// </summary>
    public Piece? GetPiece(int pos)
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            var piece = tiles[i].Piece;
            if (piece == null) continue;
            if (pos == 0) return piece;
            pos--;
        }
        return null;
    }

    public Tile? GetFirstTileWithBox()
    {
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].Box != null) return tiles[i];
        return null;
    }

    public int GetTilesCount() => tiles.Count;

    public Tile? GetTile(int i) => i >= 0 && i < tiles.Count ? tiles[i] : null;

    /// <summary>
    /// Every free unlocked tile is collected first, so each has the same chance; null when there is
    /// none.
    /// </summary>
    private Tile? GetRandomEmptyTile()
    {
        emptyTiles.Clear();
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (tile.GameObject.ActiveSelf && tile.IsEmpty()) emptyTiles.Add(tile);
        }
        if (emptyTiles.Count == 0) return null;
        var chosen = emptyTiles[Runtime.Random.Range(0, emptyTiles.Count)];
        emptyTiles.Clear();
        return chosen;
    }

    /// <summary>
    /// One free unlocked tile settles it: not full, and CanMerge stays true. Only a full board is
    /// searched for a merge.
    /// </summary>
    public void CheckTilesFull()
    {
        TilesFull = false;
        CanMerge = true;
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].GameObject.ActiveSelf && tiles[i].IsEmpty()) return;

        TilesFull = true;
        Array.Clear(levelsSeen);
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (!tile.GameObject.ActiveSelf) continue;
            // A box on a full board leaves CanMerge true, whatever the pieces are.
            if (tile.Box != null) return;
            int level = tile.Piece!.Level;
            // A level met for the second time is a possible merge: levels 3, 5, 3 stop at the
            // third tile. Two pieces of the top level do not count, because they cannot merge.
            if (level <= Piece.MaxLevel - 1 && levelsSeen[level]) return;
            levelsSeen[level] = true;
        }
        CanMerge = false;
    }

    public void UpdateCoinsProduction()
    {
        float sum = 0f;
        for (int i = 0; i < tiles.Count; i++)
        {
            var piece = tiles[i].Piece;
            if (piece != null) sum += piece.CoinsProduction;
        }
        CoinsProduction = sum;
        ProductionChanged?.Invoke(CoinsProduction);
    }

    /// <summary>Raised when the creatures on the board have changed, with the coins per second they now make.</summary>
    public event Action<float>? ProductionChanged;

    /// <summary>Raised when a merge makes a creature of a level never seen before, once the record holds it.</summary>
    public event Action<int>? CreatureDiscovered;

    /// <summary>Raised with true when a creature is picked up on a board where nothing can merge (the bin is offered), with false when the drag ends.</summary>
    public event Action<bool>? RemoveOffered;

    /// <summary>The dragged creature is over the bin: letting go removes it. The bin sets it as the pointer comes and goes.</summary>
    public bool DropRemoves { get; set; }

    internal void OfferRemove(bool offered)
    {
        DropRemoves = false;
        RemoveOffered?.Invoke(offered);
    }

    /// <summary>A merge has made a creature of a new highest level.</summary>
    internal void Discover(short level)
    {
        Game.HighestPieceDiscovered = level;
        CreatureDiscovered?.Invoke(level);
        progress!.OnNewPieceDiscovered();
    }

    /// <summary>
    /// Lights up the merge partners for a piece of this level and tells whether there are any. The
    /// dragged piece is skipped so that it is not offered as its own partner; a top-level piece has
    /// none.
    /// </summary>
    public bool HighlightTiles(short pieceLevel)
    {
        if (pieceLevel > Piece.MaxLevel - 1) return false;
        bool any = false;
        for (int i = 0; i < tiles.Count; i++)
        {
            var piece = tiles[i].Piece;
            if (piece == null || piece == DraggingPiece || piece.Level != pieceLevel) continue;
            tiles[i].ShowHighlight();
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Goes over all tiles, since no record is kept of which ones are lit.
    /// </summary>
    public void HideTilesHighlights()
    {
        for (int i = 0; i < tiles.Count; i++) tiles[i].HideHighlight();
    }

    /// <summary>While set, a dragged piece follows this point (the keyboard's cursor) instead of the pointer.</summary>
    public static Transform? DragAnchor { get => Drag.Anchor; set => Drag.Anchor = value; }

    protected override void OnUpdate()
    {
        var piece = DraggingPiece;
        if (piece == null) return;
        if (Runtime.Pointer.SecondaryWentDown && (Drag.Carried || DragAnchor != null))
        {
            PutBack("a right click");
            return;
        }
        if (Drag.Carried && !OnPointerPress())
            return;
        // Once moved past the threshold the press is a drag, even if it comes back to where it began.
        if (Drag.PickedByPress && Vector2.Distance(Runtime.Pointer.Position, Drag.PressedAt) >= Runtime.Events.DragThreshold)
            Drag.PickedByPress = false;
        Vector3 world;
        if (DragAnchor != null)
        {
            world = DragAnchor.Position;
        }
        else
        {
            var pointer = Runtime.Pointer.Position;
            world = Runtime.Services.Get<MergeCamera>().Camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f));
        }
        var position = piece.Transform.Position;
        piece.Transform.Position = new Vector3(world.X, world.Y, position.Z);
    }

    /// <summary>
    /// The frame's checks on a creature held up by a click, after the pointer's events: a press
    /// that went to no tile (the HUD, a locked tile, past the board) is a drop on no tile, and a
    /// popup opening over the board puts it back. False when it is no longer held.
    /// </summary>
    private bool OnPointerPress()
    {
        var from = DraggingTile;
        if (from == null) return true;
        if (Runtime.Pointer.WentDown && Runtime.Time.FrameCount != Drag.CarriedSinceFrame)
        {
            // A press on a tile took the piece in its down (Tile.OnPointerDown); this one landed elsewhere.
            EndDrop();
            return false;
        }
        if (!Reachable(from))
        {
            PutBack("a popup over the board");
            return false;
        }
        return true;
    }

    /// <summary>Whether a click at the tile's middle would reach it now: nothing that takes the pointer lies over it.</summary>
    private bool Reachable(Tile tile)
    {
        var camera = Runtime.Services.Get<MergeCamera>().Camera;
        var s = camera.WorldToScreenPoint(tile.Transform.Position);
        for (var t = Runtime.Events.Raycast(new Vector2(s.X, s.Y))?.Transform; t != null; t = t.Parent)
            if (t.GameObject == tile.GameObject) return true;
        return false;
    }

    /// <summary>The pointer went down on a tile: it picks a piece up, or takes one already held (a click's or the keyboard's) for its release to drop.</summary>
    internal void OnPressOnTile()
    {
        Drag.PickedByPress = Runtime.Pointer.WentDown && !Drag.Carried && DragAnchor == null;
        Drag.PressedAt = Runtime.Pointer.Position;
        Drag.Carried = false;
        // The mouse takes a creature the keyboard holds: it follows the pointer from here.
        DragAnchor = null;
    }

    /// <summary>
    /// On the release of the press that lifted the piece: a press and release without moving is a
    /// click, which keeps the piece up, following the pointer, until the next click puts it down.
    /// </summary>
    internal bool KeepsUpAfterClick(PointerEvent e)
    {
        bool picked = Drag.PickedByPress;
        Drag.PickedByPress = false;
        if (!picked || DraggingPiece == null || !Runtime.Pointer.WentUp) return false;
        if (Vector2.Distance(e.Position, Drag.PressedAt) >= Runtime.Events.DragThreshold) return false;
        Drag.Carried = true;
        Drag.CarriedSinceFrame = Runtime.Time.FrameCount;
        return true;
    }

    /// <summary>Resolves the drop as a release does, and clears what the drag showed.</summary>
    public void EndDrop()
    {
        OnPointerUp();
        HideTilesHighlights();
        OfferRemove(false);
    }

    /// <summary>Puts a held creature back on its tile (Esc, a right click, a popup over the board); false when none is held.</summary>
    public bool PutBack(string why)
    {
        var from = DraggingTile;
        var piece = DraggingPiece;
        // A drag the mouse still holds is the mouse's to end.
        if (from == null || piece == null || (Runtime.Pointer.IsDown && !Drag.Carried && DragAnchor == null)) return false;
        from.AddPiece(piece);
        AudioManager.PlaySFX(Game.Sounds.PlacePiece, 0);
        DraggingPiece = null;
        DraggingTile = null;
        DragAnchor = null;
        Drag.Carried = Drag.PickedByPress = false;
        HideTilesHighlights();
        OfferRemove(false);
        Runtime.Log.Info("Put back by " + why + ": " + from.GameObject.Name);
        return true;
    }

    /// <summary>Resolves the drop of the piece being dragged, if any.</summary>
    public void OnPointerUp()
    {
        var from = DraggingTile;
        var piece = DraggingPiece;
        var over = HoveringTile;
        var board = this;
        if (piece != null && from != null)
        {
            if (over == null || over == from)
            {
                if (DropRemoves)
                {
                    board.RemovePiece(from);
                }
                else
                {
                    from.AddPiece(piece);
                    AudioManager.PlaySFX(Game.Sounds.PlacePiece, 0);
                }
            }
            else if (over.Box != null)
            {
                from.AddPiece(null);
                from.AddBox(over.Box);
                over.AddBox(null);
                over.AddPiece(piece);
                AudioManager.PlaySFX(Game.Sounds.PlacePiece, 0);
            }
            else if (over.Piece == null)
            {
                over.AddPiece(piece);
                from.AddPiece(null);
                AudioManager.PlaySFX(Game.Sounds.PlacePiece, 0);
            }
            else
            {
                var other = over.Piece;
                if (other.Level == piece.Level && other.Level <= Piece.MaxLevel - 1)
                {
                    board.MergePieces(from, over);
                }
                else
                {
                    from.AddPiece(other);
                    over.AddPiece(piece);
                    AudioManager.PlaySFX(Game.Sounds.PlacePiece, 0);
                }
            }
        }
        DraggingPiece = null;
        DraggingTile = null;
        DragAnchor = null;
        Drag.Carried = Drag.PickedByPress = false;
    }
}
