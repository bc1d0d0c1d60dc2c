using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// An orthographic camera looking straight at the xy plane from its object's position.
/// <see cref="OrthographicSize"/> is half the visible height in world units. Screen
/// points here use pixels with the origin at the lower-left corner.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = new(0.36f, 0.62f, 0.86f, 1f);

    protected internal override void OnEnabled() => Runtime.Cameras.Add(this);
    protected internal override void OnDisabled() => Runtime.Cameras.Remove(this);

    public float PixelsPerUnit(ScreenInfo screen) => screen.Height / (2f * OrthographicSize);

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var screen = Runtime.Screen;
        float ppu = PixelsPerUnit(screen);
        var pos = Transform.Position;
        return new Vector3(
            pos.X + (screenPoint.X - screen.Width * 0.5f) / ppu,
            pos.Y + (screenPoint.Y - screen.Height * 0.5f) / ppu,
            pos.Z + screenPoint.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var screen = Runtime.Screen;
        float ppu = PixelsPerUnit(screen);
        var pos = Transform.Position;
        return new Vector3(
            screen.Width * 0.5f + (worldPoint.X - pos.X) * ppu,
            screen.Height * 0.5f + (worldPoint.Y - pos.Y) * ppu,
            worldPoint.Z - pos.Z);
    }

    /// <summary>World point to the host's top-left pixel convention.</summary>
    public Vector2 WorldToHostPixels(Vector3 worldPoint)
    {
        var s = WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, Runtime.Screen.Height - s.Y);
    }
}
