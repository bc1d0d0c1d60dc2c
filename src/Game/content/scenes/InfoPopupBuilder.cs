/*
 * Builds the message popup on its own overlay canvas, from the backdrop up to the button, and
 * returns a UIInfoPopup wired to the parts it has to change or animate. Header and message start
 * empty, as the texts belong to each showing rather than to the scene.
 */
using System.Numerics;
using Gromble.Engine;
using Velko.Games.Merge.Content;

namespace Velko.Games.Merge;

/// <summary>The message box: a cream window with an orange header plate, the message and a green OK, over a dimmed screen.</summary>
internal static class InfoPopupBuilder
{
    public static readonly Vector2 WindowSize = new(900f, 820f);

    public static UIInfoPopup Build(Runtime rt, GameContent content)
    {
        var canvas = UiParts.OverlayCanvas(rt, "InfoPopupCanvas", UiParts.InfoPopupOrder);
        var group = UiParts.Root(canvas, "UIInfoPopup");
        var root = group.GameObject;
        UiParts.Backdrop(root, UiParts.BackdropColour);

        var window = UiParts.Centered(root, "Window", Vector2.Zero, WindowSize);
        UiParts.Skin(window, content.Ui.Panel, takesPointer: true);

        // Centred 20 units below the window's top edge and 190 tall, so it rises 75 units above
        // the window and reaches 115 into it.
        var plate = UiParts.Rect(window.GameObject, "Header")
            .Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(700f, 190f));
        UiParts.Skin(plate, content.Ui.PanelHeader);
        var headerRect = UiParts.Rect(plate.GameObject, "HeaderText").Stretch();
        headerRect.OffsetMin = new Vector2(50f, 20f);
        headerRect.OffsetMax = new Vector2(-50f, -10f);
        var header = UiParts.Label(headerRect, "", 64f, Color.White);

        // The message fills the window between the header plate and the button, wrapping at its sides.
        var infoRect = UiParts.Rect(window.GameObject, "InfoText").Stretch();
        // Leaves a text area of 760 by 450 units in the window. Its top is 140 down, 25 below the
        // header plate, so a change to WindowSize or the plate needs these offsets checked.
        infoRect.OffsetMin = new Vector2(70f, 230f);
        infoRect.OffsetMax = new Vector2(-70f, -140f);
        var info = UiParts.Label(infoRect, "", 52f, UiParts.PanelText);
        info.InlineSprites = content.InlineIcons;

        var ok = UiParts.BottomButton(window.GameObject, "OkButton", content.Ui.ButtonGreen, "OK", 60f, new Vector2(380f, 150f));

        var popup = root.AddComponent<UIInfoPopup>();
        popup.canvasGroup = group;
        popup.panelTransform = window;
        popup.headerText = header;
        popup.infoText = info;
        popup.okButton = ok;
        return popup;
    }
}
