using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>Curves used as custom easing: each gives, for the elapsed fraction of a tween, the fraction of the way to its target.</summary>
public class AnimationCurveRefs
{
    private readonly AnimationCurve boxFalling;
    private readonly AnimationCurve boxDespawning;
    private readonly AnimationCurve pieceProduceCoins;
    private readonly AnimationCurve pieceIncreaseLevel;
    private readonly AnimationCurve buttonClicked;

    public AnimationCurveRefs(AnimationCurve boxFalling, AnimationCurve boxDespawning, AnimationCurve pieceProduceCoins,
        AnimationCurve pieceIncreaseLevel, AnimationCurve buttonClicked)
    {
        this.boxFalling = boxFalling;
        this.boxDespawning = boxDespawning;
        this.pieceProduceCoins = pieceProduceCoins;
        this.pieceIncreaseLevel = pieceIncreaseLevel;
        this.buttonClicked = buttonClicked;
    }

    /// <summary>The egg drops and bounces to rest; ends at 1.</summary>
    public AnimationCurve BoxFalling => boxFalling;
    /// <summary>The egg puffs up; ends at 0 so a reused egg comes back at its normal size.</summary>
    public AnimationCurve BoxDespawning => boxDespawning;
    public AnimationCurve PieceProduceCoins => pieceProduceCoins;
    /// <summary>A bump that ends at 0, returning the piece to its size.</summary>
    public AnimationCurve PieceIncreaseLevel => pieceIncreaseLevel;
    /// <summary>A punch that ends at 0, so a pressed button returns to its size.</summary>
    public AnimationCurve ButtonClicked => buttonClicked;
}
