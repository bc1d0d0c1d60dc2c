using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// A screen-space UI drawn over the world: the object's children, laid out in canvas units and
/// drawn in hierarchy order (parents before children, children in order).
/// <para>
/// Scale rule: one canvas unit is <c>min(width / 1080, height / 1920)</c> host pixels. The whole
/// 1080 x 1920 reference layout always fits the window; the other direction gets more canvas
/// units than the reference. A 9:16 window shows exactly 1080 x 1920 units, a 9:20 phone
/// 1080 x 2400 (the extra height goes to whatever is anchored to the top and bottom edges), a
/// 16:9 landscape window 3413 x 1920 (the portrait layout at full height, edge-anchored parts at
/// the window's sides). Nothing designed for the reference is ever cut off or squashed.
/// </para>
/// <para>
/// The canvas owns its object's transform: it puts it at the window's centre with the scale as
/// its local scale, so every UI object's world position is in screen pixels (lower-left origin).
/// Keep the canvas on a root object.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    private int sortOrder;

    /// <summary>Canvases with a higher order draw later and take the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (EnabledNotified) UiSystem.For(Runtime).Sort();
        }
    }

    internal long Sequence;

    /// <summary>Host pixels per canvas unit for the runtime's current screen.</summary>
    public float Scale => ScaleFor(Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>The canvas's extent in canvas units for the current screen.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = Runtime.Screen;
            float s = ScaleFor(screen.Width, screen.Height);
            return new Vector2(screen.Width / s, screen.Height / s);
        }
    }

    public static float ScaleFor(int width, int height) =>
        MathF.Min(width / ReferenceResolution.X, height / ReferenceResolution.Y);

    /// <summary>Converts a screen point (lower-left origin, pixels) to canvas units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / Scale;

    protected internal override void OnEnabled() => UiSystem.For(Runtime).Add(this);
    protected internal override void OnDisabled() => UiSystem.For(Runtime).Remove(this);

    /// <summary>Puts the canvas object's transform at the screen's centre with the canvas scale.</summary>
    internal void PlaceRoot(ScreenInfo screen)
    {
        float s = ScaleFor(screen.Width, screen.Height);
        var t = Transform;
        var center = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        var scale = new Vector3(s, s, 1f);
        if (t.Parent == null)
        {
            if (t.LocalPosition != center) t.LocalPosition = center;
        }
        else if (Vector3.DistanceSquared(t.Position, center) > 1e-6f)
        {
            t.Position = center;
        }
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (t.LocalEulerAngles != Vector3.Zero) t.LocalEulerAngles = Vector3.Zero;
    }

    private UiNode RootNode(ScreenInfo screen)
    {
        PlaceRoot(screen);
        float s = ScaleFor(screen.Width, screen.Height);
        return new UiNode
        {
            Size = new Vector2(screen.Width / s, screen.Height / s),
            Pivot = new Vector2(0.5f, 0.5f),
            Alpha = 1f,
            BlocksPointer = true,
        };
    }

    internal void Emit(DrawList list, ScreenInfo screen)
    {
        var root = RootNode(screen);
        var frame = new UiFrame(screen.Height, ScaleFor(screen.Width, screen.Height), UiSystem.For(Runtime).Measurer);
        var node = root;
        EnterObject(GameObject, root, ref node, isRoot: true, frame.ScreenHeight);
        // A canvas that would not be raycast notes nothing that takes the pointer.
        EmitObject(list, IsActiveAndEnabled ? list.PointerTargets : null, GameObject, node, frame);
    }

    private void EmitObject(DrawList list, PointerTargets? targets, GameObject go, in UiNode node, in UiFrame frame)
    {
        var m = go.Transform.WorldMatrix;
        var rect = node.LocalRect;
        if (targets != null && node.BlocksPointer && TakesPointer(go)) targets.Add(go, m, rect, node);
        var components = go.ComponentList;
        var only = list.DrawsOnly;
        int accepted = only == null ? 1 : -1; // -1: not asked yet
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.Destroyed) continue;
            if (c is Image image) { if (Accepts(only, go, ref accepted)) image.Emit(list, m, rect, node, frame); }
            else if (c is TextLabel label) { if (Accepts(only, go, ref accepted)) label.Emit(list, m, rect, node, frame); }
            else if (c is ICanvasDrawable drawable) drawable.EmitInCanvas(list, Runtime.Screen);
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || HasOwnCanvas(child)) continue;
            var childNode = node;
            EnterObject(child, node, ref childNode, isRoot: false, frame.ScreenHeight);
            EmitObject(list, targets, child, childNode, frame);
        }
    }

    /// <summary>Whether the list's filter takes this object's drawing; asked once an object, only of one that draws.</summary>
    private static bool Accepts(Predicate<GameObject>? only, GameObject go, ref int accepted)
    {
        if (accepted < 0) accepted = only!(go) ? 1 : 0;
        return accepted == 1;
    }

    internal GameObject? Raycast(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled) return null;
        var screen = Runtime.Screen;
        var root = RootNode(screen);
        var node = root;
        EnterObject(GameObject, root, ref node, isRoot: true, screen.Height);
        var hostPoint = new Vector2(screenPoint.X, screen.Height - screenPoint.Y);
        return RaycastObject(GameObject, node, screenPoint, hostPoint, screen.Height);
    }

    /// <summary>Topmost first: later children before earlier ones, children before their parent.</summary>
    private static GameObject? RaycastObject(GameObject go, in UiNode node, Vector2 screenPoint, Vector2 hostPoint, float screenHeight)
    {
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || HasOwnCanvas(child)) continue;
            var childNode = node;
            EnterObject(child, node, ref childNode, isRoot: false, screenHeight);
            var hit = RaycastObject(child, childNode, screenPoint, hostPoint, screenHeight);
            if (hit != null) return hit;
        }
        if (!node.BlocksPointer || (node.Clipped && !node.Clip.Contains(hostPoint)) || !TakesPointer(go)) return null;
        return UiDraw.ToLocal(go.Transform.WorldMatrix, screenPoint, out var local) && node.LocalRect.Contains(local) ? go : null;
    }

    private static bool TakesPointer(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.Destroyed) continue;
            if (c is Image { TakesPointer: true } || c is TextLabel { TakesPointer: true }) return true;
        }
        return false;
    }

    private static bool HasOwnCanvas(GameObject go)
    {
        var canvas = go.OwnCanvas();
        return canvas != null && canvas.Enabled;
    }

    /// <summary>
    /// Lays an object out inside its parent and works out what it hands down: rectangle, group
    /// alpha and pointer blocking, clipping. Groups on one object apply in the order it holds them;
    /// a group that ignores its parents cuts off everything above it.
    /// </summary>
    private static void EnterObject(GameObject go, in UiNode parent, ref UiNode node, bool isRoot, float screenHeight)
    {
        RectTransform? rect = null;
        VerticalLayout? layout = null;
        ScrollList? scroll = null;
        float alpha = 1f;
        bool blocks = true;
        bool cutOff = false;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            switch (c)
            {
                case RectTransform r: rect = r; break;
                case VerticalLayout v when v.Enabled: layout = v; break;
                case ScrollList s when s.Enabled: scroll = s; break;
                case CanvasGroup g when g.Enabled && !cutOff:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksPointer;
                    if (g.IgnoreParentGroups) cutOff = true;
                    break;
            }
        }
        node.Alpha = cutOff ? alpha : parent.Alpha * alpha;
        node.BlocksPointer = cutOff ? blocks : parent.BlocksPointer && blocks;
        if (!isRoot)
        {
            if (rect != null)
            {
                layout?.FitOwnHeight(rect, parent.Size);
                node.Size = rect.Layout(parent.Size, parent.Pivot);
                node.Pivot = rect.Pivot;
            }
            else
            {
                // A plain object inside the UI takes its parent's rectangle, moved by its own transform.
                node.Size = parent.Size;
                node.Pivot = parent.Pivot;
            }
        }
        layout?.Arrange(node.Size);
        if (scroll != null)
        {
            scroll.KeepInBounds(node.Size, node.Pivot);
            var bounds = UiDraw.HostBounds(go.Transform.WorldMatrix, node.LocalRect, screenHeight);
            node.Clip = node.Clipped ? node.Clip.Intersect(bounds) : bounds;
            node.Clipped = true;
        }
    }
}
