namespace Gromble.Platform.Web;

/// <summary>The body of a finished download, or why there is none.</summary>
public sealed class DownloadResult
{
    private DownloadResult(byte[]? bytes, string error)
    {
        Bytes = bytes;
        Error = error;
    }

    public byte[]? Bytes { get; }
    /// <summary>Empty when the download succeeded.</summary>
    public string Error { get; }
    public bool Succeeded => Bytes != null;

    public static DownloadResult Success(byte[] bytes) => new(bytes, "");
    public static DownloadResult Failure(string error) => new(null, error);
}
