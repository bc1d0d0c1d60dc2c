using Gromble.Content;

namespace Velko.Games.Merge.Content;

/// <summary>The game's handles on the content: the sprites and sounds its rules pick, and the easing curves its tweens follow.</summary>
internal static class ContentRefs
{
    public static SpriteRefs Sprites(PieceSprites s)
    {
        var pieces = new SpriteRefs.Piece[s.Pieces.Length];
        for (int level = 0; level < pieces.Length; level++)
            pieces[level] = new SpriteRefs.Piece(s.Pieces[level].Sprite, s.Pieces[level].Name, s.Pieces[level].OffsetY);
        return new SpriteRefs(pieces, Box(s.BoxNormal), Box(s.BoxShop), Box(s.BoxSurprise), s.TileA, s.TileB, s.ShopUnknownPiece, s.Medals);
    }

    private static SpriteRefs.Box Box(PieceSprites.Box box) => new(box.Sprite, box.OffsetY);

    /// <exception cref="KeyNotFoundException">The set lacks a sound the game plays.</exception>
    public static SoundRefs Sounds(SoundSet s) => new(s.Music, s["CoinProduction"], s["NewTile"], s["PickPiece"], s["PlacePiece"],
        s["MergePiece"], s["FallBox"], s["OpenBox"], s["TapBox"], s["TapBoxFull"], s["OpenPopup"], s["ClosePopup"], s["ClickButton"],
        s["NewPiece"], s["ShopBuyPiece"], s["Roulette"], s["RouletteEnd"], s["ClaimReward"]);

    public static AnimationCurveRefs Curves() => new(ContentCurves.BoxFalling(), ContentCurves.BoxDespawning(),
        ContentCurves.PieceProduceCoins(), ContentCurves.PieceIncreaseLevel(), ContentCurves.ButtonClicked());
}
