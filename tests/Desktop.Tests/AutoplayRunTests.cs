using System.Globalization;
using System.Text.RegularExpressions;
using Gromble.Autoplay;
using Velko.Games.Merge;
using Xunit.Abstractions;

namespace Gromble.Desktop.Tests;

/// <summary>The headless autoplay of the real program: its summary line, its save and its report.</summary>
public sealed class AutoplayRunTests(ITestOutputHelper output) : IDisposable
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    private static readonly Regex SummaryLine = new(
        @"^autoplay: minutes=(?<minutes>\d+) frames=(?<frames>\d+) level=(?<level>\d+) coins=(?<coins>\d+) highest=(?<highest>\d+) " +
        @"merges=(?<merges>\d+) eggs=(?<eggs>\d+) wall=\d+\.\d+s mean=\d+\.\d+ms p99=\d+\.\d+ms alloc=\d+(\.\d)?B/frame " +
        @"videos=(?<videos>\d+) interstitials=(?<interstitials>\d+) bought=(?<bought>\d+) claimed=(?<claimed>\d+)$");

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private Match Play(int minutes, params string[] more)
    {
        var args = new List<string> { "--data-dir", dataDir, "--headless", "--autoplay", "--minutes", minutes.ToString(CultureInfo.InvariantCulture) };
        args.AddRange(more);
        using var run = ProgramRun.Start(args, NoDisplay);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromMinutes(3)));
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        output.WriteLine(lines[^1]);
        foreach (var line in File.ReadLines(Path.Combine(dataDir, "gromble.log")))
            if (line.Contains(" frames: ", StringComparison.Ordinal)) output.WriteLine(line);
        var match = SummaryLine.Match(lines[^1]);
        Assert.True(match.Success, "last line: " + lines[^1]);
        return match;
    }

    private static int Figure(Match m, string name) => int.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);

    [Fact]
    public void OnASeededBoardTheBotOpensEggsAndMergesPairs()
    {
        Directory.CreateDirectory(dataDir);
        SavedGameFile.Write(dataDir, 0f, r =>
        {
            foreach (int i in new[] { 16, 17, 18, 21, 22, 23 }) r.Board.Tiles[i] = 101;
        });
        var m = Play(1);
        Assert.True(Figure(m, "eggs") >= 6);
        Assert.True(Figure(m, "merges") >= 3);
    }
}
