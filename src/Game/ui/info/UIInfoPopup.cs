using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The game's message box: a header, a message and OK. Every "Sorry!", "Great!" and "Level Up!" goes through it.</summary>
public class UIInfoPopup : MergePanel
{
    public TextLabel headerText = null!;
    public TextLabel infoText = null!;
    public MergeButton okButton = null!;
    /// <summary>The sizes the two texts are set in; longer texts are set smaller until they fit the window.</summary>
    public float headerFontSize = 64f;
    public float infoFontSize = 52f;
    public static readonly float minFontSize = 26f;
    /// <summary>The window's message area; a message too long for it even at the smallest size scrolls in it.</summary>
    public ScrollList? infoScroll;
    /// <summary>The size a short message is set in; the card then shrinks to the message.</summary>
    public float shortInfoFontSize = 60f;
    /// <summary>A message is short when, at the short size, it takes at most this share of the full message area.</summary>
    public static readonly float shortShare = 0.5f;
    public static readonly float shortPadding = 40f;
    public static readonly float minInfoAreaHeight = 110f;
    // The card as built, for long messages; a short one cuts it down from here.
    private float fullWindowHeight = float.NaN;
    /// <summary>Counts a paid figure at the message's end up as the popup opens.</summary>
    public CountUpText? infoCountUp;

    protected override void OnCreated()
    {
        okButton.OnClick += OnOkButtonClick;
        GameObject.SetActive(false);
    }

    /// <summary>Opens the popup with both texts (rich text allowed); shown again while open, it replays the opening with the new texts.</summary>
    public void Show(string header, string info)
    {
        Show();
        headerText.Text = header;
        infoText.Text = info;
        FitTexts();
    }

    /// <summary>
    /// Opens with a message that ends in a coin figure, which counts up from 0 to
    /// <paramref name="amount"/> as the popup opens; the type is sized for the whole amount.
    /// </summary>
    public void ShowCountingUp(string header, string infoPrefix, float amount)
    {
        Show(header, infoPrefix + UIBoard.FormatMoney(amount));
        infoCountUp?.Run(infoPrefix, amount);
    }

    private void FitTexts()
    {
        var headerBox = headerText.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        headerText.FontSize = TextFit.LargestFittingFontSize(headerText, headerBox, headerFontSize, minFontSize);
        var viewport = infoScroll?.GetComponent<RectTransform>() ?? infoText.GetComponent<RectTransform>();
        if (viewport == null) return;
        if (float.IsNaN(fullWindowHeight)) fullWindowHeight = panelTransform.SizeDelta.Y;
        SetWindowHeight(fullWindowHeight);
        var box = viewport.Size;

        // A short message ("Level Up!" and one line) is set large in a card cut down to it, instead
        // of sitting small in the middle of a card made for a long one.
        infoText.FontSize = shortInfoFontSize;
        float shortHeight = TextFit.TextHeight(infoText, box.X);
        if (shortInfoFontSize > infoFontSize && shortHeight <= box.Y * shortShare && FitsWidth(box.X))
        {
            float area = MathF.Max(shortHeight + shortPadding, minInfoAreaHeight);
            SetWindowHeight(fullWindowHeight - (box.Y - MathF.Min(area, box.Y)));
            box = viewport.Size;
        }
        else
        {
            infoText.FontSize = TextFit.LargestFittingFontSize(infoText, box, infoFontSize, minFontSize);
        }
        if (infoScroll?.Content is not { } content) return;
        // The message's own height, at least the viewport's so that a short one sits in the middle.
        content.SizeDelta = new Vector2(content.SizeDelta.X, MathF.Max(box.Y, TextFit.TextHeight(infoText, box.X)));
        infoScroll.ScrollOffset = 0f;
    }

    /// <summary>Whether no word of the message, at its size now, is wider than the area.</summary>
    private bool FitsWidth(float width) =>
        TextFit.LargestFittingFontSize(infoText, new Vector2(width, float.MaxValue), infoText.FontSize, minFontSize) >= infoText.FontSize;

    private void SetWindowHeight(float height)
    {
        var size = panelTransform.SizeDelta;
        if (size.Y != height) panelTransform.SizeDelta = new Vector2(size.X, height);
    }

    /// <summary>Back is the OK button: whatever waits for OK hears of it.</summary>
    public override void OnBackButton()
    {
        if (okButton.interactable) OnOkButtonClick();
    }

    private void OnOkButtonClick()
    {
        // First, before the popup closes: the welcome's OK starts the tutorial.
        if (Game.HasInstance) Game.Tutorial.OnInfoPopupOkButtonClick();
        Hide();
    }
}
