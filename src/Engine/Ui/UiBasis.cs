using System.Numerics;

namespace Gromble.Engine;

/// <summary>How a UI object's matrix draws on the host: pixels per local unit along each axis, the turn, a mirror.</summary>
internal readonly struct UiBasis
{
    public UiBasis(in Matrix4x4 m)
    {
        // Host y points down, so the local axes' y components flip.
        float axX = m.M11, axY = -m.M12, ayX = m.M21, ayY = -m.M22;
        bool upright = axY == 0f && ayX == 0f && axX > 0f;
        ScaleX = upright ? axX : MathF.Sqrt(axX * axX + axY * axY);
        ScaleY = upright ? MathF.Abs(ayY) : MathF.Sqrt(ayX * ayX + ayY * ayY);
        Rotation = upright ? 0f : MathF.Atan2(axY, axX);
        Mirrored = axX * ayY - axY * ayX > 0f;
        Flat = ScaleX < 1e-6f || ScaleY < 1e-6f;
    }

    public float ScaleX { get; }
    public float ScaleY { get; }
    /// <summary>Radians clockwise on the host.</summary>
    public float Rotation { get; }
    public bool Mirrored { get; }
    /// <summary>Squashed to nothing along an axis (a zero scale, a quarter turn about x): nothing to draw or hit.</summary>
    public bool Flat { get; }
}
