using System.Collections;
using System.Numerics;
using Gromble.Engine;
using Velko.Audio;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// The surprise egg's roulette: a drum spins for a little over a second, then the creature inside
/// is revealed with its name and turning light rays. A video raises it one level while it is at
/// least five below the best creature discovered; closing opens the egg on the board at the level
/// on show. The level was decided when the egg was laid: the drum only presents it.
/// </summary>
public class UISurpriseBox : Component, IBackButtonTarget
{
    public CanvasGroup canvasGroup = null!;
    public RectTransform panelTransform = null!;
    public MergeButton closeButton = null!;
    public RectTransform rotatingRoulette = null!;
    public RectTransform lightsTransform = null!;
    public RectTransform pieceTransform = null!;
    public Image pieceImage = null!;
    /// <summary>The name, the upgrade offer or the maxed state: shown after the spin.</summary>
    public CanvasGroup postRouletteCanvasGroup = null!;
    public TextLabel pieceNameText = null!;
    public GameObject MaxedPieceObjects = null!;
    public GameObject CanUpgradePieceObjects = null!;
    public MergeButton adButton = null!;

    /// <summary>Each spin: fast for this long, then at half speed for as long again, then the reveal.</summary>
    public static readonly float spinSeconds = 0.59f;

    private Action<short>? onCloseAction;
    private short pieceLevel;
    private Tween? lightsTween;
    private Tween? drumSpin;
    private Box? egg;
    private RoutineHandle roulette;
    private bool shown;
    // A reward raised the level while the video's card was still up: the spin waits for the card.
    private bool spinWhenCardCloses;
    private readonly PanelSequence sequence = new();
    private static readonly Action NoStep = () => { };
    // The scheduler reads the seconds when the routine yields, so one wait serves every spin.
    private static readonly WaitSeconds SpinWait = new(spinSeconds);
    private Action? hideCompleted;
    private Action? revealed;
    private Action? onRewardAction;
    // Every egg spins the same drum and reveals on the same rays: made with the first roulette and
    // run again for every later one.
    [NotCopied] private KeptTween? drumTurn;
    [NotCopied] private KeptTween? lightsTurn;
    [NotCopied] private KeptTween? piecePop;
    [NotCopied] private KeptTween? lightsPop;
    [NotCopied] private KeptTween? postRouletteFade;

    /// <summary>The level on offer (the one the egg opens at if closed now).</summary>
    public short PieceLevel => pieceLevel;

    /// <summary>Whether the drum has stopped and the buttons take taps.</summary>
    public bool Revealed => canvasGroup.Interactable;

