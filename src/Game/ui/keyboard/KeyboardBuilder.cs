/*
 * Builds the helper objects once and hands them to the components that drive them at run time.
 * Build puts the hover glow and the focus frame on one overlay canvas, makes the two tile marks as
 * sprites in the world, and gives the key guide a canvas of its own. Every mark and the guide card
 * start inactive. KeyboardController then shows, moves and sizes the frame and cursor, while
 * KeyGuide switches its own card.
 */
using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The desktop's own helpers in the main scene: the keyboard's controller with its tile cursor and
/// button frame, the key guide card, and the hover feedback with its halo and tile ring.
/// </summary>
internal static class KeyboardBuilder
{
    public static void Build(Runtime rt, GameContent content, GameObject uiCanvas, UIBoard hud)
    {
        var ui = content.Ui;
        var canvas = UiParts.OverlayCanvas(rt, "PointerCanvas", Layers.Pointer);

        var glow = Corner(canvas, "HoverGlow");
        var glowImage = UiParts.Skin(glow, ui.HoverGlow);
        glow.GameObject.SetActive(false);
        var feedback = canvas.AddComponent<PointerFeedback>();
        feedback.glow = glow;
        feedback.glowImage = glowImage;
        feedback.rectGlow = ui.HoverGlow;
        feedback.roundGlow = ui.HoverGlowRound;
        feedback.tileGlow = WorldMark(rt, "TileHover", content.Board.TileHighlight, Layers.HoverOrder, Color.White.WithAlpha(0.55f));

        // The 100 by 100 size is provisional: ShowFocus sets position and size from the focused
        // button, measuring from this lower-left anchor.
        var focus = Corner(canvas, "FocusFrame");
        UiParts.Skin(focus, ui.FocusFrame);
        focus.GameObject.SetActive(false);

        var keyboard = uiCanvas.AddComponent<KeyboardController>();
        keyboard.hud = hud;
        // The handler must already be on uiCanvas, because the controller asks it for the topmost
        // popup at each key.
        keyboard.popups = uiCanvas.RequireComponent<BackButtonHandler>();
        keyboard.focusFrame = focus;
        // Its transform doubles as Board.DragAnchor, which is how Carrying recognises a keyboard
        // drag.
        keyboard.tileCursor = WorldMark(rt, "TileCursor", content.Board.Cursor, Layers.CursorOrder, Color.White);
        keyboard.guide = BuildGuide(rt);
    }

    /// <summary>A rectangle placed from the canvas's lower-left corner, in canvas units.</summary>
    private static RectTransform Corner(GameObject canvas, string name) =>
        UiParts.Rect(canvas, name).Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(100f, 100f));

    private static SpriteRenderer WorldMark(Runtime rt, string name, Sprite sprite, int order, Color colour)
    {
        var go = rt.CreateObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = colour;
        renderer.SortingLayer = Layers.FloorLayer;
        renderer.SortingOrder = order;
        go.SetActive(false);
        return renderer;
    }

    private static KeyGuide BuildGuide(Runtime rt)
    {
        var canvas = UiParts.OverlayCanvas(rt, "KeyGuideCanvas", Layers.KeyGuide);
        var card = UiParts.Centered(canvas, "KeyGuide", new Vector2(0f, 0f), new Vector2(1000f, 640f));
        // Without a sprite the card still takes the pointer, so a click on it reaches
        // KeyGuide.OnPointerClick.
        UiParts.Skin(card, null, takesPointer: true).Color = new Color(0.1f, 0.08f, 0.2f, 0.88f);
        var text = UiParts.Rect(card.GameObject, "KeyGuideText").Stretch();
        // These insets leave 920 by 580 of the 1000 by 640 card for the text.
        text.OffsetMin = new Vector2(40f, 30f);
        text.OffsetMax = new Vector2(-40f, -30f);
        var label = UiParts.Label(text, KeyGuide.Text, 44f, Color.White);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        var guide = card.GameObject.AddComponent<KeyGuide>();
        // IsShown reads this flag, so the first F1 opens the card.
        card.GameObject.SetActive(false);
        return guide;
    }
}
