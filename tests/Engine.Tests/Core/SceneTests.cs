/*
 * Exercises scene loading, unloading and object ownership, plus the cap on frame time, through a
 * headless host. Scenes are registered as a name and a builder callback; a load or unload is only
 * requested by its call and takes effect in a later host.Step(). The tests therefore request,
 * step, then inspect. References to objects about to be destroyed are taken before that step,
 * because their scene can't be looked up afterwards.
 */
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Registers scenes without loading them. "Boot" will build a root "Boot-root" with a child
    /// "Boot-child", so tests can find objects by names derived from the scene.
    /// </summary>
    private static HeadlessHost WithScenes(params string[] names)
    {
        var host = new HeadlessHost();
        foreach (var name in names)
            host.Runtime.Scenes.Register(name, (rt, scene) => rt.CreateObject(name + "-root").CreateChild(name + "-child"));
        return host;
    }

    [Fact]
    public void AnAdditiveLoadIsDoneInTheNextFrameAndKeepsTheOtherScene()
    {
        var host = WithScenes("Boot", "Main");
        var scenes = host.Runtime.Scenes;
        scenes.LoadSceneAsync("Boot");
        host.Step();

        var op = scenes.LoadSceneAsync("Main");
        Assert.False(op.IsDone);
        Assert.Null(scenes.GetSceneByName("Main"));
        host.Step();

        Assert.True(op.IsDone);
        // The scene loaded first stays active; an additive load doesn't switch it, so
        // SetActiveScene is needed below.
        Assert.Equal("Boot", scenes.ActiveScene!.Name);
        Assert.NotNull(scenes.GetSceneByName("Boot")!.Find("Boot-child"));
        scenes.SetActiveScene(op.Scene!);
        Assert.Equal("Main", scenes.ActiveScene.Name);
    }

    [Fact]
    public void UnloadingDestroysThatScenesObjectsButNotThoseKeptAcrossLoads()
    {
        var host = WithScenes("Boot", "Main");
        var rt = host.Runtime;
        rt.Scenes.LoadSceneAsync("Boot");
        rt.Scenes.LoadSceneAsync("Main");
        // One frame completes both queued loads.
        host.Step();
        var bootRoot = rt.Scenes.GetSceneByName("Boot")!.RootObjects[0];
        var bootChild = bootRoot.Transform.GetChild(0).GameObject;
        var kept = rt.CreateObject("Kept");
        rt.DontDestroyOnLoad(kept);

        var op = rt.Scenes.UnloadSceneAsync("Boot");
        host.Step();

        Assert.True(op.IsDone);
        Assert.True(bootRoot.IsDestroyed);
        Assert.True(bootChild.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // "Boot" was loaded first; with it gone, the remaining scene is the active one.
        Assert.Equal("Main", rt.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void ASingleLoadReplacesEveryLoadedScene()
    {
        var host = WithScenes("Main", "AdsTest");
        var rt = host.Runtime;
        rt.Scenes.LoadSceneAsync("Main");
        host.Step();
        var mainRoot = rt.Scenes.ActiveScene!.RootObjects[0];

        // Without this mode a load is additive, as the tests above rely on.
        rt.Scenes.LoadSceneAsync("AdsTest", SceneLoadMode.Single);
        host.Step();

        Assert.True(mainRoot.IsDestroyed);
        Assert.Single(rt.Scenes.LoadedScenes);
        Assert.Equal("AdsTest", rt.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void ObjectsCreatedByASceneObjectGoIntoItsScene()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.Scenes.Register("Boot", (r, s) => r.CreateObject("Boot-root"));
        rt.Scenes.Register("Main", (r, s) => r.CreateObject("Spawner").AddComponent<Spawner>());
        rt.Scenes.LoadSceneAsync("Boot");
        host.Step();
        rt.Scenes.LoadSceneAsync("Main"); // the active scene stays "Boot"
        host.Step();

        Assert.NotNull(rt.Scenes.GetSceneByName("Main")!.Find("Spawned"));
        Assert.Null(rt.Scenes.GetSceneByName("Boot")!.Find("Spawned"));
    }

    [Fact]
    public void ALongFrameIsCappedButRealTimeIsNot()
    {
        var host = new HeadlessHost();
        // One frame of five seconds: the delta is cut to the maximum, while real time keeps the
        // full 5, compared to three decimals.
        host.StepBy(5f);
        Assert.Equal(FrameTime.DefaultMaxDeltaTime, host.Runtime.Time.DeltaTime);
        Assert.Equal(5f, host.Runtime.Time.RealTimeSinceStartup, 3);
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// Names no scene, so the new object's scene has to come from the component whose callback
        /// is running, not from the active scene.
        /// </summary>
        protected internal override void OnStarted() => Runtime.CreateObject("Spawned");
    }
}
