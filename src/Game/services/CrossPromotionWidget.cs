using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Shows the promoted game: its picture and its name in capitals, taken from the entry each time
/// the widget comes on screen. Its button opens the game's store page.
/// </summary>
public class CrossPromotionWidget : Component
{
    public const float NameFontSize = 56f;
    // Small enough that any name the entry accepts stays inside the widget.
    private const float MinNameFontSize = 10f;

    // Set by the scene.
    public MergeButton button = null!;
    public Image image = null!;
    public TextLabel nameText = null!;

    // The picture's sprite is made once per downloaded texture, not each time the widget opens.
    private Texture? shownTexture;
    private Sprite? shownSprite;
    private string? shownName;

    protected override void OnCreated() => button.OnClick += OnButtonClicked;

    protected override void OnEnabled()
    {
        // Asking for the controller first makes sure the entry starts from the configured default,
        // even when the widget comes on screen before the game has started the fetch.
        _ = CrossPromotionController.Instance;
        var entry = CrossPromotionController.CrossPromo;
        var texture = entry.imageTexture;
        if (texture != shownTexture)
        {
            shownTexture = texture;
            shownSprite = texture == null ? null : Sprite.Whole(texture.Name, texture);
        }
        // Until a picture has arrived only the name shows.
        image.Sprite = shownSprite;
        image.Enabled = shownSprite != null;
        if (!ReferenceEquals(shownName, entry.gameName))
        {
            shownName = entry.gameName;
            // The name comes from the remote configuration: a tag in it is shown, never obeyed.
            nameText.PlainText = true;
            nameText.Text = entry.gameName.ToUpperInvariant();
            // A long name shrinks rather than running out of the panel.
            if (nameText.GetComponent<RectTransform>() is { } box)
                nameText.FontSize = TextFit.LargestFittingFontSize(nameText, box.Size, NameFontSize, MinNameFontSize);
        }
    }

    private void OnButtonClicked()
    {
        var entry = CrossPromotionController.CrossPromo;
        if (!CrossPromotionInfo.IsStoreIdentifier(entry.gameID))
        {
            Runtime.Log.Warning($"Cross promotion: '{entry.gameID}' is not a store identifier; no link opened");
            return;
        }
        Runtime.App.OpenUrl(entry.URL);
    }
}
