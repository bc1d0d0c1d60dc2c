/*
 * Checks the order in which components are created, enabled, started, updated, disabled and
 * destroyed as scenes load and frames run. SceneWith registers a builder as scene "S" and asks for
 * its load; the builder hands its Recorder components the journal that the test holds. Tests then
 * step the host, change objects found by name, and compare the entries. Some clear the journal
 * first, so that only what the change caused is left.
 */
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// The caller must step the host before it looks for the scene's objects. The journal goes in
    /// through the lambda, so builder and test share one list.
    /// </summary>
    private static (HeadlessHost host, List<string> journal) SceneWith(Action<Runtime, Scene, List<string>> build)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Runtime.Scenes.Register("S", (rt, scene) => build(rt, scene, journal));
        host.Runtime.Scenes.LoadSceneAsync("S");
        return (host, journal);
    }

    [Fact]
    public void SceneObjectsAreAllCreatedBeforeAnyStartsAndStartBeforeTheFirstFrame()
    {
        var (host, journal) = SceneWith((rt, scene, j) =>
        {
            var a = rt.CreateObject("A").AddComponent<Recorder>();
            var b = rt.CreateObject("B").AddComponent<Recorder>();
            a.Journal = j;
            b.Journal = j;
            // The builder wires references after adding components: creation must not have run yet.
            Assert.Empty(j);
        });

        host.Step();

        // Creating and enabling go object by object, but each later phase finishes for both
        // objects before the next begins: both start, both update, then both get the late call.
        Assert.Equal(new[]
        {
            "A.created", "A.enabled", "B.created", "B.enabled",
            "A.started", "B.started", "A.update", "B.update", "A.late", "B.late",
        }, journal);
    }

    [Fact]
    public void InactiveObjectsGetNoFrameCallsAndComeBackWithoutASecondCreateOrStart()
    {
        var (host, journal) = SceneWith((rt, scene, j) => rt.CreateObject("A").AddComponent<Recorder>().Journal = j);
        host.Step();
        var a = host.Runtime.Scenes.ActiveScene!.Find("A")!;

        journal.Clear();
        a.SetActive(false);
        host.Step(3);
        // Three frames pass, yet the one entry comes from the switch itself.
        Assert.Equal(new[] { "A.disabled" }, journal);

        journal.Clear();
        a.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "A.enabled", "A.update", "A.late" }, journal);
    }

    [Fact]
    public void APanelThatSwitchesItselfOffWhenCreatedIsCreatedButNeverStarted()
    {
        var (host, journal) = SceneWith((rt, scene, j) =>
        {
            var panel = rt.CreateObject("Panel").AddComponent<Recorder>();
            panel.Journal = j;
            panel.DeactivateSelfWhenCreated = true;
        });
        host.Step(2);
        // Switched off during its own creation, the panel is never enabled, so there is no
        // disabled entry either.
        Assert.Equal(new[] { "Panel.created" }, journal);

        host.Runtime.Scenes.ActiveScene!.Find("Panel")!.SetActive(true);
        host.Step();
        // The journal was not cleared, so this also shows that activating the panel did not create
        // it a second time.
        Assert.Equal(new[] { "Panel.created", "Panel.enabled", "Panel.started", "Panel.update", "Panel.late" }, journal);
    }

    [Fact]
    public void ChildOfAnInactiveParentIsNotCreatedUntilTheParentActivates()
    {
        var (host, journal) = SceneWith((rt, scene, j) =>
        {
            var parent = rt.CreateObject("Parent");
            // The parent is off before the child exists, so the child is never active in the scene
            // although its own switch is on.
            parent.SetActive(false);
            parent.CreateChild("Child").AddComponent<Recorder>().Journal = j;
        });
        host.Step();
        Assert.Empty(journal);

        host.Runtime.Scenes.ActiveScene!.Find("Parent")!.SetActive(true);
        // No frame has run since SetActive: creating and enabling happen inside that call, while
        // starting waits for a frame.
        Assert.Equal(new[] { "Child.created", "Child.enabled" }, journal);
    }

    [Fact]
    public void AnObjectKeptAcrossLoadsFromInsideABuilderIsStillCreatedAndSurvivesTheUnload()
    {
        var (host, journal) = SceneWith((rt, scene, j) =>
        {
            var keeper = rt.CreateObject("Keeper");
            keeper.AddComponent<Recorder>().Journal = j;
            // Called while the scene is still being built, before the keeper's components are
            // created. The move to the persistent scene must not lose that pending creation.
            rt.DontDestroyOnLoad(keeper);
        });
        host.Step();
        Assert.Equal(new[] { "Keeper.created", "Keeper.enabled", "Keeper.started", "Keeper.update", "Keeper.late" }, journal);

        host.Runtime.Scenes.UnloadSceneAsync("S");
        host.Step();
        Assert.DoesNotContain("Keeper.destroyed", journal);
        Assert.NotNull(host.Runtime.Scenes.Persistent.Find("Keeper"));
    }

    [Fact]
    public void DestroyRunsAtTheEndOfTheFrameAndDisablesFirst()
    {
        var (host, journal) = SceneWith((rt, scene, j) => rt.CreateObject("A").AddComponent<Recorder>().Journal = j);
        host.Step();
        var a = host.Runtime.Scenes.ActiveScene!.Find("A")!;
        journal.Clear();

        host.Runtime.Destroy(a);
        // Destroy only marks the object. It still gets this frame's update and late calls, and
        // goes after them.
        Assert.False(a.IsDestroyed);
        host.Step();

        Assert.Equal(new[] { "A.update", "A.late", "A.disabled", "A.destroyed" }, journal);
        Assert.True(a.IsDestroyed);
        Assert.Null(host.Runtime.Scenes.ActiveScene!.Find("A"));
    }

    [Fact]
    public void QuitReachesEveryActiveListenerOnceAndEndsTheFrames()
    {
        var (host, journal) = SceneWith((rt, scene, j) => rt.CreateObject("A").AddComponent<Recorder>().Journal = j);
        host.Step();
        journal.Clear();

        host.Runtime.SendQuit();
        // The second call must add nothing, and the step after it must bring no update.
        host.Runtime.SendQuit();
        host.Step();

        Assert.Equal(new[] { "A.quit" }, journal);
    }
}
