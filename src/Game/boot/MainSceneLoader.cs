using System.Collections;
using System.Runtime;
using Gromble.Content;
using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// Lives in the boot scene: waits until the content is complete, loads the main scene beside it,
/// fades the loading screen out, then unloads the boot scene. It waits as long as loading takes.
/// </summary>
public class MainSceneLoader : Component
{
    public const string LoadingScene = "LoadingScene";
    public const string MainScene = "MainScene";

    /// <summary>Set by the scene: the loading screen's group, faded to nothing.</summary>
    public CanvasGroup loadingGroup = null!;
    /// <summary>Set by the scene: the content being made; the main scene is not loaded before it is complete.</summary>
    public ContentLoad content = null!;

    protected override void OnStarted() => StartRoutine(Boot());

    private IEnumerator Boot()
    {
        // Two frames first: a window draws its first frame after its second update, and that frame,
        // the loading screen, should not wait for cores taken by the rest of the content.
        yield return null;
        yield return null;
        content.BeginRest();
        while (!content.IsReady)
        {
            if (content.Failure is { } failure)
            {
                Runtime.Log.Error($"The game's content could not be made: {failure.Message}");
                Runtime.Log.Exception(failure);
                Runtime.App.Quit(ExitStatus.Failure);
                yield break;
            }
            yield return null;
        }
        var loading = Runtime.Scenes.LoadSceneAsync(MainScene, SceneLoadMode.Additive);
        while (!loading.IsDone) yield return null;
        Runtime.Scenes.SetActiveScene(loading.Scene!);
        VelkoTween.TweenAlpha(loadingGroup, 0f, 0.5f).SetEasing(EasingType.OutQuad).OnComplete(OnFadeCompleted);
    }

    public void OnFadeCompleted()
    {
        Runtime.Scenes.UnloadSceneAsync(LoadingScene);
        // Nothing draws the loading screen's pictures after its scene is gone (which is before the next draw).
        content.Content.RetireLoadingScreen();
        if (content.BuiltThisStart) CollectWhatTheBuildLeft();
    }

    /// <summary>
    /// Building the content leaves tens of megabytes behind that the running game, which allocates
    /// almost nothing, would never collect. By now the main scene has drawn for the length of the
    /// fade (so the window has its textures): one full, compacting collection gives it back.
    /// </summary>
    private void CollectWhatTheBuildLeft()
    {
        long before = GC.GetTotalMemory(false);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        long after = GC.GetTotalMemory(false);
        Runtime.Log.Info($"Collected what building the content left: {(before - after) / (1024 * 1024)} MiB freed, {after / (1024 * 1024)} MiB in use ({clock.Elapsed.TotalMilliseconds:0} ms)");
    }
}
