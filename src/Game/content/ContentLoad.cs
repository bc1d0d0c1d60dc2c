using Gromble.Engine;

namespace Velko.Games.Merge.Content;

/// <summary>
/// The content of one start as it is being made: the loading screen's pictures at once, the rest on
/// worker threads. The main scene asks for <see cref="Content"/> only once <see cref="IsReady"/>.
/// </summary>
public sealed class ContentLoad
{
    private readonly Task<GameContent> rest;

    internal ContentLoad(LoadingContent loading, Task<GameContent> rest, bool builtThisStart)
    {
        Loading = loading;
        this.rest = rest;
        BuiltThisStart = builtThisStart;
    }

    public LoadingContent Loading { get; }
    public bool IsReady => rest.IsCompletedSuccessfully;
    /// <summary>Why the rest could not be made, once it has failed.</summary>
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

    /// <summary>Makes the loading screen's pictures now and starts the rest on a worker thread.</summary>
    public static ContentLoad Start(Log log, ContentCache? cache)
    {
        var loading = LoadingContent.Build(log, cache);
        return new ContentLoad(loading, Task.Run(() => GameContent.Complete(loading, log, cache)), true);
    }

    /// <summary>Content made beforehand (tests share one build).</summary>
    public static ContentLoad Ready(GameContent content) => new(content.Loading, Task.FromResult(content), false);
}
