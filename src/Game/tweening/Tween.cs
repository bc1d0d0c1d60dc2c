using Gromble.Engine;

namespace Velko.Tweening;

/// <summary>
/// A value running from 0 to 1 over <see cref="duration"/> seconds, eased and handed to
/// <see cref="apply"/> once per frame step. Setters return the tween so calls chain. An owner that
/// animates the same thing over and over may keep one tween and run it again through
/// <see cref="VelkoTween.Restart"/> instead of making a new one each time.
/// </summary>
public sealed class Tween
{
    /// <summary>Writes the animated property from the eased value.</summary>
    public delegate void Apply(float value);

    public bool IsFinished { get; private set; }
    private float duration;
    private readonly Apply apply;
    private float delay;
    private Ease ease = Easing.GetEase(EasingType.Linear);
    private bool loop;
    private float timer;
    // Made with the first action; a restarted tween keeps its list and so its capacity.
    private List<Action>? onCompleteActions;
    private bool runningActions;
    private AnimationCurve? easeCustomCurve;
    private Ease? easeCustom;

    /// <summary>Restarted and not yet taken in by a frame step: the manager leaves it alone until then.</summary>
    internal bool WaitingToStart { get; set; }

    public Tween(float duration, Apply apply)
    {
        this.duration = duration;
        this.apply = apply;
    }

    public Tween SetDelay(float delay)
    {
        this.delay = delay;
        return this;
    }

    public Tween SetEasing(EasingType easingType)
    {
        ease = Easing.GetEase(easingType);
        return this;
    }

    public Tween SetEasing(AnimationCurve curve)
    {
        easeCustomCurve = curve;
        ease = easeCustom ??= EaseCustom;
        return this;
    }

    public Tween SetLoop()
    {
        loop = true;
        return this;
    }

    /// <summary>Adds an action to run when the tween completes; actions run in the order they were added.</summary>
    public Tween OnComplete(Action action)
    {
        (onCompleteActions ??= new List<Action>()).Add(action);
        return this;
    }

    /// <summary>
    /// Back to the state of a new tween over <paramref name="newDuration"/> with the same apply function:
    /// no delay, linear, no loop, no actions. A run still going is dropped without its end value or
    /// its actions.
    /// </summary>
    internal void Reset(float newDuration)
    {
        IsFinished = false;
        duration = newDuration;
        delay = 0f;
        ease = Easing.GetEase(EasingType.Linear);
        loop = false;
        timer = 0f;
        easeCustomCurve = null;
        // Restarted by one of its own completion actions: the old run's remaining actions still run
        // from the old list, so the new run needs a list of its own.
        if (runningActions) onCompleteActions = null;
        else onCompleteActions?.Clear();
    }

    public void Update(float deltaTime)
    {
        if (IsFinished) return;
        if (delay > 0f)
        {
            delay -= deltaTime;
            if (delay >= 0f) return;
            // What is left of the frame after the delay ran out already counts.
            timer -= delay;
        }
        else
        {
            timer += deltaTime;
        }
        if (loop && timer >= duration) timer -= duration;
        float t = timer / duration;
        // Written as "not below 1" so that a zero-length tween stepped by an empty frame (0 / 0)
        // completes instead of writing NaN into its property.
        if (!(t < 1f))
        {
            Kill(true);
            return;
        }
        apply(ease(t));
    }

    /// <summary>
    /// Finishes the tween. With <paramref name="complete"/> it first writes the end value and runs the
    /// completion actions; it does so on every call, so owners clear their field in an action.
    /// </summary>
    public void Kill(bool complete)
    {
        IsFinished = true;
        if (!complete) return;
        apply(ease(1f));
        var actions = onCompleteActions;
        if (actions == null) return;
        bool outer = runningActions;
        runningActions = true;
        try
        {
            // Count is read on every pass: actions added by an action still run.
            for (int i = 0; i < actions.Count; i++) actions[i]();
        }
        finally
        {
            runningActions = outer;
        }
    }

    private float EaseCustom(float t) => easeCustomCurve!.Evaluate(t);
}
