using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Gromble.Engine.Desktop;

/// <summary>
/// A quad cut down to what shows. The software rasteriser pays for every pixel a quad covers,
/// clear and hidden ones too: many pictures sit in wide clear margins (glows, round creatures,
/// icons in square cells), and a backdrop lies mostly under the board drawn over it.
/// </summary>
internal static class VisibleQuad
{
    /// <summary>One quad to hand the sprite batch: its source texels and its origin in them.</summary>
    internal readonly record struct Piece(RectInt Source, XnaVector2 Origin);

    /// <summary>
    /// The pieces to draw for quad <paramref name="index"/> of the frame (at most four): its source
    /// cut to the texels that show, less what a later opaque cover hides, each placed at the same
    /// position, scale and turn as the whole so that every texel lands where it did.
    /// </summary>
    /// <param name="source">The quad's source texels (the whole texture when the command names none).</param>
    /// <param name="scale">Screen pixels per texel.</param>
    public static int Split(in DrawCommand cmd, int index, OpaqueCover cover, RectInt source, XnaVector2 scale, Span<Piece> pieces)
    {
        var origin = new XnaVector2(cmd.Origin.X * source.Width, cmd.Origin.Y * source.Height);
        if (cmd.Visible is RectInt visible && !Narrow(visible, cmd.FlipX, cmd.FlipY, ref source, ref origin)) return 0;
        if (!cover.Hidden(in cmd, index, source, origin, scale, out var hidden))
        {
            pieces[0] = new Piece(source, origin);
            return 1;
        }
        // What shows round the hidden part: the rows above and below it, the columns beside it.
        int right = source.X + source.Width, bottom = source.Y + source.Height;
        int hiddenRight = hidden.X + hidden.Width, hiddenBottom = hidden.Y + hidden.Height;
        int n = 0;
        Add(in cmd, source, origin, new RectInt(source.X, source.Y, source.Width, hidden.Y - source.Y), pieces, ref n);
        Add(in cmd, source, origin, new RectInt(source.X, hiddenBottom, source.Width, bottom - hiddenBottom), pieces, ref n);
        Add(in cmd, source, origin, new RectInt(source.X, hidden.Y, hidden.X - source.X, hidden.Height), pieces, ref n);
        Add(in cmd, source, origin, new RectInt(hiddenRight, hidden.Y, right - hiddenRight, hidden.Height), pieces, ref n);
        return n;
    }

    private static void Add(in DrawCommand cmd, RectInt source, XnaVector2 origin, RectInt part, Span<Piece> pieces, ref int n)
    {
        if (part.Width <= 0 || part.Height <= 0 || !Narrow(part, cmd.FlipX, cmd.FlipY, ref source, ref origin)) return;
        pieces[n++] = new Piece(source, origin);
    }

    /// <summary>
    /// Narrows <paramref name="source"/> to its part inside <paramref name="visible"/> and moves
    /// <paramref name="origin"/> (source texels from the quad's unflipped top-left, as the sprite
    /// batch takes it) so that at the same scale every texel lands where it did. False when none of
    /// the source shows.
    /// </summary>
    public static bool Narrow(RectInt visible, bool flipX, bool flipY, ref RectInt source, ref XnaVector2 origin)
    {
        int x0 = Math.Max(source.X, visible.X), x1 = Math.Min(source.X + source.Width, visible.X + visible.Width);
        int y0 = Math.Max(source.Y, visible.Y), y1 = Math.Min(source.Y + source.Height, visible.Y + visible.Height);
        if (x1 <= x0 || y1 <= y0) return false;
        // The batch mirrors the texels inside an unmoved quad: flipped, the cut side swaps ends.
        origin.X -= flipX ? source.X + source.Width - x1 : x0 - source.X;
        origin.Y -= flipY ? source.Y + source.Height - y1 : y0 - source.Y;
        source = new RectInt(x0, y0, x1 - x0, y1 - y0);
        return true;
    }
}
