/*
 * Runs the developer program headless as a child process and judges each run by what it leaves
 * behind: its last printed line, its log, its saved game and its report files. Play is the common
 * path: it starts the program on the test's own data folder, waits for it to end and returns the
 * matched summary line, from which Figure reads single numbers. Calls to Play within one test
 * share that folder, so a second call continues the saved game unless the test clears the folder
 * first. Tests that expect a refusal, or run the lab, start the program directly and check its
 * exit status and output.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Gromble.Autoplay;
using Velko.Games.Merge;
using Xunit.Abstractions;

namespace Gromble.Desktop.Tests;

/// <summary>The headless autoplay of the real program: its summary line, its save and its report.</summary>
public sealed class AutoplayRunTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Shared by all the tests here, so a test that needs further variables copies it, as the
    /// report test does, and leaves this one unchanged.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    /// <summary>
    /// Anchored at both ends, so a missing, extra or reordered figure fails the match, and so does
    /// a decimal comma. The wall time, frame times and allocation are matched for their form but
    /// not captured. For example "alloc=12.5B/frame" and "alloc=12B/frame" match, while
    /// "alloc=12,5B/frame" does not.
    /// </summary>
    private static readonly Regex SummaryLine = new(
        @"^autoplay: minutes=(?<minutes>\d+) frames=(?<frames>\d+) level=(?<level>\d+) coins=(?<coins>\d+) highest=(?<highest>\d+) " +
        @"merges=(?<merges>\d+) eggs=(?<eggs>\d+) wall=\d+\.\d+s mean=\d+\.\d+ms p99=\d+\.\d+ms alloc=\d+(\.\d)?B/frame " +
        @"videos=(?<videos>\d+) interstitials=(?<interstitials>\d+) bought=(?<bought>\d+) claimed=(?<claimed>\d+)$");

    /// <summary>
    /// Only a name at this point: nothing is created until the program or a test does it. xUnit
    /// builds a new instance for each test case, so each case gets a folder of its own.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run that was refused may have made no folder, so a missing one is no failure here. Any
        // other trouble in deleting still surfaces.
        try { Directory.Delete(dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private Match Play(int minutes, params string[] more) => Play(minutes, NoDisplay, more);

    /// <summary>
    /// Plays the given number of game minutes to the end and returns the matched summary line. The
    /// match lives in memory, so it stays usable after the data folder is deleted.
    /// </summary>
    private Match Play(int minutes, Dictionary<string, string?> environment, params string[] more)
    {
        var args = new List<string> { "--data-dir", dataDir, "--headless", "--autoplay", "--minutes", minutes.ToString(CultureInfo.InvariantCulture) };
        args.AddRange(more);
        using var run = ProgramRun.StartDeveloper(args, environment);
        // This limit is real time, not game time: the run of 60 game minutes has to end within it
        // too.
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromMinutes(3)));
        // Dropping empty entries keeps the newline at the end of the output from becoming the last
        // "line". The summary must be the last thing printed.
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        output.WriteLine(lines[^1]);
        // Copies the frame timings into the test's output for reading only; no assertion depends
        // on their values.
        foreach (var line in File.ReadLines(Path.Combine(dataDir, "gromble.log")))
            if (line.Contains(" frames: ", StringComparison.Ordinal)) output.WriteLine(line);
        var match = SummaryLine.Match(lines[^1]);
        Assert.True(match.Success, "last line: " + lines[^1]);
        return match;
    }

    /// <summary>
    /// A name that is not a group of the pattern gives an empty value, and parsing that throws, so
    /// a misspelt figure cannot pass as zero.
    /// </summary>
    private static int Figure(Match m, string name) => int.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);

    [Fact]
    public void FromAFreshFolderTheBotGetsThroughTheTutorialAndMergesAndTheNextRunContinuesTheGame()
    {
        var first = Play(2);
        // Read before the second run starts, because that run saves into the same prefs.json.
        var afterFirst = SavedGameFile.Read(Path.Combine(dataDir, "prefs.json")).Data;
        Assert.Equal(TutorialState.Done, afterFirst.Tutorial.State);
        Assert.True(Figure(first, "merges") >= 5, "merges=" + Figure(first, "merges"));
        // A merge uses up two pieces and leaves one, so pieces from eggs alone always outnumber
        // the merges: 6 eggs allow at most 5.
        Assert.True(Figure(first, "eggs") > Figure(first, "merges"));
        Assert.True(Figure(first, "highest") >= 3);
        // The game began from nothing, so the saved lifetime counter and the run's own count must
        // agree.
        Assert.Equal(Figure(first, "merges"), afterFirst.Progress.MergesDone.Progress);

        var second = Play(1);
        var afterSecond = SavedGameFile.Read(Path.Combine(dataDir, "prefs.json")).Data;
        // The same game goes on: no tutorial again, the counters carry on from the first run's.
        Assert.Contains("MERGE: Tutorial: DropBox", File.ReadAllText(Path.Combine(dataDir, "gromble.log.1")));
        // The second start moved the first run's log to gromble.log.1, so this file speaks for the
        // second run.
        Assert.DoesNotContain("MERGE: Tutorial: DropBox", File.ReadAllText(Path.Combine(dataDir, "gromble.log")));
        Assert.True(Figure(second, "highest") >= Figure(first, "highest"));
        Assert.True(Figure(second, "level") >= Figure(first, "level"));
        // The summary counts the merges of its own run, the save those of the whole game: 8 in the
        // first run and 5 in the second must be saved as 13.
        Assert.Equal(afterFirst.Progress.MergesDone.Progress + Figure(second, "merges"), afterSecond.Progress.MergesDone.Progress);
        Assert.True(Figure(second, "merges") > 0);
        // Its calendar went on from the first run's end: a full game minute later, not earlier.
        Assert.True(afterSecond.LastCloseDate - afterFirst.LastCloseDate >= TimeSpan.FromSeconds(59).Ticks,
            $"{(afterSecond.LastCloseDate - afterFirst.LastCloseDate) / (double)TimeSpan.TicksPerSecond} s between the two saves");
    }

    [Fact]
    public void TwoRunsFromFreshFoldersPlayTheSameGame()
    {
        var first = Play(2);
        // Without this the second run would load the first one's save and continue it, and the
        // figures could not be compared.
        Directory.Delete(dataDir, recursive: true);
        var second = Play(2);
        // Compares what happened in the game. The timings differ from run to run and are not
        // captured by the pattern at all.
        foreach (var figure in new[] { "level", "coins", "highest", "merges", "eggs", "videos", "interstitials", "bought", "claimed" })
            Assert.True(Figure(first, figure) == Figure(second, figure), $"{figure}: {Figure(first, figure)} then {Figure(second, figure)}");
    }

    [Fact]
    public void TheReportHasOneRowPerGameMinuteAndAChart()
    {
        string report = Path.Combine(dataDir, "report");
        // A decimal-comma locale must change nothing in the line or the file.
        var german = new Dictionary<string, string?>(NoDisplay) { ["LANG"] = "de_DE.UTF-8", ["LC_ALL"] = "de_DE.UTF-8" };
        Play(3, german, "--report", report);

        var lines = File.ReadAllLines(Path.Combine(report, ProgressionReport.CsvFileName));
        Assert.Equal(ProgressionReport.CsvHeader, lines[0]);
        // The header and one row for each of the three game minutes.
        Assert.Equal(4, lines.Length);
        for (int minute = 1; minute <= 3; minute++)
        {
            var fields = lines[minute].Split(',');
            // This also catches decimal commas: a value written as "1,5" would split in two and
            // give the row a ninth field.
            Assert.Equal(8, fields.Length);
            Assert.Equal(minute, int.Parse(fields[0], CultureInfo.InvariantCulture));
            Assert.All(fields, f => double.Parse(f, NumberStyles.Float, CultureInfo.InvariantCulture));
        }
        var png = File.ReadAllBytes(Path.Combine(report, ProgressionReport.ChartFileName));
        // The first four bytes of the PNG signature; the picture itself is not decoded.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
    }

    [Fact]
    public void AtAPersonsPaceTheVideosKeepComingAllHourAndNoneIsPaidTwice()
    {
        string report = Path.Combine(dataDir, "report");
        var m = Play(60, "--pace", "human", "--report", report);
        int videos = Figure(m, "videos");

        // Videos column of the minutes 45 and 60: the buttons still work in the last quarter of the hour.
        var rows = File.ReadAllLines(Path.Combine(report, ProgressionReport.CsvFileName));
        // The header takes index 0, so a minute's number is also its row's index. The videos are
        // the last column.
        int VideosAt(int minute) => int.Parse(rows[minute].Split(',')[^1], CultureInfo.InvariantCulture);
        // The column is a running total, so its last row must equal the summary's figure, and the
        // difference of two rows is the number of videos between them.
        Assert.Equal(videos, VideosAt(60));
        Assert.True(VideosAt(60) - VideosAt(45) >= 5, $"{VideosAt(45)} videos by minute 45, {VideosAt(60)} by minute 60");

        // The log is read in order: each showing resets the count for the current video, and each
        // reward raises it. A second reward before the next showing makes that count 2 and fails
        // the test.
        int shown = 0, given = 0, givenForThisVideo = 0;
        foreach (var line in File.ReadLines(Path.Combine(dataDir, "gromble.log")))
        {
            if (line.Contains("GROMBLE: Showing Rewarded: ", StringComparison.Ordinal))
            {
                shown++;
                givenForThisVideo = 0;
            }
            else if (line.Contains("GROMBLE: Giving Reward: ", StringComparison.Ordinal))
            {
                given++;
                Assert.True(++givenForThisVideo == 1, $"video {shown} paid twice");
            }
        }
        // Every video watched out paid once (the last may have paid as the hour ended, before the card was closed)...
        Assert.InRange(given, videos, videos + 1);
        // ...and a person gives up on some: closed early, they pay nothing.
        Assert.True(shown > given, $"{shown} videos shown, {given} paid");
    }

    [Theory]
    [InlineData("--minutes", "0")]
    [InlineData("--minutes", "ten")]
    [InlineData("--autoplay", "maybe")]
    [InlineData("--pace", "fast")]
    public void BadAutoplaySettingsStopTheProgramNamingTheSetting(string setting, string value)
    {
        using var run = ProgramRun.StartDeveloper(new[] { "--data-dir", dataDir, "--headless", setting, value }, NoDisplay);
        // Status 2 is the answer to a refused setting, as in the other refusal tests here; status
        // 1 belongs to a lab check with broken limits.
        Assert.Equal(2, run.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.Contains("'" + setting + "'", run.Output);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRunByteForByteInItsReportAndAnotherSeedAnother()
    {
        // Returns the report's text before the next call runs, so a repeated seed may write to the
        // same report folder without touching the earlier result.
        string Report(string seed)
        {
            string report = Path.Combine(dataDir, "report-" + seed);
            Play(4, "--pace", "human", "--seed", seed, "--report", report);
            // A fresh game each time: the save and its backups go (a start with backups alone loads the newest).
            foreach (var file in Directory.GetFiles(dataDir)) File.Delete(file);
            string backups = Path.Combine(dataDir, "backups");
            if (Directory.Exists(backups)) Directory.Delete(backups, recursive: true);
            return File.ReadAllText(Path.Combine(report, ProgressionReport.CsvFileName));
        }
        string first = Report("11");
        Assert.Equal(first, Report("11"));
        Assert.NotEqual(first, Report("12"));
    }

    /// <summary>
    /// Each row holds the arguments, the expected exit status and a piece of text the output must
    /// contain. Help and version end with 0; settings that are refused end with 2.
    /// </summary>
    public static TheoryData<string[], int, string> OwnAnswers => new()
    {
        { ["--version"], 0, "Gromble 0.1.0" },
        { ["--help"], 0, "--seed" },
        { ["-h"], 0, "--pace machine" },
        { ["lab", "--help"], 0, "--compare FILE" },
        { ["--gallery", "/tmp/nowhere"], 2, "'--gallery' is for the players' program" },
        { ["--desktop-entry", "/tmp/nowhere"], 2, "'--desktop-entry' is for the players' program" },
        { ["--export-save", "/tmp/nowhere.json"], 2, "'--export-save' is for the players' program" },
        { ["--import-save", "/tmp/nowhere.json"], 2, "'--import-save' is for the players' program" },
        { ["--seed", "0"], 2, "'--seed'" },
        { ["lab", "--runs", "zero"], 2, "'--runs'" },
    };

    [Theory]
    [MemberData(nameof(OwnAnswers))]
    public void TheProgramAnswersItsHelpAndVersionAndRefusesWhatItDoesNotDo(string[] args, int status, string said)
    {
        using var run = ProgramRun.StartDeveloper(args, NoDisplay);
        Assert.Equal(status, run.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.Contains(said, run.Output);
        // The absence of a summary line shows that the program answered without playing a game.
        Assert.DoesNotContain("autoplay: ", run.Output);
        Assert.False(Directory.Exists(Path.Combine(dataDir, "report")));
    }

    [Fact]
    public void LabCheckFailsNamingEachBrokenLimitAndWritesTheReportAnyway()
    {
        Directory.CreateDirectory(dataDir);
        string limits = Path.Combine(dataDir, "limits.json");
        // The two limits are chosen to part: neither run gets to creature 30 in one day, while
        // both make a first merge within ten minutes. With two runs, a share of 0.5 would need one
        // of them to reach the creature.
        File.WriteAllText(limits, """
            {"limits": [
              {"kind": "reach", "type": "idle", "creature": 30, "byDay": 1, "share": 0.5},
              {"kind": "funnel", "type": "idle", "step": "first_merge", "withinSeconds": 600, "share": 1}
            ]}
            """);
        string report = Path.Combine(dataDir, "lab");
        using var run = ProgramRun.StartDeveloper(["lab", "check", "--types", "idle", "--runs", "2", "--days", "1", "--limits", limits, "--report", report, "--data-dir", dataDir], NoDisplay);
        Assert.Equal(1, run.WaitForExit(TimeSpan.FromMinutes(3)));
        Assert.Contains("limit BROKEN: idle reaches creature level 30 by day 1 in 50 % of runs: 0 of 2 runs", run.Output);
        Assert.Contains("limit held: idle gets to first merge", run.Output);
        Assert.Contains("lab check: 1 of 2 limits broken", run.Output);
        Assert.True(File.Exists(Path.Combine(report, "report.html")));
        Assert.Equal(3, File.ReadAllLines(Path.Combine(report, "summary.csv")).Length);
    }

    [Fact]
    public void AReportFolderThatTakesNoFilesIsRefusedBeforeTheRunNotAfterIt()
    {
        // A week of game time (7 x 24 x 60 minutes) into a folder where no file can be created.
        // The refusal has to arrive within a real minute and without a summary line.
        using var run = ProgramRun.StartDeveloper(new[] { "--data-dir", dataDir, "--headless", "--autoplay", "--minutes", "10080", "--report", "/proc" }, NoDisplay);
        Assert.Equal(2, run.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.Contains("'--report'", run.Output);
        Assert.DoesNotContain("autoplay: ", run.Output);
    }

    [Fact]
    public void BackAfterTwoHoursTheBotWatchesTheVideoThatDoublesTheOfflineEarnings()
    {
        Directory.CreateDirectory(dataDir);
        SavedGameFile.Write(dataDir, 0f, r =>
        {
            // The board has five tiles a row, so index 16 is the second tile of the fourth row.
            // The highest piece discovered is set to match the creature placed there.
            r.Board.Tiles[16] = 10;
            r.HighestPieceDiscovered = 10;
            // The start measures the player's absence from this time, so two hours back is what
            // brings up the offline earnings.
            r.LastCloseDate = FileTime.FromDateTime(DateTime.UtcNow.AddHours(-2));
        });
        var m = Play(1);
        Assert.True(Figure(m, "videos") >= 2);
        var log = File.ReadAllText(Path.Combine(dataDir, "gromble.log"));
        // The popup's video first, watched to its reward; then the boost that had run out.
        int offline = log.IndexOf("Showing Rewarded: sim-test-rewarded-double-offline", StringComparison.Ordinal);
        Assert.True(offline >= 0, "no video for the offline earnings");
        // The search starts at the offline video's own line, so a reward logged before it cannot
        // count.
        Assert.True(log.IndexOf("OnReward: VIDEOREWARDED", offline, StringComparison.Ordinal) > offline);
        Assert.Contains("Showing Rewarded: sim-test-rewarded-double-production", log);
        var saved = SavedGameFile.Read(Path.Combine(dataDir, "prefs.json")).Data;
        Assert.True(saved.DoubleProduction.EndDate > saved.LastCloseDate, "the boost is not running at the save");
    }

    [Fact]
    public void WithCoinsToSpendTheBotBuysInTheShopTakesTheFreeEggAndClaimsAReward()
    {
        Directory.CreateDirectory(dataDir);
        SavedGameFile.Write(dataDir, 100_000f, r =>
        {
            r.Board.Tiles[16] = 10;
            r.HighestPieceDiscovered = 10;
            // These merge counters leave an achievement reward waiting to be claimed; the Redeemed
            // check below sees that it was taken.
            r.Progress.MergesDone.Progress = 30;
            r.Progress.MergesDone.Milestone = 1;
            r.Progress.AchievementsCTA = true;
        });
        var m = Play(1);
        Assert.True(Figure(m, "bought") >= 1, "bought=" + Figure(m, "bought"));
        Assert.True(Figure(m, "claimed") >= 1, "claimed=" + Figure(m, "claimed"));
        // Opening the shop shows a full-screen advert, which the bot closes.
        Assert.True(Figure(m, "interstitials") >= 1);
        var saved = SavedGameFile.Read(Path.Combine(dataDir, "prefs.json")).Data;
        Assert.Equal(4, saved.HighestFreeShopPiece);
        Assert.True(saved.Progress.MergesDone.Redeemed >= 1);
        // The planted save sets no bought pieces, so the saved counter must equal this run's
        // purchases.
        Assert.Equal(Figure(m, "bought"), saved.Progress.BoughtPieces.Progress);
    }

    [Fact]
    public void ACapturedRunWritesTheMixItPlayedAsAWaveAndPlaysTheSameGame()
    {
        string wav = Path.Combine(dataDir, "mix.wav");
        // At a person's pace: the machine's bot opens and shuts panels within milliseconds, piling
        // up more sounds at once than anyone's play could.
        var captured = Play(1, "--pace", "human", "--capture-audio", wav);
        var bytes = File.ReadAllBytes(wav);
        // 16-bit stereo at 44.1 kHz, its sizes filled in, a game minute long (from the first frame).
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The offsets are those of a plain 44-byte wave header: channels at 22, sample rate at 24,
        // bits per sample at 34 and data size at 40.
        Assert.Equal((short)2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal((short)16, BitConverter.ToInt16(bytes, 34));
        int dataBytes = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, dataBytes);
        // A stereo frame of 16-bit samples takes 4 bytes, so 10,584,000 bytes are 2,646,000
        // frames, or 60 seconds at 44,100 a second.
        Assert.InRange(dataBytes / 4 / 44100.0, 59.0, 61.0);
        // The music and the tutorial's sounds are in it, and nothing went past full scale.
        Assert.InRange(WaveFile.Peak(wav), 0.05f, 0.999f);

        // The capture only listens: the same fresh start without it plays the same minute.
        Directory.Delete(dataDir, recursive: true);
        var plain = Play(1, "--pace", "human");
        foreach (var figure in new[] { "level", "coins", "highest", "merges", "eggs", "bought" })
            Assert.Equal(captured.Groups[figure].Value, plain.Groups[figure].Value);
    }
}
