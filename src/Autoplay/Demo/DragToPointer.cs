/*
 * Moves its object with the pointer between a press and a release. OnPointerDown stores the gap
 * between object and pointer, OnUpdate applies it again at each new pointer position, and
 * OnPointerUp ends the drag. Positions pass through PointerWorld, which gives null when there is
 * no main camera.
 */
using System.Numerics;
using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>Picked up by a press on its hit area; follows the pointer until released.</summary>
public sealed class DragToPointer : Component, IPointerDownTarget, IPointerUpTarget
{
    private bool held;
    private Vector2 grabOffset;

    public bool IsHeld => held;

    public void OnPointerDown(PointerEvent e)
    {
        var world = PointerWorld(e.Position);
        if (world == null) return;
        held = true;
        var p = Transform.Position;
        // Keeps the grabbed spot under the pointer: an object at (2, 1) pressed at (1.5, 1) stores
        // (0.5, 0) and does not jump.
        grabOffset = new Vector2(p.X, p.Y) - world.Value;
        Runtime.Log.Info($"Picked up {Name}");
    }

    public void OnPointerUp(PointerEvent e)
    {
        // A release with no successful pick-up before it logs nothing.
        if (!held) return;
        held = false;
        var p = Transform.Position;
        Runtime.Log.Info($"Dropped {Name} at ({p.X:0.00}, {p.Y:0.00})");
    }

    protected override void OnUpdate()
    {
        if (!held) return;
        var world = PointerWorld(Runtime.Pointer.Position);
        if (world == null) return;
        var target = world.Value + grabOffset;
        Transform.Position = new Vector3(target, Transform.Position.Z);
    }

    private Vector2? PointerWorld(Vector2 screen)
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return null;
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }
}
