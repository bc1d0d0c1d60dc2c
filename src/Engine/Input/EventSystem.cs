using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// Turns the pointer into events each frame, before the per-frame calls: finds what is under it
/// (the UI first, then the world's hit areas through the main camera, topmost first) and delivers
/// enter, exit, down, up, click, drag and scroll to the nearest handler up the object's parents.
/// </summary>
public sealed class EventSystem
{
    /// <summary>How far, in pixels, the pointer moves while down before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    private readonly Runtime runtime;
    private readonly List<BoxHitArea> hitAreas = new();
    private readonly PointerEvent data = new();
    private long nextSequence;
    private GameObject? hovered;
    private GameObject? downTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;
    private bool eligibleForClick;
    private bool dragging;

    internal EventSystem(Runtime runtime) => this.runtime = runtime;

    public IPointerRaycaster? UiRaycaster { get; set; }

    /// <summary>
    /// For runs that show nothing: while the pointer is up, still and drags nothing, what lies under
    /// it is not looked for again each frame. The first frame it moves, presses, releases or scrolls
    /// looks again and delivers the exit and enter held back, so a press always lands on what is
    /// there; only the hover between (a halo, a cursor) lags behind what moved under a still pointer.
    /// </summary>
    public bool HoverOnlyWhenPointerActs { get; set; }
    public GameObject? Hovered => hovered;
    public GameObject? PressedTarget => downTarget;

    internal void AddHitArea(BoxHitArea area)
    {
        area.Sequence = nextSequence++;
        hitAreas.Add(area);
    }

    internal void RemoveHitArea(BoxHitArea area) => hitAreas.Remove(area);

    /// <summary>What the pointer would hit at this screen point: UI first, then the world.</summary>
    public GameObject? Raycast(Vector2 screenPoint) => UiRaycaster?.Raycast(screenPoint) ?? RaycastWorld(screenPoint);

    /// <summary>What the pointer would hit at this screen point among the world's hit areas only (what the UI leaves through).</summary>
    public GameObject? RaycastWorld(Vector2 screenPoint)
    {
        var camera = runtime.MainCamera;
        if (camera == null) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        BoxHitArea? best = null;
        (int layer, int order) bestKey = default;
        for (int i = 0; i < hitAreas.Count; i++)
        {
            var area = hitAreas[i];
            if (!area.Contains(world)) continue;
            var key = area.SortKey;
            if (best == null || key.layer > bestKey.layer || (key.layer == bestKey.layer && key.order > bestKey.order) ||
                (key == bestKey && area.Sequence > best.Sequence))
            {
                best = area;
                bestKey = key;
            }
        }
        return best?.GameObject;
    }

    internal void Process(PointerInput input)
    {
        data.Position = input.Position;
        data.Delta = input.Delta;
        data.ScrollDelta = input.Scroll;
        data.IsDown = input.IsDown;
        bool still = HoverOnlyWhenPointerActs && !input.IsDown && !input.WentDown && !input.WentUp && dragTarget == null &&
                     input.Delta == Vector2.Zero && input.Scroll == 0f;
        var hit = still ? hovered : Raycast(input.Position);
        data.Hovered = hit;

        if (hit != hovered)
        {
            var old = hovered;
            hovered = hit;
            var exit = Find<IPointerExitTarget>(old);
            var enter = Find<IPointerEnterTarget>(hit);
            if (exit != null && exit != enter) Deliver(PointerEventKind.Exit, exit);
            if (enter != null && enter != exit) Deliver(PointerEventKind.Enter, enter);
        }

        if (input.WentDown) PressDown(hit, input);

        if (dragTarget != null) ProcessDrag(input);

        if (input.Scroll != 0f)
        {
            var scroll = Find<IScrollTarget>(hit);
            if (scroll != null) Deliver(PointerEventKind.Scroll, scroll);
        }

        if (input.WentUp) Release(hit);
    }

    private void PressDown(GameObject? hit, PointerInput input)
    {
        data.PressPosition = input.Position;
        data.Dragging = false;
        dragging = false;
        eligibleForClick = true;
        var down = Find<IPointerDownTarget>(hit);
        var click = Find<IPointerClickTarget>(hit);
        var drag = Find<IDragTarget>(hit);
        downTarget = (down ?? Find<IPointerUpTarget>(hit) ?? click)?.GameObject ?? hit;
        clickTarget = click?.GameObject;
        dragTarget = drag?.GameObject;
        data.Pressed = downTarget;
        if (down != null) Deliver(PointerEventKind.Down, down);
    }

