using Gromble.Engine;

namespace Gromble.Content;

/// <summary>
/// Keeps the atlases at the size the window draws them: when the window's height crosses a step of
/// <see cref="ArtScale"/>, the art is made (or read from the cache) at the new size on a worker,
/// and swapped in between two frames. The old atlases are let go. One remake at a time; a window
/// still being dragged is followed once the last remake is in.
/// </summary>
public sealed class ArtResizer : Component
{
    /// <summary>Set by the scene.</summary>
    public GameContent content = null!;

    private int seenHeight;
    private float making;
    private float failed = -1f;
    private Task<(ArtPart Loading, ArtPart Main)>? remake;

    protected override void OnUpdate()
    {
        if (!content.FollowsScreen) return;
        if (remake != null)
        {
            if (!remake.IsCompleted) return;
            Finish(remake);
            remake = null;
            seenHeight = 0; // look again: the window may have moved on while the art was made
        }
        int height = Runtime.Screen.Height;
        if (height == seenHeight) return;
        seenHeight = height;
        float wanted = ArtScale.For(height);
        if (wanted == content.AtlasScale || wanted == failed) return;
        making = wanted;
        remake = StartRemake(Runtime.Log, content.Cache, wanted);
    }

    // A method of its own: a lambda's captured locals would be allocated on every frame's call of OnUpdate.
    private static Task<(ArtPart Loading, ArtPart Main)> StartRemake(Log log, ContentCache? cache, float scale) =>
        Task.Run(() => GameContent.MakeArt(log, cache, scale));

    private void Finish(Task<(ArtPart Loading, ArtPart Main)> done)
    {
        if (!done.IsCompletedSuccessfully)
        {
            Runtime.Log.Warning($"The art could not be made at {ArtScale.Percent(making)} % ({done.Exception?.GetBaseException().Message}); it stays at {ArtScale.Percent(content.AtlasScale)} %.");
            // Not tried again at this size; another size still is.
            failed = making;
            return;
        }
        try
        {
            content.UseArt(done.Result.Loading, done.Result.Main, making);
        }
        catch (KeyNotFoundException e)
        {
            Runtime.Log.Warning($"The art made at {ArtScale.Percent(making)} % lacks a picture ({e.Message}); it stays at {ArtScale.Percent(content.AtlasScale)} %.");
            failed = making;
        }
    }
}
