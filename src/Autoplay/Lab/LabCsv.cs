/*
 * Builds the three CSV tables as strings from the finished runs, and Write saves them into a
 * folder. Each table starts with its header and adds rows in the order of the runs given, with
 * numbers passing through W or N so that the locale cannot change them. Headers and rows are
 * matched by position alone, so a column has to be added, moved or removed in both places.
 */
using System.Globalization;
using System.Text;

namespace Gromble.Autoplay.Lab;

/// <summary>
/// The lab's CSV files, plain decimals with a point whatever the locale: days.csv (a row per run per
/// game day), sessions.csv (a row per session) and summary.csv (a row per run, with the day and play
/// time each creature level was first reached and the first session's funnel).
/// </summary>
public static class LabCsv
{
    public const string DaysFile = "days.csv", SessionsFile = "sessions.csv", SummaryFile = "summary.csv";

    /// <summary>
    /// These 15 names stand in the order of the arguments that Days passes to Row.
    /// </summary>
    public const string DaysHeader = "tuning,type,seed,day,sessions,play_minutes,level,highest_creature,coins,coins_earned,offline_coins,videos,merges,bought,dead_share";
    public const string SessionsHeader = "tuning,type,seed,day,session,start,play_minutes,welcome_back,offline_coins,level,highest_creature,coins,videos,merges,bought,dead_share";

    /// <summary>
    /// After 13 fixed columns come one per funnel step, then the day for each creature level, then
    /// the play hours for each level. Summary appends its values in the same three loops, so their
    /// order and bounds must stay equal to these.
    /// </summary>
    public static string SummaryHeader
    {
        get
        {
            var h = new StringBuilder("tuning,type,seed,days,sessions,play_hours,level,highest_creature,coins,coins_earned,videos,dead_share,errors");
            foreach (var step in Funnel.Steps) h.Append(',').Append(Funnel.Column(step)).Append("_seconds");
            for (int level = 1; level <= RunResult.CreatureLevels; level++) h.Append(",creature_").Append(level).Append("_day");
            for (int level = 1; level <= RunResult.CreatureLevels; level++) h.Append(",creature_").Append(level).Append("_play_hours");
            return h.ToString();
        }
    }

    /// <summary>
    /// The folder must already exist. Files of the same names in it are overwritten.
    /// </summary>
    public static void Write(string folder, IReadOnlyList<RunResult> runs)
    {
        File.WriteAllText(Path.Combine(folder, DaysFile), Days(runs));
        File.WriteAllText(Path.Combine(folder, SessionsFile), Sessions(runs));
        File.WriteAllText(Path.Combine(folder, SummaryFile), Summary(runs));
    }

    public static string Days(IReadOnlyList<RunResult> runs)
    {
        var t = new StringBuilder(DaysHeader).Append('\n');
        foreach (var r in runs)
            foreach (var d in r.Days)
                Row(t, r.Tuning, r.Type, W(r.Seed), W(d.Day), W(d.Sessions), N(d.PlaySeconds / 60, "0.##"), W(d.Level), W(d.Highest),
                    N(d.Coins, "0"), N(d.Earned, "0"), N(d.OfflineCoins, "0"), W(d.Videos), W(d.Merges), W(d.Bought), N(d.DeadShare, "0.####"));
        return t.ToString();
    }

    public static string Sessions(IReadOnlyList<RunResult> runs)
    {
        var t = new StringBuilder(SessionsHeader).Append('\n');
        // The Z in the start format is a literal character and nothing is converted, so Start has
        // to be in UTC already. Play time is turned into minutes: 90 seconds is written as 1.5.
        foreach (var r in runs)
            foreach (var s in r.Sessions)
                Row(t, r.Tuning, r.Type, W(r.Seed), W(s.Day), W(s.Number), s.Start.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
                    N(s.PlaySeconds / 60, "0.##"), s.WelcomeBack, N(s.OfflineCoins, "0"), W(s.Level), W(s.Highest), N(s.Coins, "0"),
                    W(s.Videos), W(s.Merges), W(s.Bought), N(s.DeadShare, "0.####"));
        return t.ToString();
    }

    public static string Summary(IReadOnlyList<RunResult> runs)
    {
        var t = new StringBuilder(SummaryHeader).Append('\n');
        foreach (var r in runs)
        {
            var last = r.Last;
            t.Append(r.Tuning).Append(',').Append(r.Type).Append(',').Append(W(r.Seed)).Append(',').Append(W(r.Days.Count)).Append(',')
                .Append(W(r.Sessions.Count)).Append(',').Append(N(r.PlaySeconds / 3600, "0.###")).Append(',').Append(W(last.Level)).Append(',')
                .Append(W(last.Highest)).Append(',').Append(N(last.Coins, "0")).Append(',').Append(N(r.Earned, "0")).Append(',')
                .Append(W(r.Videos)).Append(',').Append(N(r.DeadShare, "0.####")).Append(',').Append(W(r.Errors));
            // The values go out in array order, which has to be the order of Funnel.Steps for them
            // to land under the right headings.
            foreach (var s in r.FunnelSeconds) t.Append(',').Append(N(s, "0"));
            // The arrays are indexed by level, so the loops start at 1 and leave element 0 out. A
            // level without a finite value still gets its comma, which keeps the later columns in
            // place. In the next loop 5400 seconds become 1.5 hours.
            for (int level = 1; level <= RunResult.CreatureLevels; level++) t.Append(',').Append(N(r.CreatureDay[level], "0.###"));
            for (int level = 1; level <= RunResult.CreatureLevels; level++) t.Append(',').Append(N(r.CreaturePlaySeconds[level] / 3600, "0.###"));
            t.Append('\n');
        }
        return t.ToString();
    }

    /// <summary>
    /// Fields are joined without quoting, so none may contain a comma, a quote or a line break.
    /// </summary>
    private static void Row(StringBuilder t, params string[] fields)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0) t.Append(',');
            t.Append(fields[i]);
        }
        t.Append('\n');
    }

    private static string W(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A value never reached (NaN) is an empty field.</summary>
    private static string N(double v, string format) => double.IsFinite(v) ? v.ToString(format, CultureInfo.InvariantCulture) : "";
}
