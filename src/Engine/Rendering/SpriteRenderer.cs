using System.Numerics;

namespace Gromble.Engine;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    protected internal override void OnEnabled() => Runtime.WorldDrawables.Add(this);
    protected internal override void OnDisabled() => Runtime.WorldDrawables.Remove(this);

    public void Emit(DrawList list, Camera camera, ScreenInfo screen)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        EmitQuad(list, camera, Transform.WorldMatrix, sprite, Color, SortingLayer, SortingOrder, this);
    }

    /// <summary>Projects a sprite placed by a world matrix onto the screen as one quad.</summary>
    public static void EmitQuad(DrawList list, Camera camera, Matrix4x4 world, Sprite sprite, Color color, int layer, int order, Component producer)
    {
        var size = sprite.WorldSize;
        var pivotWorld = Vector3.Transform(Vector3.Zero, world);
        var axisX = Vector3.TransformNormal(Vector3.UnitX, world);
        var axisY = Vector3.TransformNormal(Vector3.UnitY, world);
        float ppu = camera.PixelsPerUnit(camera.Runtime.Screen);
        // Screen y points down, so the world's y axis flips.
        var sx = new Vector2(axisX.X, -axisX.Y) * ppu;
        var sy = new Vector2(axisY.X, -axisY.Y) * ppu;
        float lenX = sx.Length(), lenY = sy.Length();
        if (lenX < 1e-6f || lenY < 1e-6f) return;
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Quad;
        cmd.Texture = sprite.Texture;
        cmd.Source = sprite.Region;
        cmd.Visible = sprite.Visible;
        cmd.Opaque = sprite.Opaque;
        cmd.Position = camera.WorldToHostPixels(pivotWorld);
        cmd.Rotation = MathF.Atan2(sx.Y, sx.X);
        // A mirrored axis pair (negative determinant) shows as a vertical flip.
        float cross = sx.X * sy.Y - sx.Y * sy.X;
        cmd.FlipY = cross > 0f;
        cmd.Size = new Vector2(size.X * lenX, size.Y * lenY);
        // Flipped, the sprite's bottom edge lies at the quad's top, so the pivot is measured from there.
        cmd.Origin = new Vector2(sprite.Pivot.X, cmd.FlipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y);
        cmd.Color = color;
        cmd.SortingLayer = layer;
        cmd.SortingOrder = order;
        cmd.Producer = producer;
    }
}
