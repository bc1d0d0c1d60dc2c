using System.Numerics;

namespace Gromble.Engine;

/// <summary>What a UI object hands down to its children while the canvas is walked.</summary>
internal struct UiNode
{
    /// <summary>The object's rectangle in canvas units, and its pivot (fractions, lower-left 0,0).</summary>
    public Vector2 Size;
    public Vector2 Pivot;
    /// <summary>Product of the canvas-group alphas that reach this object.</summary>
    public float Alpha;
    /// <summary>False under a group that lets the pointer through.</summary>
    public bool BlocksPointer;
    /// <summary>Scissor rectangle in host pixels (top-left origin), when inside a scrolling list.</summary>
    public bool Clipped;
    public Rect Clip;

    public readonly Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);
}
