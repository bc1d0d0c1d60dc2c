using Gromble.Engine;
using Velko.Extensions;

namespace Velko.Tweening;

/// <summary>
/// An alpha tween of one image, sprite or canvas group that its owner runs again and again, such as a hint's
/// fades: each <see cref="Start"/> behaves as <see cref="VelkoTween.TweenAlpha(Image, float, float)"/>
/// would, but after the first one no tween, closure or ease is made. Starting it while it still runs
/// drops the old run without its end value or its actions, as <see cref="VelkoTween.Restart"/> does.
/// </summary>
public sealed class KeptAlphaTween
{
    private readonly Image? image;
    private readonly SpriteRenderer? sprite;
    private readonly CanvasGroup? group;
    private readonly Tween.Apply apply;
    private Tween? tween;
    private float from;
    private float to;

    public KeptAlphaTween(Image image)
    {
        this.image = image;
        apply = Apply;
    }

    public KeptAlphaTween(SpriteRenderer sprite)
    {
        this.sprite = sprite;
        apply = Apply;
    }

    public KeptAlphaTween(CanvasGroup group)
    {
        this.group = group;
        apply = Apply;
    }

    /// <summary>Towards <paramref name="to"/> from the alpha the target has now.</summary>
    public Tween Start(float to, float d)
    {
        from = image != null ? image.Color.A : sprite != null ? sprite.Color.A : group!.Alpha;
        this.to = to;
        var runtime = image != null ? image.Runtime : sprite != null ? sprite.Runtime : group!.Runtime;
        return tween = tween == null ? VelkoTween.NewTween(runtime, d, apply) : VelkoTween.Restart(runtime, tween, d);
    }

    private void Apply(float v)
    {
        float a = from + (to - from) * Math.Clamp(v, 0f, 1f);
        if (image != null) image.SetAlpha(a);
        else if (sprite != null) sprite.SetAlpha(a);
        else group!.Alpha = a;
    }
}
