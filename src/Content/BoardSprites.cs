using Gromble.Engine;

namespace Gromble.Content;

/// <summary>World pictures of the board besides the creatures and eggs (one world unit per tile).</summary>
public sealed class BoardSprites
{
    internal BoardSprites(Sprite tileHighlight, Sprite boardBackground, Sprite handPointer)
    {
        TileHighlight = tileHighlight;
        BoardBackground = boardBackground;
        HandPointer = handPointer;
    }

    /// <summary>A white ring one tile across, tinted by the tile.</summary>
    public Sprite TileHighlight { get; }
    /// <summary>The bed under the full 5 x 8 board: 5.5 x 8.5 world units, centred on the board's centre.</summary>
    public Sprite BoardBackground { get; }
    /// <summary>The meadow round the bed (pivot at its top edge), stretched to the window.</summary>
    public Sprite Field { get; init; } = null!;
    /// <summary>Low hills one unit tall on the meadow's far edge (pivot at the bottom).</summary>
    public Sprite Hills { get; init; } = null!;
    /// <summary>The sky above the hills (pivot at the bottom), paler near them.</summary>
    public Sprite Sky { get; init; } = null!;
    /// <summary>The keyboard's frame round one tile.</summary>
    public Sprite Cursor { get; init; } = null!;
    /// <summary>The pointing glove, pivot at the fingertip, about 0.7 world units.</summary>
    public Sprite HandPointer { get; }
}
