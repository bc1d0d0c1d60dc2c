using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// Stacks the active child rectangles from the top down, in order, with padding and spacing;
/// each child keeps its horizontal anchors, position and width, and its height. With
/// <see cref="FitHeight"/> this rectangle grows or shrinks to hold them: the content of a
/// scrolling list whose rows are created at run time.
/// </summary>
public sealed class VerticalLayout : Component
{
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float Spacing { get; set; }
    public bool FitHeight { get; set; } = true;

    /// <summary>Sets this rectangle's height to the stacked children's (before it is laid out).</summary>
    internal void FitOwnHeight(RectTransform own, Vector2 parentSize)
    {
        if (!FitHeight) return;
        float total = StackHeight();
        float span = (own.AnchorMax.Y - own.AnchorMin.Y) * parentSize.Y;
        var size = own.SizeDelta;
        float wanted = total - span;
        if (size.Y != wanted) own.SizeDelta = new Vector2(size.X, wanted);
    }

    private float StackHeight()
    {
        float total = PaddingTop + PaddingBottom;
        int count = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var rect = child.OwnRect();
            if (rect == null) continue;
            total += rect.SizeDelta.Y;
            count++;
        }
        return total + Spacing * Math.Max(0, count - 1);
    }

    /// <summary>Pins each child's top edge below the previous one; writes only what changed.</summary>
    internal void Arrange(Vector2 ownSize)
    {
        float y = -PaddingTop;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var rect = child.OwnRect();
            if (rect == null) continue;
            var min = rect.AnchorMin;
            var max = rect.AnchorMax;
            var pivot = rect.Pivot;
            if (min.Y != 1f) rect.AnchorMin = new Vector2(min.X, 1f);
            if (max.Y != 1f) rect.AnchorMax = new Vector2(max.X, 1f);
            if (pivot.Y != 1f) rect.Pivot = new Vector2(pivot.X, 1f);
            var p = rect.AnchoredPosition;
            if (p.Y != y) rect.AnchoredPosition = new Vector2(p.X, y);
            y -= rect.SizeDelta.Y + Spacing;
        }
    }
}
