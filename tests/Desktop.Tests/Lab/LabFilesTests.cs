/*
 * Tests what the lab takes in before it plays anything: the player types and pacing limits shipped
 * beside the developers' program, the session plan and the command line. Types are loaded first,
 * because limits are parsed against them and may name only types that exist. Bad input must end in
 * a SettingsException whose message names the faulty part. No game is played here: the verdict
 * test fills in RunResult objects by hand and hands them to PacingLimits.Check.
 */
using System.Text.Json;
using Gromble.Autoplay.Lab;
using Gromble.Engine;

namespace Gromble.Desktop.Tests.Lab;

/// <summary>The lab's shipped files and their checks, the session plan and the command line.</summary>
public sealed class LabFilesTests
{
    /// <summary>
    /// The shipped files are read from the built program's folder, so they must be copied there
    /// with it.
    /// </summary>
    private static string ProgramFolder => Path.GetDirectoryName(ProgramRun.DeveloperProgramPath)!;

    [Fact]
    public void TheShippedTypesAreBesideTheProgramEachDescribedWithItsHabits()
    {
        var types = PlayerTypeFile.Load(Path.Combine(ProgramFolder, PlayerTypeFile.FileName));
        // The order counts too: adding, renaming or moving a type in the shipped file means
        // changing this list.
        Assert.Equal(new[] { "keen", "casual", "weekend", "idle", "no-ads" }, types.Select(t => t.Name));
        Assert.All(types, t => Assert.False(string.IsNullOrWhiteSpace(t.Description)));
        var noAds = types.Single(t => t.Name == "no-ads");
        Assert.Equal(0, noAds.Videos);
        Assert.Equal(0, noAds.WelcomeBack);
        var weekend = types.Single(t => t.Name == "weekend");
        // Compares the fewest weekend sessions with the most on other days, so the two ranges may
        // not even touch.
        Assert.True(weekend.WeekendSessions.Least > weekend.Sessions.Most);
        // The lab's limits file names only types the types file holds (it is checked as it loads).
        Assert.NotEmpty(PacingLimits.Load(Path.Combine(ProgramFolder, PacingLimits.FileName), types).Limits);
    }

    /// <summary>
    /// Each case breaks one rule and gives the text the message must hold. For example [4, 2] has
    /// its least above its most, 1.5 sessions is not a whole number, and a sleep hour of 8 comes
    /// before a wake hour of 20.
    /// </summary>
    [Theory]
    [InlineData("""{"types": []}""", "holds no type")]
    [InlineData("""{"types": [{"name": "a b"}]}""", "'name'")]
    [InlineData("""{"types": [{"name": "x", "sessions": [4, 2]}]}""", "'sessions'")]
    [InlineData("""{"types": [{"name": "x", "sessions": [1.5, 2]}]}""", "'sessions'")]
    [InlineData("""{"types": [{"name": "x", "videos": 1.5}]}""", "'videos'")]
    [InlineData("""{"types": [{"name": "x", "wake": 20, "sleep": 8}]}""", "'sleep'")]
    [InlineData("""{"types": [{"name": "x", "pace": "fast"}]}""", "'pace'")]
    [InlineData("""{"types": [{"name": "x"}, {"name": "x"}]}""", "twice")]
    public void ABadTypesFileIsRefusedNamingTheEntryAndField(string json, string named)
    {
        // The document must stay open while Parse reads it, since its elements cannot be used
        // after it is disposed.
        using var doc = JsonDocument.Parse(json);
        var e = Assert.Throws<SettingsException>(() => PlayerTypeFile.Parse(doc.RootElement, "types.json"));
        Assert.Contains(named, e.Message);
    }

