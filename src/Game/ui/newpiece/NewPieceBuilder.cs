/*
 * Assembles the popup's object tree and returns the UINewPiece that runs it. The parts sit under
 * one root whose canvas group fades them together, while ribbon, panel and creature are scaled
 * separately and the rays turn. The creature's picture and name are filled in later, by
 * UINewPiece.Show.
 */
using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The new-creature celebration: light rays turning behind the creature, which stands on a cream
/// panel holding its name and OK, under an orange title ribbon, over a dimmed screen.
/// </summary>
internal static class NewPieceBuilder
{
    /// <summary>
    /// Shared by the rays and the creature, so the rays turn about the creature's middle; moving
    /// only one of them would put the rotation off-centre.
    /// </summary>
    private static readonly Vector2 CreatureCentre = new(0f, 170f);

    public static UINewPiece Build(Runtime rt, GameContent content)
    {
        var canvas = UiParts.OverlayCanvas(rt, "NewPieceCanvas", Layers.NewPiece);
        var group = UiParts.Root(canvas, "UINewPiece");
        var root = group.GameObject;
        UiParts.Backdrop(root, new Color(0.05f, 0.04f, 0.12f, 0.7f));

        var lights = UiParts.Centered(root, "Lights", CreatureCentre, new Vector2(1250f, 1250f));
        UiParts.Skin(lights, content.Ui.LightRays).Color = new Color(1f, 0.93f, 0.55f, 0.85f);

        var panel = UiParts.Centered(root, "Panel", new Vector2(0f, -300f), new Vector2(820f, 500f));
        UiParts.Skin(panel, content.Ui.Panel, takesPointer: true);
        var nameRect = UiParts.Rect(panel.GameObject, "PieceName")
            .Place(Anchor.BottomCentre, new Vector2(0f, 235f), new Vector2(720f, 120f));
        var name = UiParts.Label(nameRect, "", 68f, UiParts.PanelText);
        var ok = UiParts.BottomButton(panel.GameObject, "OkButton", content.Ui.ButtonGreen, "OK", 60f, new Vector2(380f, 150f));

        var piece = UiParts.Centered(root, "Piece", CreatureCentre, new Vector2(560f, 560f));
        // Show replaces this sprite and the empty name only for a level above 0 and below the
        // length of the pieces array; at any other level a first showing keeps both.
        var pieceImage = UiParts.Skin(piece, content.Ui.ShopUnknownPiece);
        pieceImage.PreserveAspect = true;
        var badge = UiParts.Rect(piece.GameObject, "NewBadge")
            .Place(Anchor.TopRight.Centred, new Vector2(-40f, -40f), new Vector2(240f, 100f));
        UiParts.Skin(badge, content.Ui.NewBanner).PreserveAspect = true;
        badge.Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);

        var banner = UiParts.Centered(root, "Banner", new Vector2(0f, 600f), new Vector2(860f, 200f));
        UiParts.Skin(banner, content.Ui.PanelHeader);
        var titleRect = UiParts.Rect(banner.GameObject, "Title").Stretch();
        // The insets of 60 at each side, 24 below and 16 above leave the title 740 by 160 of the
        // 860 by 200 ribbon, centred 4 units above its middle.
        titleRect.OffsetMin = new Vector2(60f, 24f);
        titleRect.OffsetMax = new Vector2(-60f, -16f);
        UiParts.Label(titleRect, "New Dino!", 80f, Color.White);

        var popup = root.AddComponent<UINewPiece>();
        popup.canvasGroup = group;
        popup.bannerTransform = banner;
        popup.panelTransform = panel;
        popup.lightsTransform = lights;
        popup.pieceTransform = piece;
        popup.pieceImage = pieceImage;
        popup.pieceText = name;
        popup.okButton = ok;
        return popup;
    }
}
