using Gromble.Engine;

namespace Velko.Tweening;

/// <summary>Steps the tween manager late in every frame, from a persistent object that outlives scene loads.</summary>
public sealed class TweenDriver : Component
{
    public const string ObjectName = "[VelkoTweening]";

    // Kept across scene loads from its creation on. Marked here rather than in Create: an object moved
    // out of a scene while that scene is being built is never created, so a driver made by a scene's
    // builder waits in that scene until the builder returns.
    protected override void OnCreated() => Runtime.DontDestroyOnLoad(GameObject);

    protected override void OnLateUpdate()
    {
        // Only the driver in use steps: a driver left behind (its object copied, or replaced after a
        // destruction that had not yet happened) must not step the runner a second time in a frame.
        var runner = TweenRunner.For(Runtime);
        if (runner.Driver != this) return;
        runner.LateUpdate(Runtime.Time.DeltaTime);
    }

    internal static InvalidOperationException Missing(TweenDriver? driver) => new(driver == null
        ? "No tween driver was made: the game's boot makes it as the first scene builds."
        : "The tween driver's object was destroyed: it is made once, at boot, and kept across scene loads.");

    /// <summary>Makes the driver in the runtime the caller runs in.</summary>
    public static TweenDriver Create() =>
        Create(Runtime.InFrame("TweenDriver.Create"));

    public static TweenDriver Create(Runtime runtime) => runtime.CreateObject(ObjectName).AddComponent<TweenDriver>();
}
