/*
 * Checks the object that steps a runtime's tweens: it is there before the first tween, stays the
 * same one for later tweens, is not replaced once destroyed, and survives a scene change. The
 * tests compare two views of it, the root objects found by name and the reference held by the
 * runtime's TweenRunner. Static VelkoTween calls land in the runtime entered last, so each test
 * enters its own bare host before it makes tweens.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Tweening;

namespace Gromble.GameTests.Tweening;

public class TweenDriverTests : TweenTestBase
{
    /// <summary>
    /// Searches the persistent scene by name instead of asking the runner, so a second driver
    /// object that the runner does not refer to would be counted too.
    /// </summary>
    private static List<GameObject> Drivers(HeadlessHost host)
    {
        var found = new List<GameObject>();
        foreach (var root in host.Runtime.Scenes.Persistent.RootObjects)
            if (root.Name == "[VelkoTweening]") found.Add(root);
        return found;
    }

    private static TweenDriver? DriverOf(HeadlessHost host) => TweenRunner.For(host.Runtime).Driver;

    [Fact]
    public void TheDriverIsThereBeforeAnyTweenAndEveryTweenUsesIt()
    {
        using var bare = GameFixture.Bare(new HeadlessHost());
        var host = bare.Host;
        var target = host.Runtime.CreateObject("Target").Transform;
        var driver = Assert.Single(Drivers(host));
        Assert.Same(driver.GetComponent<TweenDriver>(), DriverOf(host));

        VelkoTween.TweenPosX(target, 1f, 1f);
        VelkoTween.TweenScale(target, 2f, 1f);
        VelkoTween.NewTween(1f, _ => { });
        Assert.Same(driver, Assert.Single(Drivers(host)));
        Assert.Same(driver.GetComponent<TweenDriver>(), DriverOf(host));
    }

    [Fact]
    public void ADestroyedDriverIsAnErrorThatSaysSoNotANewDriver()
    {
        using var bare = GameFixture.Bare(new HeadlessHost());
        var host = bare.Host;
        var target = host.Runtime.CreateObject("Target").Transform;
        // Destroyed at once, so no frame passes between the loss of the driver and the tween that
        // needs it.
        host.Runtime.DestroyImmediate(DriverOf(host)!.GameObject);

        var error = Assert.Throws<InvalidOperationException>(() => VelkoTween.TweenPosX(target, 1f, 1f));
        Assert.Contains("destroyed", error.Message);
        Assert.Empty(Drivers(host));
    }

    [Fact]
    public void EachRuntimeGetsItsOwnDriverAndOnlyTheCurrentOneSteps()
    {
        using var oldHostBare = GameFixture.Bare(new HeadlessHost());
        var oldHost = oldHostBare.Host;
        VelkoTween.TweenPosX(oldHost.Runtime.CreateObject("Old").Transform, 1f, 1f);
        var oldDriver = DriverOf(oldHost);

        using var bare = GameFixture.Bare(new HeadlessHost());

        var host = bare.Host;
        int steps = 0;
        // Belongs to the second host, now the current one. Ten seconds keep it running through the
        // single step below, so the count is exactly one per step.
        VelkoTween.NewTween(10f, _ => steps++);
        Assert.NotSame(oldDriver, DriverOf(host));
        Assert.Same(host.Runtime, DriverOf(host)!.Runtime);
        Assert.Single(Drivers(host));

        oldHost.Step();
        Assert.Equal(0, steps);
        host.Step();
        Assert.Equal(1, steps);
    }

    [Fact]
    public void ADriverMadeWhileASceneIsBuiltRunsAndOutlivesTheScene()
    {
        using var bare = GameFixture.Bare(new HeadlessHost());
        var host = bare.Host;
        Transform? mover = null;
        host.Runtime.Scenes.Register("Board", (rt, scene) =>
        {
            mover = rt.CreateObject("Mover").Transform;
            VelkoTween.TweenLocalPosX(mover, 60f, 1f);
        });
        host.Runtime.Scenes.Register("Other", (rt, scene) => { });
        host.Runtime.Scenes.LoadSceneAsync("Board");

        host.Step(3);
        Assert.True(mover!.LocalPosition.X > 0f);

        // Single mode replaces the scene in whose build the tween was made; a driver placed in
        // that scene would go with it.
        host.Runtime.Scenes.LoadSceneAsync("Other", SceneLoadMode.Single);
        host.Step();
        Assert.Single(Drivers(host));
        Assert.False(DriverOf(host)!.GameObject.IsDestroyed);
    }

    private sealed class SlidesOnFirstUpdate : Component
    {
        public Tween? Slide;

        /// <summary>
        /// The assignment happens only while Slide is null, so later updates leave the running
        /// tween alone.
        /// </summary>
        protected override void OnUpdate() => Slide ??= VelkoTween.TweenLocalPosX(Transform, 60f, 1f);
    }

    [Fact]
    public void ATweenMadeDuringAFramesUpdateMakesItsFirstStepInThatFramesLateStep()
    {
        // With 60 units in one second and frames of 1/60 s, each linear step moves one unit: 1
        // after the first frame, 2 after the second. A first step put off to the next frame would
        // give 0 and 1.
        using var bare = GameFixture.Bare(new HeadlessHost(fixedDeltaTime: 1f / 60f));
        var host = bare.Host;
        var mover = host.Runtime.CreateObject("Mover").AddComponent<SlidesOnFirstUpdate>();

        host.Step();
        Assert.NotNull(mover.Slide);
        Assert.Equal(1f, mover.Transform.LocalPosition.X, 4);

        host.Step();
        Assert.Equal(2f, mover.Transform.LocalPosition.X, 4);
    }
}
