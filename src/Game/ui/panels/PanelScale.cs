using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Draws a popup at the interface's scale, about the window's middle (over the board), and never
/// larger than the window's height holds with the banner's strip above it and as much air below.
/// Up to 4:3 the popups are made for the screen as it is: they may shrink there, never grow.
/// </summary>
internal sealed class PanelScale : Component
{
    /// <summary>Canvas units kept free along the top: the advert banner's strip.</summary>
    private const float TopStrip = 175f;
    private const float BottomAir = 40f;
    /// <summary>How far a title plate stands out over a window's top edge.</summary>
    private const float TitleOverhang = 90f;
    private const float SideMargin = 30f;

    public RectTransform root = null!;
    /// <summary>How far the popup reaches above and below the canvas's middle, and its width, in canvas units at scale 1.</summary>
    public float top, bottom, width;
    /// <summary>The scale asked for (0.75 to 2); 0 picks one from the window's height.</summary>
    public float requestedScale;

    private Vector2 laidOutFor = new(-1f);

    public float Scale { get; private set; } = 1f;

    /// <summary>For a popup that is one window, its title plate standing out over the top edge.</summary>
    public static void Attach(Component popup, RectTransform window, float requestedScale)
    {
        var designed = window.SizeDelta;
        float centre = window.AnchoredPosition.Y;
        Attach(popup, centre + designed.Y * 0.5f + TitleOverhang, designed.Y * 0.5f - centre, designed.X, requestedScale);
    }

    /// <summary>For a popup of several parts (a title, a creature, a panel under it), by its overall reach.</summary>
    public static void Attach(Component popup, float top, float bottom, float width, float requestedScale)
    {
        var scale = popup.GameObject.AddComponent<PanelScale>();
        scale.root = popup.GameObject.RequireComponent<RectTransform>();
        scale.top = top;
        scale.bottom = bottom;
        scale.width = width;
        scale.requestedScale = requestedScale;
    }

    protected override void OnEnabled() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        var parent = root.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent == null) return;
        var size = parent.Size;
        if (size == laidOutFor) return;
        laidOutFor = size;
        var screen = Runtime.Screen;
        bool wide = HudArrangement.IsLandscape(screen.Width, screen.Height);
        float asked = requestedScale > 0f ? requestedScale : wide ? HudArrangement.AutomaticScale(screen.Height) : 1f;
        // Scaled about the middle, the popup's top and bottom move out in proportion.
        float half = size.Y * 0.5f;
        float fitsTop = top > 0f ? (half - TopStrip) / top : asked;
        float fitsBottom = bottom > 0f ? (half - BottomAir) / bottom : asked;
        float fitsWidth = width > 0f ? (size.X - 2f * SideMargin) / width : asked;
        float scale = MathF.Min(asked, MathF.Min(MathF.Min(fitsTop, fitsBottom), fitsWidth));
        // The popups were laid out for the reference screen; only a wide window has room for them to grow.
        scale = MathF.Max(wide ? scale : MathF.Min(scale, 1f), 0.5f);
        Scale = scale;
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = size * (1f / scale - 1f);
        root.AnchoredPosition = Vector2.Zero;
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
