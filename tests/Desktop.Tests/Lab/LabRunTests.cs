/*
 * Plays whole labs against the real game content and checks what comes out of them. Each test
 * builds runs from a player type, a seed, a number of days and a variant. It hands them to
 * LabRunner.Play directly, or goes through LabPlan.Make and LabCommand.Play when the command line
 * and report are under test. Results are read from each run's Result once play has ended, except
 * in the stop test, which watches them grow. Runs and reports go into a temporary folder belonging
 * to the test instance.
 */
using System.Text.Json;
using Gromble.Autoplay;
using Gromble.Autoplay.Lab;
using Gromble.Engine;
using Gromble.TestKit;
using Velko.Games.Merge;

namespace Gromble.Desktop.Tests.Lab;

/// <summary>The lab playing the real game: seeded runs that repeat byte for byte however many run at once, sessions that close and reopen the game, and the shipped limits.</summary>
public sealed class LabRunTests : IDisposable
{
    /// <summary>
    /// The lab tests read settings and build plans from the folder of the developer program, not
    /// from the test's own output folder.
    /// </summary>
    private static string ProgramFolder => Path.GetDirectoryName(ProgramRun.DeveloperProgramPath)!;
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each test its own folder, and
    /// tests running side by side cannot see or delete each other's files.
    /// </summary>
    private readonly string work = Path.Combine(Path.GetTempPath(), "gromble-lab-test-" + Guid.NewGuid().ToString("N"));

    public LabRunTests() => Directory.CreateDirectory(work);

