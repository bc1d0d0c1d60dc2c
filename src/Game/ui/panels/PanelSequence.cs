using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// The tweens of a popup's current opening or closing. Starting a new one stops the previous one
/// without its completion step, so a popup shown again while it is closing stays open instead of
/// being switched off when the old closing ends.
/// </summary>
public sealed class PanelSequence
{
    private readonly List<Tween> tweens = new();
    private Sequence current = new();

    /// <summary>Stops the tweens of the previous sequence and starts an empty one that runs <paramref name="onComplete"/> at its end.</summary>
    public PanelSequence Begin(Action onComplete)
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].Kill(false);
        tweens.Clear();
        current = new Sequence().OnComplete(onComplete);
        return this;
    }

    public PanelSequence Add(Tween tween)
    {
        current.Add(tween);
        tweens.Add(tween);
        return this;
    }
}
