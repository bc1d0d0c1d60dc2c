namespace Velko.Tweening;

/// <summary>
/// Advances every running tween once per frame, late in the frame. Apply functions and completion
/// actions run during the walk and may create or kill tweens, so the running set never changes while
/// it is walked: new tweens wait in <see cref="tweensToAdd"/> for the next step, finished ones are
/// dropped after the walk. A restarted tween may still be in the running set; it waits for the next
/// step like a new one.
/// </summary>
public static class TweenManager
{
    private static readonly List<Tween> tweensToAdd = new();
    private static readonly HashSet<Tween> tweens = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Tween> tweensToRemove = new();

    internal static int RunningCount => tweens.Count;
    internal static int QueuedCount => tweensToAdd.Count;

    /// <summary>Told of every new tween; the bench uses it to find where frames make tweens.</summary>
    internal static Action<Tween>? Added;

    public static void AddTween(Tween tween)
    {
        tweensToAdd.Add(tween);
        Added?.Invoke(tween);
    }

    /// <summary>Queues a tween that has just been reset to run again.</summary>
    internal static void AddRestarted(Tween tween)
    {
        tween.WaitingToStart = true;
        tweensToAdd.Add(tween);
    }

    public static void LateUpdate(float deltaTime)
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

    /// <summary>Forgets every tween; the manager's state lives for the whole process.</summary>
    internal static void Reset()
    {
        for (int i = 0; i < tweensToAdd.Count; i++) tweensToAdd[i].WaitingToStart = false;
        tweensToAdd.Clear();
        tweens.Clear();
        tweensToRemove.Clear();
    }
}
