/*
 * Runs a KeptTween and the matching VelkoTween shortcut side by side on two objects built alike,
 * and demands equal state after each step. Target builds the objects, Shortcut picks the
 * counterpart of a KeptTweenTarget, and Read collects the values to compare. Both tweens go
 * through the one TweenManager, so a single LateUpdate advances the pair.
 */
using System.Numerics;
using Gromble.Engine;
using Velko.Tweening;

namespace Gromble.GameTests.Tweening;

public class KeptTweenTests : TweenTestBase
{
    // Each target against the shortcut it stands in for, from the same start, run twice: the second
    // run starts from where the first left the target, as a new shortcut tween would.
    public static TheoryData<KeptTweenTarget, float> Targets => new()
    {
        { KeptTweenTarget.Scale, 3f },
        { KeptTweenTarget.RotationX, 90f },
        { KeptTweenTarget.RotationY, -40f },
        { KeptTweenTarget.RotationZ, 360f },
        { KeptTweenTarget.LocalPosY, 7f },
        { KeptTweenTarget.Alpha, 0.2f },
    };

    /// <summary>
    /// The default arm stands for Alpha, the one case that needs the image. A new target without an
    /// arm of its own would be compared with an alpha fade.
    /// </summary>
    private static Func<float, float, Tween> Shortcut(KeptTweenTarget target, Transform t, Image image) => target switch
    {
        KeptTweenTarget.Scale => (to, d) => VelkoTween.TweenScale(t, to, d),
        KeptTweenTarget.RotationX => (to, d) => VelkoTween.TweenLocalRotX(t, to, d),
        KeptTweenTarget.RotationY => (to, d) => VelkoTween.TweenLocalRotY(t, to, d),
        KeptTweenTarget.RotationZ => (to, d) => VelkoTween.TweenLocalRotZ(t, to, d),
        KeptTweenTarget.LocalPosY => (to, d) => VelkoTween.TweenLocalPosY(t, to, d),
        _ => (to, d) => VelkoTween.TweenAlpha(image, to, d),
    };

    /// <summary>
    /// The uneven scale (1, 2, 1) makes a uniform scale tween start its axes from different values.
    /// </summary>
    private (Transform T, Image Image) Target()
    {
        var go = BaseHost.Runtime.CreateObject("Target");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        go.Transform.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        go.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.3f, 0.6f, 0.9f, 1f);
        return (go.Transform, image);
    }

    private static (Vector3, Vector3, Vector3, Color) Read(Transform t, Image image) => (t.LocalPosition, t.LocalEulerAngles, t.LocalScale, image.Color);

    [Theory]
    [MemberData(nameof(Targets))]
    public void EachTargetMovesAsItsShortcutDoesRunAfterRun(KeptTweenTarget target, float to)
    {
        var (keptT, keptImage) = Target();
        var (shortT, shortImage) = Target();
        var kept = target == KeptTweenTarget.Alpha ? new KeptTween(keptImage) : new KeptTween(keptT, target);
        var shortcut = Shortcut(target, shortT, shortImage);

        // With Scale and 3, the first run ends at 3 and the second goes from 3 to 1.5; a start
        // value kept from the first run would give other steps.
        foreach (float end in new[] { to, to / 2f })
        {
            kept.Start(end, 1f);
            shortcut(end, 1f);
            // Someone else moves the coordinates the tween does not own meanwhile.
            keptT.LocalPosition = shortT.LocalPosition = keptT.LocalPosition with { X = end };
            // Four steps of 0.25 fill the one-second run exactly, so the fourth compares the end
            // values before the next Start.
            for (int step = 0; step < 4; step++)
            {
                TweenManager.LateUpdate(0.25f);
                Assert.Equal(Read(shortT, shortImage), Read(keptT, keptImage));
            }
        }
        var (freshT, freshImage) = Target();
        Assert.NotEqual(Read(freshT, freshImage), Read(keptT, keptImage));
    }

    [Fact]
    public void ATransformHasNoAlphaToTween()
    {
        var (t, _) = Target();
        Assert.Throws<ArgumentException>(() => new KeptTween(t, KeptTweenTarget.Alpha));
    }
}
