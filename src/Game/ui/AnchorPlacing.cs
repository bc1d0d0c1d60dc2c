using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

internal static class AnchorPlacing
{
    /// <summary>Places the rectangle by a named <see cref="Anchor"/>: its offset from the anchor point and its size (less the parent's, along a stretched side).</summary>
    public static RectTransform Place(this RectTransform rect, Anchor anchor, Vector2 position, Vector2 size) =>
        rect.Place(anchor.Min, anchor.Max, anchor.Pivot, position, size);
}
