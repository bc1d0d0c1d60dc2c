using System.Collections;
using Gromble.Engine;
using Velko.Tweening;

namespace Velko.Games.Merge;

/// <summary>
/// Lives in the boot scene: loads the main scene beside it, fades the loading screen out, then
/// unloads the boot scene. It waits for the main scene as long as loading takes.
/// </summary>
public class MainSceneLoader : Component
{
    public static string LoadingScene = "LoadingScene";
    public static string MainScene = "MainScene";

    /// <summary>Set by the scene: the loading screen's group, faded to nothing.</summary>
    public CanvasGroup loadingGroup = null!;

    protected override void OnStarted() => StartRoutine(Boot());

    private IEnumerator Boot()
    {
        var loading = Runtime.Scenes.LoadSceneAsync(MainScene, SceneLoadMode.Additive);
        while (!loading.IsDone) yield return null;
        Runtime.Scenes.SetActiveScene(loading.Scene!);
        VelkoTween.TweenAlpha(loadingGroup, 0f, 0.5f).SetEasing(EasingType.OutQuad).OnComplete(OnFadeCompleted);
    }

    public void OnFadeCompleted() => Runtime.Scenes.UnloadSceneAsync(LoadingScene);
}
