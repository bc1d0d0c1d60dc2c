using System.Numerics;
using Gromble.Engine;
using Velko.Audio;
using Velko.Tweening;
using Velko.UI;

namespace Velko.Games.Merge;

/// <summary>Every button of the game: a <see cref="VelkoButton"/> that clicks audibly, even when it does not react.</summary>
public class MergeButton : VelkoButton
{
    /// <summary>Cleared per button in the scene for buttons that play a sound of their own.</summary>
    public bool playOnPointerClickSound = true;

    public override void OnPointerClick(PointerEvent e)
    {
        base.OnPointerClick(e);
        if (playOnPointerClickSound && Game.HasInstance) AudioManager.PlaySFX(Game.Sounds.ClickButton, 0);
    }

    // Made with the first press and run again for every later one.
    [NotCopied] private KeptTween? punch;

    /// <summary>
    /// The punch a panel gives the button that was pressed, as <see cref="PlayPressAnimation(Transform)"/>.
    /// The button keeps one tween for it, so a press makes none once the button has been pressed;
    /// a second press during the punch starts it over without the first one's actions.
    /// </summary>
    public Tween PlayPressAnimation()
    {
        Transform.LocalScale = Vector3.One;
        return (punch ??= new KeptTween(Transform, KeptTweenTarget.Scale)).Start(0.9f, 0.15f).SetEasing(Game.AnimationCurves.ButtonClicked);
    }

    /// <summary>
    /// Scales towards 0.9 and back on the button-press curve. The curve ends where the tween starts,
    /// so the scale is first set back to rest: a second press during the punch would otherwise
    /// leave the button at the size it had mid-punch.
    /// </summary>
    public static Tween PlayPressAnimation(Transform transform)
    {
        transform.LocalScale = Vector3.One;
        return VelkoTween.TweenScale(transform, 0.9f, 0.15f).SetEasing(Game.AnimationCurves.ButtonClicked);
    }
}
