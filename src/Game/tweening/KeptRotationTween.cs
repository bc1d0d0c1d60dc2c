using System.Numerics;
using Gromble.Engine;

namespace Velko.Tweening;

/// <summary>
/// A turn of one transform about one local axis that its owner runs again and again, such as a
/// drum's spin or a reveal's rays: each <see cref="Start"/> behaves as <see cref="VelkoTween.TweenLocalRotX"/>
/// (or Y, Z) would, writing the two other angles back as they were at the start, but after the first
/// one no tween, closure or ease is made. Starting it while it still runs drops the old run without
/// its end value or its actions, as <see cref="VelkoTween.Restart"/> does.
/// </summary>
public sealed class KeptRotationTween
{
    private readonly Transform transform;
    private readonly int axis;
    private readonly Tween.Apply apply;
    private Tween? tween;
    private Vector3 from;
    private float start;
    private float to;

    /// <param name="axis">0 for x, 1 for y, 2 for z.</param>
    public KeptRotationTween(Transform transform, int axis)
    {
        this.transform = transform;
        this.axis = axis;
        apply = Apply;
    }

    /// <summary>Towards the angle <paramref name="to"/> (degrees) from the angle the transform has now.</summary>
    public Tween Start(float to, float d)
    {
        from = transform.LocalEulerAngles;
        start = axis switch { 0 => from.X, 1 => from.Y, _ => from.Z };
        this.to = to;
        var runtime = transform.GameObject.Runtime;
        return tween = tween == null ? VelkoTween.NewTween(runtime, d, apply) : VelkoTween.Restart(runtime, tween, d);
    }

    private void Apply(float v)
    {
        float angle = start + (to - start) * Math.Clamp(v, 0f, 1f);
        transform.LocalEulerAngles = axis switch
        {
            0 => new Vector3(angle, from.Y, from.Z),
            1 => new Vector3(from.X, angle, from.Z),
            _ => new Vector3(from.X, from.Y, angle),
        };
    }
}
