using Gromble.Engine;

namespace Gromble.Content;

/// <summary>
/// The content of one start as it is being made on worker threads: the loading screen's pictures
/// first, the rest once the loading screen shows. The main scene asks for <see cref="Content"/>
/// only once <see cref="IsReady"/>.
/// </summary>
public sealed class ContentLoad
{
    private readonly Task<LoadingContent> loading;
    private readonly Func<Task<GameContent>>? startRest;
    private readonly object gate = new();
    private Task<GameContent>? rest;

    private ContentLoad(Task<LoadingContent> loading, Func<Task<GameContent>> startRest)
    {
        this.loading = loading;
        this.startRest = startRest;
        BuiltThisStart = true;
    }

    internal ContentLoad(LoadingContent loading, Task<GameContent> rest, bool builtThisStart)
    {
        this.loading = Task.FromResult(loading);
        this.rest = rest;
        BuiltThisStart = builtThisStart;
    }

    /// <summary>The loading screen's pictures, waiting for them if they are still being made.</summary>
    public LoadingContent Loading => loading.GetAwaiter().GetResult();

    /// <summary>The loading screen's pictures, or null when they could not be made (the rest then fails too, and says why).</summary>
    public LoadingContent? LoadingOrNone
    {
        get
        {
            ((IAsyncResult)loading).AsyncWaitHandle.WaitOne();
            return loading.IsCompletedSuccessfully ? loading.Result : null;
        }
    }

    /// <summary>The loading screen's pictures if they are made already; never waits.</summary>
    public LoadingContent? LoadingIfMade => loading.IsCompletedSuccessfully ? loading.Result : null;

    /// <summary>True once the loading screen's pictures are made or have failed.</summary>
    public bool LoadingSettled => loading.IsCompleted;

    public bool IsReady => Rest?.IsCompletedSuccessfully == true;
    /// <summary>Why the content could not be made, once that has failed.</summary>
    public Exception? Failure => Rest is { IsFaulted: true } failed ? failed.Exception!.GetBaseException() : null;

    private Task<GameContent>? Rest
    {
        get { lock (gate) return rest; }
    }

    /// <summary>
    /// Starts the rest of the content. The loading screen asks once its first frame is on screen:
    /// begun earlier, the build's threads would take the cores the window needs to open.
    /// </summary>
    public void BeginRest()
    {
        lock (gate) rest ??= startRest!();
    }

    /// <summary>
    /// True when this start made (or read) the content itself: what the build left behind is then
    /// worth collecting once the main scene shows.
    /// </summary>
    public bool BuiltThisStart { get; }

    /// <exception cref="InvalidOperationException">The content is not complete yet.</exception>
    public GameContent Content => IsReady ? Rest!.Result : throw new InvalidOperationException("The content is not complete yet.");

    /// <summary>The complete content, waiting for it when the main scene is opened without the loading screen.</summary>
    public GameContent WaitForContent()
    {
        BeginRest();
        return Rest!.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Starts making the loading screen's pictures on a worker thread, while the window opens; the
    /// rest follows <see cref="BeginRest"/>. The cache is opened there too (naming its version may
    /// mean asking the desktop for the font).
    /// </summary>
    /// <param name="screenScale">The atlases' scale for the window's height (see <see cref="ArtScale"/>); the art is then made
    /// again when the height crosses a step. Null makes it at full size, once.</param>
    /// <param name="withSamples">False for a run that is never heard (no sound device, or muted): the sounds keep only their lengths.</param>
    public static ContentLoad Start(Log log, Func<ContentCache?> openCache, float? screenScale = null, bool withSamples = true)
    {
        var cache = Task.Run(openCache);
        float scale = screenScale ?? 1f;
        var loading = cache.ContinueWith(c => LoadingContent.Build(log, c.Result, scale), TaskContinuationOptions.ExecuteSynchronously);
        return new ContentLoad(loading, () => loading.ContinueWith(l =>
        {
            var content = GameContent.Complete(l.Result, log, cache.Result, withSamples);
            content.FollowsScreen = screenScale.HasValue;
            return content;
        }, TaskScheduler.Default));
    }

    /// <summary>Content made beforehand (tests share one build).</summary>
    public static ContentLoad Ready(GameContent content) => new(content.Loading, Task.FromResult(content), false);
}
