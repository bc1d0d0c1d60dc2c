using Gromble.Engine;

namespace Gromble.Engine.Tests;

/// <summary>A key written twice is found wherever it sits, and the store keeps its last value with a copy of the file as it was.</summary>
public sealed class DuplicateKeyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gromble-duplicates-").FullName;
    private readonly MemoryLogSink logs = new();
    private string StorePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string[]> Texts => new()
    {
        { """{"a":1,"b":2}""", [] },
        { """{"a":1,"a":2,"a":3}""", ["a"] },
        { """{"Economy":{"Coins":0,"Coins":5},"Coins":1}""", ["Economy.Coins"] },
        { """{"Board":{"Tiles":[1,{"x":1},{"x":1,"x":2}]},"Shop":{},"Shop":{}}""", ["Board.Tiles[2].x", "Shop"] },
        // The same name in sibling objects, or in an object and its parent, is no repeat.
        { """{"x":{"x":1},"y":{"x":2},"z":[{"x":1},{"x":1}]}""", [] },
        { """[{"a":1,"a":2}]""", ["[0].a"] },
        // Not JSON: the reader that follows says why.
        { """{"a":1,"a":""", [] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void RepeatedKeysAreNamedByTheirPath(string json, string[] expected) =>
        Assert.Equal(expected, JsonDuplicateKeys.Find(json));

    [Fact]
    public void TheStoreKeepsTheLastValueOfARepeatedKeyAndCopiesTheFileAside()
    {
        const string written = """{"save":"first","other":"kept","save":"second","n":1,"n":"text"}""";
        File.WriteAllText(StorePath, written);

        var store = new FileKeyValueStore(StorePath, new Log(logs));

        Assert.Equal(("second", "kept", "text"), (store.GetString("save"), store.GetString("other"), store.GetString("n")));
        string aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.duplicate-*"));
        Assert.Equal(written, File.ReadAllText(aside));
        var line = Assert.Single(logs.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("'save', 'n'", line.Message);
        Assert.Contains(aside, line.Message);

        // The next write is the repaired store; reopening it finds nothing to report.
        Assert.True(store.Flush());
        Assert.Equal("second", new FileKeyValueStore(StorePath, new Log(logs)).GetString("save"));
        Assert.Single(logs.Lines);
    }
}
