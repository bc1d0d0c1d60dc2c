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
    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;
    public IReadOnlyList<Sprite>? InlineSprites { get; set; }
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
            HorizontalAlignment, VerticalAlignment, InlineSprites);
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
        var node = new UiNode { Alpha = 1f, BlocksPointer = true };
        UiText.Emit(list, m, screen.Height, left, top, 1f / ppu, tb, Color, alpha, InlineSprites, node, isUi: false, SortingLayer, SortingOrder, this);
    }
}
