using System.Numerics;
using Gromble.Engine;
using Velko.Audio;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// The celebration of a level never reached before: a banner, the creature and its name on a
/// panel, light rays turning behind it and a fanfare. OK takes input once the opening has ended.
/// </summary>
public class UINewPiece : Component, IBackButtonTarget
{
    public CanvasGroup canvasGroup = null!;
    public RectTransform bannerTransform = null!;
    public RectTransform panelTransform = null!;
    public RectTransform lightsTransform = null!;
    public RectTransform pieceTransform = null!;
    public Image pieceImage = null!;
    public TextLabel pieceText = null!;
    public MergeButton okButton = null!;

    private Tween? lightsTween;
    private int currentPiece;
    private readonly PanelSequence sequence = new();
    private Action? showCompleted;
    private Action? hideCompleted;
    private bool closing;

    /// <summary>The level on show (or last shown).</summary>
    public int CurrentPiece => currentPiece;

    protected override void OnCreated()
    {
        okButton.OnClick += OnOkButtonClick;
        GameObject.SetActive(false);
    }

    public void Show(int newPiece)
    {
        currentPiece = newPiece;
        closing = false;
        GameObject.SetActive(true);
        var pieces = Game.Sprites.Pieces;
        if (newPiece > 0 && newPiece < pieces.Length)
        {
            pieceImage.Sprite = pieces[newPiece].Sprite;
            pieceText.Text = pieces[newPiece].Name;
        }
        else
        {
            UIDebug.Log($"New piece popup: no creature of level {newPiece}.");
        }
        canvasGroup.Interactable = false;
        canvasGroup.Alpha = 0f;
        var small = new Vector3(0.8f);
        bannerTransform.Transform.LocalScale = small;
        pieceTransform.Transform.LocalScale = small;
        panelTransform.Transform.LocalScale = small;
        sequence.Begin(showCompleted ??= OnShowSequenceComplete)
            .Add(VelkoTween.TweenAlpha(canvasGroup, 1f, 0.2f).SetEasing(EasingType.OutQuad))
            .Add(VelkoTween.TweenScale(bannerTransform.Transform, 1f, 0.3f).SetEasing(EasingType.OutQuad))
            .Add(VelkoTween.TweenScale(pieceTransform.Transform, 1f, 0.3f).SetEasing(EasingType.OutQuad))
            .Add(VelkoTween.TweenScale(panelTransform.Transform, 1f, 0.3f).SetEasing(EasingType.OutQuad));
        StartLights();
        AudioManager.PlaySFX(Game.Sounds.OpenPopup, 0);
        AudioManager.PlaySFX(Game.Sounds.NewPiece, 0);
    }

    public void Hide()
    {
        closing = true;
        canvasGroup.Interactable = false;
        sequence.Begin(hideCompleted ??= OnHideSequenceComplete)
            .Add(VelkoTween.TweenAlpha(canvasGroup, 0f, 0.2f).SetEasing(EasingType.InQuad))
            .Add(VelkoTween.TweenScale(bannerTransform.Transform, 0.8f, 0.2f).SetEasing(EasingType.InQuad))
            .Add(VelkoTween.TweenScale(pieceTransform.Transform, 0.8f, 0.2f).SetEasing(EasingType.InQuad))
            .Add(VelkoTween.TweenScale(panelTransform.Transform, 0.8f, 0.2f).SetEasing(EasingType.InQuad));
        AudioManager.PlaySFX(Game.Sounds.ClosePopup, 0);
    }

    // The log's lines for this popup, made once.
    private string? openLine;
    private string? closedLine;

    private void OnShowSequenceComplete()
    {
        canvasGroup.Interactable = true;
        Runtime.Log.Info(openLine ??= $"Panel {GameObject.Name} open");
    }

    public bool IsShown => GameObject.ActiveInHierarchy && !closing;

    /// <summary>Back is the OK button, once it takes input.</summary>
    public void OnBackButton()
    {
        if (okButton.interactable) OnOkButtonClick();
    }

    private void OnHideSequenceComplete()
    {
        GameObject.SetActive(false);
        Runtime.Log.Info(closedLine ??= $"Panel {GameObject.Name} closed");
        lightsTween?.Kill(true);
        lightsTween = null;
    }

    private void OnOkButtonClick()
    {
        if (Game.HasInstance) Game.Tutorial.OnNewPiecePopupOkButtonClick();
        Hide();
        if (Game.HasInstance && currentPiece >= 10 && currentPiece % 3 == 1) Game.UIRateUsPopup.Show(); // levels 10, 13, 16, ... ask for a rating
    }

    /// <summary>One full turn every 5 s, looping, from where the lights stand; a rotation still running ends first.</summary>
    private void StartLights()
    {
        lightsTween?.Kill(true);
        // A finished turn leaves the angle at 360; from there a turn "to 360" would not move at all.
        var t = lightsTransform.Transform;
        var angles = t.LocalEulerAngles;
        float z = angles.Z % 360f;
        if (z < 0f) z += 360f;
        t.LocalEulerAngles = new Vector3(angles.X, angles.Y, z);
        lightsTween = VelkoTween.TweenLocalRotZ(t, 360f, 5f).SetLoop();
    }
}