    protected override void OnCreated()
    {
        closeButton.OnClick += OnCloseButtonClick;
        adButton.OnClick += OnAdButtonClick;
        onRewardAction = OnRewardAction;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Spins and reveals <paramref name="newPiece"/>; <paramref name="onClose"/> gets the final level
    /// when the popup closes. Upgrades are also written into <paramref name="egg"/>, so a save made
    /// while the popup is open keeps them.
    /// </summary>
    public void Show(short newPiece, Action<short> onClose, Box? egg = null)
    {
        onCloseAction = onClose;
        pieceLevel = newPiece;
        this.egg = egg;
        shown = true;
        spinWhenCardCloses = false;
        GameObject.SetActive(true);
        canvasGroup.Alpha = 0f;
        panelTransform.Transform.LocalScale = new Vector3(0.8f);
        // The opening has no step of its own; it is held only so that a closing still under way is
        // stopped and cannot switch the popup off halfway through this showing.
        sequence.Begin(NoStep)
            .Add(VelkoTween.TweenAlpha(canvasGroup, 1f, 0.2f).SetEasing(EasingType.OutQuad))
            .Add(VelkoTween.TweenScale(panelTransform.Transform, 1f, 0.2f).SetEasing(EasingType.OutQuad));
        AudioManager.PlaySFX(Game.Sounds.OpenPopup, 0);
        StartRoulette();
    }

    /// <summary>Closes and hands the level on show to the egg, once per showing.</summary>
    public void Hide()
    {
        canvasGroup.Interactable = false;
        sequence.Begin(hideCompleted ??= OnHideSequenceComplete)
            .Add(VelkoTween.TweenAlpha(canvasGroup, 0f, 0.2f).SetEasing(EasingType.InQuad))
            .Add(VelkoTween.TweenScale(panelTransform.Transform, 0.8f, 0.2f).SetEasing(EasingType.InQuad));
        AudioManager.PlaySFX(Game.Sounds.ClosePopup, 0);
        var onClose = onCloseAction;
        onCloseAction = null;
        shown = false;
        spinWhenCardCloses = false;
        egg = null;
        onClose?.Invoke(pieceLevel);
    }

    /// <summary>Open and not closing: it covers the board.</summary>
    public bool IsShown => shown && GameObject.ActiveInHierarchy;

    /// <summary>Back opens the egg, as "Open" does, once the drum has stopped.</summary>
    public void OnBackButton()
    {
        if (canvasGroup.Interactable) Hide();
    }

    /// <summary>The advert offer while the level can still rise, else the maxed state.</summary>
    public void CheckCanUpgrade()
    {
        bool canUpgrade = CanUpgrade;
        CanUpgradePieceObjects.SetActive(canUpgrade);
        MaxedPieceObjects.SetActive(!canUpgrade);
    }

    private bool CanUpgrade => pieceLevel < Game.HighestPieceDiscovered - PieceLevels.UnlockOffset;

    private void StartRoulette()
    {
        // A reward that comes during a spin starts the spin over rather than running two.
        StopRoutine(roulette);
        roulette = StartRoutine(Roulette());
    }

    private IEnumerator Roulette()
    {
        canvasGroup.Interactable = false;
        postRouletteCanvasGroup.Alpha = 0f;
        lightsTransform.GameObject.SetActive(false);
        pieceTransform.GameObject.SetActive(false);
        rotatingRoulette.GameObject.SetActive(true);
        Spin(0.2f);
        AudioManager.PlaySFX(Game.Sounds.Roulette, 0);
        yield return SpinWait;

        drumSpin?.Kill(true);
        Spin(0.4f);
        yield return SpinWait;

        drumSpin?.Kill(true);
        drumSpin = null;
        lightsTransform.GameObject.SetActive(true);
        pieceTransform.GameObject.SetActive(true);
        pieceTransform.Transform.LocalScale = Vector3.One;
        (piecePop ??= new KeptTween(pieceTransform.Transform, KeptTweenTarget.Scale)).Start(1.2f, 0.2f).SetEasing(Game.AnimationCurves.ButtonClicked);
        rotatingRoulette.GameObject.SetActive(false);
        canvasGroup.Interactable = true;
        lightsTransform.Transform.LocalScale = new Vector3(0.1f);
        (lightsPop ??= new KeptTween(lightsTransform.Transform, KeptTweenTarget.Scale)).Start(0.3f, 0.1f).SetEasing(EasingType.OutQuad);
        lightsTween?.Kill(true);
        WrapLightsAngle();
        lightsTween = (lightsTurn ??= new KeptTween(lightsTransform.Transform, KeptTweenTarget.RotationZ)).Start(360f, 5f).SetLoop();
        var pieces = Game.Sprites.Pieces;
        if (pieceLevel > 0 && pieceLevel < pieces.Length)
        {
            pieceImage.Sprite = pieces[pieceLevel].Sprite;
            pieceNameText.Text = pieces[pieceLevel].Name;
        }
        else
        {
            UIDebug.Log("Surprise egg: no creature of level " + pieceLevel + ".");
        }
        CheckCanUpgrade();
        (postRouletteFade ??= new KeptTween(postRouletteCanvasGroup)).Start(1f, 0.2f).SetEasing(EasingType.OutQuad)
            .OnComplete(revealed ??= OnRevealed);
        AudioManager.PlaySFX(Game.Sounds.RouletteEnd, 0);
    }

    /// <summary>A half turn about the drum's horizontal axis every <paramref name="halfTurnSeconds"/>, always from the top.</summary>
    private void Spin(float halfTurnSeconds)
    {
        var t = rotatingRoulette.Transform;
        t.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        drumSpin = (drumTurn ??= new KeptTween(t, KeptTweenTarget.RotationX)).Start(-90f, halfTurnSeconds).SetLoop();
    }

    /// <summary>A finished turn leaves the rays at 360; from there a turn "to 360" would not move at all.</summary>
    private void WrapLightsAngle()
    {
        var t = lightsTransform.Transform;
        var angles = t.LocalEulerAngles;
        float z = angles.Z % 360f;
        if (z < 0f) z += 360f;
        t.LocalEulerAngles = new Vector3(angles.X, angles.Y, z);
    }

    private void OnCloseButtonClick() => Hide();

    private void OnAdButtonClick()
    {
        adButton.PlayPressAnimation();
        Game.Ads.ShowRewarded(Game.ThirdpartiesConfig.Ads.RewardedRouletteId, onRewardAction ??= OnRewardAction);
    }

    /// <summary>
    /// A watched video counts one upgrade. While the popup is shown it also raises the level by one
    /// (into the egg too) and spins again; after it closed the egg has opened and nothing changes.
    /// </summary>
    private void OnRewardAction()
    {
        Game.Progress.OnUpgradePiece();
        if (shown && CanUpgrade)
        {
            pieceLevel++;
            if (egg is { Type: Box.Types.SURPRISE, CanBeOpened: true }) egg.SetPieceLevel(pieceLevel);
            // The player watched for this spin; behind the card it would stop unseen.
            if (AdCard.CoversGame)
            {
                spinWhenCardCloses = true;
                canvasGroup.Interactable = false;
            }
            else
            {
                StartRoulette();
            }
        }
        if (shown) CheckCanUpgrade();
    }

    protected override void OnUpdate()
    {
        if (!spinWhenCardCloses || AdCard.CoversGame) return;
        spinWhenCardCloses = false;
        if (shown) StartRoulette();
    }

    // The drum has stopped and its buttons are drawn whole: a line for the log, made once per level.
    private void OnRevealed() =>
        Runtime.Log.Info(pieceLevel >= 0 && pieceLevel < RevealLines.Length ? RevealLines[pieceLevel] : "Surprise egg: level " + pieceLevel + " on show");

    private static readonly string[] RevealLines = MakeRevealLines();

    private static string[] MakeRevealLines()
    {
        var lines = new string[PieceLevels.Top + 1];
        for (int level = 0; level < lines.Length; level++) lines[level] = "Surprise egg: level " + level + " on show";
        return lines;
    }

    private void OnHideSequenceComplete()
    {
        Runtime.Log.Info("Surprise egg: closed");
        StopRoutine(roulette);
        drumSpin?.Kill(false);
        drumSpin = null;
        GameObject.SetActive(false);
        lightsTween?.Kill(true);
        lightsTween = null;
    }
}
