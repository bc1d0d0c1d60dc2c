using System.Numerics;
using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// A text in the board's world that pops up, rises half a unit and fades out over 1.1 s, then
/// hands itself back through the completion action (to the pool it came from).
/// </summary>
public class TweenedText : Component
{
    public const float tweenDuration = 1f;

    /// <summary>Set by the template.</summary>
    public WorldText textLabel = null!;

    private Action<TweenedText>? onSelfComplete;
    private Action? completeSelf;

    protected override void OnCreated() => completeSelf = CompleteSelf;

    public void Init(string text, Color color, Action onTweenComplete)
    {
        Start(text, color).OnComplete(onTweenComplete);
    }

    /// <summary>The same animation, with an action that receives this text: pooled callers need no closure per text.</summary>
    public void Init(string text, Color color, Action<TweenedText> onTweenComplete)
    {
        onSelfComplete = onTweenComplete;
        completeSelf ??= CompleteSelf;
        Start(text, color).OnComplete(completeSelf);
    }

    private Tween Start(string text, Color color)
    {
        textLabel.Text = text;
        textLabel.Alpha = 1f;
        Transform.LocalScale = Vector3.Zero;
        VelkoTween.TweenScale(Transform, Vector3.One, 0.1f).SetEasing(EasingType.OutCubic);
        VelkoTween.TweenLocalPosY(Transform, Transform.LocalPosition.Y + 0.5f, 1.1f).SetEasing(EasingType.OutCubic);
        var fade = VelkoTween.TweenAlpha(textLabel, 0f, tweenDuration).SetDelay(0.1f).SetEasing(EasingType.InCubic);
        textLabel.Color = color;
        return fade;
    }

    private void CompleteSelf()
    {
        var action = onSelfComplete;
        onSelfComplete = null;
        action?.Invoke(this);
    }
}
