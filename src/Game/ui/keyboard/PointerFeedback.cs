using Gromble.Engine;
using Velko.UI;

namespace Velko.Games.Merge;

/// <summary>
/// What the mouse is over shows it, silently: a soft halo round a button that would react to a
/// click, a pale ring on a tile, and the system's hand pointer over anything that takes a click.
/// </summary>
public class PointerFeedback : Component
{
    private const float Pad = 12f;

    public RectTransform glow = null!;
    public Image glowImage = null!;
    public Sprite roundGlow = null!, rectGlow = null!;
    /// <summary>The pale ring moved onto the tile under the pointer.</summary>
    public SpriteRenderer tileGlow = null!;

    // A balancing run shows nothing: the glow and the cursor go unmade.
    protected override void OnStarted()
    {
        if (Runtime.Services.TryGet<GameOptions>() is { SkipPresentation: true }) Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        var hovered = Runtime.Events.Hovered;
        var button = Clickable(hovered);
        var tile = hovered?.GetComponent<Tile>();
        bool tileReacts = tile != null && (tile.Piece != null || tile.Box is { CanBeOpened: true } || Board.DraggingPiece != null);
        Runtime.Pointer.Cursor = button != null || tileReacts ? PointerCursor.Hand : PointerCursor.Arrow;

        bool showTile = tile != null && tile.GameObject.ActiveInHierarchy && Board.DragAnchor == null;
        if (tileGlow.GameObject.ActiveSelf != showTile) tileGlow.GameObject.SetActive(showTile);
        if (showTile) tileGlow.Transform.Position = tile!.Transform.Position;

        var rect = button?.GetComponent<RectTransform>();
        bool showGlow = rect != null && !Runtime.Pointer.IsDown;
        if (glow.GameObject.ActiveSelf != showGlow) glow.GameObject.SetActive(showGlow);
        if (!showGlow) return;
        var canvas = glow.GameObject.GetComponentInParent<Canvas>();
        float k = canvas?.Scale ?? 1f;
        var b = rect!.GetHostBounds();
        glowImage.Sprite = MathF.Abs(b.Width - b.Height) < 0.12f * MathF.Max(b.Width, b.Height) ? roundGlow : rectGlow;
        glow.AnchoredPosition = new System.Numerics.Vector2(b.X / k - Pad, (Runtime.Screen.Height - b.Y - b.Height) / k - Pad);
        glow.SizeDelta = new System.Numerics.Vector2(b.Width / k + Pad * 2f, b.Height / k + Pad * 2f);
    }

    /// <summary>The UI object that would take a click there: a button that reacts, or any other click handler.</summary>
    private static GameObject? Clickable(GameObject? hovered)
    {
        if (hovered == null || hovered.GetComponent<Tile>() != null) return null;
        var click = EventSystem.FindHandler<IPointerClickTarget>(hovered) as Component;
        var down = EventSystem.FindHandler<IPointerDownTarget>(hovered) as Component;
        var handler = click ?? down;
        if (handler == null) return null;
        if (handler is VelkoButton { interactable: false }) return null;
        if (handler is KeyGuide) return null;
        return handler.GameObject;
    }
}
