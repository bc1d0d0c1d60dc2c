using System.Numerics;

namespace Gromble.Engine;

/// <summary>What a UI object hands down to its children while the canvas is walked.</summary>
internal struct UiNode
{
    /// <summary>The object's size in canvas units.</summary>
    public Vector2 Size;
    /// <summary>The point the object's rectangle is placed by, as fractions of its size (lower-left 0,0).</summary>
    public Vector2 Pivot;
    /// <summary>Product of the canvas-group alphas that reach this object.</summary>
    public float Alpha;
    /// <summary>False under a group that lets the pointer through.</summary>
    public bool BlocksPointer;
    /// <summary>True inside a scrolling list: drawing is cut to <see cref="Clip"/>.</summary>
    public bool Clipped;
    /// <summary>Scissor rectangle in host pixels (top-left origin).</summary>
    public Rect Clip;

    public readonly Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);
}
