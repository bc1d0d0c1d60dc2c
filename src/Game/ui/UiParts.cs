using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The small pieces the interface builders put together: overlay canvases, skins, labels and
/// buttons, in the game's colours.
/// </summary>
internal static class UiParts
{
    /// <summary>Dark brown for text on the cream panels, dark enough for small type on the tan rows too.</summary>
    public static readonly Color PanelText = Color.FromBytes(0x4A, 0x28, 0x10);
    /// <summary>A deep brown edge for light text on the cream panels and pale pictures.</summary>
    public static readonly Color HighlightEdge = Color.FromBytes(0x2E, 0x14, 0x04);
    public static readonly Color BackdropColour = new(0.05f, 0.04f, 0.12f, 0.6f);

    public static RectTransform Rect(GameObject parent, string name) => parent.CreateChild(name).AddComponent<RectTransform>();

    /// <summary>A root canvas of its own, drawn and hit in <paramref name="order"/> (one of <see cref="Layers"/>) among the canvases.</summary>
    public static GameObject OverlayCanvas(Runtime rt, string name, int order)
    {
        var canvasObject = rt.CreateObject(name);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortOrder = order;
        return canvasObject;
    }

    /// <summary>A full-size rectangle under a canvas, holding the overlay's group.</summary>
    public static CanvasGroup Root(GameObject canvas, string name)
    {
        var root = Rect(canvas, name).Stretch();
        return root.GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>Dims everything under a popup and takes the pointer so nothing under it reacts.</summary>
    public static Image Backdrop(GameObject parent, Color colour)
    {
        var rect = Rect(parent, "Backdrop").Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.TakesPointer = true;
        return image;
    }

    public static RectTransform Centered(GameObject parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name).Place(Anchor.Centre, position, size);

    /// <summary>A nine-sliced (or plain) picture filling the rectangle; it takes the pointer only when asked.</summary>
    public static Image Skin(RectTransform rect, Sprite? sprite, bool takesPointer = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.TakesPointer = takesPointer;
        return image;
    }

    /// <summary>Light text wears a dark edge: white on the green, orange and blue skins and the pale pictures reads only with it.</summary>
    public static TextLabel Label(RectTransform rect, string text, float fontSize, Color colour)
    {
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        if (IsLight(colour)) label.Outline = Edge(fontSize);
        return label;
    }

    /// <summary>The dark edge of light text at a size, in canvas units: a little over 1 px at the smallest window.</summary>
    public static TextOutline Edge(float fontSize) => new(HighlightEdge, MathF.Max(3f, fontSize * EdgePerFontSize));

    private const float EdgePerFontSize = 0.075f;

    private static bool IsLight(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B > 0.6f;

    /// <summary>A skinned button with a centred caption, anchored at the bottom centre of its parent.</summary>
    public static MergeButton BottomButton(GameObject parent, string name, Sprite skin, string caption, float bottom, Vector2 size)
    {
        var rect = Rect(parent, name).Place(Anchor.BottomCentre, new Vector2(0f, bottom), size);
        Skin(rect, skin, takesPointer: true);
        var captionRect = Rect(rect.GameObject, "Caption").Stretch();
        // The skin's lip is at the bottom: lift the caption onto the face.
        captionRect.OffsetMin = new Vector2(0f, 12f);
        Label(captionRect, caption, 64f, Color.White);
        return rect.GameObject.AddComponent<MergeButton>();
    }
}
