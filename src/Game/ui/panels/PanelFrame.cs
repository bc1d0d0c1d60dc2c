using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The frame the shop, achievements, settings and rating panels share: an overlay canvas, the
/// panel's group over a dimmed screen, the cream window with its orange title plate and the round
/// close button on the window's corner.
/// </summary>
internal sealed class PanelFrame
{
    public const float TitleFontSize = 72f;

    /// <summary>
    /// Where the tall windows sit: low enough that their title plates stay clear of an advert
    /// banner along the top (about 160 units, more under a notch).
    /// </summary>
    public static readonly Vector2 TallWindowCentre = new(0f, -110f);
    private static readonly Vector2 CloseButtonSize = new(140f, 140f);

    private PanelFrame(GameObject canvas, CanvasGroup group, RectTransform window, TextLabel title, MergeButton closeButton)
    {
        Canvas = canvas;
        Group = group;
        Window = window;
        Title = title;
        CloseButton = closeButton;
    }

    public GameObject Canvas { get; }
    public CanvasGroup Group { get; }
    public GameObject Root => Group.GameObject;
    public RectTransform Window { get; }
    public TextLabel Title { get; }
    public MergeButton CloseButton { get; }

    public static PanelFrame Build(Runtime rt, UiSprites ui, string name, string title, Vector2 windowSize, Vector2 windowCentre = default)
    {
        var canvas = UiParts.OverlayCanvas(rt, name + "Canvas", Layers.Panel);
        return Build(canvas, ui, name, title, windowSize, windowCentre);
    }

    /// <summary>A second panel on a canvas that already holds one (the credits over the settings).</summary>
    public static PanelFrame Build(GameObject canvas, UiSprites ui, string name, string title, Vector2 windowSize, Vector2 windowCentre = default)
    {
        var group = UiParts.Root(canvas, name);
        UiParts.Backdrop(group.GameObject, UiParts.BackdropColour);

        var window = UiParts.Centered(group.GameObject, "Window", windowCentre, windowSize);
        UiParts.Skin(window, ui.Panel, takesPointer: true);

        var plate = UiParts.Rect(window.GameObject, "Header")
            .Place(Anchor.TopCentre.Centred, new Vector2(0f, -10f), new Vector2(640f, 180f));
        UiParts.Skin(plate, ui.PanelHeader);
        var titleRect = UiParts.Rect(plate.GameObject, "Title").Stretch();
        titleRect.OffsetMin = new Vector2(50f, 22f);
        titleRect.OffsetMax = new Vector2(-50f, -10f);
        var titleLabel = UiParts.Label(titleRect, title, TitleFontSize, Color.White);
        titleLabel.WordWrap = false;

        var close = UiParts.Rect(window.GameObject, "CloseButton")
            .Place(Anchor.TopRight.Centred, new Vector2(-36f, -36f), CloseButtonSize);
        UiParts.Skin(close, ui.ButtonClose, takesPointer: true).PreserveAspect = true;
        var closeButton = close.GameObject.AddComponent<MergeButton>();

        return new PanelFrame(canvas, group, window, titleLabel, closeButton);
    }

    /// <summary>A list scrolling in the window under the title plate, its rows laid out from the top; returns the rows' parent.</summary>
    public RectTransform ScrollingList(float rowSpacing)
    {
        var viewport = UiParts.Rect(Window.GameObject, "List").Stretch();
        viewport.OffsetMin = new Vector2(34f, 44f);
        viewport.OffsetMax = new Vector2(-34f, -118f);
        UiParts.Skin(viewport, null, takesPointer: true).Color = Color.Clear;
        var scroll = viewport.GameObject.AddComponent<ScrollList>();
        var list = UiParts.Rect(viewport.GameObject, "Content")
            .Place(Anchor.TopStretch, Vector2.Zero, new Vector2(0f, 100f));
        var layout = list.GameObject.AddComponent<VerticalLayout>();
        layout.PaddingTop = 8f;
        layout.PaddingBottom = 8f;
        layout.Spacing = rowSpacing;
        scroll.Content = list;
        return list;
    }

    /// <summary>The template of one list row: the full width of the list, on the inset skin.</summary>
    public static GameObject RowTemplate(Runtime rt, UiSprites ui, string name, float height)
    {
        var template = rt.CreateTemplate(name);
        var row = template.AddComponent<RectTransform>()
            .Place(Anchor.TopStretch, Vector2.Zero, new Vector2(-16f, height));
        UiParts.Skin(row, ui.PanelInset);
        return template;
    }

    /// <summary>A label placed by an anchor and an offset inside a parent.</summary>
    public static TextLabel Text(GameObject parent, string name, string text, float fontSize, Color colour,
        Anchor anchor, Vector2 position, Vector2 size, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var rect = UiParts.Rect(parent, name).Place(anchor, position, size);
        var label = UiParts.Label(rect, text, fontSize, colour);
        label.HorizontalAlignment = alignment;
        return label;
    }

    /// <summary>A picture that never takes the pointer.</summary>
    public static Image Picture(GameObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiParts.Rect(parent, name).Place(Anchor.At(anchor), position, size);
        var image = UiParts.Skin(rect, sprite);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A skinned button with a caption, centred at a point of its parent.</summary>
    public static (MergeButton Button, Image Skin, TextLabel Caption) Button(GameObject parent, string name, Sprite skin, string caption,
        float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiParts.Rect(parent, name).Place(Anchor.At(anchor), position, size);
        var image = UiParts.Skin(rect, skin, takesPointer: true);
        var captionRect = UiParts.Rect(rect.GameObject, "Caption").Stretch();
        // The skin's lip is at the bottom: lift the caption onto the face.
        captionRect.OffsetMin = new Vector2(16f, 12f);
        captionRect.OffsetMax = new Vector2(-16f, 0f);
        var label = UiParts.Label(captionRect, caption, fontSize, Color.White);
        label.WordWrap = false;
        return (rect.GameObject.AddComponent<MergeButton>(), image, label);
    }
}
