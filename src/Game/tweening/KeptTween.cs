using System.Numerics;
using Gromble.Engine;
using Velko.Extensions;

namespace Velko.Tweening;

/// <summary>
/// A tween of one property of one target that its owner runs again and again, such as a button's
/// press punch, a hint's pulse and fades, a drum's spin or an egg's fall onto its tile: each
/// <see cref="Start"/> behaves as the matching <see cref="VelkoTween"/> shortcut would
/// (<see cref="VelkoTween.TweenScale(Transform, float, float)"/>, <see cref="VelkoTween.TweenAlpha(Image, float, float)"/>,
/// <see cref="VelkoTween.TweenLocalRotX"/>, <see cref="VelkoTween.TweenLocalPosY"/>...), but after the
/// first one no tween, closure or ease is made. Starting it while it still runs drops the old run
/// without its end value or its actions, as <see cref="VelkoTween.Restart"/> does.
/// </summary>
public sealed class KeptTween
{
    private readonly KeptTweenTarget target;
    private readonly Transform? transform;
    private readonly Image? image;
    private readonly SpriteRenderer? sprite;
    private readonly CanvasGroup? group;
    private readonly Runtime runtime;
    private readonly Tween.Apply apply;
    private Tween? tween;
    // The whole vector at the start (scale, angles); the one moving value's start in `start`.
    private Vector3 from;
    private float start;
    private float to;

    /// <summary>A tween of the transform's <see cref="KeptTweenTarget.Scale"/>, a rotation or its <see cref="KeptTweenTarget.LocalPosY"/>.</summary>
    public KeptTween(Transform transform, KeptTweenTarget target)
    {
        if (target == KeptTweenTarget.Alpha) throw new ArgumentException("A transform has no alpha: give the image, sprite or canvas group.", nameof(target));
        this.target = target;
        this.transform = transform;
        runtime = transform.GameObject.Runtime;
        apply = Apply;
    }

    public KeptTween(Image image) : this(KeptTweenTarget.Alpha, image.Runtime) => this.image = image;

    public KeptTween(SpriteRenderer sprite) : this(KeptTweenTarget.Alpha, sprite.Runtime) => this.sprite = sprite;

    public KeptTween(CanvasGroup group) : this(KeptTweenTarget.Alpha, group.Runtime) => this.group = group;

    private KeptTween(KeptTweenTarget target, Runtime runtime)
    {
        this.target = target;
        this.runtime = runtime;
        apply = Apply;
    }

    public KeptTweenTarget Target => target;

    /// <summary>
    /// Towards <paramref name="to"/> from the value the target has now: a uniform scale, an alpha,
    /// an angle in degrees or a local height.
    /// </summary>
    public Tween Start(float to, float d)
    {
        this.to = to;
        switch (target)
        {
            case KeptTweenTarget.Scale: from = transform!.LocalScale; break;
            case KeptTweenTarget.Alpha: start = image != null ? image.Color.A : sprite != null ? sprite.Color.A : group!.Alpha; break;
            case KeptTweenTarget.RotationX: from = transform!.LocalEulerAngles; start = from.X; break;
            case KeptTweenTarget.RotationY: from = transform!.LocalEulerAngles; start = from.Y; break;
            case KeptTweenTarget.RotationZ: from = transform!.LocalEulerAngles; start = from.Z; break;
            case KeptTweenTarget.LocalPosY: start = transform!.LocalPosition.Y; break;
        }
        return tween = tween == null ? VelkoTween.NewTween(runtime, d, apply) : VelkoTween.Restart(runtime, tween, d);
    }

    // Eased values outside 0..1 (custom curves) stop at the start and end values, as the shortcuts' do.
    private void Apply(float v)
    {
        float c = Math.Clamp(v, 0f, 1f);
        float value = start + (to - start) * c;
        switch (target)
        {
            case KeptTweenTarget.Scale:
                transform!.LocalScale = new Vector3(from.X + (to - from.X) * c, from.Y + (to - from.Y) * c, from.Z + (to - from.Z) * c);
                break;
            case KeptTweenTarget.Alpha:
                if (image != null) image.SetAlpha(value);
                else if (sprite != null) sprite.SetAlpha(value);
                else group!.Alpha = value;
                break;
            case KeptTweenTarget.RotationX: transform!.LocalEulerAngles = new Vector3(value, from.Y, from.Z); break;
            case KeptTweenTarget.RotationY: transform!.LocalEulerAngles = new Vector3(from.X, value, from.Z); break;
            case KeptTweenTarget.RotationZ: transform!.LocalEulerAngles = new Vector3(from.X, from.Y, value); break;
            case KeptTweenTarget.LocalPosY:
                var p = transform!.LocalPosition;
                transform.LocalPosition = new Vector3(p.X, value, p.Z);
                break;
        }
    }
}
