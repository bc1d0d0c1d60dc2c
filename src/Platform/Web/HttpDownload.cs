using System.Net;

namespace Gromble.Platform.Web;

/// <summary>
/// Fetches a body over http(s) within <see cref="DownloadLimits"/>. Redirects are followed here,
/// not by the client, so each hop is counted and checked: a redirect to any other scheme (file:,
/// ftp:) is refused. Never call it from the frame: it is meant to run on a worker.
/// </summary>
public static class HttpDownload
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None, // the size limit counts what arrives
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // the limits' own deadline covers the body too
    };

    /// <summary>The address as an absolute http(s) address, or null.</summary>
    public static Uri? ParseHttpAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        return IsHttp(uri) ? uri : null;
    }

    public static async Task<DownloadResult> GetAsync(string address, DownloadLimits limits, CancellationToken cancel = default)
    {
        var uri = ParseHttpAddress(address);
        if (uri == null) return DownloadResult.Failure($"'{address}' is not an http(s) address");
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(limits.TimeLimit);
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308)
                {
                    if (redirects >= limits.MaxRedirects) return DownloadResult.Failure($"more than {limits.MaxRedirects} redirects");
                    var location = response.Headers.Location;
                    if (location == null) return DownloadResult.Failure($"redirect {status} without a location");
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!IsHttp(next)) return DownloadResult.Failure($"redirect to '{next}' refused: only http(s) is followed");
                    uri = next;
                    continue;
                }
                if (status < 200 || status > 299) return DownloadResult.Failure($"the server answered {status}");
                if (response.Content.Headers.ContentLength > limits.MaxBytes) return TooLarge(limits);
                var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
                await using (stream.ConfigureAwait(false))
                {
                    var bytes = await ReadAtMost(stream, limits.MaxBytes, deadline.Token).ConfigureAwait(false);
                    return bytes == null ? TooLarge(limits) : DownloadResult.Success(bytes);
                }
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return DownloadResult.Failure($"no complete answer within {limits.TimeLimit.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return DownloadResult.Failure(e.Message);
        }
    }

    private static DownloadResult TooLarge(DownloadLimits limits) =>
        DownloadResult.Failure($"larger than {limits.MaxBytes} bytes");

    private static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>The whole stream, or null as soon as it passes the limit.</summary>
    internal static async Task<byte[]?> ReadAtMost(Stream stream, long maxBytes, CancellationToken cancel)
    {
        var buffer = new byte[81920];
        using var collected = new MemoryStream();
        while (true)
        {
            int read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (read == 0) return collected.ToArray();
            if (collected.Length + read > maxBytes) return null;
            collected.Write(buffer, 0, read);
        }
    }
}
