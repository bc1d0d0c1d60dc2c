using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// Glides a list panel's scrolling list to the row that matters as the panel opens (the shop's best
/// row, the first achievement to claim) and puts the keyboard's frame on that row's button, so the
/// player starts where they will act. The glide is short and eased, never a jump; a drag or the
/// wheel during it takes over at once.
/// </summary>
public class ListScroller : Component
{
    /// <summary>Seconds of the glide, however far the row is.</summary>
    public const float Duration = 0.45f;

    private static readonly Ease GlideEase = Easing.GetEase(EasingType.OutCubic);

    /// <summary>Set by the builder.</summary>
    public ScrollList list = null!;

    private RectTransform? row;
    private float from = float.NaN;
    private float elapsed;
    private float lastOffset;

    /// <summary>Whether a glide is under way.</summary>
    public bool Gliding => row != null;

    /// <summary>The offset that centres a row in the list's view, within what the list can scroll.</summary>
    public float OffsetShowing(RectTransform target)
    {
        var viewport = list.GetComponent<RectTransform>();
        float viewHeight = viewport?.Size.Y ?? 0f;
        // Rows hang from the content's top edge: their anchored y is minus their depth below it.
        float centre = -target.AnchoredPosition.Y + target.SizeDelta.Y * 0.5f;
        return Math.Clamp(centre - viewHeight * 0.5f, 0f, list.MaxScrollOffset);
    }

    /// <summary>
    /// Starts the glide to <paramref name="target"/> and frames <paramref name="button"/> for the keys
    /// of <paramref name="panel"/> (none: the panel's usual default); the frame shows once the button is in view.
    /// </summary>
    public void Show(RectTransform target, MergePanel panel, GameObject? button)
    {
        row = target;
        from = float.NaN;
        elapsed = 0f;
        Keys()?.FocusOn(panel, button);
    }

    public void Stop() => row = null;

    protected override void OnUpdate()
    {
        if (row == null) return;
        float now = list.ScrollOffset;
        if (float.IsNaN(from)) from = now;
        else if (MathF.Abs(now - lastOffset) > 0.5f)
        {
            row = null; // the player scrolled: the list is theirs
            return;
        }
        elapsed += Runtime.Time.DeltaTime;
        float t = Math.Clamp(elapsed / Duration, 0f, 1f);
        // The target is asked again each frame: the rows of a panel opened for the first time are laid out only after its first frame.
        float to = OffsetShowing(row);
        list.ScrollOffset = from + (to - from) * GlideEase(t);
        lastOffset = list.ScrollOffset;
        if (t >= 1f) row = null;
    }

    protected override void OnDisabled() => row = null;

    // The keyboard's controller sits on the HUD's canvas, above the HUD.
    private static KeyboardController? Keys() =>
        Game.HasInstance ? Game.UIBoard.GameObject.GetComponentInParent<KeyboardController>() : null;
}
