using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gromble.Content;
using Gromble.Engine;

namespace Gromble.Bench;

/// <summary>
/// What building the game's content costs at start-up: everything together (the way the game does
/// it), the loading screen's pictures, the other pictures and the sounds alone, everything read
/// back from a warm cache, and, as a cold start, the first build in a fresh process.
/// The memory the content keeps is printed once: atlas and sample bytes.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private readonly Log log = new();
    private readonly string cacheDirectory = Path.Combine(Path.GetTempPath(), "gromble-bench-cache-" + Environment.ProcessId);
    private ContentCache cache = null!;

    [GlobalSetup]
    public void ReportSizes()
    {
        var content = GameContent.Build(log);
        Console.WriteLine($"// Atlases: {string.Join(", ", content.Atlases.Select(a => $"{a.Name} {a.Width}x{a.Height} = {a.Width * a.Height * 4 / 1024} KiB"))}");
        Console.WriteLine($"// Atlas bytes: {content.AtlasBytes} ({content.AtlasBytes / (1024.0 * 1024.0):0.0} MiB)");
        cache = new ContentCache(cacheDirectory, ContentCache.CurrentVersion(null), log);
        GameContent.Build(log, cache);
        Console.WriteLine($"// Sound bytes: {content.AudioBytes} ({content.AudioBytes / (1024.0 * 1024.0):0.0} MiB), music {content.Sounds.Music.LengthSeconds:0.0} s");
    }

    [Benchmark(Baseline = true)]
    public GameContent BuildAll() => GameContent.Build(log);

    [GlobalCleanup]
    public void RemoveCache()
    {
        if (Directory.Exists(cacheDirectory)) Directory.Delete(cacheDirectory, recursive: true);
    }

    [Benchmark]
    public object BuildLoadingArt() => ArtBuilder.BuildLoading(log);

    [Benchmark]
    public object BuildMainArt() => ArtBuilder.BuildMain(log);

    [Benchmark]
    public GameContent ReadAllFromCache() => GameContent.Build(log, cache);

    [Benchmark]
    public object BuildSounds() => SoundBuilder.Build();
}

/// <summary>The first content build of a process, JIT and native library loading included: what a player waits for.</summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class ContentColdStartBenchmarks
{
    [Benchmark]
    public GameContent FirstBuild() => GameContent.Build(new Log());
}
