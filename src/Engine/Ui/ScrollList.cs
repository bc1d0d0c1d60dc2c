using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// A vertical scrolling list: this object's rectangle is the viewport, <see cref="Content"/> a
/// child rectangle taller than it. Dragging or the mouse wheel moves the content, which stays
/// inside the viewport: its top never drops below the viewport's top, its bottom never rises
/// above the viewport's bottom. Everything under the viewport is clipped to it, for drawing and
/// for the pointer. A drag that scrolls cancels the press of the row under the pointer, so
/// scrolling never clicks. Give the viewport an image (a fully transparent one will do) so the
/// gaps between rows take the pointer too.
/// </summary>
public sealed class ScrollList : Component, IDragTarget, IScrollTarget
{
    public RectTransform? Content { get; set; }

    /// <summary>Canvas units moved per wheel step; a positive wheel step (away from the player) scrolls toward the top.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>How far the content's top has moved up past the viewport's top, in canvas units.</summary>
    public float ScrollOffset
    {
        get
        {
            var content = Content;
            if (content == null) return 0f;
            Measure(out var viewportSize, out var viewportPivot);
            return OffsetOf(content, viewportSize, viewportPivot);
        }
        set
        {
            var content = Content;
            if (content == null) return;
            Measure(out var viewportSize, out var viewportPivot);
            MoveTo(content, value, viewportSize, viewportPivot);
        }
    }

    /// <summary>The largest offset: how much taller the content is than the viewport (0 when it fits).</summary>
    public float MaxScrollOffset
    {
        get
        {
            var content = Content;
            if (content == null) return 0f;
            Measure(out var viewportSize, out _);
            return MathF.Max(0f, content.Size.Y - viewportSize.Y);
        }
    }

    public void ScrollBy(float units) => ScrollOffset += units;

    public void OnDragBegin(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        // Pointer deltas are screen pixels; the content moves with the finger in canvas units.
        var m = Transform.WorldMatrix;
        float pixelsPerUnit = new Vector2(m.M21, m.M22).Length();
        if (pixelsPerUnit > 1e-6f) ScrollBy(e.Delta.Y / pixelsPerUnit);
    }

    public void OnDragEnd(PointerEvent e) { }

    public void OnScroll(PointerEvent e) => ScrollBy(-e.ScrollDelta * WheelStep);

    /// <summary>Pulls the content back inside the bounds (its size may have changed since the last frame).</summary>
    internal void KeepInBounds(Vector2 viewportSize, Vector2 viewportPivot)
    {
        var content = Content;
        if (content == null || content.GameObject.Transform.Parent != Transform) return;
        content.GetComponent<VerticalLayout>()?.FitOwnHeight(content, viewportSize);
        float offset = OffsetOf(content, viewportSize, viewportPivot);
        MoveTo(content, offset, viewportSize, viewportPivot);
    }

    private void Measure(out Vector2 size, out Vector2 pivot)
    {
        var own = GetComponent<RectTransform>();
        if (own == null)
        {
            size = Canvas.ReferenceResolution;
            pivot = new Vector2(0.5f, 0.5f);
            return;
        }
        size = own.Size;
        pivot = own.Pivot;
    }

    private static float OffsetOf(RectTransform content, Vector2 viewportSize, Vector2 viewportPivot)
    {
        float contentTop = content.Layout(viewportSize, viewportPivot).Y * (1f - content.Pivot.Y) + content.Transform.LocalPosition.Y;
        float viewportTop = viewportSize.Y * (1f - viewportPivot.Y);
        return contentTop - viewportTop;
    }

    private static void MoveTo(RectTransform content, float offset, Vector2 viewportSize, Vector2 viewportPivot)
    {
        float max = MathF.Max(0f, content.Layout(viewportSize, viewportPivot).Y - viewportSize.Y);
        float target = float.IsNaN(offset) ? 0f : Math.Clamp(offset, 0f, max);
        float current = OffsetOf(content, viewportSize, viewportPivot);
        if (target == current) return;
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(p.X, p.Y + (target - current));
    }
}
