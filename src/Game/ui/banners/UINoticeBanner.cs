using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// A short notice over the panels and popups that goes by itself: what the game has to tell the
/// player about the machine it runs on. It watches for links the desktop could not open, which
/// may fail long after the tap (the browser starts and then gives up).
/// </summary>
public class UINoticeBanner : Component
{
    /// <summary>The strip's own object and group, shown only while a notice is up.</summary>
    public CanvasGroup canvasGroup = null!;
    public TextLabel textLabel = null!;

    public const string BrowserFailedText = "Could not open the browser.";
    /// <summary>Seconds a notice stays before it fades.</summary>
    public static readonly float shownSeconds = 3f;

    private float timeLeft;
    private Action? deactivate;

    /// <summary>Whether a notice is on screen (fading included).</summary>
    public bool IsShown => canvasGroup.GameObject.ActiveSelf;

    protected override void OnStarted() => canvasGroup.GameObject.SetActive(false);

    public void Show(string text)
    {
        var strip = canvasGroup.GameObject;
        if (!strip.ActiveSelf)
        {
            strip.SetActive(true);
            canvasGroup.Alpha = 0f;
        }
        new Sequence().Add(VelkoTween.TweenAlpha(canvasGroup, 1f, 0.2f).SetEasing(EasingType.OutQuad));
        textLabel.Text = text;
        timeLeft = shownSeconds;
    }

    protected override void OnUpdate()
    {
        if (Runtime.App.TakeLinkFailure()) Show(BrowserFailedText);
        if (timeLeft <= 0f) return;
        timeLeft -= Runtime.Time.DeltaTime;
        if (timeLeft > 0f) return;
        new Sequence()
            .Add(VelkoTween.TweenAlpha(canvasGroup, 0f, 0.2f).SetEasing(EasingType.OutQuad))
            .OnComplete(deactivate ??= Deactivate);
    }

    // A notice shown again during the fade-out keeps its strip.
    private void Deactivate()
    {
        if (timeLeft <= 0f) canvasGroup.GameObject.SetActive(false);
    }
}
