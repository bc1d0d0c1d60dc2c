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

    private float startY;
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
        action?.Invoke(this);
    }
}
