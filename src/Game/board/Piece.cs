using Gromble.Engine;
using Velko.Audio;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// A creature on a tile. It earns one interval's worth of coins every 2.5 s while it is on the
/// board (also while dragged and while panels are open), bumps when it produces or levels up, and
/// floats the amount over its tile (not while dragged: a figure belongs to a tile).
/// </summary>
public class Piece : Component
{
    public const short MaxLevel = PieceLevels.Top;
    /// <summary>The shipped seconds between payouts; the running game takes the tuning's.</summary>
    public const float coinProductionInterval = 2.5f;

    /// <summary>The shipped coins per second by level; entry 0 is no piece. The running game takes the tuning's.</summary>
    public static readonly float[] coinsPerSecondPerLevel =
    {
        0f, 0.48f, 1.6f, 4.8f, 12f, 25.6f, 52f, 108f, 220f, 448f,
        960f, 2000f, 4080f, 8200f, 16600f, 33600f, 68000f, 144000f, 304000f, 640000f,
        1400000f, 2920000f, 5960000f, 12000000f, 24240000f, 48600000f, 98280000f, 197360000f, 400000000f, 800000000f,
        1652000000f, 4000000000f, 8080000000f, 16640000000f, 35200000000f, 70560000000f, 144320000000f, 292000000000f,
        616000000000f, 1272000000000f,
    };

    private static readonly Color BoostedTextColour = new(0f, 1f, 0f, 1f);

    // The floating texts a level can show, made once each: the coin amount plain and boosted in each
    // number form, with and without the coin sign, and the level points.
    private static readonly string?[] coinTexts = new string?[(MaxLevel + 1) * 8];
    /// <summary>Under this many screen pixels a tile (a full board in a short window), a coin figure gives the coin sign's room to its digits.</summary>
    public const float SignedFigureMinTilePixels = 64f;
    private static readonly string?[] levelUpTexts = new string?[MaxLevel + 1];

    /// <summary>Set by the template.</summary>
    public SpriteRenderer spriteRenderer = null!;

    private float coinProductionTimer = coinProductionInterval;
    // The one scale animation (spawn, bump, level up), made on first use and run again for each: a
    // production makes no tween. Each copy of a piece makes its own.
    [NotCopied] private Tween? scaleTween;
    // The running scale animation's ends, read by one cached apply function so a bump makes no closure.
    private System.Numerics.Vector3 scaleFrom;
    private System.Numerics.Vector3 scaleTo;
    // Cached handlers, made on first use: delegates are not carried into template copies.
    private Tween.Apply? applyScale;
    private Action<TweenedText>? despawnCoinText;
    private Action<TweenedText>? despawnLevelText;

    // The runtime's tuning and whether it shows effects, found on first use; a copy finds its own.
    [NotCopied] private Tuning? tuning;
    private bool skipsPresentation;
    private bool figuresAllowed;

    public short Level { get; private set; }

    public float CoinsProduction => EconomyTuning.CoinsPerSecond[Level];

    private Tuning EconomyTuning => tuning ?? FindOptions();

    private bool SkipsPresentation
    {
        get
        {
            _ = EconomyTuning;
            return skipsPresentation;
        }
    }

    private Tuning FindOptions()
    {
        var options = Runtime.Services.TryGet<GameOptions>();
        skipsPresentation = options?.SkipPresentation ?? false;
        figuresAllowed = !skipsPresentation && (options?.FloatingTexts ?? true);
        return tuning = options?.Tuning ?? Tuning.Shipped;
    }

    /// <summary>Figures float over this piece's tile: the program allows them and the player has not switched them off.</summary>
    private bool ShowsFigures
    {
        get
        {
            _ = EconomyTuning;
            return figuresAllowed && Game.Settings.FloatingTexts;
        }
    }

    // The tile holding this piece; a piece in its pool has none.
    private Tile? HolderTile => Transform.Parent?.GameObject.GetComponent<Tile>();

    internal float CoinProductionTimer => coinProductionTimer;

    protected override void OnEnabled() => coinProductionTimer = EconomyTuning.ProductionSeconds;

    public void SetLevel(short level)
    {
        Level = level;
        var entry = Game.Sprites.Pieces[level];
        spriteRenderer.Sprite = entry.Sprite;
        Transform.LocalPosition = new System.Numerics.Vector3(0f, entry.OffsetY, 0f);
    }

    public void SetSortingOrder(int sortingOrder) => spriteRenderer.SortingOrder = sortingOrder;

