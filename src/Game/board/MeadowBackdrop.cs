using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Keeps the meadow and the sky over everything the camera shows, whatever the window's shape: the
/// field from the window's bottom up to the hills just over the bed's top edge, the sky above them.
/// The three pictures are stretched; their gradients and the hills' soft shapes stand that well.
/// </summary>
internal sealed class MeadowBackdrop : Component
{
    /// <summary>World height where the hills meet the sky: a little above the bed's top edge.</summary>
    public const float Horizon = 4.5f;

    public Camera camera = null!;
    public Transform sky = null!, hills = null!, field = null!;
    public Vector2 skySize, hillsSize, fieldSize;

    private Vector4 placedFor = new(float.NaN);

    protected override void OnLateUpdate()
    {
        var screen = Runtime.Screen;
        float halfHeight = camera.OrthographicSize;
        float halfWidth = halfHeight * screen.Width / Math.Max(1, screen.Height);
        var centre = camera.Transform.Position;
        var key = new Vector4(centre.X, centre.Y, halfWidth, halfHeight);
        if (key == placedFor) return;
        placedFor = key;

        // A little beyond the window on every side, so no rounding shows the clear colour at an edge.
        float width = halfWidth * 2f + 1f;
        float bottom = centre.Y - halfHeight - 0.5f;
        float top = centre.Y + halfHeight + 0.5f;

        float fieldTop = Horizon - 0.4f;
        float fieldHeight = MathF.Max(0.01f, fieldTop - bottom);
        field.Position = new Vector3(centre.X, fieldTop, 0f);
        field.LocalScale = new Vector3(width / fieldSize.X, fieldHeight / fieldSize.Y, 1f);

        hills.Position = new Vector3(centre.X, Horizon - hillsSize.Y * 0.5f, 0f);
        hills.LocalScale = new Vector3(width / hillsSize.X, 1f, 1f);

        float skyBottom = Horizon - 0.2f;
        float skyHeight = MathF.Max(0.01f, top - skyBottom);
        sky.Position = new Vector3(centre.X, skyBottom, 0f);
        sky.LocalScale = new Vector3(width / skySize.X, skyHeight / skySize.Y, 1f);
    }
}
