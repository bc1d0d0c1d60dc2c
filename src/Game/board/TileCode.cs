namespace Velko.Games.Merge;

/// <summary>
/// What one tile holds, as the record stores it: 0 empty, 1-99 a creature of that level, and
/// 100 * (egg type + 1) plus the level it hatches for an egg.
/// </summary>
public readonly record struct TileCode(short Value)
{
    private const int BoxStep = 100;
    private const int BoxTypeCount = 3;

    public static TileCode Empty => default;

    public static TileCode OfPiece(short level) => new(level);

    public static TileCode OfBox(Box.Types type, short pieceLevel) => new((short)(BoxStep * ((int)type + 1) + pieceLevel));

    public bool IsEmpty => Value == 0;

    public bool IsPiece => Value > 0 && Value < BoxStep;

    public bool IsBox => Value >= BoxStep;

    /// <summary>The creature's level, or the level the egg hatches.</summary>
    public short Level => (short)(Value < BoxStep ? Value : Value % BoxStep);

    public Box.Types BoxType => (Box.Types)(Value / BoxStep - 1);

    /// <summary>True for the codes the board can show: empty, a creature of a real level, or one of the three eggs hatching one.</summary>
    public bool IsLoadable
    {
        get
        {
            if (Value == 0) return true;
            if (Value < 0 || Value >= BoxStep * (BoxTypeCount + 1)) return false;
            return Level is >= 1 and <= PieceLevels.Top;
        }
    }
}
