/*
 * Saves and loads a WindowPlacement in a temporary folder and looks at the raw text on disk. One
 * test pins the exact output, key order and absence of spaces included. The other writes a file by
 * hand with one key twice, then checks the loaded value, the copy and the warning.
 */
using Gromble.Engine;
using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>window.json as text: the form it is written in, and a key written twice.</summary>
public sealed class WindowPlacementFileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gromble-window-file-").FullName;
    private string PlacementPath => Path.Combine(root, "window.json");

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void ThePlacementIsWrittenInTheFormEarlierBuildsWrote()
    {
        new WindowPlacement(5, -6, 300, 500, true).Save(PlacementPath, new Log());
        Assert.Equal("""{"X":5,"Y":-6,"Width":300,"Height":500,"FullScreen":true}""", File.ReadAllText(PlacementPath));
    }

    [Fact]
    public void ARepeatedKeyKeepsItsLastValueAndTheFileIsCopiedAside()
    {
        const string written = """{"X":5,"Y":6,"Width":300,"Height":500,"Width":420,"FullScreen":false}""";
        File.WriteAllText(PlacementPath, written);
        var sink = new MemoryLogSink();

        // Width comes back as 420, the later of the two, not 300.
        Assert.Equal(new WindowPlacement(5, 6, 420, 500, false), WindowPlacement.Load(PlacementPath, new Log(sink)));

        // Single fails on no copy or several, and returns the path that the warning must name.
        string aside = Assert.Single(Directory.GetFiles(root, "window.json.duplicate-*"));
        Assert.Equal(written, File.ReadAllText(aside));
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("the key 'Width'", line.Message);
        Assert.Contains(aside, line.Message);
    }
}
