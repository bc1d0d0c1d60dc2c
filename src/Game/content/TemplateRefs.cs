namespace Velko.Games.Merge;

/// <summary>The objects the board copies: tiles, and the pooled eggs, creatures and floating texts.</summary>
public class TemplateRefs
{
    private readonly Tile tile;
    private readonly Box box;
    private readonly Piece piece;
    private readonly TweenedText tweenedText;
    private readonly TweenedText tweenedTextCoin;

    public TemplateRefs(Tile tile, Box box, Piece piece, TweenedText tweenedText, TweenedText tweenedTextCoin)
    {
        this.tile = tile;
        this.box = box;
        this.piece = piece;
        this.tweenedText = tweenedText;
        this.tweenedTextCoin = tweenedTextCoin;
    }

    /// <summary>Copied 40 times by the board.</summary>
    public Tile Tile => tile;
    public Box Box => box;
    public Piece Piece => piece;
    /// <summary>The floating level-points number of a merge.</summary>
    public TweenedText TweenedText => tweenedText;
    /// <summary>The floating coin amount of a production.</summary>
    public TweenedText TweenedTextCoin => tweenedTextCoin;
}
