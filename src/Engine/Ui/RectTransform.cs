using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// Placement of a UI element inside its parent's rectangle, in canvas units (the reference canvas
/// is 1080 x 1920). Anchors are fractions of the parent rectangle; the pivot is a fraction of this
/// one; scale and rotation come from the object's transform and apply about the pivot.
/// <para>
/// The rectangle drives the object's <see cref="Transform.LocalPosition"/> (x and y: the pivot's
/// place relative to the parent's pivot), so world positions of UI objects are screen pixels
/// (lower-left origin) and code that moves a UI object through its transform (following another
/// object's position, say) moves its anchored position along.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    // The x and y this rectangle last wrote to the transform; a difference is a move made through the transform.
    private Vector2 written;
    private bool placed;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }

    /// <summary>The pivot's offset from the anchors' reference point (the anchors' box at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            FoldTransformMoves();
            return anchoredPosition;
        }
        set
        {
            FoldTransformMoves();
            var delta = value - anchoredPosition;
            if (delta == Vector2.Zero) return;
            anchoredPosition = value;
            if (!placed || GameObject == null) return;
            // The transform follows at once, so a position read in the same frame is current.
            var local = Transform.LocalPosition;
            written += delta;
            Transform.LocalPosition = new Vector3(written.X, written.Y, local.Z);
        }
    }

    /// <summary>Size minus the anchors' span: the size itself when both anchors are equal.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - OffsetMin;
            sizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            sizeDelta += delta;
            AnchoredPosition += delta * pivot;
        }
    }

    /// <summary>Size in canvas units, before the transform's scale.</summary>
    public Vector2 Size
    {
        get
        {
            if (GameObject.OwnCanvas() is { } canvas) return canvas.Size;
            ParentFrame(out var parentSize, out _);
            return (anchorMax - anchorMin) * parentSize + sizeDelta;
        }
    }

    /// <summary>The rectangle in the object's own plane: origin at the pivot, canvas units, y up.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var p = GameObject.OwnCanvas() != null ? new Vector2(0.5f, 0.5f) : pivot;
            return new Rect(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets both anchors, the pivot, the position and the size at once; a common set-up line.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        SizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Anchors at the parent's corners with no offsets: the parent's whole rectangle.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>
    /// The corners in screen pixels with the origin at the lower-left, like pointer positions:
    /// lower-left, upper-left, upper-right, lower-right, after scale and rotation.
    /// </summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        EnsurePlaced();
        var m = Transform.WorldMatrix;
        var r = Rect;
        corners[0] = UiDraw.ToScreen(m, r.X, r.Y);
        corners[1] = UiDraw.ToScreen(m, r.X, r.YMax);
        corners[2] = UiDraw.ToScreen(m, r.XMax, r.YMax);
        corners[3] = UiDraw.ToScreen(m, r.XMax, r.Y);
    }

    /// <summary>Whether a screen point (lower-left origin) lies inside the rotated, scaled rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        EnsurePlaced();
        return UiDraw.ToLocal(Transform.WorldMatrix, screenPoint, out var local) && Rect.Contains(local);
    }

    /// <summary>Axis-aligned bounds in host pixels (top-left origin), as the frame listing and the headless pointer use.</summary>
    public Rect GetHostBounds()
    {
        EnsurePlaced();
        return UiDraw.HostBounds(Transform.WorldMatrix, Rect, Runtime.Screen.Height);
    }

    /// <summary>Brings this object's transform, and its parents', in line with the rectangles now.</summary>
    public void EnsurePlaced()
    {
        var canvas = GameObject.OwnCanvas();
        if (canvas != null) { canvas.PlaceRoot(Runtime.Screen); return; }
        ParentFrame(out var size, out var parentPivot, placeParents: true);
        Layout(size, parentPivot);
    }

    /// <summary>Size and pivot of the rectangle this one lives in: the nearest parent rectangle or canvas.</summary>
    private void ParentFrame(out Vector2 size, out Vector2 parentPivot, bool placeParents = false)
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.OwnCanvas() is { } canvas)
            {
                if (placeParents) canvas.PlaceRoot(Runtime.Screen);
                size = canvas.Size;
                parentPivot = new Vector2(0.5f, 0.5f);
                return;
            }
            if (go.OwnRect() is { } parent)
            {
                if (placeParents) parent.EnsurePlaced();
                size = parent.Size;
                parentPivot = parent.pivot;
                return;
            }
        }
        size = Canvas.ReferenceResolution;
        parentPivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Adds moves made through the transform since the last layout to the anchored position.</summary>
    private void FoldTransformMoves()
    {
        if (!placed || GameObject == null) return;
        var local = Transform.LocalPosition;
        if (local.X == written.X && local.Y == written.Y) return;
        anchoredPosition += new Vector2(local.X - written.X, local.Y - written.Y);
        written = new Vector2(local.X, local.Y);
    }

    /// <summary>Places the pivot inside the parent's rectangle; writes the transform only when it moved.</summary>
    internal Vector2 Layout(Vector2 parentSize, Vector2 parentPivot)
    {
        FoldTransformMoves();
        var reference = -parentPivot * parentSize + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
        var target = reference + anchoredPosition;
        var local = Transform.LocalPosition;
        if (!placed || local.X != target.X || local.Y != target.Y)
            Transform.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        written = target;
        placed = true;
        return (anchorMax - anchorMin) * parentSize + sizeDelta;
    }
}
