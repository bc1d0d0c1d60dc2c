using Gromble.Engine;

namespace Velko.Tweening;

/// <summary>The game's way to the tweens of the runtime it runs in (see <see cref="TweenRunner"/>).</summary>
public static class TweenManager
{
    private static TweenRunner Current =>
        TweenRunner.For(Runtime.InFrame("TweenManager"));

    internal static int RunningCount => Current.RunningCount;
    internal static int QueuedCount => Current.QueuedCount;

    public static void AddTween(Tween tween) => Current.AddTween(tween);

    /// <summary>Queues a tween that has just been reset to run again.</summary>
    internal static void AddRestarted(Tween tween) => Current.AddRestarted(tween);

    public static void LateUpdate(float deltaTime) => Current.LateUpdate(deltaTime);
}
