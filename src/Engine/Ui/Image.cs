using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// A sprite drawn to fill a UI rectangle, tinted by <see cref="Color"/>. A sprite with a border is
/// drawn nine-sliced: the corners keep their size (one sprite pixel per canvas unit, times
/// <see cref="SliceScale"/>), the edges and centre stretch. With no sprite the rectangle is a flat
/// colour.
/// </summary>
public sealed class Image : Component
{
    private static readonly Texture White = Texture.CreateWhite();

    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>0 to 1, clamped; shown according to <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillMethod FillMethod { get; set; }

    /// <summary>Whether the image takes the pointer (and hides what lies under it from the pointer).</summary>
    public bool TakesPointer { get; set; } = true;

    /// <summary>Fits the sprite inside the rectangle without stretching it, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Fills the whole rectangle with the sprite at its own proportions, cutting off what overflows
    /// (a background for any window shape). <see cref="CoverAnchor"/> says which part stays in view.
    /// </summary>
    public bool Cover { get; set; }

    /// <summary>The point of the sprite kept in place when <see cref="Cover"/> cuts it: 0,0 its lower-left corner, 0.5,0.5 its centre.</summary>
    public Vector2 CoverAnchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Canvas units per sprite pixel for the fixed corners of a nine-sliced sprite.</summary>
    public float SliceScale { get; set; } = 1f;

    internal void Emit(DrawList list, in Matrix4x4 m, Rect rect, in UiNode node, in UiFrame frame)
    {
        var color = Color;
        color = color.WithAlpha(color.A * node.Alpha);
        if (color.A <= 0f) return;
        if (FillMethod != ImageFillMethod.None && fillAmount <= 0f) return;
        var sprite = Sprite;
        var texture = sprite?.Texture ?? White;
        var region = sprite?.Region ?? new RectInt(0, 0, texture.Width, texture.Height);
        if (region.Width <= 0 || region.Height <= 0) return;
        if (PreserveAspect) rect = FitAspect(rect, region.Width / (float)region.Height);
        var basis = new UiBasis(m);
        if (basis.Flat) return;
        if (node.Clipped && UiDraw.Culled(node, UiDraw.HostBounds(m, rect, frame.ScreenHeight))) return;
        if (FillMethod == ImageFillMethod.Radial && fillAmount < 1f)
        {
            EmitRadial(list, m, rect, texture, region, color, node, frame.ScreenHeight);
            return;
        }
        var fill = rect;
        if (FillMethod == ImageFillMethod.Horizontal) fill = new Rect(rect.X, rect.Y, rect.Width * fillAmount, rect.Height);
        else if (FillMethod == ImageFillMethod.Vertical) fill = new Rect(rect.X, rect.Y, rect.Width, rect.Height * fillAmount);

        if (sprite != null && sprite.IsSliced && !PreserveAspect)
        {
            EmitSliced(list, m, basis, rect, fill, sprite, color, node, frame.ScreenHeight);
            return;
        }
        if (Cover && !PreserveAspect && rect.Width > 0f && rect.Height > 0f)
        {
            EmitCovering(list, m, basis, frame.ScreenHeight, rect, fill, texture, region, color, node);
            return;
        }
        EmitPiece(list, m, basis, frame.ScreenHeight, rect, fill, texture, region.X, region.Y, region.X + region.Width, region.Y + region.Height, color, node);
    }

