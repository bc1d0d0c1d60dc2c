using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The card listing the keys, or the controller's buttons by the names printed on them, whichever
/// the player used last. F1 or the controller's view button shows and hides it; any other key, the
/// back button, its close button or a click on it puts it away.
/// </summary>
public class KeyGuide : Component, IPointerClickTarget, IBackButtonTarget
{
    public const float RowHeight = 80f;
    /// <summary>The window's height above and below its rows: the title plate, and a margin.</summary>
    public const float TopSpace = 150f, BottomSpace = 50f;
    /// <summary>As wide as the card gets, its close button inside the narrowest screen; a longer row takes a smaller font.</summary>
    public const float MostWidth = 960f;
    public const float FontSize = 40f;
    private const float Margin = 55f, Gap = 30f, CapPadding = 70f, LeastCapWidth = 180f;

    public RectTransform window = null!;
    public TextLabel title = null!;
    public RectTransform[] caps = [];
    public Image[] capSkins = [];
    /// <summary>The keys' and plain buttons' cap, and a pale one tinted in a face button's colour.</summary>
    public Sprite plainCap = null!, tintedCap = null!;
    public TextLabel[] keyLabels = [];
    public TextLabel[] actionLabels = [];
    public MergeButton closeButton = null!;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The input the rows show now.</summary>
    public InputScheme Scheme { get; private set; } = (InputScheme)(-1);

    public void Toggle(InputScheme scheme)
    {
        if (!IsShown) Fill(scheme);
        GameObject.SetActive(!GameObject.ActiveSelf);
        Runtime.Log.Info(IsShown ? $"Key guide shown ({Scheme})" : "Key guide hidden");
    }

    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        Runtime.Log.Info("Key guide hidden");
    }

    /// <summary>Writes the rows for an input, and sizes the window to its widest row so no line breaks.</summary>
    public void Fill(InputScheme scheme)
    {
        if (scheme == Scheme) return;
        Scheme = scheme;
        var rows = InputGlyphs.Rows(scheme);
        float widestKey = 0f, widestAction = 0f;
        for (int i = 0; i < rows.Count; i++)
        {
            widestKey = MathF.Max(widestKey, Measure(rows[i].Keys));
            widestAction = MathF.Max(widestAction, Measure(rows[i].Action));
        }
        float capWidth = MathF.Max(LeastCapWidth, widestKey + CapPadding);
        title.Text = InputGlyphs.IsPad(scheme) ? "Controller" : "Keys";
        float width = 2f * Margin + capWidth + Gap + widestAction;
        float shrink = MathF.Min(1f, (MostWidth - 2f * Margin - Gap) / (capWidth + widestAction));
        capWidth *= shrink;
        float actionWidth = widestAction * shrink + 4f;
        width = MathF.Min(width, MostWidth);
        for (int i = 0; i < keyLabels.Length; i++)
        {
            bool used = i < rows.Count;
            var row = caps[i].Transform.Parent!.GameObject;
            if (row.ActiveSelf != used) row.SetActive(used);
            if (!used) continue;
            keyLabels[i].Text = rows[i].Keys;
            var face = InputGlyphs.FaceColour(rows[i].Keys, scheme);
            capSkins[i].Sprite = face.HasValue ? tintedCap : plainCap;
            capSkins[i].Color = face ?? Color.White;
            keyLabels[i].FontSize = FontSize * shrink;
            actionLabels[i].Text = rows[i].Action;
            actionLabels[i].FontSize = FontSize * shrink;
            caps[i].SizeDelta = new System.Numerics.Vector2(capWidth, caps[i].SizeDelta.Y);
            var action = actionLabels[i].GameObject.RequireComponent<RectTransform>();
            action.AnchoredPosition = new System.Numerics.Vector2(capWidth + Gap, 0f);
            action.SizeDelta = new System.Numerics.Vector2(actionWidth, action.SizeDelta.Y);
        }
        window.SizeDelta = new System.Numerics.Vector2(width, TopSpace + rows.Count * RowHeight + BottomSpace);
    }

    /// <summary>A text's width at the card's font size, in canvas units (a rough figure with no font yet).</summary>
    private float Measure(string text) =>
        Runtime.TextMeasurer?.MeasureWidth(text, FontSize) ?? text.Length * FontSize * 0.6f;

    public void OnPointerClick(PointerEvent e) => Hide();

    public void OnBackButton() => Hide();
}
