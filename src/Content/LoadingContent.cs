using System.Diagnostics;
using Gromble.Engine;

namespace Gromble.Content;

/// <summary>
/// The pictures of the loading screen, made before anything else so the window can show them while
/// the rest of the content is made.
/// </summary>
public sealed class LoadingContent
{
    private LoadingContent(ArtPart part, float scale, bool fromCache, double milliseconds)
    {
        Scale = scale;
        Part = part;
        FromCache = fromCache;
        Milliseconds = milliseconds;
        Screen = part.Find("LoadingScreen");
        Logo = part.Find("LoadingLogo");
        // Kept for the cache, which is written later, after the window may have taken the textures' pixels.
        BuiltPixels = part.Atlases.Select(a => a.Pixels).ToArray();
    }

    /// <summary>The full-screen picture behind the logo.</summary>
    public Sprite Screen { get; }
    public Sprite Logo { get; }
    public bool FromCache { get; }
    /// <summary>Texels per design pixel of this start's atlases (see <see cref="ArtScale"/>); the rest is made at the same.</summary>
    public float Scale { get; }
    /// <summary>The cache file this part is kept in.</summary>
    public string CacheFile => ContentCache.LoadingFileAt(Scale);
    public double Milliseconds { get; }
    internal ArtPart Part { get; }
    /// <summary>Let go once the cache has them, so the arrays can be collected after the window's upload.</summary>
    internal IReadOnlyList<byte[]> BuiltPixels { get; set; }

    /// <summary>Read from the cache when it holds a good copy, else drawn (the cache is written later, with the rest).</summary>
    public static LoadingContent Build(Log log, ContentCache? cache = null, float scale = 1f)
    {
        var clock = Stopwatch.StartNew();
        string file = ContentCache.LoadingFileAt(scale);
        var cached = cache?.ReadArt(file);
        if (cached != null)
        {
            try
            {
                return new LoadingContent(cached, scale, true, clock.Elapsed.TotalMilliseconds);
            }
            catch (KeyNotFoundException e)
            {
                log.Warning($"Content cache '{file}' is damaged ({e.Message}); building it again.");
            }
        }
        var part = ArtBuilder.BuildLoading(log, scale);
        return new LoadingContent(part, scale, false, clock.Elapsed.TotalMilliseconds);
    }
}