    /// <summary>The share of the region with the rectangle's proportions, placed by <see cref="CoverAnchor"/>, drawn over the whole rectangle.</summary>
    private void EmitCovering(DrawList list, in Matrix4x4 m, in UiBasis basis, float screenHeight, Rect rect, Rect fill, Texture texture,
        RectInt region, Color color, in UiNode node)
    {
        float w = region.Width, h = region.Height;
        float aspect = rect.Width / rect.Height;
        var anchor = Vector2.Clamp(CoverAnchor, Vector2.Zero, Vector2.One);
        float u0 = region.X, u1 = region.X + w, v0 = region.Y, v1 = region.Y + h;
        if (aspect > w / h)
        {
            // Wider than the sprite: all of its width, part of its height (texture rows run down).
            float shown = w / aspect;
            v1 = region.Y + h - (h - shown) * anchor.Y;
            v0 = v1 - shown;
        }
        else
        {
            float shown = h * aspect;
            u0 = region.X + (w - shown) * anchor.X;
            u1 = u0 + shown;
        }
        EmitPiece(list, m, basis, screenHeight, rect, fill, texture, u0, v0, u1, v1, color, node);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>The fixed widths of the left, bottom, right and top slices in canvas units, shrunk together when the rectangle is too small.</summary>
    internal Vector4 SliceInsets(Sprite sprite, Rect rect)
    {
        var b = sprite.Border * SliceScale;
        float left = b.X, bottom = b.Y, right = b.Z, top = b.W;
        if (left + right > rect.Width && left + right > 0f)
        {
            float k = rect.Width / (left + right);
            left *= k; right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k; top *= k;
        }
        return new Vector4(left, bottom, right, top);
    }

    private void EmitSliced(DrawList list, in Matrix4x4 m, in UiBasis basis, Rect rect, Rect fill, Sprite sprite, Color color, in UiNode node, float screenHeight)
    {
        var region = sprite.Region;
        // The insets are design pixels; the texture may hold the picture at another size.
        var border = sprite.Border * sprite.TexelScale;
        var inset = SliceInsets(sprite, rect);
        // Columns and rows in the rectangle (y up) and in the texture (rows from the top).
        Span<float> xs = stackalloc float[] { rect.X, rect.X + inset.X, rect.XMax - inset.Z, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + inset.Y, rect.YMax - inset.W, rect.YMax };
        Span<float> us = stackalloc float[] { region.X, region.X + border.X, region.X + region.Width - border.Z, region.X + region.Width };
        Span<float> vs = stackalloc float[] { region.Y + region.Height, region.Y + region.Height - border.Y, region.Y + border.W, region.Y };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var piece = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (piece.Width <= 0f || piece.Height <= 0f) continue;
                EmitPiece(list, m, basis, screenHeight, piece, fill, sprite.Texture, us[col], vs[row + 1], us[col + 1], vs[row], color, node);
            }
        }
    }

    /// <summary>
    /// Draws what of a local rectangle lies inside the fill rectangle, with the matching share of its
    /// texture region (u0..u1 left to right, v0..v1 top to bottom, texture pixels).
    /// </summary>
    private void EmitPiece(DrawList list, in Matrix4x4 m, in UiBasis basis, float screenHeight, Rect piece, Rect fill, Texture texture,
        float u0, float v0, float u1, float v1, Color color, in UiNode node)
    {
        float x0 = MathF.Max(piece.X, fill.X), x1 = MathF.Min(piece.XMax, fill.XMax);
        float y0 = MathF.Max(piece.Y, fill.Y), y1 = MathF.Min(piece.YMax, fill.YMax);
        if (x1 - x0 <= 1e-5f || y1 - y0 <= 1e-5f) return;
        float su0 = u0 + (u1 - u0) * (x0 - piece.X) / piece.Width;
        float su1 = u0 + (u1 - u0) * (x1 - piece.X) / piece.Width;
        // Texture rows run down while local y runs up.
        float sv0 = v0 + (v1 - v0) * (piece.YMax - y1) / piece.Height;
        float sv1 = v0 + (v1 - v0) * (piece.YMax - y0) / piece.Height;
        int ix0 = (int)MathF.Round(su0), ix1 = (int)MathF.Round(su1);
        int iy0 = (int)MathF.Round(sv0), iy1 = (int)MathF.Round(sv1);
        var source = new RectInt(ix0, iy0, Math.Max(1, ix1 - ix0), Math.Max(1, iy1 - iy0));
        RectInt? visible = null, opaque = null;
        if (Sprite is { } sprite && ReferenceEquals(sprite.Texture, texture)) (visible, opaque) = (sprite.Visible, sprite.Opaque);
        // A flat colour is opaque throughout.
        else if (ReferenceEquals(texture, White)) opaque = new RectInt(0, 0, 1, 1);
        UiDraw.Quad(list, m, basis, screenHeight, new Rect(x0, y0, x1 - x0, y1 - y0), texture, source, visible, opaque, color, node, this);
    }

    /// <summary>A fan from the centre: top middle, clockwise through the corners it passes, to the fill angle.</summary>
    private void EmitRadial(DrawList list, in Matrix4x4 m, Rect rect, Texture texture, RectInt region, Color color, in UiNode node, float screenHeight)
    {
        float end = fillAmount * 360f;
        Span<Vector2> points = stackalloc Vector2[7];
        int count = 0;
        points[count++] = new Vector2(0.5f, 0.5f);
        points[count++] = new Vector2(0.5f, 1f);
        for (int corner = 0; corner < 4; corner++)
        {
            float angle = 45f + corner * 90f;
            if (angle >= end) break;
            points[count++] = PerimeterPoint(angle);
        }
        points[count++] = PerimeterPoint(end);

        int start = list.AddFanVertices(count);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            var f = points[i];
            var host = UiDraw.ToHost(m, rect.X + f.X * rect.Width, rect.Y + f.Y * rect.Height, screenHeight);
            ref var v = ref list.FanVertex(start + i);
            v.Position = host;
            // Fractions of the command's source region, rows from the top.
            v.TexCoord = new Vector2(f.X, 1f - f.Y);
            min = Vector2.Min(min, host);
            max = Vector2.Max(max, host);
        }
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Fan;
        cmd.Texture = texture;
        cmd.Source = region;
        cmd.FanStart = start;
        cmd.FanCount = count;
        cmd.Position = min;
        cmd.Size = max - min;
        cmd.Color = color;
        cmd.Clip = node.Clipped ? node.Clip : null;
        cmd.IsUi = true;
        cmd.Producer = this;
    }

    /// <summary>Where a ray from the centre at a clockwise angle from straight up meets the edge, in fractions of the rectangle.</summary>
    private static Vector2 PerimeterPoint(float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        float dx = MathF.Sin(radians), dy = MathF.Cos(radians);
        float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * k, 0.5f + dy * k);
    }
}
