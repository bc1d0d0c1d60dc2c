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
    /// <summary>The driver stepping the manager; made with the first tween.</summary>
    internal static TweenDriver? instance;

    /// <summary>A queued tween over an apply function of the caller's own, in the most recently started runtime.</summary>
    public static Tween NewTween(float d, Tween.Apply apply) => NewTween(Runtime.Current, d, apply);

    /// <summary>A queued tween over an apply function of the caller's own, driven in the given runtime.</summary>
    public static Tween NewTween(Runtime? runtime, float d, Tween.Apply apply)
    {
        CheckInit(runtime);
        var tween = new Tween(d, apply);
        TweenManager.AddTween(tween);
        return tween;
    }

    private static void CheckInit(Runtime? runtime)
    {
        // With no engine running yet the tween only waits in the manager; the first call with a
        // runtime makes the driver.
        if (runtime == null) return;
        if (instance == null || instance.GameObject.IsDestroyed || instance.Runtime != runtime)
            instance = TweenDriver.Create(runtime);
    }

    public static Tween TweenPos(Transform transform, Vector3 to, float d)
    {
        var from = transform.Position;
        return NewTween(transform.GameObject.Runtime, d, v => transform.Position = Lerp(from, to, v));
    }

    public static Tween TweenPosX(Transform transform, float to, float d)
    {
        float from = transform.Position.X;
        return NewTween(transform.GameObject.Runtime, d, v =>
        {
            var p = transform.Position;
            p.X = Lerp(from, to, v);
            transform.Position = p;
        });
    }

    public static Tween TweenPosY(Transform transform, float to, float d)
    {
        float from = transform.Position.Y;
        return NewTween(transform.GameObject.Runtime, d, v =>
        {
            var p = transform.Position;
            p.Y = Lerp(from, to, v);
            transform.Position = p;
        });
    }

    public static Tween TweenPosZ(Transform transform, float to, float d)
    {
        float from = transform.Position.Z;
        return NewTween(transform.GameObject.Runtime, d, v =>
        {
            var p = transform.Position;
            p.Z = Lerp(from, to, v);
            transform.Position = p;
        });
    }

    public static Tween TweenLocalPos(Transform transform, Vector3 to, float d)
    {
        var from = transform.LocalPosition;
        return NewTween(transform.GameObject.Runtime, d, v => transform.LocalPosition = Lerp(from, to, v));
    }

    public static Tween TweenLocalPosX(Transform transform, float to, float d)
    {
        float from = transform.LocalPosition.X;
        return NewTween(transform.GameObject.Runtime, d, v =>
        {
            var p = transform.LocalPosition;
            p.X = Lerp(from, to, v);
            transform.LocalPosition = p;
        });
    }

    public static Tween TweenLocalPosY(Transform transform, float to, float d)
    {
        float from = transform.LocalPosition.Y;
        return NewTween(transform.GameObject.Runtime, d, v =>
        {
            var p = transform.LocalPosition;
            p.Y = Lerp(from, to, v);
            transform.LocalPosition = p;
        });
    }

    public static Tween TweenLocalPosZ(Transform transform, float to, float d)
    {
        float from = transform.LocalPosition.Z;
        return NewTween(transform.GameObject.Runtime, d, v =>
        {
            var p = transform.LocalPosition;
            p.Z = Lerp(from, to, v);
            transform.LocalPosition = p;
        });
    }

    // The rotation shortcuts write the two other angles back as they were at the call.

    public static Tween TweenLocalRotX(Transform transform, float to, float d)
    {
        var from = transform.LocalEulerAngles;
        return NewTween(transform.GameObject.Runtime, d, v =>
            transform.LocalEulerAngles = new Vector3(Lerp(from.X, to, v), from.Y, from.Z));
    }

    public static Tween TweenLocalRotY(Transform transform, float to, float d)
    {
        var from = transform.LocalEulerAngles;
        return NewTween(transform.GameObject.Runtime, d, v =>
            transform.LocalEulerAngles = new Vector3(from.X, Lerp(from.Y, to, v), from.Z));
    }

    public static Tween TweenLocalRotZ(Transform transform, float to, float d)
    {
        var from = transform.LocalEulerAngles;
        return NewTween(transform.GameObject.Runtime, d, v =>
            transform.LocalEulerAngles = new Vector3(from.X, from.Y, Lerp(from.Z, to, v)));
    }

    public static Tween TweenScale(Transform transform, Vector3 to, float d)
    {
        var from = transform.LocalScale;
        return NewTween(transform.GameObject.Runtime, d, v => transform.LocalScale = Lerp(from, to, v));
    }

    /// <summary>Towards the uniform scale (to, to, to), each axis from its own start.</summary>
    public static Tween TweenScale(Transform transform, float to, float d) => TweenScale(transform, new Vector3(to), d);

    public static Tween TweenScaleX(Transform transform, float to, float d)
    {
        float from = transform.LocalScale.X;
        return NewTween(transform.GameObject.Runtime, d, v =>
        {
            var s = transform.LocalScale;
            s.X = Lerp(from, to, v);
            transform.LocalScale = s;
        });
    }

    public static Tween TweenScaleY(Transform transform, float to, float d)
    {
        float from = transform.LocalScale.Y;
        return NewTween(transform.GameObject.Runtime, d, v =>
        {
            var s = transform.LocalScale;
            s.Y = Lerp(from, to, v);
            transform.LocalScale = s;
        });
    }

    public static Tween TweenScaleZ(Transform transform, float to, float d)
    {
        float from = transform.LocalScale.Z;
        return NewTween(transform.GameObject.Runtime, d, v =>
        {
            var s = transform.LocalScale;
            s.Z = Lerp(from, to, v);
            transform.LocalScale = s;
        });
    }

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
