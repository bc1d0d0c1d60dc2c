using System.Numerics;
using Gromble.Engine;

namespace Velko.Tweening;

/// <summary>
/// A scale tween of one transform that its owner runs again and again, such as a button's press
/// punch or a hint's pulse: each <see cref="Start"/> behaves as <see cref="VelkoTween.TweenScale(Transform, float, float)"/>
/// would, but after the first one no tween, closure or ease is made. Starting it while it still runs
/// drops the old run without its end value or its actions, as <see cref="VelkoTween.Restart"/> does.
/// </summary>
public sealed class KeptScaleTween
{
    private readonly Transform transform;
    private readonly Tween.Apply apply;
    private Tween? tween;
    private Vector3 from;
    private Vector3 to;

    public KeptScaleTween(Transform transform)
    {
        this.transform = transform;
        apply = Apply;
    }

    /// <summary>Towards the uniform scale (to, to, to) from the scale the transform has now.</summary>
    public Tween Start(float to, float d)
    {
        from = transform.LocalScale;
        this.to = new Vector3(to);
        var runtime = transform.GameObject.Runtime;
        return tween = tween == null ? VelkoTween.NewTween(runtime, d, apply) : VelkoTween.Restart(runtime, tween, d);
    }

    private void Apply(float v)
    {
        float c = Math.Clamp(v, 0f, 1f);
        transform.LocalScale = new Vector3(from.X + (to.X - from.X) * c, from.Y + (to.Y - from.Y) * c, from.Z + (to.Z - from.Z) * c);
    }
}
