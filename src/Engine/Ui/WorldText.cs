using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// Rich text placed in the world at its object's transform (the same tags as
/// <see cref="TextLabel"/>), sorted among the sprites by layer and order. Sizes are in world
/// units. The alignment says which point of the text block sits on the object: centre and middle
/// put the block's centre there, left and top its upper-left corner. With a
/// <see cref="Width"/>, lines wrap inside that many world units.
/// </summary>
public sealed class WorldText : Component, IWorldDrawable
{
    private string text = "";
    [NotCopied] private TextBlock? block;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public Color Color { get; set; } = Color.White;
    /// <summary>Overall alpha multiplied into every run's colour.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>Font size in world units.</summary>
    public float FontSize { get; set; } = 0.5f;
    /// <summary>Wrap width in world units; null lets lines run as long as they are.</summary>
    public float? Width { get; set; }
    /// <summary>Wrapped lines come out of even length, as on <see cref="TextLabel.BalanceLines"/>.</summary>
    public bool BalanceLines { get; set; } = true;
    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;
    /// <summary>An edge around every glyph, in world units; none by default.</summary>
    public TextOutline Outline { get; set; }
    public IReadOnlyList<Sprite>? InlineSprites { get; set; }
    /// <summary>
    /// Shifts the drawn text just enough to keep its whole block (edge included) this many screen
    /// pixels inside the screen; null lets it leave the screen with its object.
    /// </summary>
    public float? ScreenMargin { get; set; }
    /// <summary>
    /// The widest the block may be drawn, in world units: a longer text is drawn smaller, about its
    /// own centre, to fit. Null lets it be as wide as its font makes it.
    /// </summary>
    public float? MaxWidth { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    internal TextBlock Block => block ??= new TextBlock();

    protected internal override void OnEnabled() => Runtime.WorldDrawables.Add(this);
    protected internal override void OnDisabled() => Runtime.WorldDrawables.Remove(this);

    public void Emit(DrawList list, Camera camera, ScreenInfo screen)
    {
        if (text.Length == 0 || FontSize <= 0f) return;
        float ppu = camera.PixelsPerUnit(screen);
        if (!(ppu > 0f) || !float.IsFinite(ppu)) return;
        float? width = Width;
        bool wraps = width.HasValue && width.Value > 0f;
        float boxWidth = wraps ? width!.Value * ppu : float.NaN;
        var tb = Block;
        tb.Update(text, UiSystem.For(Runtime).Measurer, FontSize * ppu, ppu, wraps ? boxWidth : float.PositiveInfinity, boxWidth, float.NaN,
            HorizontalAlignment, VerticalAlignment, InlineSprites, BalanceLines);
        float alpha = Color.A * Alpha;
        if (alpha <= 0f) return;

        var layout = tb.Layout;
        float blockWidth = (wraps ? boxWidth : layout.ContentWidth) / ppu;
        float blockHeight = layout.ContentHeight / ppu;
        float left = HorizontalAlignment switch
        {
            HorizontalAlignment.Center => -blockWidth * 0.5f,
            HorizontalAlignment.Right => -blockWidth,
            _ => 0f,
        };
        float top = VerticalAlignment switch
        {
            VerticalAlignment.Middle => blockHeight * 0.5f,
            VerticalAlignment.Bottom => blockHeight,
            _ => 0f,
        };
        // World units to screen pixels (lower-left origin) through the camera.
        var camPos = camera.Transform.Position;
        var view = Matrix4x4.CreateTranslation(-camPos.X, -camPos.Y, 0f) * Matrix4x4.CreateScale(ppu, ppu, 1f) *
                   Matrix4x4.CreateTranslation(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        var m = Transform.WorldMatrix * view;
        if (MaxWidth is float maxWidth && maxWidth > 0f && blockWidth > maxWidth)
        {
            // Shrunk about the block's centre, so a centred text stays centred on its object.
            float fit = maxWidth / blockWidth;
            var centre = new Vector3(left + blockWidth * 0.5f, top - blockHeight * 0.5f, 0f);
            m = Matrix4x4.CreateScale(fit, fit, 1f, centre) * m;
        }
        if (ScreenMargin is float margin) KeepOnScreen(ref m, screen, left, top, blockWidth, blockHeight, margin);
        var node = new UiNode { Alpha = 1f, BlocksPointer = true };
        UiText.Emit(list, m, screen.Height, left, top, 1f / ppu, tb, Color, alpha, InlineSprites, node, isUi: false, SortingLayer, SortingOrder, this,
            Outline, Outline);
    }

    private void KeepOnScreen(ref Matrix4x4 m, ScreenInfo screen, float left, float top, float width, float height, float margin)
    {
        var a = UiDraw.ToScreen(m, left, top);
        var b = UiDraw.ToScreen(m, left + width, top - height);
        float edge = Outline.Visible ? Outline.Width * new UiBasis(m).ScaleY : 0f;
        float inset = MathF.Max(0f, margin) + edge;
        m.M41 += Shift(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), screen.Width, inset);
        m.M42 += Shift(MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y), screen.Height, inset);
    }

    /// <summary>How far to move [min, max] to lie within [inset, size - inset]; a block too long for it starts at the inset.</summary>
    private static float Shift(float min, float max, float size, float inset)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) return 0f;
        if (min < inset || max - min > size - 2f * inset) return inset - min;
        if (max > size - inset) return size - inset - max;
        return 0f;
    }
}
