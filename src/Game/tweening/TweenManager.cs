namespace Velko.Tweening;

/// <summary>
/// Advances every running tween once per frame, late in the frame. Apply functions and completion
/// actions run during the walk and may create or kill tweens, so the running set never changes while
/// it is walked: new tweens wait in <see cref="tweensToAdd"/> for the next step, finished ones are
/// dropped after the walk.
/// </summary>
public static class TweenManager
{
    private static readonly List<Tween> tweensToAdd = new();
    private static readonly HashSet<Tween> tweens = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Tween> tweensToRemove = new();

    internal static int RunningCount => tweens.Count;
    internal static int QueuedCount => tweensToAdd.Count;

    public static void AddTween(Tween tween) => tweensToAdd.Add(tween);

    public static void LateUpdate(float deltaTime)
    {
        for (int i = 0; i < tweensToAdd.Count; i++) tweens.Add(tweensToAdd[i]);
        tweensToAdd.Clear();

        // The set's struct enumerator walks without allocating.
        foreach (var tween in tweens)
        {
            tween.Update(deltaTime);
            if (tween.IsFinished) tweensToRemove.Add(tween);
        }

        for (int i = 0; i < tweensToRemove.Count; i++) tweens.Remove(tweensToRemove[i]);
        tweensToRemove.Clear();
    }

    /// <summary>Forgets every tween; the manager's state lives for the whole process.</summary>
    internal static void Reset()
    {
        tweensToAdd.Clear();
        tweens.Clear();
        tweensToRemove.Clear();
    }
}
