using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Where a rectangle hangs on its parent: the anchors and the pivot, named. A point preset pins the
/// rectangle's matching point to the parent's (TopRight's pivot is its own top-right corner);
/// <see cref="Centred"/> moves the pivot to the middle, for things placed by their centre.
/// </summary>
internal readonly record struct Anchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    public static readonly Anchor TopLeft = Point(0f, 1f);
    public static readonly Anchor TopCentre = Point(0.5f, 1f);
    public static readonly Anchor TopRight = Point(1f, 1f);
    public static readonly Anchor Left = Point(0f, 0.5f);
    public static readonly Anchor Centre = Point(0.5f, 0.5f);
    public static readonly Anchor Right = Point(1f, 0.5f);
    public static readonly Anchor BottomLeft = Point(0f, 0f);
    public static readonly Anchor BottomCentre = Point(0.5f, 0f);

    /// <summary>The full width along the top edge, hanging from it.</summary>
    public static readonly Anchor TopStretch = new(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
    /// <summary>The full width across the middle, placed from the left edge.</summary>
    public static readonly Anchor MiddleStretch = new(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f));
    /// <summary>The full width along the bottom edge, standing on it.</summary>
    public static readonly Anchor BottomStretch = new(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));

    /// <summary>The same anchors, placed by the rectangle's centre.</summary>
    public Anchor Centred => this with { Pivot = new Vector2(0.5f, 0.5f) };

    /// <summary>The same anchors with another pivot.</summary>
    public Anchor PivotAt(float x, float y) => this with { Pivot = new Vector2(x, y) };

    /// <summary>Pinned to one point of the parent given as fractions of its width and height (a panel's three-quarter line).</summary>
    public static Anchor Point(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));

    /// <summary>Pinned to one point of the parent, with the rectangle's centre there.</summary>
    public static Anchor At(Vector2 point) => new(point, point, new Vector2(0.5f, 0.5f));
}
