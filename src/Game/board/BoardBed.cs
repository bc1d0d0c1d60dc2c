using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The bed the tiles stand in, drawn round the rectangle the camera frames (the unlocked tiles)
/// with its rim a quarter tile beyond them, so the frame is whole on screen at every level and
/// every window shape. The picture covers the full board; it is cut in nine so its rounded corners
/// and rim keep their size while the middle stretches. Locked tiles inside the rectangle show the
/// bed's sunken floor, as they did on the full picture.
/// </summary>
internal sealed class BoardBed : Component, IWorldDrawable
{
    /// <summary>How far the bed reaches beyond the outer tiles, in world units (the picture's rim).</summary>
    public const float Rim = 0.25f;
    /// <summary>The corner slices: the rim and the floor's rounded corner inside it, in world units.</summary>
    private const float Corner = 0.5f;

    public Sprite sprite = null!;

    public int SortingLayer => Layers.FloorLayer;
    public int SortingOrder => Layers.BoardBedOrder;

    protected override void OnEnabled() => Runtime.WorldDrawables.Add(this);

    protected override void OnDisabled() => Runtime.WorldDrawables.Remove(this);

    /// <summary>The bed's rectangle in the world (min x, max x, min y, max y) for these tile bounds.</summary>
    public static Vector4 Around(Vector4 tiles) => new(tiles.X - Rim, tiles.Y + Rim, tiles.Z - Rim, tiles.W + Rim);

    public void Emit(DrawList list, Camera camera, ScreenInfo screen)
    {
        var framing = Runtime.Services.TryGet<MergeCamera>();
        if (framing == null || !framing.HasFramed) return;
        var bed = Around(framing.FramedTiles);
        var region = sprite.Region;
        float texels = sprite.PixelsPerUnit * sprite.TexelScale;
        float cornerX = MathF.Min(Corner, (bed.Y - bed.X) * 0.5f), cornerY = MathF.Min(Corner, (bed.W - bed.Z) * 0.5f);
        Span<float> xs = stackalloc float[] { bed.X, bed.X + cornerX, bed.Y - cornerX, bed.Y };
        // Rows top down, as the texture's rows run.
        Span<float> ys = stackalloc float[] { bed.W, bed.W - cornerY, bed.Z + cornerY, bed.Z };
        Span<int> us = stackalloc int[]
        {
            region.X, region.X + (int)MathF.Round(cornerX * texels),
            region.X + region.Width - (int)MathF.Round(cornerX * texels), region.X + region.Width,
        };
        Span<int> vs = stackalloc int[]
        {
            region.Y, region.Y + (int)MathF.Round(cornerY * texels),
            region.Y + region.Height - (int)MathF.Round(cornerY * texels), region.Y + region.Height,
        };
        float ppu = camera.PixelsPerUnit(screen);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float width = xs[col + 1] - xs[col], height = ys[row] - ys[row + 1];
                if (width <= 1e-4f || height <= 1e-4f) continue;
                ref var cmd = ref list.Add();
                cmd.Kind = DrawKind.Quad;
                cmd.Texture = sprite.Texture;
                cmd.Source = new RectInt(us[col], vs[row], Math.Max(1, us[col + 1] - us[col]), Math.Max(1, vs[row + 1] - vs[row]));
                cmd.Visible = sprite.Visible;
                cmd.Opaque = sprite.Opaque;
                cmd.Position = camera.WorldToHostPixels(new Vector3(xs[col], ys[row], 0f));
                cmd.Origin = Vector2.Zero;
                cmd.Rotation = 0f;
                cmd.FlipY = false;
                cmd.Size = new Vector2(width * ppu, height * ppu);
                cmd.Color = Color.White;
                cmd.SortingLayer = SortingLayer;
                cmd.SortingOrder = SortingOrder;
                cmd.Producer = this;
            }
    }
}
