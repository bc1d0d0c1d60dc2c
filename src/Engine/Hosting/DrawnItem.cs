namespace Gromble.Engine;

/// <summary>One entry of a headless frame listing: what was drawn, where (top-left origin pixels) and how.</summary>
public sealed record DrawnItem(
    DrawKind Kind,
    Component? Producer,
    string ObjectName,
    Rect Bounds,
    Color Color,
    bool IsUi,
    int SortingLayer,
    int SortingOrder,
    string? Text,
    string? TextureName)
{
    public System.Numerics.Vector2 Center => Bounds.Center;
}
