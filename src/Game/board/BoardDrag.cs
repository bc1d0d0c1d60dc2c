using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>One runtime's drag on the board: the piece held, the tile it came from, the tile under it and the point it follows.</summary>
internal sealed class BoardDrag
{
    public Piece? Piece;
    public Tile? Tile;
    public Tile? Hovering;
    /// <summary>While set, the dragged piece follows this point (the keyboard's cursor) instead of the pointer.</summary>
    public Transform? Anchor;
}
