using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Draws a popup at the interface's scale, about the window's middle (over the board), and never
/// larger than the window holds with the banner's strip above it and as much air below. Every
/// popup gets its scale here: a panel calls <see cref="Attach(Component, RectTransform, float)"/> with
/// the game's interface scale setting (<c>GameOptions.UiScale</c>) once it is built, and follows the
/// window from then on. A scale the window cannot hold is drawn as large as fits, and logged once.
/// </summary>
internal sealed class PanelScale : Component
{
    /// <summary>Canvas units kept free along the top: the advert banner's strip.</summary>
    private const float TopStrip = 175f;
    private const float BottomAir = 40f;
    /// <summary>How far a title plate stands out over a window's top edge.</summary>
    private const float TitleOverhang = 90f;
    private const float SideMargin = 30f;
    /// <summary>How far a window's close button stands out over its side edge: it may reach into the side margin, not past the window.</summary>
    private const float CloseOverhang = 34f;

    public RectTransform root = null!;
    /// <summary>How far the popup reaches above and below the canvas's middle, and its width, in canvas units at scale 1.</summary>
    public float top, bottom, width;
    /// <summary>The scale asked for, over the window's own (0.75 to 2); 0 is 1, the window's own.</summary>
    public float requestedScale;
    /// <summary>How far parts stand out over the popup's side edges (a close button), in canvas units at scale 1.</summary>
    public float sideOverhang;

    private Vector2 laidOutFor = new(-1f);

    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// The scale a window of this shape draws its popups at before they are fitted: the HUD's own in a
    /// wide window, the design's in a tall one, times the factor the player asked for.
    /// </summary>
    public static float Asked(ScreenInfo screen, float requestedScale)
    {
        bool wide = HudArrangement.IsLandscape(screen.Width, screen.Height);
        return (wide ? HudArrangement.AutomaticScale(screen.Height) : 1f) * HudArrangement.Asked(requestedScale);
    }

    /// <summary>For a popup that is one window, its title plate standing out over the top edge.</summary>
    public static void Attach(Component popup, RectTransform window, float requestedScale)
    {
        var designed = window.SizeDelta;
        float centre = window.AnchoredPosition.Y;
        Attach(popup, centre + designed.Y * 0.5f + TitleOverhang, designed.Y * 0.5f - centre, designed.X, requestedScale, CloseOverhang);
    }

    /// <summary>For a popup of several parts (a title, a creature, a panel under it), by its overall reach.</summary>
    public static void Attach(Component popup, float top, float bottom, float width, float requestedScale, float sideOverhang = 0f)
    {
        var scale = popup.GameObject.AddComponent<PanelScale>();
        scale.root = popup.GameObject.RequireComponent<RectTransform>();
        scale.top = top;
        scale.bottom = bottom;
        scale.width = width;
        scale.requestedScale = requestedScale;
        scale.sideOverhang = sideOverhang;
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
        float asked = Asked(screen, requestedScale);
        // Scaled about the middle, the popup's top and bottom move out in proportion.
        float half = size.Y * 0.5f;
        float fitsTop = top > 0f ? (half - TopStrip) / top : asked;
        float fitsBottom = bottom > 0f ? (half - BottomAir) / bottom : asked;
        float fitsWidth = width > 0f ? MathF.Min((size.X - 2f * SideMargin) / width, size.X / (width + 2f * sideOverhang)) : asked;
        float scale = MathF.Max(MathF.Min(asked, MathF.Min(MathF.Min(fitsTop, fitsBottom), fitsWidth)), 0.5f);
        if (requestedScale > 0f && requestedScale != 1f) UiScaleLimit.Note(Runtime, "popup " + GameObject.Name, asked, scale);
        Scale = scale;
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = size * (1f / scale - 1f);
        root.AnchoredPosition = Vector2.Zero;
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
