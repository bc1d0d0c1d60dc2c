/*
 * Builds the double-production window on a canvas of its own and returns its panel component. The
 * frame, the cross and the video button come from RewardPanelParts; the badge, message, bar and
 * captions are laid out here. The parts that change or react are handed to UIDoubleProduction at
 * the end, while the rest stays as built. The upper parts are placed from the window's top edge
 * and the lower ones from its bottom edge, so a new window height changes the gap between them.
 */
using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The double-production window: the boost's mark, what it does, the countdown over a bar that is
/// full at three hours, and an orange video button for one more hour; a cross closes it.
/// </summary>
internal static class DoubleProductionBuilder
{
    private static readonly Vector2 WindowSize = new(900f, 1100f);

    public static UIDoubleProduction Build(Runtime rt, GameContent content)
    {
        var ui = content.Ui;
        var canvas = UiParts.OverlayCanvas(rt, "DoubleProductionCanvas", Layers.RewardPanel);
        var group = UiParts.Root(canvas, "UIDoubleProduction");
        var root = group.GameObject;
        var window = RewardPanelParts.Window(root, content, WindowSize, 0f, "Double Coins");
        var close = RewardPanelParts.CloseCross(window, content);

        var badge = UiParts.Rect(window.GameObject, "Badge")
            .Place(Anchor.TopCentre, new Vector2(0f, -140f), new Vector2(250f, 250f));
        UiParts.Skin(badge, ui.RoundButtonGreen);
        var icon = UiParts.Rect(badge.GameObject, "Icon").Stretch();
        // Leaves 178 by 178 for the icon inside the 250 badge; PreserveAspect then keeps the
        // picture from stretching to that square.
        icon.OffsetMin = new Vector2(36f, 36f);
        icon.OffsetMax = new Vector2(-36f, -36f);
        UiParts.Skin(icon, ui.DoubleProduction).PreserveAspect = true;

        var messageRect = UiParts.Rect(window.GameObject, "Message")
            .Place(Anchor.TopCentre, new Vector2(0f, -400f), new Vector2(780f, 150f));
        UiParts.Label(messageRect, "Every dino makes twice\nthe coins!", 52f, UiParts.PanelText);

        var bar = UiParts.Rect(window.GameObject, "Bar")
            .Place(Anchor.BottomCentre.Centred, new Vector2(0f, 460f), new Vector2(720f, 110f));
        UiParts.Skin(bar, ui.BarBack);
        var fillRect = UiParts.Rect(bar.GameObject, "Fill").Stretch();
        // The fill keeps 696 by 86 of the 720 by 110 bar, framed by the bar's back.
        fillRect.OffsetMin = new Vector2(12f, 12f);
        fillRect.OffsetMax = new Vector2(-12f, -12f);
        var fill = UiParts.Skin(fillRect, ui.BarFillGreen);
        fill.FillMethod = ImageFillMethod.Horizontal;
        // Starts empty to agree with the NoTimeLeft text below, until the panel sets both.
        fill.FillAmount = 0f;
        var timeRect = UiParts.Rect(bar.GameObject, "TimeLeft").Stretch();
        var timeLeft = UiParts.Label(timeRect, UIDoubleProduction.NoTimeLeft, 64f, Color.White);
        timeLeft.WordWrap = false;

        // Hangs from its top edge at 395. The bar is centred at 460 and 110 high, so it ends at
        // 405, ten units above.
        var maxRect = UiParts.Rect(window.GameObject, "Most")
            .Place(Anchor.BottomCentre.PivotAt(0.5f, 1f), new Vector2(0f, 395f), new Vector2(720f, 60f));
        // Fixed text, not derived from a limit in code: a change of the three hours has to be made
        // here too.
        UiParts.Label(maxRect, "Up to 3 hours", 40f, UiParts.PanelText);

        var (adButton, _) = RewardPanelParts.VideoButton(window.GameObject, content, "AdButton", new Vector2(0f, 90f), new Vector2(600f, 170f), "+1 hour");

        // Sits on the same object as the canvas group, and comes last because it is given parts
        // made above.
        var panel = root.AddComponent<UIDoubleProduction>();
        panel.canvasGroup = group;
        panel.panelTransform = window;
        panel.timeLeftText = timeLeft;
        panel.barImage = fill;
        panel.closeButton = close;
        panel.adButton = adButton;
        return panel;
    }
}
