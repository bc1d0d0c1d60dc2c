using System.Numerics;
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Support;

/// <summary>
/// The main scene booted over a finished-tutorial record whose tiles a test lays out, with the
/// scripted pointer aimed at tiles by index.
/// </summary>
public sealed class BoardScene : IDisposable
{
    private BoardScene(GameSession session) => Session = session;

    public GameSession Session { get; }
    public GameFixture Fixture => Session.Fixture;
    public HeadlessHost Host => Session.Host;
    public Runtime Runtime => Session.Runtime;
    public Velko.Games.Merge.Board Board => Fixture.Board;
    public GameData Data => Game.Data;

    /// <summary>Boots with tiles given as (index, code) pairs; the rest empty.</summary>
    public static BoardScene Boot(IEnumerable<(int Index, short Code)>? tiles = null, Action<GameData>? change = null)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r =>
        {
            if (tiles != null)
                foreach (var (index, code) in tiles) r.Board.Tiles[index] = code;
            change?.Invoke(r);
        }));
        return new BoardScene(GameSession.Boot(store));
    }

    public static BoardScene Boot(params (int Index, short Code)[] tiles) => Boot((IEnumerable<(int, short)>)tiles);

    public Tile Tile(int index) => Board.GetTile(index)!;

    /// <summary>The tile's centre in host pixels (top-left origin), where the pointer presses it.</summary>
    public Vector2 OnScreen(int index) => Fixture.TileOnScreen(index);

    public void TapTile(int index) => Host.Tap(OnScreen(index));

    public void Drag(int from, int to) => Host.Drag(OnScreen(from), OnScreen(to));

    public void Drag(int from, Vector2 toHostPixels) => Host.Drag(OnScreen(from), toHostPixels);

    /// <summary>What the tile holds, as it would be saved: 0, a level, or 100/200/300 plus a level.</summary>
    public short Code(int index)
    {
        var tile = Tile(index);
        if (tile.Piece != null) return tile.Piece.Level;
        if (tile.Box != null) return (short)(100 * ((int)tile.Box.Type + 1) + tile.Box.PieceLevel);
        return 0;
    }

    /// <summary>The six tiles open at level 1.</summary>
    public static readonly int[] FirstTiles = GameFixture.FirstTiles;

    /// <summary>Stops the game and the threads its boot started.</summary>
    public void Dispose() => Session.Dispose();
}
