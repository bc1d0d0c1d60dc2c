using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Builds the cross-promotion widget under a parent rectangle: a plate with the promoted game's
/// picture on the left and its name on the right, the whole plate one button.
/// </summary>
public static class CrossPromotionWidgetBuilder
{
    public static readonly Vector2 Size = new(860f, 220f);

    // A lighter brown for the line above the name.
    private static readonly Color CaptionColour = Color.FromBytes(0x85, 0x52, 0x29);

    /// <summary>The widget placed with its centre at <paramref name="position"/>, relative to the parent's centre.</summary>
    public static CrossPromotionWidget Build(GameObject parent, UiSprites ui, Vector2 position)
    {
        var root = UiParts.Centered(parent, "CrossPromotionWidget", position, Size);
        UiParts.Skin(root, ui.PanelInset, takesPointer: true);

        var picture = UiParts.Rect(root.GameObject, "Picture")
            .Place(Anchor.Left, new Vector2(24f, 0f), new Vector2(180f, 180f));
        var image = UiParts.Skin(picture, null);
        image.PreserveAspect = true;

        var caption = UiParts.Rect(root.GameObject, "Caption")
            .Place(Anchor.MiddleStretch, new Vector2(230f, 50f), new Vector2(-254f, 60f));
        UiParts.Label(caption, "Try our other game", 34f, CaptionColour).HorizontalAlignment = HorizontalAlignment.Left;

        var name = UiParts.Rect(root.GameObject, "GameName")
            .Place(Anchor.MiddleStretch, new Vector2(230f, -25f), new Vector2(-254f, 90f));
        var nameText = UiParts.Label(name, "", CrossPromotionWidget.NameFontSize, UiParts.PanelText);
        nameText.HorizontalAlignment = HorizontalAlignment.Left;
        nameText.WordWrap = false;

        var widget = root.GameObject.AddComponent<CrossPromotionWidget>();
        widget.button = root.GameObject.AddComponent<MergeButton>();
        widget.image = image;
        widget.nameText = nameText;
        return widget;
    }
}
