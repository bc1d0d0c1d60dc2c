using System.Numerics;
using Gromble.Engine;
using Velko.Extensions;

namespace Velko.Tweening;

/// <summary>
/// Where the game makes its tweens: one shortcut per animatable property. Each captures the target,
/// its start value (read now, not when the tween starts) and the end value, and returns the queued
/// tween for further chaining. Nothing is written before the next frame step.
/// </summary>
public static class VelkoTween
{
    /// <summary>A queued tween over an apply function of the caller's own, in the runtime the caller runs in.</summary>
    public static Tween NewTween(float d, Tween.Apply apply) => NewTween(null, d, apply);

    /// <summary>A queued tween over an apply function of the caller's own, driven in the given runtime.</summary>
    public static Tween NewTween(Runtime? runtime, float d, Tween.Apply apply)
    {
        var tween = new Tween(d, apply);
        RunnerOf(runtime).AddTween(tween);
        return tween;
    }

    /// <summary>
    /// Runs a tween the caller keeps again from its start over <paramref name="d"/> seconds, exactly as a
    /// new tween over the same apply function would run: no delay, linear, no loop, no completion
    /// actions, queued for the next frame step. A run still going is dropped without its end value or
    /// actions; finish it first with <see cref="Tween.Kill"/> if they matter. Only for the tween's
    /// owner: nobody else may be holding it, since their handle now points at the new run.
    /// </summary>
    public static Tween Restart(Runtime? runtime, Tween tween, float d)
    {
        tween.Reset(d);
        RunnerOf(runtime).AddRestarted(tween);
        return tween;
    }

    /// <summary>The runtime's runner, with the driver its boot made to step it.</summary>
    private static TweenRunner RunnerOf(Runtime? runtime)
    {
        runtime ??= Runtime.InFrame("VelkoTween");
        var runner = TweenRunner.For(runtime);
        if (runner.Driver == null || runner.Driver.GameObject.IsDestroyed) throw TweenDriver.Missing(runner.Driver);
        return runner;
    }

    public static Tween TweenPos(Transform transform, Vector3 to, float d)
    {
        var from = transform.Position;
        return NewTween(transform.GameObject.Runtime, d, v => transform.Position = Lerp(from, to, v));
    }

    public static Tween TweenPosX(Transform transform, float to, float d) => TweenAxis(transform, TransformVector.Position, 0, to, d);

    public static Tween TweenPosY(Transform transform, float to, float d) => TweenAxis(transform, TransformVector.Position, 1, to, d);

    public static Tween TweenPosZ(Transform transform, float to, float d) => TweenAxis(transform, TransformVector.Position, 2, to, d);

    public static Tween TweenLocalPos(Transform transform, Vector3 to, float d)
    {
        var from = transform.LocalPosition;
        return NewTween(transform.GameObject.Runtime, d, v => transform.LocalPosition = Lerp(from, to, v));
    }

    public static Tween TweenLocalPosX(Transform transform, float to, float d) => TweenAxis(transform, TransformVector.LocalPosition, 0, to, d);

    public static Tween TweenLocalPosY(Transform transform, float to, float d) => TweenAxis(transform, TransformVector.LocalPosition, 1, to, d);

    public static Tween TweenLocalPosZ(Transform transform, float to, float d) => TweenAxis(transform, TransformVector.LocalPosition, 2, to, d);

    // The rotation shortcuts write the two other angles back as they were at the call.

    public static Tween TweenLocalRotX(Transform transform, float to, float d) => TweenRotationAxis(transform, 0, to, d);

    public static Tween TweenLocalRotY(Transform transform, float to, float d) => TweenRotationAxis(transform, 1, to, d);

    public static Tween TweenLocalRotZ(Transform transform, float to, float d) => TweenRotationAxis(transform, 2, to, d);

    public static Tween TweenScale(Transform transform, Vector3 to, float d)
    {
        var from = transform.LocalScale;
        return NewTween(transform.GameObject.Runtime, d, v => transform.LocalScale = Lerp(from, to, v));
    }

    /// <summary>Towards the uniform scale (to, to, to), each axis from its own start.</summary>
    public static Tween TweenScale(Transform transform, float to, float d) => TweenScale(transform, new Vector3(to), d);

