using System.Collections;
using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// The curtain over the whole screen while an advert is fetched or shown. The advertising policy
/// hides it; if nothing does, it hides itself 10 s after it was shown.
/// </summary>
public class UILoadingAd : Component
{
    /// <summary>Seconds of game time a showing lasts at most before the curtain hides itself.</summary>
    public static readonly float selfHideDelay = 10f;

    public CanvasGroup canvasGroup = null!;

    private Action? deactivate;

    protected override void OnCreated() => GameObject.SetActive(false);

    /// <summary>
    /// Fades in and runs <paramref name="onShowCompleted"/> when fully shown. A curtain that is already
    /// up (also while fading out) is left as it is, and the action is not run.
    /// </summary>
    public void Show(Action? onShowCompleted = null)
    {
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        canvasGroup.Alpha = 0f;
        var sequence = new Sequence().Add(VelkoTween.TweenAlpha(canvasGroup, 1f, 0.2f).SetEasing(EasingType.OutQuad));
        if (onShowCompleted != null) sequence.OnComplete(onShowCompleted);
        // The wait belongs to this showing: the routine stops when the curtain is switched off.
        StartRoutine(HideLater());
    }

    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        new Sequence()
            .Add(VelkoTween.TweenAlpha(canvasGroup, 0f, 0.2f).SetEasing(EasingType.OutQuad))
            .OnComplete(deactivate ??= Deactivate);
    }

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(selfHideDelay);
        Hide();
    }

    private void Deactivate() => GameObject.SetActive(false);
}