    [Theory]
    [InlineData("""{"limits": [{"kind": "faster", "type": "keen"}]}""", "'kind'")]
    [InlineData("""{"limits": [{"kind": "reach", "type": "nobody", "creature": 3, "byDay": 1}]}""", "no player type 'nobody'")]
    [InlineData("""{"limits": [{"kind": "reach", "type": "keen", "byDay": 1}]}""", "'creature'")]
    [InlineData("""{"limits": [{"kind": "reach", "type": "keen", "creature": 40, "byDay": 1}]}""", "'creature'")]
    [InlineData("""{"limits": [{"kind": "notSlower", "type": "keen", "than": "idle", "creature": 5, "measure": "hours"}]}""", "'measure'")]
    [InlineData("""{"limits": [{"kind": "funnel", "type": "keen", "step": "first_video", "withinSeconds": 5}]}""", "'step'")]
    [InlineData("""{"rules": []}""", "'limits' list")]
    public void ABadLimitsFileIsRefusedNamingTheLimitAndField(string json, string named)
    {
        // The real types are needed so that cases naming keen or idle get past the type lookup and
        // fail on their own field.
        var types = PlayerTypeFile.Load(Path.Combine(ProgramFolder, PlayerTypeFile.FileName));
        using var doc = JsonDocument.Parse(json);
        var e = Assert.Throws<SettingsException>(() => PacingLimits.Parse(doc.RootElement, "limits.json", types));
        Assert.Contains(named, e.Message);
    }

    /// <summary>
    /// Keen needs 1 hour and the factor is 2, so the bound is 2 hours. 1.5 and exactly 2.0 are
    /// held, 2.5 is broken. With the creature never reached, 1 hour of play is still under the
    /// bound and proves nothing, but 5 hours is past it, so the limit is already broken.
    /// </summary>
    [Theory]
    // no-ads hours to creature 15 (NaN: never), no-ads hours played in all, verdict against keen's 1 h at 2x.
    [InlineData(1.5, 10.0, LimitVerdict.Held)]
    [InlineData(2.0, 10.0, LimitVerdict.Held)]
    [InlineData(2.5, 10.0, LimitVerdict.Broken)]
    [InlineData(double.NaN, 1.0, LimitVerdict.NotJudged)]
    [InlineData(double.NaN, 5.0, LimitVerdict.Broken)]
    public void NotSlowerIsJudgedOnMediansAndAnUnreachedLevelOnlyOnceTheLabPlayedPastTheBound(double hours, double played, LimitVerdict verdict)
    {
        RunResult Run(string type, int seed, double toCreature, double total)
        {
            // Times are given in hours and stored in seconds. NaN times 3600 stays NaN, so a
            // creature never reached has a NaN entry here.
            var r = new RunResult(type, seed, LabVariant.Shipped, 2) { PlaySeconds = total * 3600 };
            r.CreaturePlaySeconds[15] = toCreature * 3600;
            return r;
        }
        var runs = new List<RunResult>();
        // All three runs of a type get the same numbers, so the median is the number in the test
        // case.
        for (int seed = 1; seed <= 3; seed++)
        {
            runs.Add(Run("keen", seed, 1, 10));
            runs.Add(Run("no-ads", seed, hours, played));
        }
        // The type under test is no-ads and Than is the one it is measured against; swapping them
        // would turn the comparison round.
        var limit = new PacingLimit { Kind = LimitKind.NotSlower, Type = "no-ads", Than = "keen", Creature = 15, Factor = 2, Measure = "play" };
        Assert.Equal(verdict, new PacingLimits([limit]).Check(runs, 2).Outcomes.Single().Verdict);
    }

