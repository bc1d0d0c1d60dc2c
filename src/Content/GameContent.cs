using System.Diagnostics;
using Gromble.Engine;

namespace Gromble.Content;

/// <summary>
/// Everything the game shows and plays, made at start-up by our own code: the pictures (drawn into
/// atlases) and the sounds and music (synthesised).
/// The same every start.
/// </summary>
public sealed class GameContent
{
    private GameContent(LoadingContent loading, ArtBuilder.Result art, ArtPart mainPart, ContentCache? cache, SoundSet sounds, IReadOnlyList<string> readFromCache, double milliseconds)
    {
        Loading = loading;
        loadingPart = loading.Part;
        this.mainPart = mainPart;
        Cache = cache;
        AtlasScale = loading.Scale;
        Sprites = art.Sprites;
        Sounds = sounds;
        Ui = art.Ui;
        Board = art.Board;
        Atlases = art.Atlases;
        ReadFromCache = readFromCache;
        BuildMilliseconds = milliseconds;
    }

    private ArtPart loadingPart;
    private ArtPart mainPart;
    private bool loadingScreenGone;

    public LoadingContent Loading { get; }
    /// <summary>Texels per design pixel of the atlases in use.</summary>
    public float AtlasScale { get; private set; }
    /// <summary>Set when the art should be made again as the window's height crosses a step (see <see cref="ArtScale"/>).</summary>
    public bool FollowsScreen { get; internal set; }
    internal ContentCache? Cache { get; }
    public PieceSprites Sprites { get; }
    public SoundSet Sounds { get; }
    public UiSprites Ui { get; }
    public BoardSprites Board { get; }
    /// <summary>The sprite set of rich-text labels; &lt;sprite=0&gt; is the coin.</summary>
    public IReadOnlyList<Sprite> InlineIcons => Ui.InlineIcons;
    /// <summary>The textures every sprite in use is cut from (the loading screen's only while it shows).</summary>
    public IReadOnlyList<Texture> Atlases { get; private set; }
    public long AtlasBytes => Atlases.Sum(a => (long)a.Width * a.Height * 4);
    public long AudioBytes => Sounds.Effects.Sum(ClipBytes) + ClipBytes(Sounds.Music);

    private static long ClipBytes(AudioClip clip) => 2L * clip.FrameCount * clip.Channels;
    /// <summary>The cache files this content was read from; empty when everything was made afresh.</summary>
    public IReadOnlyList<string> ReadFromCache { get; }
    public double BuildMilliseconds { get; }

    /// <summary>Everything, at once, on the calling thread and the cores it spreads over.</summary>
    /// <param name="scale">Texels per design pixel of the atlases (see <see cref="ArtScale"/>).</param>
    public static GameContent Build(Log log, ContentCache? cache = null, float scale = 1f) => Complete(LoadingContent.Build(log, cache, scale), log, cache);

    /// <summary>
    /// The rest of the content once the loading screen's pictures exist: read from the cache where it
    /// holds a good copy, else pictures and sounds are made side by side and the cache is written.
    /// Touches nothing of the running game, so it may run on a worker thread.
    /// </summary>
    /// <param name="withSamples">False for a run that is never heard: the sounds keep only their lengths.</param>
    public static GameContent Complete(LoadingContent loading, Log log, ContentCache? cache = null, bool withSamples = true)
    {
        var clock = Stopwatch.StartNew();
        var read = new List<string>(3);
        if (loading.FromCache) read.Add(loading.CacheFile);
        ArtBuilder.Result? art = null;
        ArtPart? mainPart = null;
        SoundSet? sounds = null;
        double artMs = 0, soundMs = 0;
        // Each spreads its own pieces over the cores.
        Parallel.Invoke(
            () => { var t = Stopwatch.StartNew(); (art, mainPart) = MainArt(loading, log, cache, read); artMs = t.Elapsed.TotalMilliseconds; },
            () => { var t = Stopwatch.StartNew(); sounds = Sound(log, cache, read, withSamples); soundMs = t.Elapsed.TotalMilliseconds; });
        if (cache != null && !loading.FromCache) cache.WriteArt(loading.CacheFile, loading.Part, loading.BuiltPixels);
        loading.BuiltPixels = Array.Empty<byte[]>();
        read.Sort(StringComparer.Ordinal);
        var content = new GameContent(loading, art!, mainPart!, cache, sounds!, read, loading.Milliseconds + clock.Elapsed.TotalMilliseconds);
        string source = read.Count == 0 ? "made" : read.Count == 3 ? "read from the cache" : $"partly read from the cache ({string.Join(", ", read)})";
        log.Info($"Content built in {content.BuildMilliseconds:0} ms, {source} (art at {ArtScale.Percent(loading.Scale)} %; loading screen {loading.Milliseconds:0} ms, then art {artMs:0} ms, sound {soundMs:0} ms, side by side): " +
                 $"{content.Atlases.Count} atlases ({string.Join(", ", content.Atlases.Select(a => $"{a.Width}x{a.Height}"))}, {content.AtlasBytes / 1024} KiB), " +
                 $"{content.Sounds.Effects.Count + 1} sounds ({content.AudioBytes / 1024} KiB).");
        return content;
    }