    public void Dispose()
    {
        // Only a folder that is already gone is forgiven. A file still held open or a denied
        // delete surfaces as a test error.
        try { Directory.Delete(work, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private static LabContext Context()
    {
        var settings = DeveloperSettings.Load(["--headless"], ProgramFolder);
        return new LabContext
        {
            Settings = settings,
            Content = GameKit.Content,
            Version = "0.1.0",
            PackageId = settings.GetString("package-id"),
            Platform = RuntimePlatform.Android,
        };
    }

    /// <summary>
    /// Takes the game options from the settings and changes just these three, so the tuning stays
    /// the shipped one. Tests that build runs by hand share one such variant between their runs.
    /// </summary>
    private static LabVariant Shipped(Settings settings) =>
        new(LabVariant.Shipped, GameOptions.FromSettings(settings) with { SteppedClock = true, SkipPresentation = true, SaveOnlyOnLeave = true });

    [Fact]
    public void FifteenCopiesOfOneSeedPlayedAtOnceGiveTheSameCsvByteForByteAndAnotherSeedAnotherRun()
    {
        // Short sessions a few hours apart, half the videos taken: adverts, choices, offline earnings and the welcome-back card all play their part.
        var type = new PlayerType
        {
            Name = "busy", Sessions = new(3, 3), Minutes = new(3, 4), Wake = 8, Sleep = 20, Videos = 0.5, WelcomeBack = 0.5,
            PaceModel = HumanPaceModel.Default with { AwayMinutesMin = 0, AwayMinutesMax = 0 },
        };
        var context = Context();
        var variant = Shipped(context.Settings);
        // Seed 7 over 2 days, fifteen times, all sharing one type, variant and context. State
        // leaking from one run to another would show as a difference between their CSV texts.
        var runs = Enumerable.Range(0, 15).Select(_ => new LabRun(type, 7, 2, variant)).ToList();
        runs.Add(new LabRun(type, 8, 2, variant));
        // Sixteen jobs for sixteen runs leave none waiting for a slot, so they can overlap as much
        // as the machine allows.
        LabRunner.Play(context, runs, work, jobs: 16, showProgress: false);

        // Joins the day, session and summary tables of one run, so a single string comparison
        // covers all three.
        string Csv(LabRun r) => LabCsv.Days([r.Result]) + LabCsv.Sessions([r.Result]) + LabCsv.Summary([r.Result]);
        string first = Csv(runs[0]);
        for (int i = 1; i < 15; i++) Assert.Equal(first, Csv(runs[i]));
        // The seed is itself a CSV field, so the texts would differ by that alone. Turning ",8,"
        // into ",7," removes that difference, and what remains must come from the play.
        Assert.NotEqual(first, Csv(runs[15]).Replace(",8,", ",7,", StringComparison.Ordinal));
        var result = runs[0].Result;
        // Three sessions a day over two days make 6.
        Assert.Equal(6, result.Sessions.Count);
        Assert.True(result.Videos > 0, "no video watched");
        Assert.Equal(0, result.Errors);
    }

    [Fact]
    public void BetweenSessionsTheGameIsClosedAndOpenedAgainItsOfflineEarningsPaidAndTheCardAnsweredByTheHabit()
    {
        var context = Context();
        var variant = Shipped(context.Settings);
        // The two players share seed, sessions and video share. Only the name and the welcome-back
        // habit differ, so the answer to the card can be put down to the habit: 1 gives "video", 0
        // gives "collect".
        PlayerType Type(string name, double welcomeBack) => new()
        {
            Name = name, Sessions = new(2, 2), Minutes = new(4, 4), Wake = 8, Sleep = 20, Videos = 1, WelcomeBack = welcomeBack,
            PaceModel = HumanPaceModel.Default with { AwayMinutesMin = 0, AwayMinutesMax = 0 },
        };
        var doubling = new LabRun(Type("doubling", 1), 1, 1, variant);
        var collecting = new LabRun(Type("collecting", 0), 1, 1, variant);
        LabRunner.Play(context, [doubling, collecting], work, jobs: 2, showProgress: false);

        foreach (var (run, answer) in new[] { (doubling, "video"), (collecting, "collect") })
        {
            var (first, second) = (run.Result.Sessions[0], run.Result.Sessions[1]);
            // The first session starts a new game with no time away behind it, so no card is
            // answered. The second follows a closed game and has one.
            Assert.Equal("", first.WelcomeBack);
            Assert.Equal(answer, second.WelcomeBack);
            Assert.True(second.OfflineCoins > 0, $"{run.Type.Name}: no offline earnings offered");
            // The second start read the first session's save: the game went on from where it was left.
            Assert.True(second.Merges > 0 && second.Highest >= first.Highest && second.Level >= first.Level);
            // Only the second session has an offer, so the day's total equals it. This holds for
            // the doubling player too: OfflineCoins counts the offer, while the doubled payment
            // shows in Earned.
            Assert.True(run.Result.Days[0].OfflineCoins == second.OfflineCoins);
        }
        // Watching the video for the card doubles what it pays, so the doubling player's day earns more than the offer alone.
        Assert.True(doubling.Result.Days[0].Earned > collecting.Result.Days[0].Earned);
    }

    [Fact]
    public void ASmallLabOfEveryTypeOverTwoDaysHoldsTheShippedLimits()
    {
        string report = Path.Combine(work, "report");
        // Goes through the same option parsing and planning as a command line would. Without
        // --types, the plan takes in all five player types, which the row counts below rely on.
        var plan = LabPlan.Make(LabOptions.Parse(["check", "--runs", "3", "--days", "2", "--report", report]), ProgramFolder);
        var output = new StringWriter();
        int status = LabCommand.Play(plan, output, GameKit.Content);
        // The lab's own output is the failure message, so a broken limit can be read straight from
        // the test log.
        Assert.True(status == 0, output.ToString());
        Assert.Contains("lab check: all ", output.ToString());

        // The report folder a designer opens: a row per run per day, one per run, and the page.
        var days = File.ReadAllLines(Path.Combine(report, LabCsv.DaysFile));
        Assert.Equal(LabCsv.DaysHeader, days[0]);
        // A header, then 5 types × 3 runs × 2 days = 30 rows, so 31 lines.
        Assert.Equal(1 + 5 * 3 * 2, days.Length);
        var summary = File.ReadAllLines(Path.Combine(report, LabCsv.SummaryFile));
        Assert.Equal(1 + 5 * 3, summary.Length);
        // Header and row must split into the same number of fields. A value containing a comma, or
        // a column added to only one of them, would break this.
        Assert.Equal(LabCsv.SummaryHeader.Split(',').Length, summary[1].Split(',').Length);
        string html = File.ReadAllText(Path.Combine(report, LabReportFolder.HtmlFile));
        // The page must load nothing from elsewhere. The SVG namespace is an identifier that is
        // not fetched, so it is taken out before looking for links.
        Assert.DoesNotContain("http://", html.Replace("http://www.w3.org/2000/svg", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.DoesNotContain("https://", html, StringComparison.Ordinal);
        Assert.DoesNotContain("<script", html, StringComparison.Ordinal);
        foreach (var name in new[] { "keen", "casual", "weekend", "idle", "no-ads", "Pacing limits", "First session", "Dead time per day" })
            Assert.Contains(name, html);

        // The same runs against a limit the shipped game cannot meet: broken, named, and a failing status.
        string strict = Path.Combine(work, "strict.json");
        File.WriteAllText(strict, """{"limits": [{"kind": "reach", "type": "idle", "creature": 20, "byDay": 1}, {"kind": "deadTime", "type": "keen", "most": 0.5}]}""");
        // Checks the results already played against the new limits, without playing again. The 2
        // is the number of days and must match the plan's.
        var report2 = PacingLimits.Load(strict, plan.Types).Check(plan.Runs.Select(r => r.Result).ToList(), 2);
        // Exactly one of the two limits breaks, so this also proves that the keen player's dead
        // time stays within 0.5.
        var broken = Assert.Single(report2.Broken);
        Assert.Equal("idle", broken.Limit.Type);
        Assert.Contains("0 of 3 runs", broken.Measured);
    }

    [Fact]
    public void ACompareRunPlaysBothTuningsWithTheSameSeedsAndMarksADifferenceThatHoldsAcrossThem()
    {
        string tuning = Path.Combine(work, "quick-eggs.json");
        File.WriteAllText(tuning, """{"eggGaugeSeconds": 3}""");
        string report = Path.Combine(work, "compare");
        // With six seeds, a shift in the same direction in each pair gives the signed-rank test p
        // = 2/64, about 0.031. Five seeds could reach no lower than 2/32, about 0.063.
        var plan = LabPlan.Make(LabOptions.Parse(["--types", "idle", "--runs", "6", "--days", "1", "--compare", tuning, "--report", report]), ProgramFolder);
        // The variant takes its name from the tuning file, quick-eggs.json without its extension,
        // and the shipped tuning comes first.
        Assert.Equal(new[] { LabVariant.Shipped, "quick-eggs" }, plan.Variants.Select(v => v.Name));
        Assert.Equal(3f, plan.Variants[1].Options.Tuning.EggGaugeSeconds);
        Assert.Equal(0, LabCommand.Play(plan, new StringWriter(), GameKit.Content));
        // With --tuning alone, only the file's tuning is played.
        Assert.Equal(new[] { "quick-eggs" }, LabPlan.Make(LabOptions.Parse(["--tuning", tuning, "--report", report]), ProgramFolder).Variants.Select(v => v.Name));

        // Column 0 holds the variant and column 2 the seed. The header is skipped.
        var rows = File.ReadAllLines(Path.Combine(report, LabCsv.SummaryFile)).Skip(1).Select(l => l.Split(',')).ToList();
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6" }, rows.Where(r => r[0] == "shipped").Select(r => r[2]));
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6" }, rows.Where(r => r[0] == "quick-eggs").Select(r => r[2]));
        // Eggs three times as often: every seed's idle player earns more, which the paired test marks.
        string html = File.ReadAllText(Path.Combine(report, LabReportFolder.HtmlFile));
        Assert.Contains("quick-eggs against shipped", html);
        // The row has to carry the "marked" class itself. Finding "coins earned" somewhere on the
        // page would not show that the difference was marked.
        Assert.Matches("<tr class=\"marked\"><td>[^<]*</td><td>coins earned</td>", html);
    }

    [Fact]
    public void AStoppedLabEndsItsRunsAndLeavesNoRunFolderBehind()
    {
        var context = Context();
        var type = new PlayerType { Name = "long", Sessions = new(20, 20), Minutes = new(1, 1) };
        var runs = new[] { new LabRun(type, 1, 3, Shipped(context.Settings)), new LabRun(type, 2, 3, Shipped(context.Settings)) };
        using var stop = new CancellationTokenSource();
        // Stopped once the first sessions are in: each run ends after the session it is in, of its 60.
        var played = Task.Run(() => LabRunner.Play(context, runs, work, 2, showProgress: false, stop.Token));
        // The second condition ends the wait early if the lab finishes or fails, instead of
        // polling for the full five minutes.
        Poll.Until(() => runs.Sum(r => r.Result.Sessions.Count) >= 2 || played.IsCompleted, TimeSpan.FromMinutes(5), TimeSpan.FromMilliseconds(10));
        stop.Cancel();
        // GetResult rethrows the task's own exception rather than an AggregateException, and
        // ThrowsAny also accepts the derived TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => played.GetAwaiter().GetResult());
        // The two runs would play 120 sessions in full. The upper bound of 10 leaves room for
        // sessions that end between the last poll and the moment each run notices the stop.
        Assert.InRange(runs.Sum(r => r.Result.Sessions.Count), 2, 10);
        Assert.Empty(Directory.GetDirectories(work));
    }

    [Fact]
    public void ATypesPaceVideoShareAndShopHabitChangeHowItPlays()
    {
        var context = Context();
        var variant = Shipped(context.Settings);
        // One number sets both the video share and the welcome-back habit, so a player given 0 has
        // no route left to a video.
        PlayerType Type(string name, float thinkMin, float thinkMax, double videos) => new()
        {
            Name = name, Sessions = new(1, 1), Minutes = new(6, 6), Videos = videos, WelcomeBack = videos,
            PaceModel = HumanPaceModel.Default with { ThinkMin = thinkMin, ThinkMax = thinkMax, AwayMinutesMin = 0, AwayMinutesMax = 0 },
        };
        // The quick player is the yardstick: with the same seed and variant, each of the other
        // three changes one trait, namely thinking time, videos or budget.
        var quick = new LabRun(Type("quick", 0.4f, 1.5f, 1), 1, 1, variant);
        var slow = new LabRun(Type("slow", 4f, 6f, 1), 1, 1, variant);
        var never = new LabRun(Type("never", 0.4f, 1.5f, 0), 1, 1, variant);
        var thrifty = new LabRun(Type("thrifty", 0.4f, 1.5f, 1) with { BudgetMinutes = 0 }, 1, 1, variant);
        LabRunner.Play(context, [quick, slow, never, thrifty], work, jobs: 4, showProgress: false);

        int Merges(LabRun r) => r.Result.Days[0].Merges;
        // Asks for more than twice the merges, not merely more, so a small chance difference
        // cannot pass for an effect of the pace.
        Assert.True(Merges(slow) * 2 < Merges(quick), $"{Merges(slow)} merges thinking 4-6 s, {Merges(quick)} thinking 0.4-1.5 s");
        Assert.True(quick.Result.Videos > 0);
        Assert.Equal(0, never.Result.Videos);
        // A purchase may cost no minute of production: nothing is ever bought.
        Assert.True(quick.Result.Days[0].Bought > 0);
        Assert.Equal(0, thrifty.Result.Days[0].Bought);
    }
}
