using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// Counts a coin figure at the end of a label's text up from 0 to its amount, quickly at first and
/// settling on the amount, so a payoff is seen being paid. A popup that opens under a full-screen
/// advert (a reward comes while the video's card is still up) holds 0 until nothing covers the
/// label any more, so the count is never spent unseen. The steps' texts are made when the count
/// starts; the frames only pick one. Anyone writing another text into the label ends the count.
/// </summary>
public class CountUpText : Component
{
    public const float Duration = 0.8f;
    private const int Steps = 30;

    private static readonly Ease CountEase = Easing.GetEase(EasingType.OutCubic);

    /// <summary>Set by the builder.</summary>
    public TextLabel label = null!;

    [NotCopied] private string[]? texts;
    private float elapsed;
    private int shown;
    private bool counting;
    private bool waitingToBeSeen;

    /// <summary>Shows <paramref name="prefix"/> and 0 at once, then counts to <paramref name="amount"/> over <see cref="Duration"/>.</summary>
    public void Run(string prefix, float amount)
    {
        texts ??= new string[Steps + 1];
        for (int k = 0; k < Steps; k++) texts[k] = prefix + UIBoard.FormatMoney(amount * k / Steps);
        texts[Steps] = prefix + UIBoard.FormatMoney(amount);
        elapsed = 0f;
        shown = 0;
        counting = true;
        waitingToBeSeen = true;
        label.Text = texts[0];
    }

    protected override void OnUpdate()
    {
        if (!counting || texts == null) return;
        if (!ReferenceEquals(texts[shown], label.Text))
        {
            counting = false; // the label was given another text
            return;
        }
        if (waitingToBeSeen)
        {
            if (Covered()) return;
            waitingToBeSeen = false;
        }
        elapsed += Runtime.Time.DeltaTime;
        float t = Math.Clamp(elapsed / Duration, 0f, 1f);
        int step = t >= 1f ? Steps : Math.Clamp((int)(CountEase(t) * Steps), shown, Steps - 1);
        shown = step;
        label.Text = texts[step];
        if (step == Steps) counting = false;
    }

    /// <summary>Whether something of another overlay takes the pointer over the label's middle: it is drawn over it.</summary>
    private bool Covered()
    {
        var rect = label.GetComponent<RectTransform>();
        if (rect == null) return false;
        var centre = rect.GetHostBounds().Center;
        var hit = Runtime.Events.Raycast(new System.Numerics.Vector2(centre.X, Runtime.Screen.Height - centre.Y));
        if (hit?.GetComponent<RectTransform>() == null) return false; // nothing of the interface there, or only the board
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return false;
        return true;
    }

    protected override void OnDisabled()
    {
        // A popup closed mid-count shows its amount when it is opened again by the same text.
        if (counting && texts != null && ReferenceEquals(texts[shown], label.Text)) label.Text = texts[Steps];
        counting = false;
    }
}
