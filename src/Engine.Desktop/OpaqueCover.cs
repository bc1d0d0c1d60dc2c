using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The screen rectangles a frame's big opaque quads hide (a board's bed, its tiles, a flat banner),
/// so the renderer can leave out what lies beneath them in earlier quads: the software rasteriser
/// pays for every pixel, hidden ones too. Tiles that meet edge to edge count as one rectangle.
/// Only unturned, unclipped quads drawn untinted by alpha take part, on either side.
/// </summary>
internal sealed class OpaqueCover
{
    /// <summary>A hiding rectangle, and the first command that draws part of it: it hides only what comes before.</summary>
    internal struct Cover
    {
        public Rect Area;
        public int First;
    }

    // Quads too small to be worth cutting around; about a tile on a phone-shaped window.
    private const float MinShareOfScreen = 1f / 200f;
    // Edges this close meet: tiles placed on a grid land a hair apart in floating point.
    private const float Seam = 0.01f;

    private Cover[] covers = new Cover[64];

    public int Count { get; private set; }

    public ref readonly Cover this[int index] => ref covers[index];

    /// <summary>Finds the frame's hiding rectangles.</summary>
    public void Gather(ReadOnlySpan<DrawCommand> commands, float screenArea)
    {
        Count = 0;
        float least = screenArea * MinShareOfScreen;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (!Hides(in cmd, out var area) || area.Width * area.Height < least) continue;
            if (Count == covers.Length) Array.Resize(ref covers, covers.Length * 2);
            covers[Count++] = new Cover { Area = area, First = i };
        }
        Merge();
    }

    /// <summary>The screen rectangle a command is sure to paint opaque: its opaque texels less the filter's reach.</summary>
    internal static bool Hides(in DrawCommand cmd, out Rect area)
    {
        area = default;
        if (cmd.Kind != DrawKind.Quad || cmd.Opaque is not RectInt core || core.Width <= 0 || core.Height <= 0) return false;
        if (cmd.Texture is not { Retired: false } || cmd.Clip != null || cmd.Rotation != 0f || !(cmd.Color.A >= 1f)) return false;
        var src = cmd.Source;
        if (src.Width <= 0 || src.Height <= 0) return false;
        int x0 = Math.Max(src.X, core.X), x1 = Math.Min(src.X + src.Width, core.X + core.Width);
        int y0 = Math.Max(src.Y, core.Y), y1 = Math.Min(src.Y + src.Height, core.Y + core.Height);
        if (x1 <= x0 || y1 <= y0) return false;
        float kx = cmd.Size.X / src.Width, ky = cmd.Size.Y / src.Height;
        if (!(kx > 0f) || !(ky > 0f)) return false;
        float left = cmd.Position.X - cmd.Origin.X * cmd.Size.X, top = cmd.Position.Y - cmd.Origin.Y * cmd.Size.Y;
        float ox = (cmd.FlipX ? src.X + src.Width - x1 : x0 - src.X) * kx;
        float oy = (cmd.FlipY ? src.Y + src.Height - y1 : y0 - src.Y) * ky;
        area = new Rect(left + ox, top + oy, (x1 - x0) * kx, (y1 - y0) * ky);
        return float.IsFinite(area.X) && float.IsFinite(area.Y) && float.IsFinite(area.Width) && float.IsFinite(area.Height);
    }

    /// <summary>Joins rectangles that meet along a whole edge, until none do.</summary>
    private void Merge()
    {
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int a = 0; a < Count; a++)
            {
                for (int b = a + 1; b < Count; b++)
                {
                    if (!Meet(covers[a].Area, covers[b].Area, out var union)) continue;
                    covers[a].Area = union;
                    covers[a].First = Math.Min(covers[a].First, covers[b].First);
                    covers[b] = covers[--Count];
                    b = a;
                    joined = true;
                }
            }
        }
    }

    private static bool Meet(Rect a, Rect b, out Rect union)
    {
        union = default;
        bool sameRows = Near(a.Y, b.Y) && Near(a.YMax, b.YMax);
        bool sameColumns = Near(a.X, b.X) && Near(a.XMax, b.XMax);
        // Only neighbours: a rectangle over another (a board's tiles over its bed) must stay apart, or
        // the bed would count as hidden by the tiles drawn after it and by itself.
        bool side = sameRows && (Near(a.XMax, b.X) || Near(b.XMax, a.X));
        bool above = sameColumns && (Near(a.YMax, b.Y) || Near(b.YMax, a.Y));
        if (side) union = Rect.FromMinMax(new(MathF.Min(a.X, b.X), MathF.Max(a.Y, b.Y)), new(MathF.Max(a.XMax, b.XMax), MathF.Min(a.YMax, b.YMax)));
        else if (above) union = Rect.FromMinMax(new(MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y)), new(MathF.Min(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
        return side || above;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= Seam;

    /// <summary>
    /// The texels of an unturned quad's source that a later cover hides, whole texels only (the one
    /// hiding most of it); false when none does.
    /// </summary>
    /// <param name="scale">Screen pixels per texel, as the sprite batch takes it.</param>
    public bool Hidden(in DrawCommand cmd, int index, RectInt source, XnaVector2 origin, XnaVector2 scale, out RectInt hidden)
    {
        hidden = default;
        if (Count == 0 || cmd.Rotation != 0f || source.Width <= 0 || source.Height <= 0) return false;
        float kx = scale.X, ky = scale.Y;
        if (!(kx > 0f) || !(ky > 0f) || !float.IsFinite(kx) || !float.IsFinite(ky)) return false;
        // Screen position of the source's unflipped top-left texel corner.
        float left = cmd.Position.X - origin.X * kx, top = cmd.Position.Y - origin.Y * ky;
        var quad = new Rect(left, top, source.Width * kx, source.Height * ky);
        long best = 0;
        for (int c = 0; c < Count; c++)
        {
            ref readonly var cover = ref covers[c];
            if (cover.First <= index) continue;
            float sx0 = MathF.Max(quad.X, cover.Area.X), sx1 = MathF.Min(quad.XMax, cover.Area.XMax);
            float sy0 = MathF.Max(quad.Y, cover.Area.Y), sy1 = MathF.Min(quad.YMax, cover.Area.YMax);
            if (sx1 <= sx0 || sy1 <= sy0) continue;
            // Screen to texel offsets from the quad's left and top; flipped, texels run the other way.
            int u0 = (int)MathF.Ceiling((sx0 - left) / kx - 1e-4f), u1 = (int)MathF.Floor((sx1 - left) / kx + 1e-4f);
            int v0 = (int)MathF.Ceiling((sy0 - top) / ky - 1e-4f), v1 = (int)MathF.Floor((sy1 - top) / ky + 1e-4f);
            u0 = Math.Max(u0, 0); v0 = Math.Max(v0, 0);
            u1 = Math.Min(u1, source.Width); v1 = Math.Min(v1, source.Height);
            if (u1 <= u0 || v1 <= v0) continue;
            long area = (long)(u1 - u0) * (v1 - v0);
            if (area <= best) continue;
            best = area;
            int tx = cmd.FlipX ? source.X + source.Width - u1 : source.X + u0;
            int ty = cmd.FlipY ? source.Y + source.Height - v1 : source.Y + v0;
            hidden = new RectInt(tx, ty, u1 - u0, v1 - v0);
        }
        return best > 0;
    }
}
