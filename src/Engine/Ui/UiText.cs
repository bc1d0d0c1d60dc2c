/*
 * Turns a text block's finished layout into draw commands, a text command for each run that shows
 * and then a quad for each inline sprite. The block must be updated first, since its layout and
 * characters are read as they stand. Layout pixels become local units through the caller's factor,
 * and the matrix takes those to host pixels, with UiBasis giving lengths and turn and UiDraw
 * positions, culling and quads.
 */
using System.Numerics;

namespace Gromble.Engine;

/// <summary>Draw commands for a laid-out text block, shared by canvas labels and world labels.</summary>
internal static class UiText
{
    /// <summary>
    /// Emits the block's runs and sprites. Layout pixels map to the object's plane with their origin
    /// at (left, top) and <paramref name="unitsPerPixel"/> local units per layout pixel (y flips).
    /// </summary>
    public static void Emit(DrawList list, in Matrix4x4 m, float screenHeight, float left, float top, float unitsPerPixel, TextBlock block,
        Color tint, float alpha, IReadOnlyList<Sprite>? sprites, in UiNode node, bool isUi, int layer, int order, Component producer,
        TextOutline outline, TextOutline taggedOutline)
    {
        var basis = new UiBasis(m);
        if (basis.Flat) return;
        // Host pixels per layout pixel: with a basis scale of 2 and 0.5 units per pixel this is 1,
        // so a run laid out at 72 pixels draws at 72.
        float lenX = basis.ScaleX * unitsPerPixel, lenY = basis.ScaleY * unitsPerPixel;
        float rotation = basis.Rotation;
        var layout = block.Layout;
        var display = block.Characters;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = run.Color;
            // A colour tag replaces the label's colour; its alpha still multiplies the label's.
            bool tagged = c.R >= 0f;
            // Both callers have already multiplied the tint's alpha into alpha, so taking tint.A
            // here would apply it twice.
            var color = tagged ? new Color(c.R, c.G, c.B, alpha * c.A) : new Color(tint.R, tint.G, tint.B, alpha * c.A);
            if (color.A <= 0f) continue;
            var edge = tagged ? taggedOutline : outline;
            // Tested before Add, so a culled run leaves no half-filled command. Layout y grows
            // downwards, so the rectangle's lower edge is at run.Y + run.Height.
            if (node.Clipped && UiDraw.Culled(node, UiDraw.HostBounds(m,
                    new Rect(left + run.X * unitsPerPixel, top - (run.Y + run.Height) * unitsPerPixel, run.Width * unitsPerPixel, run.Height * unitsPerPixel), screenHeight)))
                continue;
            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Text;
            cmd.Text = display;
            cmd.TextStart = run.Start;
            cmd.TextLength = run.Length;
            cmd.FontSize = run.FontSize * lenY;
            cmd.Position = UiDraw.ToHost(m, left + run.X * unitsPerPixel, top - run.Y * unitsPerPixel, screenHeight);
            cmd.Size = new Vector2(run.Width * lenX, run.Height * lenY);
            cmd.Rotation = rotation;
            cmd.Color = color;
            if (edge.Visible)
            {
                var e = edge.Color;
                cmd.OutlineColor = new Color(e.R, e.G, e.B, e.A * color.A);
                // The edge width is in local units, not layout pixels, so unitsPerPixel stays out.
                cmd.OutlineWidth = edge.Width * basis.ScaleY;
            }
            cmd.Clip = node.Clipped ? node.Clip : null;
            cmd.IsUi = isUi;
            cmd.SortingLayer = layer;
            cmd.SortingOrder = order;
            cmd.Producer = producer;
        }
        var boxes = layout.Sprites;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            var sprite = sprites != null && box.SpriteIndex < sprites.Count ? sprites[box.SpriteIndex] : null;
            if (sprite == null) continue;
            float a = alpha * box.Alpha;
            if (a <= 0f) continue;
            var local = new Rect(left + box.X * unitsPerPixel, top - (box.Y + box.Height) * unitsPerPixel, box.Width * unitsPerPixel, box.Height * unitsPerPixel);
            // Quad adds nothing when the sprite is culled or empty; the count tells whether there
            // is a command to adjust.
            int start = list.Count;
            UiDraw.Quad(list, m, basis, screenHeight, local, sprite.Texture, sprite.Region, sprite.Visible, sprite.Opaque, new Color(1f, 1f, 1f, a), node, producer);
            if (list.Count > start)
            {
                ref var cmd = ref list[start];
                // Quad marks its command as UI and sets no sorting, so world text needs its own
                // values here.
                cmd.IsUi = isUi;
                cmd.SortingLayer = layer;
                cmd.SortingOrder = order;
            }
        }
    }
}
