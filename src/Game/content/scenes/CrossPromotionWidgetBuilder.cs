using System.Numerics;
using Gromble.Engine;
using Velko.Games.Merge.Content;

namespace Velko.Games.Merge;

/// <summary>
/// Builds the cross-promotion widget under a parent rectangle: a plate with the promoted game's
/// picture on the left and its name on the right, the whole plate taking the tap.
/// </summary>
public static class CrossPromotionWidgetBuilder
{
    public static readonly Vector2 Size = new(860f, 220f);

    // Browns of the panel's edge, dark enough to read on the cream plate.
    private static readonly Color CaptionColour = Color.FromBytes(0x9A, 0x66, 0x36);
    private static readonly Color NameColour = Color.FromBytes(0x5C, 0x3A, 0x1C);

    /// <summary>The widget placed with its centre at <paramref name="position"/>, relative to the parent's centre.</summary>
    public static CrossPromotionWidget Build(GameObject parent, UiSprites ui, Vector2 position)
    {
        var root = parent.CreateChild("CrossPromotionWidget").AddComponent<RectTransform>();
        root.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, Size);
        var plate = root.GameObject.AddComponent<Image>();
        plate.Sprite = ui.PanelInset;

        var picture = Child(root.GameObject, "Picture");
        picture.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(180f, 180f));
        var image = picture.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.TakesPointer = false;

        var caption = Child(root.GameObject, "Caption");
        caption.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(230f, 50f), new Vector2(-254f, 60f));
        var captionText = caption.GameObject.AddComponent<TextLabel>();
        captionText.Text = "Try our other game";
        captionText.FontSize = 34f;
        captionText.Color = CaptionColour;
        captionText.HorizontalAlignment = HorizontalAlignment.Left;

        var name = Child(root.GameObject, "GameName");
        name.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(230f, -25f), new Vector2(-254f, 90f));
        var nameText = name.GameObject.AddComponent<TextLabel>();
        nameText.FontSize = 56f;
        nameText.Color = NameColour;
        nameText.HorizontalAlignment = HorizontalAlignment.Left;
        nameText.WordWrap = false;

        var widget = root.GameObject.AddComponent<CrossPromotionWidget>();
        widget.image = image;
        widget.nameText = nameText;
        return widget;
    }

    private static RectTransform Child(GameObject parent, string name) =>
        parent.CreateChild(name).AddComponent<RectTransform>();
}