    public static Tween TweenScaleX(Transform transform, float to, float d) => TweenAxis(transform, TransformVector.LocalScale, 0, to, d);

    public static Tween TweenScaleY(Transform transform, float to, float d) => TweenAxis(transform, TransformVector.LocalScale, 1, to, d);

    public static Tween TweenScaleZ(Transform transform, float to, float d) => TweenAxis(transform, TransformVector.LocalScale, 2, to, d);

    /// <summary>Moves x and y of the anchored position; the third component of <paramref name="to"/> is ignored.</summary>
    public static Tween TweenAnchoredPos(RectTransform rect, Vector3 to, float d)
    {
        var start = rect.AnchoredPosition;
        var from = new Vector3(start.X, start.Y, 0f);
        return NewTween(rect.Runtime, d, v =>
        {
            var p = Lerp(from, to, v);
            rect.AnchoredPosition = new Vector2(p.X, p.Y);
        });
    }

    public static Tween TweenAnchoredPosX(RectTransform rect, float to, float d)
    {
        float from = rect.AnchoredPosition.X;
        return NewTween(rect.Runtime, d, v =>
        {
            var p = rect.AnchoredPosition;
            p.X = Lerp(from, to, v);
            rect.AnchoredPosition = p;
        });
    }

    public static Tween TweenAnchoredPosY(RectTransform rect, float to, float d)
    {
        float from = rect.AnchoredPosition.Y;
        return NewTween(rect.Runtime, d, v =>
        {
            var p = rect.AnchoredPosition;
            p.Y = Lerp(from, to, v);
            rect.AnchoredPosition = p;
        });
    }

    public static Tween TweenAlpha(Image image, float to, float d)
    {
        float from = image.Color.A;
        return NewTween(image.Runtime, d, v => image.SetAlpha(Lerp(from, to, v)));
    }

    public static Tween TweenAlpha(SpriteRenderer sprite, float to, float d)
    {
        float from = sprite.Color.A;
        return NewTween(sprite.Runtime, d, v => sprite.SetAlpha(Lerp(from, to, v)));
    }

    public static Tween TweenAlpha(CanvasGroup group, float to, float d)
    {
        float from = group.Alpha;
        return NewTween(group.Runtime, d, v => group.Alpha = Lerp(from, to, v));
    }

    public static Tween TweenAlpha(WorldText label, float to, float d)
    {
        float from = label.Alpha;
        return NewTween(label.Runtime, d, v => label.Alpha = Lerp(from, to, v));
    }

    private enum TransformVector { Position, LocalPosition, LocalScale }

    /// <summary>One component of a vector property; the other two are read afresh at every step.</summary>
    private static Tween TweenAxis(Transform transform, TransformVector property, int axis, float to, float d)
    {
        float from = Component(Read(transform, property), axis);
        return NewTween(transform.GameObject.Runtime, d, v =>
            Write(transform, property, WithComponent(Read(transform, property), axis, Lerp(from, to, v))));
    }

    /// <summary>One Euler angle; the other two are written back as they were at the call.</summary>
    private static Tween TweenRotationAxis(Transform transform, int axis, float to, float d)
    {
        var from = transform.LocalEulerAngles;
        float start = Component(from, axis);
        return NewTween(transform.GameObject.Runtime, d, v =>
            transform.LocalEulerAngles = WithComponent(from, axis, Lerp(start, to, v)));
    }

    private static Vector3 Read(Transform t, TransformVector property) => property switch
    {
        TransformVector.Position => t.Position,
        TransformVector.LocalPosition => t.LocalPosition,
        _ => t.LocalScale,
    };

    private static void Write(Transform t, TransformVector property, Vector3 value)
    {
        switch (property)
        {
            case TransformVector.Position: t.Position = value; break;
            case TransformVector.LocalPosition: t.LocalPosition = value; break;
            default: t.LocalScale = value; break;
        }
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };

    // Eased values outside 0..1 (custom curves) stop at the start and end values.
    private static float Lerp(float a, float b, float v)
    {
        float c = Math.Clamp(v, 0f, 1f);
        return a + (b - a) * c;
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float v)
    {
        float c = Math.Clamp(v, 0f, 1f);
        return new Vector3(a.X + (b.X - a.X) * c, a.Y + (b.Y - a.Y) * c, a.Z + (b.Z - a.Z) * c);
    }
}
