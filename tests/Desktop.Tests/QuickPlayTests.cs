using System.Globalization;
using System.Text.RegularExpressions;
using Gromble.Autoplay;
using Velko.Games.Merge;
using Xunit.Abstractions;

namespace Gromble.Desktop.Tests;

/// <summary>
/// A balancing run leaves out what only shows (floating texts, bumps, the pointer's glow) and saves
/// only when the game is left: the same seeded hours must play exactly the same game as a normal run.
/// Each pace is a class of its own, so the two long runs go side by side.
/// </summary>
public abstract class QuickPlayTests(ITestOutputHelper output) : IDisposable
{
    // The summary without its timings, which differ from run to run.
    private static readonly Regex Timings = new(@" wall=\S+ mean=\S+ p99=\S+ alloc=\S+");

    private static readonly System.Text.Json.JsonSerializerOptions RecordAsText = new() { IncludeFields = true, WriteIndented = true };

    private readonly string folder = Directory.CreateTempSubdirectory("gromble-quickplay-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private (string Summary, byte[] Report, string Saved, int Merges) Play(string name, int minutes, string pace, bool quick)
    {
        string dataDir = Path.Combine(folder, name), report = Path.Combine(folder, name + "-report");
        var settings = DeveloperSettings.Load(
            ["--headless", "--autoplay", "--minutes", minutes.ToString(CultureInfo.InvariantCulture), "--pace", pace,
             "--data-dir", dataDir, "--report", report]);
        var options = GameOptions.FromSettings(settings) with { SkipPresentation = quick, SaveOnlyOnLeave = quick };
        var console = new StringWriter();
        Assert.Equal(0, AutoplayRunner.Run(settings, Gromble.Autoplay.Program.WithOptions(options), AutoplayOptions.FromSettings(settings), console));
        string summary = console.ToString().Trim();
        output.WriteLine(name + ": " + summary);
        string store = Path.Combine(dataDir, "prefs.json");
        var saved = SavedGameFile.Read(store).Data;
        // Each run's calendar starts from the moment it began: its dates are kept as time before the last save.
        saved.DoubleProduction.EndDate -= saved.LastCloseDate;
        saved.LastCloseDate = 0;
        return (Timings.Replace(summary, ""), File.ReadAllBytes(Path.Combine(report, "progression.csv")),
                System.Text.Json.JsonSerializer.Serialize(saved, RecordAsText),
                saved.Progress.MergesDone.Progress);
    }

    protected void TheSameSeededHoursPlayTheSameGameWithAndWithoutTheShortcuts(string pace, int minutes)
    {
        var normal = Play("normal", minutes, pace, quick: false);
        var quick = Play("quick", minutes, pace, quick: true);

        Assert.Equal(normal.Summary, quick.Summary);
        Assert.Equal(normal.Report, quick.Report);
        // The one save at the end holds the game the autosaves and the quit's save held.
        Assert.Equal(normal.Saved, quick.Saved);
        Assert.True(normal.Merges > minutes, "the bot merged " + normal.Merges + " times");
    }
}

public sealed class QuickPlayAtAMachinesPaceTests(ITestOutputHelper output) : QuickPlayTests(output)
{
    [Fact]
    public void TheSameSeededEightHoursPlayTheSameGameWithAndWithoutTheShortcuts() =>
        TheSameSeededHoursPlayTheSameGameWithAndWithoutTheShortcuts("machine", 480);
}

public sealed class QuickPlayAtAPersonsPaceTests(ITestOutputHelper output) : QuickPlayTests(output)
{
    [Fact]
    public void TheSameSeededTwoHoursPlayTheSameGameWithAndWithoutTheShortcuts() =>
        TheSameSeededHoursPlayTheSameGameWithAndWithoutTheShortcuts("human", 120);
}
