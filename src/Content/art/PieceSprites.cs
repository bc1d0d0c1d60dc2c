using Gromble.Engine;

namespace Gromble.Content;

/// <summary>The pictures that stand on the board's tiles: the creatures by level, the eggs, the tiles themselves and the medals.</summary>
public sealed class PieceSprites
{
    internal PieceSprites(Piece[] pieces, Box boxNormal, Box boxShop, Box boxSurprise, Sprite tileA, Sprite tileB,
        Sprite shopUnknownPiece, IReadOnlyList<Sprite> medals)
    {
        Pieces = pieces;
        BoxNormal = boxNormal;
        BoxShop = boxShop;
        BoxSurprise = boxSurprise;
        TileA = tileA;
        TileB = tileB;
        ShopUnknownPiece = shopUnknownPiece;
        Medals = medals;
    }

    /// <summary>Indexed by creature level; entry 0 is the empty picture.</summary>
    public Piece[] Pieces { get; }
    public Box BoxNormal { get; }
    public Box BoxShop { get; }
    public Box BoxSurprise { get; }
    /// <summary>The tile whose row plus column is even.</summary>
    public Sprite TileA { get; }
    /// <summary>The tile whose row plus column is odd.</summary>
    public Sprite TileB { get; }
    public Sprite ShopUnknownPiece { get; }
    /// <summary>Bronze, silver, gold.</summary>
    public IReadOnlyList<Sprite> Medals { get; }

    /// <summary>One creature: its picture, its shown name and the local height it stands at on its tile.</summary>
    public sealed record Piece(Sprite Sprite, string Name, float OffsetY);

    /// <summary>One kind of egg: its picture and the local height it rests at on its tile.</summary>
    public sealed record Box(Sprite Sprite, float OffsetY);
}
