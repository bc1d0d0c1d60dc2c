using System.Numerics;
using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// A text in the board's world that pops up in 0.1 s, rises half a unit over 1.1 s and fades out
/// between 0.1 s and 1.1 s, then hands itself back through the completion action (to the pool it
/// came from).
/// </summary>
public class TweenedText : Component
{
    public const float tweenDuration = 1f;

    private const float PopDuration = 0.1f;
    private const float RiseDuration = 1.1f;
    private const float FadeDelay = 0.1f;
    private const float Rise = 0.5f;

    private static readonly Ease PopEase = Easing.GetEase(EasingType.OutCubic);
    private static readonly Ease RiseEase = Easing.GetEase(EasingType.OutCubic);
    private static readonly Ease FadeEase = Easing.GetEase(EasingType.InCubic);

    /// <summary>Set by the template.</summary>
    public WorldText textLabel = null!;

    // Texts closer than this across start on the same spot (one tile's pieces).
    private const float SameSpotWidth = 0.5f;
    // A text that has faded this far no longer hides one starting over it.
    private const float FadedAlpha = 0.2f;
    private const float LineHeightPerSize = 1.15f;

    private float startY;
    private bool rising;
    // Made with the first text and run again for every later one. Each copy makes its own.
    [NotCopied] private Tween? tween;
    private Tween.Apply? apply;
    private Action<TweenedText>? onSelfComplete;
    private Action? completeSelf;

    public void Init(string text, Color color, Action onTweenComplete) => Start(text, color).OnComplete(onTweenComplete);

    /// <summary>The same animation, with an action that receives this text: pooled callers need no closure per text.</summary>
    public void Init(string text, Color color, Action<TweenedText> onTweenComplete)
    {
        onSelfComplete = onTweenComplete;
        Start(text, color).OnComplete(completeSelf ??= CompleteSelf);
    }

    /// <summary>
    /// Lifts this text, already placed, above any floating text beside it under the same parent that
    /// is still rising and plain to see, so quick texts on one spot stand one above the other instead
    /// of piling into one block. The newer one rises faster than the old one's slowing end, so they part.
    /// </summary>
    public void MoveClearOfRisingTexts()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var p = Transform.LocalPosition;
        float y = p.Y;
        // Each pass can only lift the text, so a handful of passes settle it.
        for (int pass = 0; pass < 8; pass++)
        {
            bool moved = false;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var other = parent.GetChild(i);
                if (ReferenceEquals(other, Transform) || !other.GameObject.ActiveSelf) continue;
                var text = other.GameObject.GetComponent<TweenedText>();
                if (text == null || !text.rising || text.textLabel.Alpha < FadedAlpha) continue;
                var q = other.LocalPosition;
                if (MathF.Abs(q.X - p.X) >= SameSpotWidth) continue;
                float gap = (textLabel.FontSize + text.textLabel.FontSize) * 0.5f * LineHeightPerSize;
                if (MathF.Abs(q.Y - y) >= gap) continue;
                y = q.Y + gap;
                moved = true;
            }
            if (!moved) break;
        }
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    // One tween over the whole 1.1 s drives the pop, the rise and the fade, each on its own span and
    // easing, so a floating text costs one tween, not three; and as the text keeps that tween, showing
    // it again makes none. Showing it while it still runs starts it over without the old run's action.
    private Tween Start(string text, Color color)
    {
        textLabel.Text = text;
        textLabel.Alpha = 1f;
        Transform.LocalScale = Vector3.Zero;
        startY = Transform.LocalPosition.Y;
        tween = tween == null
            ? VelkoTween.NewTween(Runtime, RiseDuration, apply ??= Apply)
            : VelkoTween.Restart(Runtime, tween, RiseDuration);
        textLabel.Color = color;
        rising = true;
        return tween;
    }

    private void Apply(float v)
    {
        float elapsed = Math.Clamp(v, 0f, 1f) * RiseDuration;
        float pop = PopEase(Math.Min(elapsed / PopDuration, 1f));
        Transform.LocalScale = new Vector3(Math.Clamp(pop, 0f, 1f));
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, startY + Rise * Math.Clamp(RiseEase(elapsed / RiseDuration), 0f, 1f), p.Z);
        if (v >= 1f) rising = false;
        if (elapsed > FadeDelay)
            textLabel.Alpha = 1f - Math.Clamp(FadeEase(Math.Min((elapsed - FadeDelay) / tweenDuration, 1f)), 0f, 1f);
    }

    protected override void OnDisabled() => rising = false;

    private void CompleteSelf()
    {
        var action = onSelfComplete;
        onSelfComplete = null;
        action?.Invoke(this);
    }
}
