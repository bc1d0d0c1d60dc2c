using Gromble.Engine;

namespace Velko.Tweening;

/// <summary>
/// One runtime's running tweens, stepped once per frame, late in the frame. Apply functions and
/// completion actions run during the walk and may create or kill tweens, so the running set never
/// changes while it is walked: new tweens wait in the queue for the next step, finished ones are
/// dropped after the walk. A restarted tween may still be in the running set; it waits for the next
/// step like a new one.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweensToAdd = new();
    private readonly HashSet<Tween> tweens = new(ReferenceEqualityComparer.Instance);
    private readonly List<Tween> tweensToRemove = new();

    /// <summary>The runtime's runner; the boot step registers it, and a runtime started without one gets it on first use.</summary>
    public static TweenRunner For(Runtime runtime) => runtime.Services.Get<TweenRunner>();

    internal int RunningCount => tweens.Count;
    internal int QueuedCount => tweensToAdd.Count;

    /// <summary>The driver that steps this runner; the boot makes it as the first scene builds.</summary>
    internal TweenDriver? Driver { get; set; }

    /// <summary>Told of every new tween; the bench uses it to find where frames make tweens.</summary>
    internal Action<Tween>? Added;

    public void AddTween(Tween tween)
    {
        tweensToAdd.Add(tween);
        Added?.Invoke(tween);
    }

    /// <summary>Queues a tween that has just been reset to run again.</summary>
    internal void AddRestarted(Tween tween)
    {
        tween.WaitingToStart = true;
        tweensToAdd.Add(tween);
    }

    public void LateUpdate(float deltaTime)
    {
        for (int i = 0; i < tweensToAdd.Count; i++)
        {
            tweensToAdd[i].WaitingToStart = false;
            tweens.Add(tweensToAdd[i]);
        }
        tweensToAdd.Clear();

        // The set's struct enumerator walks without allocating.
        foreach (var tween in tweens)
        {
            // Restarted during this walk: its new run starts with the next step.
            if (tween.WaitingToStart) continue;
            tween.Update(deltaTime);
            if (tween.IsFinished) tweensToRemove.Add(tween);
        }

        for (int i = 0; i < tweensToRemove.Count; i++) tweens.Remove(tweensToRemove[i]);
        tweensToRemove.Clear();
    }
}
