using System.Diagnostics;
using Gromble.Engine;

namespace Velko.Games.Merge.Content;

/// <summary>
/// Everything the game shows and plays, made at start-up by our own code: the pictures (drawn into
/// atlases), the sounds and music (synthesised), the easing curves and the achievement table.
/// The same every start.
/// </summary>
public sealed class GameContent
{
    private GameContent(LoadingContent loading, ArtBuilder.Result art, SoundRefs sounds, IReadOnlyList<string> readFromCache, double milliseconds)
    {
        Loading = loading;
        Sprites = art.Sprites;
        Sounds = sounds;
        AnimationCurves = ContentCurves.Build();
        AchievementDefs = AchievementTable.Build();
        Ui = art.Ui;
        Board = art.Board;
        Atlases = art.Atlases;
        ReadFromCache = readFromCache;
        BuildMilliseconds = milliseconds;
    }

    public LoadingContent Loading { get; }
    public SpriteRefs Sprites { get; }
    public SoundRefs Sounds { get; }
    public AnimationCurveRefs AnimationCurves { get; }
    public AchievementDefs AchievementDefs { get; }
    public UiSprites Ui { get; }
    public BoardSprites Board { get; }
    /// <summary>The sprite set of rich-text labels; &lt;sprite=0&gt; is the coin.</summary>
    public IReadOnlyList<Sprite> InlineIcons => Ui.InlineIcons;
    /// <summary>The textures every sprite is cut from.</summary>
    public IReadOnlyList<Texture> Atlases { get; }
    public long AtlasBytes => Atlases.Sum(a => (long)a.Width * a.Height * 4);
    public long AudioBytes => Sounds.Effects.Sum(c => (long)c.Samples.Length * 2) + Sounds.Music.Samples.Length * 2L;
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
    public static GameContent Complete(LoadingContent loading, Log log, ContentCache? cache = null)
    {
        var clock = Stopwatch.StartNew();
        var read = new List<string>(3);
        if (loading.FromCache) read.Add(loading.CacheFile);
        ArtBuilder.Result? art = null;
        SoundRefs? sounds = null;
        double artMs = 0, soundMs = 0;
        // Each spreads its own pieces over the cores.
        Parallel.Invoke(
            () => { var t = Stopwatch.StartNew(); art = MainArt(loading, log, cache, read); artMs = t.Elapsed.TotalMilliseconds; },
            () => { var t = Stopwatch.StartNew(); sounds = Sound(log, cache, read); soundMs = t.Elapsed.TotalMilliseconds; });
        if (cache != null && !loading.FromCache) cache.WriteArt(loading.CacheFile, loading.Part, loading.BuiltPixels);
        loading.BuiltPixels = Array.Empty<byte[]>();
        read.Sort(StringComparer.Ordinal);
        var content = new GameContent(loading, art!, sounds!, read, loading.Milliseconds + clock.Elapsed.TotalMilliseconds);
        string source = read.Count == 0 ? "made" : read.Count == 3 ? "read from the cache" : $"partly read from the cache ({string.Join(", ", read)})";
        log.Info($"Content built in {content.BuildMilliseconds:0} ms, {source} (art at {ArtScale.Percent(loading.Scale)} %; loading screen {loading.Milliseconds:0} ms, then art {artMs:0} ms, sound {soundMs:0} ms, side by side): " +
                 $"{content.Atlases.Count} atlases ({string.Join(", ", content.Atlases.Select(a => $"{a.Width}x{a.Height}"))}, {content.AtlasBytes / 1024} KiB), " +
                 $"{content.Sounds.Effects.Count + 1} sounds ({content.AudioBytes / 1024} KiB).");
        return content;
    }

    private static ArtBuilder.Result MainArt(LoadingContent loading, Log log, ContentCache? cache, List<string> read)
    {
        string file = ContentCache.ArtFileAt(loading.Scale);
        var cached = cache?.ReadArt(file);
        if (cached != null)
        {
            try
            {
                var result = ArtBuilder.Assemble(loading.Part, cached);
                lock (read) read.Add(file);
                return result;
            }
            catch (Exception e) when (e is KeyNotFoundException or ArgumentException)
            {
                log.Warning($"Content cache '{file}' is damaged ({e.Message}); building it again.");
            }
        }
        var part = ArtBuilder.BuildMain(log, loading.Scale);
        var art = ArtBuilder.Assemble(loading.Part, part);
        cache?.WriteArt(file, part, part.Atlases.Select(a => a.Pixels).ToArray());
        return art;
    }

    private static SoundRefs Sound(Log log, ContentCache? cache, List<string> read)
    {
        var cached = cache?.ReadSounds();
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
        return SoundBuilder.Assemble(clips);
    }
}
