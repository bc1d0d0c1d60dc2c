using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gromble.Engine;
using Velko.Games.Merge.Content;

namespace Gromble.Bench;

/// <summary>
/// What building the game's content costs at start-up: everything together (the way the game does
/// it), the pictures and the sounds alone, and, as a cold start, the first build in a fresh process.
/// The memory the content keeps is printed once: atlas and sample bytes.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private readonly Log log = new();

    [GlobalSetup]
    public void ReportSizes()
    {
        var content = GameContent.Build(log);
        Console.WriteLine($"// Atlases: {string.Join(", ", content.Atlases.Select(a => $"{a.Name} {a.Width}x{a.Height} = {a.Pixels.Length / 1024} KiB"))}");
        Console.WriteLine($"// Atlas bytes: {content.AtlasBytes} ({content.AtlasBytes / (1024.0 * 1024.0):0.0} MiB)");
        Console.WriteLine($"// Sound bytes: {content.AudioBytes} ({content.AudioBytes / (1024.0 * 1024.0):0.0} MiB), music {content.Sounds.Music.LengthSeconds:0.0} s");
    }

    [Benchmark(Baseline = true)]
    public GameContent BuildAll() => GameContent.Build(log);

    [Benchmark]
    public object BuildArt() => ArtBuilder.Build(log);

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