    [Fact]
    public void ARunsSessionsComeFromItsSeedInsideTheWakingHoursWithoutOverlapAndTheWeekendPlaysMore()
    {
        // Ranges with equal ends fix the number of sessions, one on weekdays and five at the
        // weekend, so the counts below can be exact while the seed still varies times and lengths.
        var weekend = new PlayerType { Name = "w", Sessions = new(1, 1), WeekendSessions = new(5, 5), Minutes = new(5, 50), Wake = 9, Sleep = 22 };
        var plan = SessionPlan.For(weekend, 3, 7);
        // The same type, seed and number of days must give an equal plan, or a run could not be
        // repeated from its seed.
        Assert.Equal(plan, SessionPlan.For(weekend, 3, 7));
        Assert.NotEqual(plan.Select(s => s.Start), SessionPlan.For(weekend, 4, 7).Select(s => s.Start));
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 5, 5 }, Enumerable.Range(1, 7).Select(d => plan.Count(s => s.Day == d)));
        // Day 1 is FirstDay, so day 6 is five days later. It must be a Saturday for the two fives
        // above to fall on the weekend.
        Assert.Equal(DayOfWeek.Saturday, SessionPlan.FirstDay.AddDays(5).DayOfWeek);
        for (int i = 0; i < plan.Count; i++)
        {
            var s = plan[i];
            // Numbers run on through the whole plan and do not start again each day.
            Assert.Equal(i + 1, s.Number);
            Assert.InRange(s.Minutes, 5, 50);
            Assert.InRange(s.Start.TimeOfDay.TotalHours, 9, 22);
            // The end counts as well as the start: a 50-minute session has to begin by 21:10 to be
            // over at 22:00.
            Assert.True(s.Start.AddMinutes(s.Minutes).TimeOfDay.TotalHours <= 22 || s.Start.AddMinutes(s.Minutes).Date > s.Start.Date);
            // A session may start at the very moment the one before it ends.
            if (i > 0) Assert.True(plan[i - 1].Start.AddMinutes(plan[i - 1].Minutes) <= s.Start, $"session {i + 1} starts before session {i} ends");
        }
    }

    /// <summary>
    /// Arguments paired with text the message must hold. For --mut that text is the full --mute, so
    /// the message has to offer the near name, not just repeat the typo. --minutes and --pace are
    /// settings of the developers' program that the lab refuses.
    /// </summary>
    public static TheoryData<string[], string> BadLabCommandLines => new()
    {
        { ["--runs", "0"], "'--runs'" },
        { ["--days", "91"], "'--days'" },
        { ["--runs"], "'--runs' needs a value" },
        { ["--types", "keen,nobody"], "no player type 'nobody'" },
        { ["--seed", "3"], "'--seed'" },
        { ["--tuning", "a.json", "--compare", "b.json"], "do not go together" },
        { ["--limits", "x.json"], "'lab check'" },
        { ["stray"], "'stray'" },
        { ["--mut"], "--mute" },
        { ["--minutes", "30"], "does not take '--minutes'" },
        { ["--pace", "human"], "does not take '--pace'" },
        { ["--tuning", "/nonexistent/tuning.json"], "tuning.json" },
    };

    [Theory]
    [MemberData(nameof(BadLabCommandLines))]
    public void ABadLabCommandLineIsRefusedBeforeAnyRunNamingWhatIsWrong(string[] args, string named)
    {
        // Parsing and planning share the lambda, so either may refuse; a player type, for one, can
        // only be looked up once the types are loaded from the folder.
        var e = Assert.Throws<SettingsException>(() => LabPlan.Make(LabOptions.Parse(args), ProgramFolder));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void TheLabsOptionsAndTheGamesSettingsShareTheCommandLine()
    {
        // Mixes the --name=value and the two-argument forms, the lab's options and the game's, to
        // show that order and form do not matter.
        var o = LabOptions.Parse(["check", "--types=idle,keen", "--runs", "3", "--ad-fill", "0.5", "--days=2", "--mute"]);
        Assert.True(o.Check);
        Assert.Equal(new[] { "idle", "keen" }, o.Types);
        Assert.Equal((3, 2), (o.Runs, o.Days));
        // What the lab does not know stays in its order, and 0.5 stays behind --ad-fill, so the
        // game's settings can still be read from it.
        Assert.Equal(new[] { "--ad-fill", "0.5", "--mute" }, o.Rest);
        // The report goes to a fresh temporary folder. Planning creates it, which is why the
        // delete at the end finds something to remove.
        var plan = LabPlan.Make(o with { Report = Path.Combine(Path.GetTempPath(), "gromble-lab-options-" + Guid.NewGuid().ToString("N")) }, ProgramFolder);
        // Follows a game setting all the way: from Rest through the plan into the options of the
        // only variant.
        Assert.Equal(0.5f, plan.Variants.Single().Options.AdNetwork.Fill);
        Assert.Equal(new[] { "idle", "keen" }, plan.Types.Select(t => t.Name));
        // Seeds 1 to R for each type.
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 3 }, plan.Runs.Select(r => r.Seed));
        // Deleting a folder that does not exist throws, so this line also fails if none was made.
        Directory.Delete(plan.Options.Report, recursive: true);
    }
}
