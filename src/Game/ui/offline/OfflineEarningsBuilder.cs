/*
 * Lays out the window that reports offline earnings and returns the UIOfflineEarnings that drives
 * it. Neither figure is computed here: UIOfflineEarnings.Show fills both at each opening, the
 * second with twice the first. The two buttons are only created here, and the popup subscribes to
 * their clicks in OnCreated.
 */
using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The welcome-back window: what the board earned meanwhile in a coin well, an orange video button
/// offering twice as much and a green "Collect" under it.
/// </summary>
internal static class OfflineEarningsBuilder
{
    private static readonly Vector2 WindowSize = new(900f, 1080f);

    public static UIOfflineEarnings Build(Runtime rt, GameContent content)
    {
        var canvas = UiParts.OverlayCanvas(rt, "OfflineEarningsCanvas", Layers.RewardPanel);
        var group = UiParts.Root(canvas, "UIOfflineEarnings");
        var root = group.GameObject;
        var window = RewardPanelParts.Window(root, content, WindowSize, 0f, "Welcome back!");

        var messageRect = UiParts.Rect(window.GameObject, "Message")
            .Place(Anchor.TopCentre, new Vector2(0f, -150f), new Vector2(760f, 170f));
        UiParts.Label(messageRect, "While you were away\nyour dinos earned", 54f, UiParts.PanelText);

        var amount = RewardPanelParts.CoinFigure(window.GameObject, content, "OfflineEarnings", new Vector2(0f, 640f), new Vector2(640f, 170f), 96f);

        var offerRect = UiParts.Rect(window.GameObject, "Offer")
            .Place(Anchor.BottomCentre, new Vector2(0f, 430f), new Vector2(760f, 80f));
        UiParts.Label(offerRect, "Watch a video to double it!", 46f, UiParts.PanelText);

        var (adButton, doubled) = RewardPanelParts.VideoButton(window.GameObject, content, "AdButton", new Vector2(0f, 250f), new Vector2(640f, 170f), "0");
        // A coin before the doubled figure, which the caption's left edge makes room for.
        var captionRect = doubled.GetComponent<RectTransform>()!;
        // Measured from the button's left edge, the 84-wide coin centred at 200 ends at 200 + 42 =
        // 242, so text starting at 250 clears it by 8 units. If the coin is moved or resized, this
        // value has to follow.
        captionRect.OffsetMin = new Vector2(250f, 12f);
        var coin = UiParts.Rect(adButton.GameObject, "Coin")
            .Place(Anchor.Left.Centred, new Vector2(200f, 6f), new Vector2(84f, 84f));
        UiParts.Skin(coin, content.Ui.Coin).PreserveAspect = true;
        doubled.FontSize = 68f;
        // Left alignment keeps the figure beside the coin whatever its length; centred text would
        // drift away from it when short.
        doubled.HorizontalAlignment = HorizontalAlignment.Left;

        // The coins are credited when the popup opens, so this button only plays a chime and
        // closes it.
        var collect = UiParts.BottomButton(window.GameObject, "CloseButton", content.Ui.ButtonGreen, "Collect", 60f, new Vector2(440f, 150f));

        var popup = root.AddComponent<UIOfflineEarnings>();
        popup.canvasGroup = group;
        popup.panelTransform = window;
        popup.offlineEarningsText = amount;
        popup.doubleOfflineEarningsText = doubled;
        popup.closeButton = collect;
        popup.adButton = adButton;
        return popup;
    }
}
