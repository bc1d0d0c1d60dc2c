using Gromble.Engine;
using Velko.Utils;

namespace Velko.Games.Merge;

/// <summary>
/// The one floating figure a tile shows at a time. A newer figure takes the place of one still
/// rising, except that a merge's level points outrank coins: while they show, a payout of that
/// tile counts its coins with no figure of its own.
/// </summary>
public sealed class TileFigure
{
    private readonly Tile tile;
    private TweenedText? shown;
    private bool shownIsLevelPoints;

    internal TileFigure(Tile tile) => this.tile = tile;

    /// <summary>The figure over the tile now, or null.</summary>
    public TweenedText? Shown => shown != null && ReferenceEquals(shown.Owner, this) && shown.IsShowing ? shown : null;

    /// <summary>Floats a figure over the tile; false when a figure that outranks it is showing.</summary>
    public bool Float(Pool<TweenedText> pool, string text, Color color, Action<TweenedText> handBack, bool levelPoints, float delay = 0f)
    {
        if (Shown is { } current)
        {
            if (shownIsLevelPoints && !levelPoints) return false;
            current.Cut();
        }
        var figure = pool.Spawn();
        var board = Game.Board.Transform;
        figure.Transform.SetParent(board, worldPositionStays: false);
        figure.PlaceOverTile(tile.Transform.LocalPosition);
        figure.Init(text, color, handBack, delay);
        figure.Owner = this;
        shown = figure;
        shownIsLevelPoints = levelPoints;
        return true;
    }
}
