using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.Bench;

/// <summary>
/// A save after the store found a 50 MB value it could not read and kept it for a person to
/// recover: the kept value must not make every later save rewrite it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class KeptValueSaveBenchmarks
{
    private const string Password = "BenchPassword0123456789abcdefXYZ";
    private const string PackageId = "com.gromble.merge.bench";
    private static readonly byte[] Salt = Convert.FromHexString("00112233445566778899aabbcc");

    private readonly Log log = new();
    private string folder = "";
    private FileKeyValueStore store = null!;
    private readonly GameData record = new() { Tutorial = { State = TutorialState.Done } };

    private SaveStorage save = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "gromble-bench-kept-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "store.json");
        var damaged = new FileKeyValueStore(path, log);
        damaged.SetString(PackageId, new string('x', 50_000_000));
        if (!damaged.Flush()) throw new InvalidOperationException("the bench store cannot be written");

        store = new FileKeyValueStore(path, log);
        save = new SaveStorage(new SaveSecrets(Password, Salt), store, PackageId, log);
        JsonSerialization.LoadJSON<GameData>(save);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public bool SaveAfterAKeptValue() => JsonSerialization.SaveJSON(save, record);
}
