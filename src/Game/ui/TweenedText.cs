using System.Numerics;
using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// A figure in the board's world that pops up in 0.1 s, rises a little over 1.1 s and fades out
/// between 0.1 s and 1.1 s, then hands itself back through the completion action (to the pool it
/// came from). Placed over a tile, it stays inside that tile's square for its whole run: never
/// wider than the tile (drawn smaller instead), never above it, so figures of two tiles never meet.
/// </summary>
public class TweenedText : Component
{
    public const float tweenDuration = 1f;
    /// <summary>Seconds from the start to the hand-back: shorter than a production interval, so a tile's figure has gone before its next one.</summary>
    public const float Lifetime = RiseDuration;
    /// <summary>How far a figure rises over its run, in board units (a tile is one).</summary>
    public const float Rise = 0.2f;
    /// <summary>The share of a tile's width a figure may take.</summary>
    public const float TileWidthShare = 0.9f;
    // Board units kept free between a figure's top and its tile's upper edge.
    private const float TopMargin = 0.04f;
    // Half a line's height per unit of font size (the font's line is about 1.15 of its size).
    private const float HalfLinePerSize = 0.6f;

    private const float PopDuration = 0.1f;
    private const float RiseDuration = 1.1f;
    private const float FadeDelay = 0.1f;

    private static readonly Ease PopEase = Easing.GetEase(EasingType.OutCubic);
    private static readonly Ease RiseEase = Easing.GetEase(EasingType.OutCubic);
    private static readonly Ease FadeEase = Easing.GetEase(EasingType.InCubic);

    /// <summary>Set by the template.</summary>
    public WorldText textLabel = null!;

    private float startY;
    // Made with the first text and run again for every later one. Each copy makes its own.
    [NotCopied] private Tween? tween;
    private Tween.Apply? apply;
    private Action<TweenedText>? onSelfComplete;
    private Action? completeSelf;

    /// <summary>Who showed this run (a tile's figure slot), until the text is handed back: a pooled text may be someone else's next.</summary>
    public object? Owner { get; set; }

    /// <summary>True from the start of a run until it hands itself back.</summary>
    public bool IsShowing => onSelfComplete != null && tween != null && !tween.IsFinished;

    public void Init(string text, Color color, Action onTweenComplete) => Start(text, color, 0f).OnComplete(onTweenComplete);

    /// <summary>The same animation, with an action that receives this text: pooled callers need no closure per text.</summary>
    public void Init(string text, Color color, Action<TweenedText> onTweenComplete, float delay = 0f)
    {
        onSelfComplete = onTweenComplete;
        Start(text, color, delay).OnComplete(completeSelf ??= CompleteSelf);
    }

    /// <summary>
    /// Puts the text, already a child of the board, over the tile whose centre is at
    /// <paramref name="tileCentre"/> (in the board's units), low enough that its rise ends under the tile's upper edge.
    /// </summary>
    public void PlaceOverTile(Vector3 tileCentre)
    {
        textLabel.MaxWidth = Board.tileSpacing * TileWidthShare;
        float top = tileCentre.Y + Board.tileSpacingHalf - TopMargin - textLabel.FontSize * HalfLinePerSize;
        Transform.LocalPosition = new Vector3(tileCentre.X, top - Rise, tileCentre.Z);
    }

    /// <summary>Ends a run at once, handing the text back as its end would: a newer figure on the tile takes its place.</summary>
    public void Cut()
    {
        if (tween != null && !tween.IsFinished) tween.Kill(true);
    }

    // One tween over the whole 1.1 s drives the pop, the rise and the fade, each on its own span and
    // easing, so a floating text costs one tween, not three; and as the text keeps that tween, showing
    // it again makes none. Showing it while it still runs starts it over without the old run's action.
    private Tween Start(string text, Color color, float delay)
    {
        textLabel.Text = text;
        textLabel.Alpha = 1f;
        Transform.LocalScale = Vector3.Zero;
        startY = Transform.LocalPosition.Y;
        tween = tween == null
            ? VelkoTween.NewTween(Runtime, RiseDuration, apply ??= Apply)
            : VelkoTween.Restart(Runtime, tween, RiseDuration);
        if (delay > 0f) tween.SetDelay(delay);
        textLabel.Color = color;
        return tween;
    }

    private void Apply(float v)
    {
        float elapsed = Math.Clamp(v, 0f, 1f) * RiseDuration;
        float pop = PopEase(Math.Min(elapsed / PopDuration, 1f));
        Transform.LocalScale = new Vector3(Math.Clamp(pop, 0f, 1f));
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, startY + Rise * Math.Clamp(RiseEase(elapsed / RiseDuration), 0f, 1f), p.Z);
        if (elapsed > FadeDelay)
            textLabel.Alpha = 1f - Math.Clamp(FadeEase(Math.Min((elapsed - FadeDelay) / tweenDuration, 1f)), 0f, 1f);
    }

    private void CompleteSelf()
    {
        var action = onSelfComplete;
        onSelfComplete = null;
        Owner = null;
        action?.Invoke(this);
    }
}
