using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The message box: a cream window with an orange header plate, the message and a green OK, over a dimmed screen.</summary>
internal static class InfoPopupBuilder
{
    public static readonly Vector2 WindowSize = new(900f, 820f);
    private const float HeaderFontSize = 64f;
    private const float InfoFontSize = 52f;
    private const float HighlightEdgeWidth = 5f;

    public static UIInfoPopup Build(Runtime rt, GameContent content)
    {
        var canvas = UiParts.OverlayCanvas(rt, "InfoPopupCanvas", Layers.InfoPopup);
        var group = UiParts.Root(canvas, "UIInfoPopup");
        var root = group.GameObject;
        UiParts.Backdrop(root, UiParts.BackdropColour);

        var window = UiParts.Centered(root, "Window", Vector2.Zero, WindowSize);
        UiParts.Skin(window, content.Ui.Panel, takesPointer: true);

        var plate = UiParts.Rect(window.GameObject, "Header")
            .Place(Anchor.TopCentre.Centred, new Vector2(0f, -20f), new Vector2(700f, 190f));
        UiParts.Skin(plate, content.Ui.PanelHeader);
        var headerRect = UiParts.Rect(plate.GameObject, "HeaderText").Stretch();
        headerRect.OffsetMin = new Vector2(50f, 20f);
        headerRect.OffsetMax = new Vector2(-50f, -10f);
        var header = UiParts.Label(headerRect, "", HeaderFontSize, Color.White);

        // The message fills the window between the header plate and the button, wrapping at its sides;
        // one too long for it even in small type scrolls there.
        var area = UiParts.Rect(window.GameObject, "InfoArea").Stretch();
        area.OffsetMin = new Vector2(70f, 230f);
        area.OffsetMax = new Vector2(-70f, -140f);
        UiParts.Skin(area, null, takesPointer: true).Color = Color.Clear;
        var scroll = area.GameObject.AddComponent<ScrollList>();
        var infoRect = UiParts.Rect(area.GameObject, "InfoText")
            .Place(Anchor.TopStretch, Vector2.Zero, new Vector2(0f, 100f));
        scroll.Content = infoRect;
        var info = UiParts.Label(infoRect, "", InfoFontSize, UiParts.PanelText);
        info.InlineSprites = content.InlineIcons;
        // A figure in a colour of its own (the yellow of a reward) gets a dark edge to stand out on the cream.
        info.TaggedOutline = new TextOutline(UiParts.HighlightEdge, HighlightEdgeWidth);

        var ok = UiParts.BottomButton(window.GameObject, "OkButton", content.Ui.ButtonGreen, "OK", 60f, new Vector2(380f, 150f));

        var popup = root.AddComponent<UIInfoPopup>();
        popup.canvasGroup = group;
        popup.panelTransform = window;
        popup.headerText = header;
        popup.infoText = info;
        popup.infoScroll = scroll;
        var countUp = root.AddComponent<CountUpText>();
        countUp.label = info;
        popup.infoCountUp = countUp;
        popup.okButton = ok;
        popup.headerFontSize = HeaderFontSize;
        popup.infoFontSize = InfoFontSize;
        return popup;
    }
}
