using System.Numerics;
using Gromble.Engine;

namespace Velko.Tweening;

/// <summary>
/// A local-height tween of one transform that its owner runs again and again, such as an egg's fall
/// onto its tile: each <see cref="Start"/> behaves as <see cref="VelkoTween.TweenLocalPosY"/> would,
/// but after the first one no tween, closure or ease is made. Starting it while it still runs drops
/// the old run without its end value or its actions, as <see cref="VelkoTween.Restart"/> does.
/// </summary>
public sealed class KeptLocalPosYTween
{
    private readonly Transform transform;
    private readonly Tween.Apply apply;
    private Tween? tween;
    private float from;
    private float to;

    public KeptLocalPosYTween(Transform transform)
    {
        this.transform = transform;
        apply = Apply;
    }

    /// <summary>Towards the local height <paramref name="to"/> from the height the transform has now.</summary>
    public Tween Start(float to, float d)
    {
        from = transform.LocalPosition.Y;
        this.to = to;
        var runtime = transform.GameObject.Runtime;
        return tween = tween == null ? VelkoTween.NewTween(runtime, d, apply) : VelkoTween.Restart(runtime, tween, d);
    }

    private void Apply(float v)
    {
        float c = Math.Clamp(v, 0f, 1f);
        var p = transform.LocalPosition;
        transform.LocalPosition = new Vector3(p.X, from + (to - from) * c, p.Z);
    }
}
