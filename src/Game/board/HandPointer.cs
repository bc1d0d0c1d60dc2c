using System.Numerics;
using Gromble.Engine;
using Velko.Extensions;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// The hand that shows what to do: it pulses on a target as if tapping it, or glides from one
/// target to another as if dragging. The board's hand is a sprite among the board's objects, the
/// HUD's an image on the canvas; whichever renderer is set is the one faded. Targets are read
/// every frame, so the hint follows a falling egg or a creature being moved.
/// </summary>
public class HandPointer : Component
{
    /// <summary>Seconds of one glide from one target to the other.</summary>
    public const float draggingDuration = 1f;

    // References set by the scene.
    public Transform scalerTransform = null!;
    public SpriteRenderer? handSpriteRenderer;
    public Image? handImage;

    private Tween? alphaTween;
    private Tween? scalingTween;
    // Made with the first hint and run again for every later one: the hint comes back every few seconds.
    [NotCopied] private KeptTween? fade;
    [NotCopied] private KeptTween? pulse;
    private Transform? tappingTransform;
    private Transform? draggingTransform1;
    private Transform? draggingTransform2;
    private bool draggingReverse;
    private float draggingTimer;
    private Action? onHideComplete;
    private RectTransform? rect; // the HUD's hand only

    /// <summary>True while the hand fades out after <see cref="Hide"/>; it is still active until the fade ends.</summary>
    public bool IsHiding { get; private set; }

    protected override void OnCreated() => rect = GetComponent<RectTransform>();

    public void Init()
    {
        // Completing a fade-out that was still running also deactivates the hand through its action.
        alphaTween?.Kill(true);
        alphaTween = null;
        scalingTween?.Kill(true);
        scalingTween = null;
        GameObject.SetActive(false);
        IsHiding = false;
        tappingTransform = null;
        draggingTransform1 = null;
        draggingTransform2 = null;
    }

    public void ShowTapping(float delay, Transform t1)
    {
        Init();
        tappingTransform = t1;
        Show(delay);
        scalerTransform.LocalScale = new Vector3(0.8f);
        // The delay only holds back the first pulse; the loop repeats every 0.8 s after it.
        scalingTween = (pulse ??= new KeptTween(scalerTransform, KeptTweenTarget.Scale)).Start(0.9f, 0.8f)
            .SetEasing(Game.AnimationCurves.ButtonClicked).SetLoop().SetDelay(delay);
        Follow();
    }

    public void ShowDragging(float delay, Transform t1, Transform t2)
    {
        Init();
        draggingTransform1 = t1;
        draggingTransform2 = t2;
        Show(delay);
        scalerTransform.LocalScale = Vector3.One;
        MoveTo(WorldPosition(t1));
        draggingReverse = false;
        draggingTimer = 0f;
    }

    /// <summary>Fades out where the hand stands; on a hidden hand it only flashes an alpha of 0.</summary>
    public void Hide()
    {
        Init();
        GameObject.SetActive(true);
        IsHiding = true;
        alphaTween = FadeTo(0f).OnComplete(onHideComplete ??= OnHideComplete);
    }

    private void Show(float delay)
    {
        GameObject.SetActive(true);
        SetAlpha(0f);
        alphaTween = FadeTo(1f).SetDelay(delay);
    }

    private Tween FadeTo(float alpha)
    {
        fade ??= handSpriteRenderer != null ? new KeptTween(handSpriteRenderer) : new KeptTween(handImage!);
        return fade.Start(alpha, 0.2f).SetEasing(EasingType.OutQuad);
    }

    /// <summary>
    /// A UI target is brought in line with its layout first: after the window changes size the HUD
    /// is laid out again only when it is drawn, and the hand would follow where the target was.
    /// </summary>
    private static Vector3 WorldPosition(Transform target)
    {
        target.GameObject.GetComponent<RectTransform>()?.EnsurePlaced();
        return target.Position;
    }

    private void MoveTo(Vector3 position)
    {
        // The same for the hand itself, so the move is made from its current frame.
        rect?.EnsurePlaced();
        Transform.Position = position;
    }

    private void SetAlpha(float alpha)
    {
        if (handSpriteRenderer != null) handSpriteRenderer.SetAlpha(alpha);
        else handImage?.SetAlpha(alpha);
    }

    private void OnHideComplete()
    {
        alphaTween = null;
        IsHiding = false;
        GameObject.SetActive(false);
    }

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (tappingTransform != null)
        {
            MoveTo(WorldPosition(tappingTransform));
            return;
        }
        if (draggingTransform1 == null || draggingTransform2 == null) return;
        var a = WorldPosition(draggingTransform1);
        var b = WorldPosition(draggingTransform2);
        if (draggingReverse) (a, b) = (b, a);
        float t = Math.Clamp(Easing.EaseInOutQuad(draggingTimer / draggingDuration), 0f, 1f);
        MoveTo(Vector3.Lerp(a, b, t));
        draggingTimer += Runtime.Time.DeltaTime;
        if (draggingTimer > draggingDuration)
        {
            draggingTimer = 0f;
            draggingReverse = !draggingReverse;
        }
    }
}
