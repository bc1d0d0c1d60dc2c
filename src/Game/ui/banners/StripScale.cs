using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Draws a notice strip at the popups' scale for the window's shape, about its own middle, never
/// wider than the window holds.
/// </summary>
internal sealed class StripScale : Component
{
    private const float SideMargin = 30f;

    public RectTransform strip = null!;
    /// <summary>The scale asked for, over the window's own (0.75 to 2); 0 is 1, the window's own.</summary>
    public float requestedScale;
    /// <summary>What the log calls the strip when the window cannot hold the scale asked for.</summary>
    public string title = "notice";

    private Vector2 laidOutFor = new(-1f);

    public float Scale { get; private set; } = 1f;

    public static void Attach(RectTransform strip, float requestedScale, string title)
    {
        var scale = strip.GameObject.AddComponent<StripScale>();
        scale.strip = strip;
        scale.requestedScale = requestedScale;
        scale.title = title;
    }

    protected override void OnEnabled() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        var canvas = strip.GameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var size = canvas.Size;
        if (size == laidOutFor) return;
        laidOutFor = size;
        float asked = PanelScale.Asked(Runtime.Screen, requestedScale);
        float width = strip.SizeDelta.X;
        float fits = width > 0f ? (size.X - 2f * SideMargin) / width : asked;
        float scale = MathF.Max(MathF.Min(asked, fits), 0.5f);
        if (requestedScale > 0f && requestedScale != 1f) UiScaleLimit.Note(Runtime, title, asked, scale);
        Scale = scale;
        strip.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
