using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// A rectangle in the object's local plane that takes the pointer in the world. When several
/// overlap, the one drawn on top wins: it sorts by the sprite renderer on the same object, if any.
/// </summary>
public sealed class BoxHitArea : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    internal long Sequence;

    protected internal override void OnEnabled() => Runtime.Events.AddHitArea(this);
    protected internal override void OnDisabled() => Runtime.Events.RemoveHitArea(this);

    internal (int layer, int order) SortKey
    {
        get
        {
            var renderer = GameObject.GetComponent<SpriteRenderer>();
            return renderer != null && renderer.Enabled ? (renderer.SortingLayer, renderer.SortingOrder) : (SortingLayer, SortingOrder);
        }
    }

    public bool Contains(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint.X, worldPoint.Y, Transform.Position.Z));
        var half = Size * 0.5f;
        return local.X >= Offset.X - half.X && local.X <= Offset.X + half.X &&
               local.Y >= Offset.Y - half.Y && local.Y <= Offset.Y + half.Y;
    }
}
