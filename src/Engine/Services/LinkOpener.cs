namespace Gromble.Engine;

/// <summary>
/// Opens links in the desktop's browser. Only http and https are opened; a store link
/// (market://details?id=X) becomes the store's web page first. The browser gets the resolved link
/// as a single argument, never through a shell, so a hostile link cannot run anything.
/// </summary>
public sealed class LinkOpener
{
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    private readonly Log log;
    private readonly IBrowser browser;
    // Links that could not be opened and the game has not heard of yet; counted from any thread.
    private int unreportedFailures;

    public LinkOpener(Log log, IBrowser browser)
    {
        this.log = log;
        this.browser = browser;
    }

    /// <summary>The address that would be opened for a link, or null when the link is refused.</summary>
    public static string? Resolve(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        const string market = "market://details?id=";
        if (url.StartsWith(market, StringComparison.OrdinalIgnoreCase))
        {
            var id = url[market.Length..];
            if (id.Length == 0 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_')) return null;
            return StoreWebPage + id;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        return uri.Scheme is "http" or "https" ? uri.AbsoluteUri : null;
    }

    public bool Open(string url)
    {
        var resolved = Resolve(url);
        if (resolved == null)
        {
            log.Warning($"Refused to open '{url}': only http(s) and store links are opened.");
            return false;
        }
        try
        {
            int code = browser.Open(resolved);
            if (code == 0) return true;
            BrowserFailed(resolved, code);
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"could not open '{resolved}': {e.Message}");
        }
        Interlocked.Increment(ref unreportedFailures);
        return false;
    }

    /// <summary>
    /// A browser that was started and then failed (it exits with <paramref name="exitCode"/>, maybe
    /// long after <see cref="Open"/> returned): logged and counted. Callable from any thread.
    /// </summary>
    public void BrowserFailed(string url, int exitCode)
    {
        log.Warning($"could not open '{url}' (exit code {exitCode}).");
        Interlocked.Increment(ref unreportedFailures);
    }

    /// <summary>True once for each link that could not be opened since the last call, so the player can be told.</summary>
    public bool TakeFailure()
    {
        while (true)
        {
            int n = Volatile.Read(ref unreportedFailures);
            if (n == 0) return false;
            if (Interlocked.CompareExchange(ref unreportedFailures, n - 1, n) == n) return true;
        }
    }
}
