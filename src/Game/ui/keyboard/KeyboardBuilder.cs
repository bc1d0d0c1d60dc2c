/*
 * Creates the pointer and keyboard helpers once and wires them to the components that drive them.
 * The hover glow and focus frame share one overlay canvas, the two tile marks are world objects,
 * and the key card gets a canvas of its own. The glow, frame, marks and card all start inactive;
 * KeyboardController later shows the frame and cursor, and KeyGuide.Toggle shows the card.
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
    /// <summary>
    /// The uiCanvas must already carry its BackButtonHandler, which is fetched here and not added;
    /// the controller asks it for the topmost popup at each key.
    /// </summary>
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

        // The controller writes this frame's lower-left corner and size in canvas units, so the
        // bottom-left anchor must stay; the starting size is overwritten.
        var focus = Corner(canvas, "FocusFrame");
        UiParts.Skin(focus, ui.FocusFrame);
        focus.GameObject.SetActive(false);

        var keyboard = uiCanvas.AddComponent<KeyboardController>();
        keyboard.hud = hud;
        keyboard.popups = uiCanvas.RequireComponent<BackButtonHandler>();
        keyboard.focusFrame = focus;
        keyboard.tileCursor = WorldMark(rt, "TileCursor", content.Board.Cursor, Layers.CursorOrder, Color.White);
        keyboard.guide = BuildGuide(rt, ui);
    }

    /// <summary>A rectangle placed from the canvas's lower-left corner, in canvas units.</summary>
    private static RectTransform Corner(GameObject canvas, string name) =>
        UiParts.Rect(canvas, name).Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(100f, 100f));

    /// <summary>
    /// Left without a parent, so its position can be set straight from a tile's world position.
    /// </summary>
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

    /// <summary>The most rows the card holds: the keyboard's list, the longer one.</summary>
    private const int MostRows = 11;

    private static KeyGuide BuildGuide(Runtime rt, UiSprites ui)
    {
        var canvas = UiParts.OverlayCanvas(rt, "KeyGuideCanvas", Layers.KeyGuide);
        // Room for the full list: 150 + 11 * 80 + 50 = 1080. Fill then resizes the window to the
        // rows in use, 1000 for a pad's ten.
        float height = KeyGuide.TopSpace + MostRows * KeyGuide.RowHeight + KeyGuide.BottomSpace;
        var frame = PanelFrame.Build(canvas, ui, "KeyGuide", "Keys", new Vector2(KeyGuide.MostWidth, height));
        var guide = frame.Root.AddComponent<KeyGuide>();
        guide.window = frame.Window;
        guide.title = frame.Title;
        guide.closeButton = frame.CloseButton;
        frame.CloseButton.OnClick += guide.Hide;
        // The four arrays run in parallel, one index per row. Fill loops over their length, so a
        // list longer than MostRows would lose its last rows.
        guide.caps = new RectTransform[MostRows];
        guide.capSkins = new Image[MostRows];
        guide.plainCap = ui.ButtonBlue;
        guide.tintedCap = ui.ButtonWhite;
        guide.keyLabels = new TextLabel[MostRows];
        guide.actionLabels = new TextLabel[MostRows];
        for (int i = 0; i < MostRows; i++)
        {
            // Row 2 starts at -150 - 2 * 80 = -310. The width of -110 leaves KeyGuide's margin of
            // 55 on both sides.
            var row = UiParts.Rect(frame.Window.GameObject, "Row" + i)
                .Place(Anchor.TopStretch, new Vector2(0f, -KeyGuide.TopSpace - i * KeyGuide.RowHeight), new Vector2(-110f, KeyGuide.RowHeight - 8f));
            // Must stay a direct child of the row, because Fill hides unused rows through the
            // cap's parent. Fill replaces the width and keeps this height.
            var cap = UiParts.Rect(row.GameObject, "Keys").Place(Anchor.Left, Vector2.Zero, new Vector2(200f, KeyGuide.RowHeight - 10f));
            guide.capSkins[i] = UiParts.Skin(cap, ui.ButtonBlue);
            var capText = UiParts.Rect(cap.GameObject, "Glyph").Stretch();
            // The skin's lip is at the bottom: the glyph sits on the face.
            capText.OffsetMin = new Vector2(10f, 8f);
            capText.OffsetMax = new Vector2(-10f, 0f);
            var key = UiParts.Label(capText, "", KeyGuide.FontSize, Color.White);
            key.WordWrap = false;
            key.PlainText = true;
            // Fill moves this past the cap and sets its real width.
            var action = PanelFrame.Text(row.GameObject, "Action", "", KeyGuide.FontSize, ListPanel.CaptionColour, Anchor.Left,
                Vector2.Zero, new Vector2(600f, KeyGuide.RowHeight - 8f), HorizontalAlignment.Left);
            action.WordWrap = false;
            guide.caps[i] = cap;
            guide.keyLabels[i] = key;
            guide.actionLabels[i] = action;
        }
        PanelScale.Attach(guide, frame.Window, rt.Services.TryGet<GameOptions>()?.UiScale ?? 0f);
        // The labels stay empty until the first Toggle, which fills them before showing the card.
        frame.Root.SetActive(false);
        return guide;
    }
}
