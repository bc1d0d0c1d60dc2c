/*
 * Draws a partly filled disc as one fan command. While enabled, the component is listed in
 * Runtime.WorldDrawables; OnUpdate advances Fill, and Emit turns the current value into vertices
 * and a draw command that refers to them.
 */
using System.Numerics;
using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>A disc filled clockwise from the top to <see cref="Fill"/>, drawn as a triangle fan.</summary>
public sealed class PieGauge : Component, IWorldDrawable
{
    private const int Segments = 48;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Radius { get; set; } = 0.5f;
    public float Fill { get; set; } = 0.75f;
    /// <summary>Turns of fill per second; 0 holds <see cref="Fill"/> still.</summary>
    public float Speed { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    protected override void OnEnabled() => Runtime.WorldDrawables.Add(this);
    protected override void OnDisabled() => Runtime.WorldDrawables.Remove(this);

    protected override void OnUpdate()
    {
        // Wraps past a full turn, so 0.95 plus 0.1 becomes 0.05. Skipping this at speed 0 lets a
        // Fill of exactly 1 stay full instead of wrapping to 0.
        if (Speed != 0f) Fill = (Fill + Speed * Runtime.Time.DeltaTime) % 1f;
    }

    public void Emit(DrawList list, Camera camera, ScreenInfo screen)
    {
        var sprite = Sprite;
        float fill = Math.Clamp(Fill, 0f, 1f);
        if (sprite == null || fill <= 0f) return;
        float r = Radius * camera.PixelsPerUnit(screen);
        var c = camera.WorldToHostPixels(Transform.Position);
        // Segments scale with the fill to keep the arc equally smooth: 0.75 gives 36 steps, hence
        // 38 vertices, being the centre and 37 rim points.
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * fill));
        int start = list.AddFanVertices(steps + 2);
        list.FanVertex(start) = new FanVertex { Position = c, TexCoord = new Vector2(0.5f, 0.5f) };
        for (int i = 0; i <= steps; i++)
        {
            // Clockwise on screen from twelve o'clock; screen y points down.
            float angle = fill * MathF.Tau * i / steps;
            // Step 0 gives (0, -1), straight up, and a quarter turn gives (1, 0). The same
            // direction sets the texture coordinate, so a growing fill uncovers the picture
            // without turning or squeezing it.
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            list.FanVertex(start + 1 + i) = new FanVertex { Position = c + dir * r, TexCoord = new Vector2(0.5f, 0.5f) + dir * 0.5f };
        }
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Fan;
        cmd.Texture = sprite.Texture;
        cmd.Source = sprite.Region;
        cmd.FanStart = start;
        cmd.FanCount = steps + 2;
        // The box spans the whole disc whatever the fill.
        cmd.Position = c - new Vector2(r, r);
        cmd.Size = new Vector2(2f * r, 2f * r);
        cmd.Color = Color;
        cmd.SortingLayer = SortingLayer;
        cmd.SortingOrder = SortingOrder;
        cmd.Producer = this;
    }
}