    private static (ArtBuilder.Result Art, ArtPart Part) MainArt(LoadingContent loading, Log log, ContentCache? cache, List<string> read)
    {
        string file = ContentCache.ArtFileAt(loading.Scale);
        var cached = cache?.ReadArt(file);
        if (cached != null)
        {
            try
            {
                var result = ArtBuilder.Assemble(loading.Part, cached);
                lock (read) read.Add(file);
                return (result, cached);
            }
            catch (Exception e) when (e is KeyNotFoundException or ArgumentException)
            {
                log.Warning($"Content cache '{file}' is damaged ({e.Message}); building it again.");
            }
        }
        var part = ArtBuilder.BuildMain(log, loading.Scale);
        var art = ArtBuilder.Assemble(loading.Part, part);
        cache?.WriteArt(file, part, part.Atlases.Select(a => a.Pixels).ToArray());
        return (art, part);
    }

    /// <summary>
    /// The art at another scale, read from the cache where it holds that size, else made and cached.
    /// Touches nothing of the running game, so it may run on a worker thread; <see cref="UseArt"/> swaps it in.
    /// </summary>
    internal static (ArtPart Loading, ArtPart Main) MakeArt(Log log, ContentCache? cache, float scale)
    {
        var clock = Stopwatch.StartNew();
        var loading = LoadingContent.Build(log, cache, scale);
        if (cache != null && !loading.FromCache) cache.WriteArt(loading.CacheFile, loading.Part, loading.BuiltPixels);
        var read = new List<string>(2);
        if (loading.FromCache) read.Add(loading.CacheFile);
        var (_, main) = MainArt(loading, log, cache, read);
        log.Info($"Art made again at {ArtScale.Percent(scale)} % in {clock.Elapsed.TotalMilliseconds:0} ms{(read.Count == 2 ? ", read from the cache" : "")}: " +
                 $"{string.Join(", ", main.Atlases.Concat(loading.Part.Atlases).Select(a => $"{a.Width}x{a.Height}"))}.");
        return (loading.Part, main);
    }

    /// <summary>
    /// Swaps in art made by <see cref="MakeArt"/>: every sprite shows its picture from the new atlases
    /// from the next frame on, and the old atlases are retired. On the main thread, between frames.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The new art lacks a picture (nothing is swapped then).</exception>
    internal void UseArt(ArtPart loading, ArtPart main, float scale)
    {
        var fresh = new Dictionary<string, Sprite>(loading.Sprites.Count + main.Sprites.Count);
        foreach (var s in main.Sprites) fresh[s.Name] = s;
        foreach (var s in loading.Sprites) fresh[s.Name] = s;
        foreach (var old in mainPart.Sprites.Concat(loadingPart.Sprites))
            if (!fresh.ContainsKey(old.Name)) throw new KeyNotFoundException($"No sprite named '{old.Name}'.");
        foreach (var old in mainPart.Sprites.Concat(loadingPart.Sprites))
        {
            var now = fresh[old.Name];
            old.Remake(now.Texture, now.Region, now.Pivot, now.TexelScale);
        }
        foreach (var atlas in Atlases) atlas.Retire();
        // The sprites in use keep their identity; the new parts hold the textures.
        mainPart = new ArtPart(main.Atlases, mainPart.Sprites);
        loadingPart = new ArtPart(loading.Atlases, loadingPart.Sprites);
        Atlases = main.Atlases.Concat(loading.Atlases).ToArray();
        if (loadingScreenGone) RetireLoadingScreen();
        AtlasScale = scale;
    }

    /// <summary>
    /// The loading screen is gone for good: its pictures (the largest of them fills the window) need
    /// hold no memory, on the GPU or off it, for the rest of the run, also after the art is made again.
    /// </summary>
    public void RetireLoadingScreen()
    {
        loadingScreenGone = true;
        foreach (var atlas in loadingPart.Atlases) atlas.Retire();
        Atlases = Atlases.Where(a => !a.Retired).ToArray();
    }

    private static SoundSet Sound(Log log, ContentCache? cache, List<string> read, bool withSamples)
    {
        var cached = cache?.ReadSounds(withSamples);
        if (cached != null)
        {
            try
            {
                var result = SoundBuilder.Assemble(cached);
                lock (read) read.Add(ContentCache.SoundFile);
                return result;
            }
            catch (KeyNotFoundException e)
            {
                log.Warning($"Content cache '{ContentCache.SoundFile}' is damaged ({e.Message}); building it again.");
            }
        }
        var clips = SoundBuilder.Synthesize();
        cache?.WriteSounds(clips);
        if (!withSamples)
            foreach (var clip in clips) clip.ReleaseSamples();
        return SoundBuilder.Assemble(clips);
    }
}
