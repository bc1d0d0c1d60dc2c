namespace Velko.Tweening;

/// <summary>One action once every tween added to it has completed.</summary>
public sealed class Sequence
{
    private int numTweens;
    private Action? onComplete;

    public Sequence Add(Tween tween)
    {
        tween.OnComplete(OnTweenComplete);
        numTweens++;
        return this;
    }

    /// <summary>Sets the action, replacing an earlier one. Set it before the tweens can complete.</summary>
    public Sequence OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    private void OnTweenComplete()
    {
        numTweens--;
        if (numTweens <= 0 && onComplete != null) onComplete();
    }
}
