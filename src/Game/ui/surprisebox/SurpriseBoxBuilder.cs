using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The surprise egg's roulette: the drum under a title ribbon, and in its place after the spin the
/// creature before light rays, over a cream panel that fades in with its name, the upgrade offer or
/// the maxed note, and a green "Open"; all over a dimmed screen that keeps the board from being touched.
/// </summary>
internal static class SurpriseBoxBuilder
{
    private static readonly Vector2 CreatureCentre = new(0f, 230f);
    // The rays are turned and scaled to 0.3 at the reveal: this size makes them 1200 units across then.
    private static readonly Vector2 LightsSize = new(4000f, 4000f);

    public static UISurpriseBox Build(Runtime rt, GameContent content)
    {
        var ui = content.Ui;
        var canvas = UiParts.OverlayCanvas(rt, "SurpriseBoxCanvas", Layers.Roulette);
        var group = UiParts.Root(canvas, "UISurpriseBox");
        var root = group.GameObject;
        UiParts.Backdrop(root, new Color(0.05f, 0.04f, 0.12f, 0.7f));

        // Everything that opens and closes with the popup is under one scaled rectangle.
        var body = UiParts.Rect(root, "Body").Stretch();

        var lights = UiParts.Centered(body.GameObject, "Lights", CreatureCentre, LightsSize);
        UiParts.Skin(lights, ui.LightRays).Color = new Color(1f, 0.9f, 0.5f, 0.85f);

        // Shown after the spin: the panel with the name, the offer or the maxed note, and the way out.
        var afterRoulette = UiParts.Rect(body.GameObject, "AfterRoulette").Stretch();
        var afterGroup = afterRoulette.GameObject.AddComponent<CanvasGroup>();
        var panel = UiParts.Centered(afterRoulette.GameObject, "Panel", new Vector2(0f, -390f), new Vector2(860f, 640f));
        UiParts.Skin(panel, ui.Panel, takesPointer: true);
        var after = panel;

        var drum = UiParts.Centered(body.GameObject, "Roulette", CreatureCentre, new Vector2(520f, 520f));
        UiParts.Skin(drum, ui.RouletteDrum).PreserveAspect = true;

        var piece = UiParts.Centered(body.GameObject, "Piece", CreatureCentre, new Vector2(520f, 520f));
        var pieceImage = UiParts.Skin(piece, ui.ShopUnknownPiece);
        pieceImage.PreserveAspect = true;

        var banner = UiParts.Centered(body.GameObject, "Banner", new Vector2(0f, 660f), new Vector2(860f, 200f));
        UiParts.Skin(banner, ui.PanelHeader);
        var titleRect = UiParts.Rect(banner.GameObject, "Title").Stretch();
        titleRect.OffsetMin = new Vector2(60f, 24f);
        titleRect.OffsetMax = new Vector2(-60f, -16f);
        UiParts.Label(titleRect, "Surprise Egg!", 80f, Color.White);

        var nameRect = UiParts.Rect(after.GameObject, "PieceName")
            .Place(Anchor.TopCentre, new Vector2(0f, -50f), new Vector2(760f, 110f));
        var name = UiParts.Label(nameRect, "", 72f, UiParts.PanelText);

        var canUpgrade = UiParts.Rect(after.GameObject, "CanUpgrade").Stretch();
        var offerRect = UiParts.Rect(canUpgrade.GameObject, "Offer")
            .Place(Anchor.TopCentre, new Vector2(0f, -165f), new Vector2(760f, 70f));
        UiParts.Label(offerRect, "Watch a video for a better one!", 44f, UiParts.PanelText);
        var (adButton, _) = RewardPanelParts.VideoButton(canUpgrade.GameObject, content, "AdButton", new Vector2(0f, 230f), new Vector2(560f, 160f), "Upgrade");

        var maxed = UiParts.Rect(after.GameObject, "Maxed").Stretch();
        var check = UiParts.Rect(maxed.GameObject, "Check")
            .Place(Anchor.BottomCentre.Centred, new Vector2(-250f, 330f), new Vector2(110f, 110f));
        UiParts.Skin(check, ui.Check).PreserveAspect = true;
        var maxedRect = UiParts.Rect(maxed.GameObject, "MaxedText")
            .Place(Anchor.BottomCentre.Centred, new Vector2(60f, 330f), new Vector2(500f, 150f));
        UiParts.Label(maxedRect, "The best egg\nyou can get now!", 48f, UiParts.PanelText);
        maxed.GameObject.SetActive(false);

        var open = UiParts.BottomButton(after.GameObject, "CloseButton", ui.ButtonGreen, "Open", 50f, new Vector2(420f, 150f));

        var popup = root.AddComponent<UISurpriseBox>();
        popup.canvasGroup = group;
        popup.panelTransform = body;
        popup.closeButton = open;
        popup.rotatingRoulette = drum;
        popup.lightsTransform = lights;
        popup.pieceTransform = piece;
        popup.pieceImage = pieceImage;
        popup.postRouletteCanvasGroup = afterGroup;
        popup.pieceNameText = name;
        popup.MaxedPieceObjects = maxed.GameObject;
        popup.CanUpgradePieceObjects = canUpgrade.GameObject;
        popup.adButton = adButton;
        return popup;
    }
}
