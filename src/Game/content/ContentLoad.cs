using Gromble.Engine;

namespace Velko.Games.Merge.Content;

/// <summary>
/// The content of one start as it is being made: the loading screen's pictures at once, the rest on
/// worker threads. The main scene asks for <see cref="Content"/> only once <see cref="IsReady"/>.
/// </summary>
public sealed class ContentLoad
{
    private readonly Task<LoadingContent> loading;
    private readonly Task<GameContent> rest;

    internal ContentLoad(Task<LoadingContent> loading, Task<GameContent> rest, bool builtThisStart)
    {
        this.loading = loading;
        this.rest = rest;
        BuiltThisStart = builtThisStart;
    }

    internal ContentLoad(LoadingContent loading, Task<GameContent> rest, bool builtThisStart)
        : this(Task.FromResult(loading), rest, builtThisStart) { }

    /// <summary>The loading screen's pictures, waiting for them if they are still being made.</summary>
    public LoadingContent Loading => loading.GetAwaiter().GetResult();
    public bool IsReady => rest.IsCompletedSuccessfully;
    /// <summary>Why the content could not be made, once that has failed.</summary>
    public Exception? Failure => rest.IsFaulted ? rest.Exception!.GetBaseException() : null;
    /// <summary>
    /// True when this start made (or read) the content itself: what the build left behind is then
    /// worth collecting once the main scene shows.
    /// </summary>
    public bool BuiltThisStart { get; }

    /// <exception cref="InvalidOperationException">The content is not complete yet.</exception>
    public GameContent Content => IsReady ? rest.Result : throw new InvalidOperationException("The content is not complete yet.");

    /// <summary>The complete content, waiting for it when the main scene is opened without the loading screen.</summary>
    public GameContent WaitForContent() => rest.GetAwaiter().GetResult();

    /// <summary>
    /// Starts making the content on worker threads: the loading screen's pictures first, while the
    /// window opens, then the rest. The cache is opened there too (naming its version may mean
    /// asking the desktop for the font).
    /// </summary>
    public static ContentLoad Start(Log log, Func<ContentCache?> openCache)
    {
        var cache = Task.Run(openCache);
        var loading = cache.ContinueWith(c => LoadingContent.Build(log, c.Result), TaskContinuationOptions.ExecuteSynchronously);
        var rest = loading.ContinueWith(l => GameContent.Complete(l.Result, log, cache.Result), TaskContinuationOptions.ExecuteSynchronously);
        return new ContentLoad(loading, rest, true);
    }

    /// <summary>Content made beforehand (tests share one build).</summary>
    public static ContentLoad Ready(GameContent content) => new(content.Loading, Task.FromResult(content), false);
}
