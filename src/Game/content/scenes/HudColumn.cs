using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Keeps the HUD in a centred column no wider than <see cref="MaxWidth"/> canvas units. A portrait
/// screen is narrower than that and the HUD spans it; a landscape one keeps the coins, the level
/// and the egg row near the board instead of in the window's far corners.
/// </summary>
internal sealed class HudColumn : Component
{
    public const float MaxWidth = 1400f;

    public RectTransform column = null!;
    private float laidOutFor = -1f;

    protected override void OnStarted() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        var parent = column.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent == null) return;
        float width = parent.Size.X;
        if (width == laidOutFor) return;
        laidOutFor = width;
        float side = MathF.Max(0f, (width - MaxWidth) * 0.5f);
        column.OffsetMin = new Vector2(side, column.OffsetMin.Y);
        column.OffsetMax = new Vector2(-side, column.OffsetMax.Y);
    }
}
