/*
 * Scrolls one line of text from right to left across a band centred on the object, then starts
 * again from the right. OnUpdate only adds up the distance scrolled; Emit, reached through
 * Runtime.WorldDrawables while the component is enabled, works out the position and issues a
 * single clipped text command.
 */
using System.Numerics;
using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>A line of text scrolling sideways through a band, cut off at the band's edges.</summary>
public sealed class Ticker : Component, IWorldDrawable
{
    private float offset;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Width of the band in world units, centred on the object.</summary>
    public float Width { get; set; } = 4f;
    public float PixelsPerSecond { get; set; } = 60f;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    protected override void OnEnabled() => Runtime.WorldDrawables.Add(this);
    protected override void OnDisabled() => Runtime.WorldDrawables.Remove(this);

    /// <summary>
    /// Counted in pixels and not scaled by the camera, so zooming changes the band's width but not
    /// the text's speed.
    /// </summary>
    protected override void OnUpdate() => offset += PixelsPerSecond * Runtime.Time.DeltaTime;

    public void Emit(DrawList list, Camera camera, ScreenInfo screen)
    {
        if (Text.Length == 0) return;
        float ppu = camera.PixelsPerUnit(screen);
        var centre = camera.WorldToHostPixels(Transform.Position);
        float bandWidth = Width * ppu;
        var measurer = Runtime.TextMeasurer;
        // Without a measurer the width is estimated: ten characters at size 28 count as 154
        // pixels.
        float textWidth = measurer?.MeasureWidth(Text, FontSize) ?? Text.Length * FontSize * 0.55f;
        float lineHeight = measurer?.LineHeight(FontSize) ?? FontSize * 1.2f;
        // One pass takes the text from just beyond the right edge to just beyond the left. A
        // 400-pixel band and 200-pixel text repeat every 600 pixels, so the jump back happens
        // while nothing shows.
        float travel = bandWidth + textWidth;
        float x = centre.X + bandWidth * 0.5f - offset % travel;
        var band = new Rect(centre.X - bandWidth * 0.5f, centre.Y - lineHeight * 0.5f, bandWidth, lineHeight);

        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Text;
        cmd.Text = Text.AsMemory();
        cmd.TextStart = 0;
        cmd.TextLength = Text.Length;
        cmd.FontSize = FontSize;
        cmd.Position = new Vector2(x, band.Y);
        cmd.Size = new Vector2(textWidth, lineHeight);
        cmd.Color = Color;
        // Hides whatever part of the text lies outside the band as it enters and leaves.
        cmd.Clip = band;
        cmd.SortingLayer = SortingLayer;
        cmd.SortingOrder = SortingOrder;
        cmd.Producer = this;
    }
}
