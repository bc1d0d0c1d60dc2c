using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// Turns rectangles in a UI object's local plane (canvas units, y up, origin at its pivot) into
/// draw commands in host pixels. The object's world matrix already maps canvas units to screen
/// pixels (the canvas's own transform holds the scale), so rotation and scale come with it.
/// </summary>
internal static class UiDraw
{
    public static Vector2 ToHost(in Matrix4x4 m, float x, float y, float screenHeight) =>
        new(x * m.M11 + y * m.M21 + m.M41, screenHeight - (x * m.M12 + y * m.M22 + m.M42));

    /// <summary>Screen pixels (lower-left origin) of a local point.</summary>
    public static Vector2 ToScreen(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>Axis-aligned host-pixel bounds of a local rectangle.</summary>
    public static Rect HostBounds(in Matrix4x4 m, Rect local, float screenHeight)
    {
        var a = ToHost(m, local.X, local.Y, screenHeight);
        var b = ToHost(m, local.XMax, local.Y, screenHeight);
        var c = ToHost(m, local.X, local.YMax, screenHeight);
        var d = ToHost(m, local.XMax, local.YMax, screenHeight);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The local point under a screen point (lower-left origin); false when the matrix is flat.</summary>
    public static bool ToLocal(in Matrix4x4 m, Vector2 screen, out Vector2 local)
    {
        var affine = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        if (!Matrix3x2.Invert(affine, out var inverse)) { local = default; return false; }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Whether something with these host bounds lies wholly outside the node's clip (so is not drawn or listed).</summary>
    public static bool Culled(in UiNode node, Rect hostBounds)
    {
        if (!node.Clipped) return false;
        var c = node.Clip;
        return hostBounds.X >= c.XMax || hostBounds.XMax <= c.X || hostBounds.Y >= c.YMax || hostBounds.YMax <= c.Y;
    }

    /// <summary>
    /// One textured quad covering a local rectangle, texture top at the rectangle's top. A mirrored
    /// transform is drawn flipped vertically from the other corner, which keeps every corner in place.
    /// </summary>
    /// <param name="visible">The texels of the texture that show, from the sprite (see <see cref="DrawCommand.Visible"/>).</param>
    /// <param name="opaque">The texels that are fully opaque (see <see cref="DrawCommand.Opaque"/>).</param>
    public static void Quad(DrawList list, in Matrix4x4 m, in UiBasis basis, float screenHeight, Rect local, Texture texture, RectInt source,
        RectInt? visible, RectInt? opaque, Color color, in UiNode node, Component producer)
    {
        if (basis.Flat || local.Width <= 0f || local.Height <= 0f) return;
        if (node.Clipped && Culled(node, HostBounds(m, local, screenHeight))) return;
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Quad;
        cmd.Texture = texture;
        cmd.Source = source;
        cmd.Visible = visible;
        cmd.Opaque = opaque;
        cmd.Position = ToHost(m, local.X, basis.Mirrored ? local.Y : local.YMax, screenHeight);
        cmd.Origin = Vector2.Zero;
        cmd.Size = new Vector2(local.Width * basis.ScaleX, local.Height * basis.ScaleY);
        cmd.Rotation = basis.Rotation;
        cmd.FlipY = basis.Mirrored;
        cmd.Color = color;
        cmd.Clip = node.Clipped ? node.Clip : null;
        cmd.IsUi = true;
        cmd.Producer = producer;
    }
}
