using System.Runtime.InteropServices;

namespace Gromble.Engine;

/// <summary>What of a sprite's region shows and what of it hides what lies beneath, read once from its pixels.</summary>
internal static class TexelBounds
{
    private const uint AlphaMask = 0xFF000000u;

    /// <summary>
    /// The visible part (every texel that adds anything, and the one around it that the linear
    /// filter blends in) and an opaque core; see <see cref="Sprite.Visible"/> and <see cref="Sprite.Opaque"/>.
    /// </summary>
    public static (RectInt Visible, RectInt Opaque) Of(Texture texture, RectInt region)
    {
        if (texture.PixelsReleased) return (region, default);
        int x0 = Math.Max(0, region.X), y0 = Math.Max(0, region.Y);
        int x1 = Math.Min(texture.Width, region.X + region.Width), y1 = Math.Min(texture.Height, region.Y + region.Height);
        if (x1 <= x0 || y1 <= y0) return (region, default);
        // RGBA bytes read as little-endian words: alpha is the top byte. Premultiplied, a texel adds
        // nothing only when all four bytes are zero.
        var texels = MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());
        int stride = texture.Width;
        int top = y0;
        while (top < y1 && RowIsClear(texels, top * stride, x0, x1)) top++;
        if (top == y1) return (new RectInt(region.X, region.Y, 0, 0), default);
        int bottom = y1 - 1;
        while (RowIsClear(texels, bottom * stride, x0, x1)) bottom--;
        int left = x0;
        while (ColumnIsClear(texels, stride, left, top, bottom)) left++;
        int right = x1 - 1;
        while (ColumnIsClear(texels, stride, right, top, bottom)) right--;
        var opaque = FilteredCore(texels, stride, texture.Height, OpaqueCore(texels, stride, left, top, right, bottom), x0, y0, x1, y1);
        left = Math.Max(x0, left - 1);
        top = Math.Max(y0, top - 1);
        right = Math.Min(x1 - 1, right + 1);
        bottom = Math.Min(y1 - 1, bottom + 1);
        return (new RectInt(left, top, right - left + 1, bottom - top + 1), opaque);
    }

    /// <summary>
    /// Starts from the whole visible box and moves in, one row or column at a time, the edge with the
    /// largest share of texels not fully opaque; kept only when what is left is opaque throughout.
    /// Rounded shapes keep most of their inside; a ring or a picture with holes keeps none.
    /// </summary>
    private static RectInt OpaqueCore(ReadOnlySpan<uint> texels, int stride, int left, int top, int right, int bottom)
    {
        while (left <= right && top <= bottom)
        {
            float width = right - left + 1, height = bottom - top + 1;
            float topShare = RowGaps(texels, top * stride, left, right) / width;
            float bottomShare = RowGaps(texels, bottom * stride, left, right) / width;
            float leftShare = ColumnGaps(texels, stride, left, top, bottom) / height;
            float rightShare = ColumnGaps(texels, stride, right, top, bottom) / height;
            float worst = MathF.Max(MathF.Max(topShare, bottomShare), MathF.Max(leftShare, rightShare));
            if (worst == 0f) break;
            if (worst == topShare) top++;
            else if (worst == bottomShare) bottom--;
            else if (worst == leftShare) left++;
            else right--;
        }
        if (left > right || top > bottom) return default;
        for (int y = top + 1; y < bottom; y++)
            if (!RowIsOpaque(texels, y * stride, left, right)) return default;
        return new RectInt(left, top, right - left + 1, bottom - top + 1);
    }

    private static int RowGaps(ReadOnlySpan<uint> texels, int rowStart, int left, int right)
    {
        int gaps = 0;
        foreach (uint t in texels.Slice(rowStart + left, right - left + 1))
            if ((t & AlphaMask) != AlphaMask) gaps++;
        return gaps;
    }

    private static int ColumnGaps(ReadOnlySpan<uint> texels, int stride, int x, int top, int bottom)
    {
        int gaps = 0;
        for (int y = top; y <= bottom; y++)
            if ((texels[y * stride + x] & AlphaMask) != AlphaMask) gaps++;
        return gaps;
    }

    /// <summary>
    /// The core less the texels the linear filter blends with something not opaque: one in from each
    /// side, unless the texels beyond that side (outside the region too) are opaque or the texture ends there.
    /// </summary>
    private static RectInt FilteredCore(ReadOnlySpan<uint> texels, int stride, int height, RectInt core, int x0, int y0, int x1, int y1)
    {
        if (core.Width <= 0) return default;
        int left = core.X, top = core.Y, right = core.X + core.Width - 1, bottom = core.Y + core.Height - 1;
        bool keepTop = top == y0 && (top == 0 || RowIsOpaque(texels, (top - 1) * stride, left, right));
        bool keepBottom = bottom == y1 - 1 && (bottom == height - 1 || RowIsOpaque(texels, (bottom + 1) * stride, left, right));
        bool keepLeft = left == x0 && (left == 0 || ColumnIsOpaque(texels, stride, left - 1, top, bottom));
        bool keepRight = right == x1 - 1 && (right == stride - 1 || ColumnIsOpaque(texels, stride, right + 1, top, bottom));
        if (!keepTop) top++;
        if (!keepBottom) bottom--;
        if (!keepLeft) left++;
        if (!keepRight) right--;
        return left <= right && top <= bottom ? new RectInt(left, top, right - left + 1, bottom - top + 1) : default;
    }

    private static bool RowIsClear(ReadOnlySpan<uint> texels, int rowStart, int x0, int x1) =>
        texels.Slice(rowStart + x0, x1 - x0).IndexOfAnyExcept(0u) < 0;

    private static bool ColumnIsClear(ReadOnlySpan<uint> texels, int stride, int x, int top, int bottom)
    {
        for (int y = top; y <= bottom; y++)
            if (texels[y * stride + x] != 0) return false;
        return true;
    }

    private static bool RowIsOpaque(ReadOnlySpan<uint> texels, int rowStart, int left, int right)
    {
        foreach (uint t in texels.Slice(rowStart + left, right - left + 1))
            if ((t & AlphaMask) != AlphaMask) return false;
        return true;
    }

    private static bool ColumnIsOpaque(ReadOnlySpan<uint> texels, int stride, int x, int top, int bottom)
    {
        for (int y = top; y <= bottom; y++)
            if ((texels[y * stride + x] & AlphaMask) != AlphaMask) return false;
        return true;
    }
}
