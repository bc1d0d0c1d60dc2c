using Gromble.Engine;

namespace Gromble.Platform.Web;

/// <summary>
/// One picture download: sent once, then polled from the main thread (a routine waits on
/// <see cref="IsDone"/>). Download and decoding both happen on a worker, so the frame never waits.
/// </summary>
public sealed class PictureRequest
{
    private readonly string address;
    private readonly DownloadLimits limits;
    private readonly int maxSide;
    private Task<(Texture? Texture, string Error)>? work;

    public PictureRequest(string address, DownloadLimits? limits = null, int maxSide = PictureDecoder.DefaultMaxSide)
    {
        this.address = address ?? "";
        this.limits = limits ?? DownloadLimits.Default;
        this.maxSide = maxSide;
    }

    public string Address => address;
    public bool IsDone => work != null && work.IsCompleted;
    /// <summary>The decoded picture once done; null when the download or decoding failed.</summary>
    public Texture? Texture => IsDone ? work!.Result.Texture : null;
    /// <summary>Why there is no picture; empty while running and on success.</summary>
    public string Error => IsDone ? work!.Result.Error : "";

    public PictureRequest Send()
    {
        work ??= Task.Run(Run);
        return this;
    }

    private async Task<(Texture?, string)> Run()
    {
        try
        {
            var download = await HttpDownload.GetAsync(address, limits).ConfigureAwait(false);
            if (!download.Succeeded) return (null, download.Error);
            var texture = PictureDecoder.Decode(download.Bytes!, "picture " + address, maxSide, out var error);
            return (texture, error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A worker's failure must reach the poller as an outcome, never as a faulted task.
            return (null, e.Message);
        }
    }
}
