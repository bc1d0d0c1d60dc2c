namespace Gromble.Engine;

/// <summary>Everything the runtime takes from its host. The defaults suit tests: memory, silence, manual clocks.</summary>
public sealed class RuntimeServices
{
    public Log Log { get; init; } = new(new ConsoleLogSink());
    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();
    public IRealTimeClock RealTime { get; init; } = new ManualClock();
    public IWallClock WallClock { get; init; } = new SystemWallClock();
    public IRandom Random { get; init; } = new SeededRandom(12345);
    public IAudioBackend? Audio { get; init; }
    public Settings Settings { get; init; } = new();
    public IAppServices? App { get; init; }
    public string DataDirectory { get; init; } = Path.Combine(Path.GetTempPath(), "engine-test");
    /// <summary>Where files that can be made again are kept; empty means the data folder.</summary>
    public string CacheDirectory { get; init; } = "";
}
