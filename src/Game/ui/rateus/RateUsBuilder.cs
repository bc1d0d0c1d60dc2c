/*
 * Builds the rating popup on a canvas of its own inside PanelFrame's shared window, then gives its
 * group, window and two buttons to UIRateUsPopup, whose OnCreated subscribes to both buttons and
 * so needs them set by then.
 */
using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The rating request: five stars and a line of thanks in a small window, with OK and the corner's close button.</summary>
internal static class RateUsBuilder
{
    public static readonly Vector2 WindowSize = new(900f, 900f);

    public static UIRateUsPopup Build(Runtime rt, GameContent content)
    {
        var ui = content.Ui;
        var frame = PanelFrame.Build(rt, ui, "UIRateUsPopup", "RATE US", WindowSize);
        var window = frame.Window.GameObject;
        var centre = new Vector2(0.5f);

        // For i from 0 to 4, x runs -280, -140, 0, 140, 280, leaving 10 units between 130-unit
        // stars; the middle one sits 20 higher, at y = 190.
        for (int i = 0; i < 5; i++)
            PanelFrame.Picture(window, "Star" + i, ui.Star, centre, new Vector2((i - 2) * 140f, 170f + (i == 2 ? 20f : 0f)), new Vector2(130f, 130f));
        PanelFrame.Text(window, "Message", "Enjoying Gromble?\nTell us with five stars!", 52f, UiParts.PanelText, Anchor.Centre,
            new Vector2(0f, -40f), new Vector2(760f, 200f));

        var popup = frame.Root.AddComponent<UIRateUsPopup>();
        popup.canvasGroup = frame.Group;
        popup.panelTransform = frame.Window;
        popup.closeButton = frame.CloseButton;
        popup.okButton = UiParts.BottomButton(window, "OkButton", ui.ButtonGreen, "OK", 60f, new Vector2(380f, 150f));
        return popup;
    }
}
