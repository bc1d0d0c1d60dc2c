using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// One thing the host draws, in screen pixels with the origin at the top-left corner (the host's
/// convention, so backends need no flipping). A quad is placed by its origin point: it covers
/// <see cref="Size"/> pixels, rotated by <see cref="Rotation"/> radians clockwise about
/// <see cref="Position"/>, which sits at <see cref="Origin"/> (normalised, top-left 0,0) of the quad.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    /// <summary>Source region in texture pixels (rows from the top).</summary>
    public RectInt Source;
    /// <summary>
    /// For a sprite's quad: the texels of the texture that show (<see cref="Sprite.Visible"/>); the
    /// host may draw only the area of the quad they fill. Null: the whole source shows.
    /// </summary>
    public RectInt? Visible;
    /// <summary>For a sprite's quad: texels that are fully opaque (<see cref="Sprite.Opaque"/>); empty or null: none.</summary>
    public RectInt? Opaque;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Origin;
    public float Rotation;
    public bool FlipX;
    public bool FlipY;
    /// <summary>Colour with straight alpha, already multiplied by every group alpha above it.</summary>
    public Color Color;
    /// <summary>Scissor rectangle in screen pixels (top-left origin); null draws unclipped.</summary>
    public Rect? Clip;
    /// <summary>
    /// For text: the characters (<see cref="TextStart"/>, <see cref="TextLength"/> of them), the font
    /// size in pixels. They may be a label's reused buffer, good only until the next frame is built:
    /// whoever keeps a text past that copies <see cref="Characters"/>.
    /// </summary>
    public ReadOnlyMemory<char> Text;
    public int TextStart;
    public int TextLength;
    public float FontSize;
    /// <summary>For text: the edge drawn around the glyphs (straight alpha, already faded with the text) and its width in pixels; 0 draws none.</summary>
    public Color OutlineColor;
    public float OutlineWidth;
    /// <summary>For fans: index of the first vertex in <see cref="DrawList.FanVertices"/> and the count.</summary>
    public int FanStart;
    public int FanCount;
    /// <summary>What produced it: the renderer, image or label component; read by the headless listing.</summary>
    public Component? Producer;
    public int SortingLayer;
    public int SortingOrder;
    public bool IsUi;

    /// <summary>The text's characters; empty when the range lies outside <see cref="Text"/>.</summary>
    public readonly ReadOnlySpan<char> Characters =>
        TextLength > 0 && TextStart >= 0 && TextStart <= Text.Length - TextLength ? Text.Span.Slice(TextStart, TextLength) : default;

    /// <summary>Axis-aligned bounds on screen (top-left origin), ignoring rotation for text.</summary>
    public readonly Rect ScreenBounds
    {
        get
        {
            if (Kind == DrawKind.Text) return new Rect(Position.X, Position.Y, Size.X, Size.Y);
            float cos = MathF.Cos(Rotation), sin = MathF.Sin(Rotation);
            var o = Origin * Size;
            Span<Vector2> corners = stackalloc Vector2[4]
            {
                new(-o.X, -o.Y), new(Size.X - o.X, -o.Y), new(-o.X, Size.Y - o.Y), new(Size.X - o.X, Size.Y - o.Y),
            };
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var c in corners)
            {
                var p = new Vector2(Position.X + c.X * cos - c.Y * sin, Position.Y + c.X * sin + c.Y * cos);
                minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }
}
