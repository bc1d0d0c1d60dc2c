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
    /// <summary>The piece was lifted by the pointer's press now going on: its release may be a click that keeps it up.</summary>
    public bool PickedByPress;
    /// <summary>Where that press went down, in screen pixels: moved this far from it, the press is a drag.</summary>
    public System.Numerics.Vector2 PressedAt;
    /// <summary>Held up by a click: it follows the pointer with the button up, and the next click puts it down.</summary>
    public bool Carried;
    /// <summary>The frame the click that holds it up ended in: a press in that same frame was the click's own.</summary>
    public int CarriedSinceFrame;
}
