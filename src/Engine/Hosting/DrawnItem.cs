namespace Gromble.Engine;

/// <summary>One entry of a headless frame listing: what was drawn, where (top-left origin pixels) and how; a text's size in pixels.</summary>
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
    string? TextureName,
    Color OutlineColor = default,
    float OutlineWidth = 0f,
    float FontSize = 0f)
{
    public bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0f;

    public System.Numerics.Vector2 Center => Bounds.Center;
}