    public void AnimateSpawn()
    {
        FinishScaleTween();
        Transform.LocalScale = new System.Numerics.Vector3(0.6f);
        TweenScale(1f, 0.15f).SetDelay(0.2f).SetEasing(EasingType.OutQuad);
    }

    public void RandomizeCoinProductionTimer() => coinProductionTimer = Runtime.Random.Range(0f, EconomyTuning.ProductionSeconds);

    protected override void OnUpdate()
    {
        coinProductionTimer -= Runtime.Time.DeltaTime;
        if (coinProductionTimer < 0f)
        {
            ProduceCoins();
            // The overshoot carries over; a long frame leaves the timer negative and the next frame produces again.
            coinProductionTimer += EconomyTuning.ProductionSeconds;
        }
    }

    private void ProduceCoins()
    {
        var economy = EconomyTuning;
        float amount = economy.CoinsPerSecond[Level] * economy.ProductionSeconds;
        bool boosted = Game.DoubleProduction.IsActive();
        if (boosted) amount += amount;
        Game.Economy.AddCoins(amount);

        if (SkipsPresentation)
        {
            AudioManager.PlaySFX(Game.Sounds.CoinProduction, 3);
            return;
        }
        FinishScaleTween();
        TweenScale(1.1f, 0.2f).SetEasing(Game.AnimationCurves.PieceIncreaseLevel);

        // A dragged piece's payout shows no figure: it would float over other tiles.
        if (ShowsFigures && Board.DraggingPiece != this && HolderTile is { } tile)
            tile.Figure.Float(Game.PoolTweenedTextCoins, CoinText(Level, boosted, amount, Game.Camera.Camera.PixelsPerUnit(Runtime.Screen) >= SignedFigureMinTilePixels), boosted ? BoostedTextColour : Color.White,
                despawnCoinText ??= DespawnCoinText, levelPoints: false);

        AudioManager.PlaySFX(Game.Sounds.CoinProduction, 3);
    }

    public void IncreaseLevel(Board board)
    {
        SetLevel((short)(Level + 1));
        if (Game.HighestPieceDiscovered < Level) board.Discover(Level);

        if (SkipsPresentation) return;
        FinishScaleTween();
        TweenScale(1.2f, 0.2f).SetEasing(Game.AnimationCurves.PieceIncreaseLevel);
    }

    /// <summary>
    /// The level points of the merge that made this piece ("+N"), over its tile, after
    /// <paramref name="delay"/> seconds (the burst shows first). They take the place of a coin figure still rising there.
    /// </summary>
    public void FloatLevelPoints(float delay)
    {
        if (!ShowsFigures || HolderTile is not { } tile) return;
        tile.Figure.Float(Game.PoolTweenedTexts, levelUpTexts[Level] ??= "+" + (Level - 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Color.White, despawnLevelText ??= DespawnLevelText, levelPoints: true, delay);
    }

    private static string CoinText(short level, bool boosted, float amount, bool signed)
    {
        // One text for each level, boost, number form and sign: the player may switch forms, or the window's size, mid-game.
        int slot = ((level * 2 + (boosted ? 1 : 0)) * 2 + (int)MoneyText.CurrentForm) * 2 + (signed ? 0 : 1);
        return coinTexts[slot] ??= (signed ? "<sprite=0>" : "") + UIBoard.FormatMoney(amount);
    }

    /// <summary>
    /// A uniform scale tween from the current scale, like <see cref="VelkoTween.TweenScale(Transform, float, float)"/>;
    /// one runs at a time (the previous one is completed first), so one set of ends serves them all.
    /// </summary>
    private Tween TweenScale(float to, float duration)
    {
        scaleFrom = Transform.LocalScale;
        scaleTo = new System.Numerics.Vector3(to);
        return scaleTween = scaleTween == null
            ? VelkoTween.NewTween(Runtime, duration, applyScale ??= ApplyScale)
            : VelkoTween.Restart(Runtime, scaleTween, duration);
    }

    /// <summary>A scale animation still running jumps to its end before the next one starts from there.</summary>
    private void FinishScaleTween()
    {
        if (scaleTween != null && !scaleTween.IsFinished) scaleTween.Kill(true);
    }

    private void ApplyScale(float v)
    {
        float c = Math.Clamp(v, 0f, 1f);
        Transform.LocalScale = scaleFrom + (scaleTo - scaleFrom) * c;
    }

    private static void DespawnCoinText(TweenedText text) => Game.PoolTweenedTextCoins.Despawn(text);

    private static void DespawnLevelText(TweenedText text) => Game.PoolTweenedTexts.Despawn(text);
}
