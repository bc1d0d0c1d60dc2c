namespace Velko.Games.Merge;

/// <summary>What a purchase needs of the board: whether a tile is free, and a place for the bought egg.</summary>
public interface IShopBoard
{
    bool TilesFull { get; }

    void SpawnShopBoxInRandomEmptyTile(bool animate, short pieceLevel);
}
