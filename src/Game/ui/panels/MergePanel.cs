using System.Numerics;
using Gromble.Engine;
using Velko.Audio;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// Base of every popup window: fades and scales it in and out with the popup sounds, and keeps its
/// buttons from reacting until the opening has ended (through the panel's canvas group).
/// </summary>
public class MergePanel : Component, IBackButtonTarget
{
    /// <summary>The whole panel: its alpha fades it, its interactable flag gates every button inside.</summary>
    public CanvasGroup canvasGroup = null!;
    /// <summary>The window that is scaled while opening and closing.</summary>
    public RectTransform panelTransform = null!;

    private readonly PanelSequence sequence = new();
    private bool closing;
    // Bound once, through the virtual slot, so derived panels' steps run.
    private Action? showCompleted;
    private Action? hideCompleted;
    // The log's lines for this panel, made once.
    private string? openLine;
    private string? closedLine;

    /// <summary>Opens from alpha 0 and scale 0.8, also when already open; interactable 0.2 s later.</summary>
    public virtual void Show()
    {
        closing = false;
        GameObject.SetActive(true);
        canvasGroup.Interactable = false;
        canvasGroup.Alpha = 0f;
        panelTransform.Transform.LocalScale = new Vector3(0.8f);
        sequence.Begin(showCompleted ??= OnShowSequenceComplete)
            .Add(VelkoTween.TweenAlpha(canvasGroup, 1f, 0.2f).SetEasing(EasingType.InOutQuad))
            .Add(VelkoTween.TweenScale(panelTransform.Transform, 1f, 0.2f).SetEasing(EasingType.OutQuad));
        if (Game.HasInstance) AudioManager.PlaySFX(Game.Sounds.OpenPopup, 0);
    }

    protected virtual void OnShowSequenceComplete()
    {
        canvasGroup.Interactable = true;
        Runtime.Log.Info(openLine ??= $"Panel {GameObject.Name} open");
    }

    /// <summary>Fades out towards scale 0.9 and then deactivates the panel.</summary>
    public virtual void Hide()
    {
        closing = true;
        canvasGroup.Interactable = false;
        sequence.Begin(hideCompleted ??= OnHideSequenceComplete)
            .Add(VelkoTween.TweenAlpha(canvasGroup, 0f, 0.2f).SetEasing(EasingType.InQuad))
            .Add(VelkoTween.TweenScale(panelTransform.Transform, 0.9f, 0.2f).SetEasing(EasingType.InQuad));
        if (Game.HasInstance) AudioManager.PlaySFX(Game.Sounds.ClosePopup, 0);
    }

    protected virtual void OnHideSequenceComplete()
    {
        GameObject.SetActive(false);
        Runtime.Log.Info(closedLine ??= $"Panel {GameObject.Name} closed");
    }

    public bool IsShown => GameObject.ActiveInHierarchy && !closing;

    /// <summary>Hides the panel once it takes input; a panel whose close button does more than hide it overrides this to do the same.</summary>
    public virtual void OnBackButton()
    {
        if (canvasGroup.Interactable) Hide();
    }
}