    private void ProcessDrag(PointerInput input)
    {
        var handler = dragTarget!.GetComponent<IDragTarget>() as Component;
        if (handler == null || !handler.IsActiveAndEnabled) { dragTarget = null; return; }
        if (!dragging && input.IsDown && Vector2.Distance(input.Position, data.PressPosition) >= DragThreshold)
        {
            dragging = true;
            data.Dragging = true;
            // A drag taken by a parent (a scrolling list) cancels the press of the row under it.
            if (downTarget != null && downTarget != dragTarget)
            {
                var up = Find<IPointerUpTarget>(downTarget);
                if (up != null) Deliver(PointerEventKind.Up, up);
                downTarget = null;
            }
            eligibleForClick = false;
            Deliver(PointerEventKind.DragBegin, handler);
        }
        if (dragging && input.Delta != Vector2.Zero) Deliver(PointerEventKind.Drag, handler);
    }

    private void Release(GameObject? hit)
    {
        data.IsDown = false;
        if (downTarget != null)
        {
            var up = Find<IPointerUpTarget>(downTarget);
            if (up != null) Deliver(PointerEventKind.Up, up);
        }
        if (eligibleForClick && clickTarget != null)
        {
            var click = Find<IPointerClickTarget>(hit);
            if (click != null && click.GameObject == clickTarget) Deliver(PointerEventKind.Click, click);
        }
        if (dragging && dragTarget != null)
        {
            var handler = dragTarget.GetComponent<IDragTarget>() as Component;
            if (handler != null) Deliver(PointerEventKind.DragEnd, handler);
        }
        dragging = false;
        data.Dragging = false;
        downTarget = clickTarget = dragTarget = null;
        data.Pressed = null;
        eligibleForClick = false;
    }

    /// <summary>
    /// Presses and releases on an object as a quick tap on it would, without moving the pointer:
    /// down, up and click go to its handlers. For a keyboard that presses what it has in focus.
    /// </summary>
    public void Click(GameObject target)
    {
        var down = Find<IPointerDownTarget>(target);
        var up = Find<IPointerUpTarget>(target);
        var click = Find<IPointerClickTarget>(target);
        var pressedBefore = data.Pressed;
        data.Pressed = target;
        if (down != null) Deliver(PointerEventKind.Down, down);
        if (up != null && up.IsActiveAndEnabled) Deliver(PointerEventKind.Up, up);
        if (click != null && click.IsActiveAndEnabled) Deliver(PointerEventKind.Click, click);
        data.Pressed = pressedBefore;
    }

    /// <summary>The nearest active, enabled component of type T on the object or its parents, as events find their handler.</summary>
    public static T? FindHandler<T>(GameObject? go) where T : class => Find<T>(go) as T;

    /// <summary>The nearest active, enabled component of type T on the object or its parents.</summary>
    private static Component? Find<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return components[i];
        }
        return null;
    }

    private void Deliver(PointerEventKind kind, Component handler)
    {
        var previous = runtime.CallbackScene;
        runtime.CallbackScene = handler.GameObject.Scene;
        try
        {
            switch (kind)
            {
                case PointerEventKind.Enter: ((IPointerEnterTarget)handler).OnPointerEnter(data); break;
                case PointerEventKind.Exit: ((IPointerExitTarget)handler).OnPointerExit(data); break;
                case PointerEventKind.Down: ((IPointerDownTarget)handler).OnPointerDown(data); break;
                case PointerEventKind.Up: ((IPointerUpTarget)handler).OnPointerUp(data); break;
                case PointerEventKind.Click: ((IPointerClickTarget)handler).OnPointerClick(data); break;
                case PointerEventKind.DragBegin: ((IDragTarget)handler).OnDragBegin(data); break;
                case PointerEventKind.Drag: ((IDragTarget)handler).OnDrag(data); break;
                case PointerEventKind.DragEnd: ((IDragTarget)handler).OnDragEnd(data); break;
                case PointerEventKind.Scroll: ((IScrollTarget)handler).OnScroll(data); break;
            }
        }
        catch (Exception e)
        {
            runtime.Log.Exception(e);
        }
        finally
        {
            runtime.CallbackScene = previous;
        }
    }

    private enum PointerEventKind { Enter, Exit, Down, Up, Click, DragBegin, Drag, DragEnd, Scroll }
}
