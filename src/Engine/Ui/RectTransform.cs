using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// Placement of a UI element inside its parent's rectangle, in canvas units (the reference canvas
/// is 1080 x 1920). Anchors are fractions of the parent rectangle; the pivot is a fraction of this
/// one; scale and rotation come from the object's transform and apply about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
}
