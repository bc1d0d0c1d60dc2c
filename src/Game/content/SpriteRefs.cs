using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The pictures of the creatures, eggs and tiles, and the few sprites the rules pick by state.</summary>
public class SpriteRefs
{
    private readonly Piece[] pieces;
    private readonly Box boxNormal;
    private readonly Box boxShop;
    private readonly Box boxSurprise;
    private readonly Sprite tileA;
    private readonly Sprite tileB;
    private readonly Sprite shopUnknownPiece;
    private readonly IReadOnlyList<Sprite> medals;

    public SpriteRefs(Piece[] pieces, Box boxNormal, Box boxShop, Box boxSurprise, Sprite tileA, Sprite tileB,
        Sprite shopUnknownPiece, IReadOnlyList<Sprite> medals)
    {
        this.pieces = pieces;
        this.boxNormal = boxNormal;
        this.boxShop = boxShop;
        this.boxSurprise = boxSurprise;
        this.tileA = tileA;
        this.tileB = tileB;
        this.shopUnknownPiece = shopUnknownPiece;
        this.medals = medals;
    }

    /// <summary>Indexed by piece level, 0 to 39; entry 0 is never shown.</summary>
    public Piece[] Pieces => pieces;
    public Box BoxNormal => boxNormal;
    public Box BoxShop => boxShop;
    public Box BoxSurprise => boxSurprise;
    /// <summary>The tile whose row plus column is even.</summary>
    public Sprite TileA => tileA;
    /// <summary>The tile whose row plus column is odd.</summary>
    public Sprite TileB => tileB;
    public Sprite ShopUnknownPiece => shopUnknownPiece;
    /// <summary>Entry n - 1 is the medal of an achievement with n rewards collected.</summary>
    public IReadOnlyList<Sprite> Medals => medals;

    /// <summary>One creature level: its picture, its shown name and the local height it stands at on its tile.</summary>
    public record Piece(Sprite Sprite, string Name, float OffsetY);

    /// <summary>One kind of egg: its picture and the local height it rests at on its tile.</summary>
    public record Box(Sprite Sprite, float OffsetY);
}
