using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Draws the creature being dragged over the HUD (the bin that replaces the egg button on a full
/// board, the buttons, the header) and under every popup: the world draws before the interface, so
/// left on the board it would vanish under whatever HUD part it is dragged across. While dragged,
/// its own renderer is off and this canvas draws the very same quad in its place.
/// </summary>
public class DraggedPieceLayer : Component, ICanvasDrawable
{
    private SpriteRenderer? lifted;

    public void EmitInCanvas(DrawList list, ScreenInfo screen)
    {
        var renderer = lifted;
        var camera = Runtime.MainCamera;
        if (renderer == null || camera == null || renderer.Sprite == null || !renderer.GameObject.ActiveInHierarchy) return;
        SpriteRenderer.EmitQuad(list, camera, renderer.Transform.WorldMatrix, renderer.Sprite, renderer.Color, renderer.SortingLayer, renderer.SortingOrder, renderer);
    }

    // Late in the frame, after the drop or the pick-up was handled and before the frame is drawn.
    protected override void OnLateUpdate()
    {
        var dragged = Board.DraggingPiece;
        var renderer = dragged != null && !dragged.GameObject.IsDestroyed ? dragged.spriteRenderer : null;
        if (renderer == lifted) return;
        Lower();
        if (renderer == null) return;
        lifted = renderer;
        renderer.Enabled = false;
    }

    protected override void OnDisabled() => Lower();

    /// <summary>The dropped creature goes back to the board's own drawing.</summary>
    private void Lower()
    {
        if (lifted != null && !lifted.GameObject.IsDestroyed) lifted.Enabled = true;
        lifted = null;
    }
}
