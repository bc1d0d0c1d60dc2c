using System.Numerics;
using Gromble.Engine;
using Velko.UI;

namespace Velko.Games.Merge;

/// <summary>
/// The whole game by keyboard or controller (the two share every action, see <see cref="InputBindings"/>).
/// Over the board: the arrows or the d-pad move a cursor from tile to tile, Enter, Space or the
/// bottom face button opens the egg under it or picks its creature up, and a second press puts the
/// creature down there (a merge, a swap or a move, as a drop would); the bin takes it when the bin
/// is out. Other keys and buttons press the egg, shop, achievements, settings and double-production
/// buttons. With a popup open, the arrows move a frame between its buttons and a press presses the
/// framed one. An action works only where a click would reach, so nothing hidden or covered reacts.
/// </summary>
public class KeyboardController : Component
{
    /// <summary>Pixels the mouse moves before the cursor and the frame step aside for it.</summary>
    private const float MouseTakeOver = 6f;

    public UIBoard hud = null!;
    public BackButtonHandler popups = null!;
    public KeyGuide guide = null!;
    /// <summary>The cursor's frame, a world object moved onto the cursor's tile.</summary>
    public SpriteRenderer tileCursor = null!;
    /// <summary>The frame round the focused button, on a canvas of its own over the popups.</summary>
    public RectTransform focusFrame = null!;

    private readonly PointerEvent noPointer = new();
    private readonly List<IPointerClickTarget> clickables = new();
    private Tile? cursor;
    private GameObject? focused;
    // The popup the framed button belongs to; another popup on top starts afresh.
    private Component? focusedPopup;
    private bool keyboardInUse;
    private int padsSeen;
    private Vector2 mouseAtLastKey;

    /// <summary>The tile the cursor is on (none until the keyboard is first used over the board).</summary>
    public Tile? CursorTile => cursor;
    /// <summary>The popup button the frame is on, while a popup is open.</summary>
    public GameObject? Focused => focused;
    public bool Carrying => Board.DraggingPiece != null && Board.DragAnchor == tileCursor.Transform;

    /// <summary>
    /// Puts the frame on <paramref name="button"/> of <paramref name="popup"/>, where the popup wants
    /// the player to start (a list opened at its best row): Enter presses it, and an arrow moves on
    /// from it once the frame has been seen (the first arrow shows a frame that was not yet shown).
    /// No button gives the popup its usual default.
    /// </summary>
    public void FocusOn(Component popup, GameObject? button)
    {
        focusedPopup = popup;
        focused = button;
    }

    /// <summary>The input the player used last: the key card and the hints show its keys or glyphs.</summary>
    public InputScheme Scheme { get; private set; }

    /// <summary>Raised when <see cref="Scheme"/> changes (a key after the controller, or the other way).</summary>
    public event Action? SchemeChanged;

    /// <summary>
    /// Puts the focus frame on a button of a popup (a panel opening at a row of its own choice calls
    /// this, even while it is still opening). The frame shows there while the keyboard or a pad is in
    /// use, or from the first arrow, and only while a click would reach the button; a button in no
    /// popup is ignored.
    /// </summary>
    public void FocusOn(GameObject button)
    {
        if (button.GetComponentInParent<IBackButtonTarget>() is not Component popup) return;
        focusedPopup = popup;
        focused = button;
    }

    /// <summary>The settings panel's line naming the key that shows the card, found once.</summary>
    private TextLabel? guideHint;
    private bool guideHintLookedFor;

