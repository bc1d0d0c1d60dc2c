using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>The strip that shows the tutorial's instructions. Its object's active flag is its only state.</summary>
public class UITextBanner : Component
{
    public CanvasGroup canvasGroup = null!;
    public TextLabel textLabel = null!;

    private Action? deactivate;

    protected override void OnCreated() => GameObject.SetActive(false);

    /// <summary>Fades in when hidden; when already up (even fading out) it only changes the text.</summary>
    public void Show(string text)
    {
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            canvasGroup.Alpha = 0f;
            new Sequence().Add(VelkoTween.TweenAlpha(canvasGroup, 1f, 0.2f).SetEasing(EasingType.OutQuad));
        }
        textLabel.Text = text;
    }

    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        new Sequence()
            .Add(VelkoTween.TweenAlpha(canvasGroup, 0f, 0.2f).SetEasing(EasingType.OutQuad))
            .OnComplete(deactivate ??= Deactivate);
    }

    private void Deactivate() => GameObject.SetActive(false);
}