    private void ShowScheme()
    {
        if (guide.IsShown) guide.Fill(Scheme);
        if (!guideHintLookedFor)
        {
            guideHintLookedFor = true;
            var labels = new List<TextLabel>();
            Game.UISettings?.GameObject.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels)
                if (label.GameObject.Name == "KeysLine") guideHint = label;
        }
        if (guideHint != null) guideHint.Text = InputGlyphs.GuideHint(Scheme);
    }

    // Found by the panels that choose where the focus starts (Runtime.Services.TryGet<KeyboardController>()).
    protected override void OnCreated() => Runtime.Services.Register(this);

    protected override void OnDestroyed()
    {
        if (Runtime.Services.TryGet<KeyboardController>() == this) Runtime.Services.Remove<KeyboardController>();
    }

    protected override void OnUpdate()
    {
        var keys = KeyPresses.For(Runtime);
        while (keys.TryTake(out var key)) OnAction(InputBindings.Of(key), InputScheme.Keyboard);
        var pads = PadInput.For(Runtime);
        if (pads.Connected.Count < padsSeen) OnPadUnplugged(pads.Connected.Count);
        padsSeen = pads.Connected.Count;
        while (pads.TryTake(out var button)) OnAction(InputBindings.Of(button), InputGlyphs.SchemeOf(pads.LastFamily));
        if (keyboardInUse && Vector2.Distance(Runtime.Pointer.Position, mouseAtLastKey) > MouseTakeOver && !Carrying)
            keyboardInUse = false;
        // A drag the mouse took over, or a piece gone from under the cursor, is no longer the keyboard's.
        if (Board.DragAnchor == tileCursor.Transform && Board.DraggingPiece == null) Board.DragAnchor = null;
        ShowCursor();
        ShowFocus();
    }

    /// <summary>
    /// The last pad pulled out leaves no creature hanging in the air: it goes back to its tile, and
    /// the keyboard is the input in use again. With another pad left, that pad carries on.
    /// </summary>
    private void OnPadUnplugged(int padsLeft)
    {
        if (!InputGlyphs.IsPad(Scheme) || padsLeft > 0) return;
        if (Carrying) Drop(Board.DraggingTile!, toBin: false);
        Scheme = InputScheme.Keyboard;
        Runtime.Log.Info($"Input: {Scheme}");
        ShowScheme();
        SchemeChanged?.Invoke();
    }

    private void OnAction(PlayAction action, InputScheme from)
    {
        if (from != Scheme)
        {
            Scheme = from;
            Runtime.Log.Info($"Input: {from}");
            ShowScheme();
            SchemeChanged?.Invoke();
        }
        if (action == PlayAction.Guide)
        {
            guide.Toggle(Scheme);
            return;
        }
        if (guide.IsShown)
        {
            // The card is read and put away with any key; it never passes the key on.
            guide.Hide();
            if (action == PlayAction.Back) return;
        }
        bool wasInUse = keyboardInUse;
        keyboardInUse = true;
        mouseAtLastKey = Runtime.Pointer.Position;
        if (action == PlayAction.Back)
        {
            // A carried creature goes back to its tile first; then back closes the popup on top.
            if (Carrying) Drop(Board.DraggingTile!, toBin: false);
            else BackButton.For(Runtime).Press();
            return;
        }
        // Looked for at each key only: the search walks the whole scene, which a frame need not do.
        var popup = popups.FindTopmostShown() as Component;
        if (popup != null) OnPopupAction(popup, action, wasInUse);
        else OnBoardAction(action);
    }

    private void OnBoardAction(PlayAction action)
    {
        focused = null;
        switch (action)
        {
            case PlayAction.Egg: Press(hud.boxObject); break;
            case PlayAction.Shop: Press(hud.shopButtonObject); break;
            case PlayAction.Achievements: Press(hud.achievementsObject); break;
            case PlayAction.Settings: Press(hud.settingsObject); break;
            case PlayAction.DoubleProduction: Press(hud.doubleProductionButtonObject); break;
            case PlayAction.Up: MoveCursor(-1, 0); break;
            case PlayAction.Down: MoveCursor(1, 0); break;
            case PlayAction.Left: MoveCursor(0, -1); break;
            case PlayAction.Right: MoveCursor(0, 1); break;
            case PlayAction.Press: ActOnCursor(); break;
            case PlayAction.Bin: Bin(); break;
        }
    }

    /// <summary>Presses a HUD button as a click on it would, if a click would reach it now.</summary>
    private void Press(GameObject button)
    {
        if (!Reaches(button)) return;
        Runtime.Events.Click(button);
    }

    private void MoveCursor(int rows, int cols)
    {
        var board = Game.Board;
        if (cursor == null || !cursor.GameObject.ActiveInHierarchy)
        {
            // The first press only shows the cursor, on the egg the tutorial points at or by the board's middle.
            cursor = FirstCursorTile(board);
            return;
        }
        int row = cursor.Row + rows, col = cursor.Col + cols;
        // Locked tiles are stepped over; at the board's edge the cursor stays.
        while (row >= 0 && row < Board.MaxRows && col >= 0 && col < Board.MaxCols)
        {
            var tile = board.GetTile(row * Board.MaxCols + col);
            if (tile != null && tile.GameObject.ActiveInHierarchy)
            {
                cursor = tile;
                return;
            }
            row += rows;
            col += cols;
        }
    }

    private static Tile? FirstCursorTile(Board board)
    {
        for (int i = 0; i < board.GetTilesCount(); i++)
        {
            var tile = board.GetTile(i)!;
            if (tile.GameObject.ActiveInHierarchy && tile.Box != null) return tile;
        }
        var middle = board.GetTile(17);
        return middle != null && middle.GameObject.ActiveInHierarchy ? middle : board.GetTile(0);
    }

    private void ActOnCursor()
    {
        if (cursor == null || !cursor.GameObject.ActiveInHierarchy)
        {
            cursor = FirstCursorTile(Game.Board);
            return;
        }
        if (Carrying)
        {
            Drop(cursor, toBin: false);
            return;
        }
        if (Board.DraggingPiece != null || !Reaches(cursor.GameObject)) return;
        bool pickingUp = cursor.Piece != null;
        cursor.OnPointerDown(noPointer);
        if (pickingUp && Board.DraggingPiece != null)
        {
            // Lifted over the cursor, where it follows the arrows until it is put down.
            Board.DragAnchor = tileCursor.Transform;
            return;
        }
        // A tap: the egg opened on the way down, and the way up has nothing to drop.
        cursor.OnPointerUp(noPointer);
    }

    /// <summary>Into the bin, when the bin is out (on a board with no merge left), as a drop on it would.</summary>
    private void Bin()
    {
        if (!Carrying || !hud.removeButtonObject.ActiveInHierarchy) return;
        Drop(Board.DraggingTile!, toBin: true);
    }

    private void Drop(Tile onto, bool toBin)
    {
        var from = Board.DraggingTile;
        if (from == null) return;
        var hovering = Board.HoveringTile;
        Board.HoveringTile = toBin ? null : onto;
        if (toBin) hud.OnPointerEnterRemoveButton();
        else hud.OnPointerExitRemoveButton();
        Board.DragAnchor = null;
        // The tile that took the pick-up resolves the drop, as it does for the pointer's release.
        from.OnPointerUp(noPointer);
        Board.HoveringTile = hovering;
    }

    private void OnPopupAction(Component popup, PlayAction action, bool frameWasShown)
    {
        // The button that opened a panel closes it again, as a pad's menu button does.
        if (popup == PanelOf(action))
        {
            BackButton.For(Runtime).Press();
            return;
        }
        if (popup != focusedPopup)
        {
            focusedPopup = popup;
            focused = null;
        }
        CollectButtons(popup);
        if (clickables.Count == 0) return;
        bool arrow = action is PlayAction.Up or PlayAction.Down or PlayAction.Left or PlayAction.Right;
        if (focused == null || !IsCandidate(focused))
        {
            focused = DefaultButton();
            // The first arrow only shows the frame; Enter presses the dialog's default at once.
            if (action != PlayAction.Press)
            {
                clickables.Clear();
                return;
            }
        }
        else if (arrow && !frameWasShown)
        {
            // A focus the panel chose, unseen until now: the first arrow shows where it is.
            clickables.Clear();
            return;
        }
        switch (action)
        {
            case PlayAction.Up: MoveFocus(new Vector2(0f, 1f)); break;
            case PlayAction.Down: MoveFocus(new Vector2(0f, -1f)); break;
            case PlayAction.Left: MoveFocus(new Vector2(-1f, 0f)); break;
            case PlayAction.Right: MoveFocus(new Vector2(1f, 0f)); break;
            case PlayAction.Press:
                if (focused != null) Runtime.Events.Click(focused);
                break;
        }
        clickables.Clear();
    }

    private static MergePanel? PanelOf(PlayAction action) => action switch
    {
        PlayAction.Shop => Game.UIShop,
        PlayAction.Achievements => Game.UIAchievements,
        PlayAction.Settings => Game.UISettings,
        PlayAction.DoubleProduction => Game.UIDoubleProduction,
        _ => null,
    };

    /// <summary>The popup's buttons a click would reach now, in hierarchy order.</summary>
    private void CollectButtons(Component popup)
    {
        clickables.Clear();
        popup.GameObject.GetComponentsInChildren(clickables);
        for (int i = clickables.Count - 1; i >= 0; i--)
            if (!IsCandidate(((Component)clickables[i]).GameObject)) clickables.RemoveAt(i);
    }

    private bool IsCandidate(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.GetComponent<RectTransform>() == null) return false;
        if (go.GetComponent<VelkoButton>() is { interactable: false }) return false;
        if (go.GetComponent<ScrollList>() != null) return false;
        return Reaches(go);
    }

    /// <summary>
    /// Where the frame starts, so that Enter on a fresh popup means what a dialog's Enter means:
    /// its OK, else its wide Collect or Open button, else the first of its buttons as a reader's eye
    /// finds them (highest, then leftmost). A video button and the corner's close button come last,
    /// so Enter never starts an advert or throws a popup away by surprise.
    /// </summary>
    private GameObject? DefaultButton()
    {
        GameObject? best = null;
        Vector2 bestAt = default;
        int bestRank = int.MaxValue;
        for (int i = 0; i < clickables.Count; i++)
        {
            var go = ((Component)clickables[i]).GameObject;
            int rank = DefaultRank(go);
            var at = Centre(go);
            bool better = rank < bestRank ||
                          (rank == bestRank && (at.Y > bestAt.Y + 20f || (MathF.Abs(at.Y - bestAt.Y) <= 20f && at.X < bestAt.X)));
            if (!better) continue;
            best = go;
            bestAt = at;
            bestRank = rank;
        }
        return best;
    }

    private static int DefaultRank(GameObject go)
    {
        switch (go.Name)
        {
            case "OkButton": return 0;
            case "AdButton": return 3;
            case "CloseButton":
                // The wide ones are the popup's Collect and Open; the square one sits in the window's corner.
                var size = go.RequireComponent<RectTransform>().GetHostBounds();
                return size.Width > size.Height * 1.5f ? 1 : 4;
            default: return 2;
        }
    }

    /// <summary>To the nearest button that way, counting a step aside as twice a step ahead.</summary>
    private void MoveFocus(Vector2 direction)
    {
        if (focused == null) return;
        var from = Centre(focused);
        GameObject? best = null;
        float bestCost = float.MaxValue;
        for (int i = 0; i < clickables.Count; i++)
        {
            var go = ((Component)clickables[i]).GameObject;
            if (go == focused) continue;
            var d = Centre(go) - from;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float cost = ahead + 2f * aside;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = go;
            }
        }
        if (best != null)
        {
            focused = best;
            return;
        }
        // Past the last row in view: a scrolling list brings the next one in.
        var list = focused.GetComponentInParent<ScrollList>();
        if (list != null && direction.Y != 0f) list.ScrollBy(direction.Y < 0f ? 200f : -200f);
    }

    /// <summary>Whether a click at the object's middle would reach it: it is shown and nothing covers it.</summary>
    private bool Reaches(GameObject target)
    {
        if (!target.ActiveInHierarchy) return false;
        var point = ScreenCentre(target);
        if (point == null) return false;
        for (var t = Runtime.Events.Raycast(point.Value)?.Transform; t != null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }

    /// <summary>Screen point (lower-left origin) at the middle of a UI rectangle or a world tile.</summary>
    private Vector2? ScreenCentre(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>();
        if (rect != null)
        {
            var b = rect.GetHostBounds();
            return new Vector2(b.X + b.Width * 0.5f, Runtime.Screen.Height - (b.Y + b.Height * 0.5f));
        }
        var camera = Runtime.Services.TryGet<MergeCamera>()?.Camera;
        if (camera == null) return null;
        var s = camera.WorldToScreenPoint(go.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    private Vector2 Centre(GameObject go)
    {
        var b = go.RequireComponent<RectTransform>().GetHostBounds();
        // Host pixels have y down; the directions above have y up.
        return new Vector2(b.X + b.Width * 0.5f, -(b.Y + b.Height * 0.5f));
    }

    // A popup's backdrop dims the cursor with the board, so it needs no hiding of its own.
    private void ShowCursor()
    {
        bool show = (keyboardInUse || Carrying) && cursor != null && cursor.GameObject.ActiveInHierarchy;
        var go = tileCursor.GameObject;
        if (go.ActiveSelf != show) go.SetActive(show);
        if (show) go.Transform.Position = cursor!.Transform.Position;
    }

    // The frame draws over every popup, so it shows only while a click would still reach its button.
    private void ShowFocus()
    {
        bool show = keyboardInUse && focused != null && focusedPopup is IBackButtonTarget { IsShown: true } && Reaches(focused);
        var go = focusFrame.GameObject;
        if (go.ActiveSelf != show) go.SetActive(show);
        if (!show) return;
        var canvas = focusFrame.GameObject.GetComponentInParent<Canvas>();
        float k = canvas?.Scale ?? 1f;
        var b = focused!.RequireComponent<RectTransform>().GetHostBounds();
        // A slow breath in the frame's size draws the eye without flashing.
        float pad = 26f + 4f * MathF.Sin(Runtime.Time.RealTimeSinceStartup * 4f);
        float x0 = b.X / k - pad, y0 = (Runtime.Screen.Height - b.Y - b.Height) / k - pad;
        float x1 = (b.X + b.Width) / k + pad, y1 = (Runtime.Screen.Height - b.Y) / k + pad;
        // A button by the screen's edge keeps its frame whole on screen, over the button's own rim there.
        float width = Runtime.Screen.Width / k, height = Runtime.Screen.Height / k;
        x0 = MathF.Max(x0, 0f);
        y0 = MathF.Max(y0, 0f);
        x1 = MathF.Min(x1, width);
        y1 = MathF.Min(y1, height);
        focusFrame.AnchoredPosition = new Vector2(x0, y0);
        focusFrame.SizeDelta = new Vector2(x1 - x0, y1 - y0);
    }
}
