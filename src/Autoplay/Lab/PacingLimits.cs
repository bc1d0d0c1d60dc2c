/*
 * Reads pacing limits from JSON and judges a lab's runs against them. Load parses the text and
 * hands the root to Parse, which checks each entry and builds a PacingLimit; the first bad entry
 * ends the load with a SettingsException. Check then passes each limit to Judge, which picks the
 * runs of the limit's type and compares a share or a median with the limit. Parse's checks carry
 * over: Judge uses the creature level and the day as indexes without testing their lower ends.
 */
using System.Globalization;
using System.Text.Json;
using Gromble.Engine;

namespace Gromble.Autoplay.Lab;

/// <summary>
/// The pacing limits file (pacing-limits.json beside the program) and the check of a lab's runs
/// against it. A limit the lab cannot judge (its day lies past the lab's last, a type was not played,
/// the type it is measured against got nowhere) is reported as not judged, never as held.
/// </summary>
public sealed class PacingLimits(IReadOnlyList<PacingLimit> limits)
{
    public const string FileName = "pacing-limits.json";

    public IReadOnlyList<PacingLimit> Limits { get; } = limits;

    /// <exception cref="SettingsException">The file is missing or a limit is malformed, or names a type the types file does not hold.</exception>
    public static PacingLimits Load(string path, IReadOnlyList<PlayerType> types)
    {
        string text = LabFiles.ReadText(path, 1 << 20, "pacing limits");
        try
        {
            // Comments and trailing commas are allowed, so a limit can be explained or switched
            // off in the file itself.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Must run before the document is disposed, since a JsonElement reads from its
            // document; the limits returned hold plain values and outlive it.
            return Parse(doc.RootElement, path, types);
        }
        catch (JsonException e)
        {
            throw new SettingsException($"The pacing limits file '{path}' is not valid JSON: {e.Message}");
        }
    }

    public static PacingLimits Parse(JsonElement root, string path, IReadOnlyList<PlayerType> types)
    {
        // The kind is tested first because TryGetProperty throws on an element that is not an
        // object. An empty list passes and gives a report of '0 judged limits'.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("limits", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new SettingsException($"The pacing limits file '{path}' must hold an object with a 'limits' list.");
        var limits = new List<PacingLimit>();
        // Counts from 1, so messages can name an entry by its place in the list.
        int n = 0;
        foreach (var e in list.EnumerateArray())
        {
            n++;
            if (e.ValueKind != JsonValueKind.Object) throw new SettingsException($"The pacing limits file '{path}': limit {n} must be an object.");
            var f = new JsonFields(e, path) { Type = $"limit {n}" };
            string type = KnownType(f, "type", types);
            string kind = f.String("kind", null) ?? throw f.Bad("kind", "must be given: reach, notSlower, deadTime or funnel");
            limits.Add(kind switch
            {
                "reach" => new PacingLimit
                {
                    Kind = LimitKind.Reach, Type = type,
                    Creature = (int)f.Number("creature", 0, 1, RunResult.CreatureLevels, whole: true),
                    ByDay = (int)f.Number("byDay", 0, 1, LabOptions.MaxDays, whole: true),
                    Share = f.Number("share", 0.9, 0, 1),
                },
                "notSlower" => new PacingLimit
                {
                    Kind = LimitKind.NotSlower, Type = type, Than = KnownType(f, "than", types),
                    Creature = (int)f.Number("creature", 0, 1, RunResult.CreatureLevels, whole: true),
                    Factor = f.Number("factor", 2, 1, 1000),
                    Measure = f.String("measure", "day") is "day" or "play" ? f.String("measure", "day")! : throw f.Bad("measure", "must be 'day' or 'play'"),
                },
                "deadTime" => new PacingLimit { Kind = LimitKind.DeadTime, Type = type, Most = f.Number("most", 0.5, 0, 1) },
                "funnel" => new PacingLimit
                {
                    Kind = LimitKind.Funnel, Type = type,
                    Step = StepNamed(f),
                    WithinSeconds = f.Number("withinSeconds", 0, 1, 24 * 3600),
                    Share = f.Number("share", 0.9, 0, 1),
                },
                _ => throw f.Bad("kind", "must be reach, notSlower, deadTime or funnel"),
            });
            // 0 is the fallback passed for a missing creature and lies below the lowest level, 1.
            // The kind must be tested too, because deadTime and funnel limits leave Creature at 0.
            if (limits[^1].Creature == 0 && limits[^1].Kind is LimitKind.Reach or LimitKind.NotSlower) throw f.Bad("creature", "must be given");
            // Without this, a missing byDay would make Judge look up day index -1.
            if (limits[^1].Kind == LimitKind.Reach && limits[^1].ByDay == 0) throw f.Bad("byDay", "must be given");
        }
        return new PacingLimits(limits);
    }

    private static FunnelStep StepNamed(JsonFields f)
    {
        // A missing step becomes an empty name, which then has to match a funnel column like any
        // other.
        string name = f.String("step", "")!;
        foreach (var step in Funnel.Steps)
            if (Funnel.Column(step) == name) return step;
        throw f.Bad("step", "must be tutorial_done, first_merge, first_purchase or first_level_up");
    }

    /// <summary>
    /// Names must match exactly, case included. Checking them at load keeps a misspelt type from
    /// turning into a limit that is merely reported as not judged.
    /// </summary>
    private static string KnownType(JsonFields f, string field, IReadOnlyList<PlayerType> types)
    {
        string name = f.String(field, null) ?? throw f.Bad(field, "must name a player type");
        if (!types.Any(t => t.Name == name)) throw f.Bad(field, $"names no player type '{name}' (the types are {string.Join(", ", types.Select(t => t.Name))})");
        return name;
    }

    /// <summary>Judges every limit over the runs of one tuning, played for <paramref name="days"/> days.</summary>
    public LimitReport Check(IReadOnlyList<RunResult> runs, int days) => new(Limits.Select(l => Judge(l, runs, days)).ToList());

    /// <summary>
    /// Gives the verdict and the measured text for one limit. The runs are told apart by type and
    /// not by tuning, so a mixed list would blend the tunings into one share or median.
    /// </summary>
    private static LimitOutcome Judge(PacingLimit limit, IReadOnlyList<RunResult> runs, int days)
    {
        var mine = runs.Where(r => r.Type == limit.Type).ToList();
        // Returning here also keeps the shares below from dividing by zero.
        if (mine.Count == 0) return new(limit, LimitVerdict.NotJudged, $"no {limit.Type} runs in this lab");
        switch (limit.Kind)
        {
            case LimitKind.Reach:
            {
                // Comes before the lookup below, which would run past the end of Days for a later
                // day.
                if (limit.ByDay > days) return new(limit, LimitVerdict.NotJudged, $"the lab plays {days} days, the limit needs {limit.ByDay}");
                // Day 1 sits at index 0. LabRun.Play copies Highest into days without a session,
                // so a level reached on day 2 still counts on an idle day 3.
                int reached = mine.Count(r => r.Days[limit.ByDay - 1].Highest >= limit.Creature);
                // The bound itself holds: 9 of 10 runs meet a share of 0.9, and 8 of 10 break it.
                double share = reached / (double)mine.Count;
                return new(limit, share >= limit.Share ? LimitVerdict.Held : LimitVerdict.Broken, $"{reached} of {mine.Count} runs ({Pct(share)})");
            }
            case LimitKind.NotSlower:
            {
                var them = runs.Where(r => r.Type == limit.Than).ToList();
                if (them.Count == 0) return new(limit, LimitVerdict.NotJudged, $"no {limit.Than} runs in this lab");
                bool play = limit.Measure == "play";
                // Hours played, or days counted from the run's own first session, so a type that
                // starts late is not charged for the wait: first session on day 2 and level on day
                // 5 give 3.
                double Time(RunResult r) => play ? r.CreaturePlaySeconds[limit.Creature] / 3600 : r.CreatureDay[limit.Creature] - r.FirstSessionDay;
                double theirs = Quantiles.Median(them.Select(Time));
                double ours = Quantiles.Median(mine.Select(Time));
                string unit = play ? "play hours" : "days";
                // With no finite time for the other type there is no bound to compare with, so
                // this must come before the multiplication.
                if (!double.IsFinite(theirs)) return new(limit, LimitVerdict.NotJudged, $"{limit.Than} did not reach creature {limit.Creature} in most runs");
                // With a factor of 2 and a median of 3 days the bound is 6: a median of 6 holds
                // and 6.5 is broken.
                double bound = limit.Factor * theirs;
                string measured = $"{limit.Type} {Num(ours)} {unit}, {limit.Than} {Num(theirs)} {unit} (ratio {Num(ours / theirs)})";
                if (ours <= bound) return new(limit, LimitVerdict.Held, measured);
                // A finite median above the bound is a real measurement, so the lab's length no
                // longer matters.
                if (double.IsFinite(ours)) return new(limit, LimitVerdict.Broken, measured);
                // Not there yet: broken only when the lab played past the bound.
                double covered = play ? Quantiles.Median(mine.Select(r => r.PlaySeconds / 3600)) : Quantiles.Median(mine.Select(r => days + 1 - r.FirstSessionDay));
                // Covered is the median time the runs had. In days, a 7-day lab with first
                // sessions on day 1 covers 7 + 1 - 1 = 7: a bound of 6 has passed and the limit is
                // broken, while a bound of 8 leaves it open.
                return covered >= bound
                    ? new(limit, LimitVerdict.Broken, $"{limit.Type} not there in most runs, {limit.Than} {Num(theirs)} {unit}")
                    : new(limit, LimitVerdict.NotJudged, $"{limit.Type} not there yet in most runs; the lab ends before {Num(bound)} {unit}");
            }
            case LimitKind.DeadTime:
            {
                // The median lets a few runs with much dead time pass as long as the middle one
                // stays within the limit.
                double dead = Quantiles.Median(mine.Select(r => r.DeadShare));
                return new(limit, dead <= limit.Most ? LimitVerdict.Held : LimitVerdict.Broken, $"median {Pct(dead)}");
            }
            // Takes the funnel limits, and would take any kind added without a case of its own.
            default:
            {
                // The step's enum value is the index into FunnelSeconds, so the two must keep the
                // same order.
                int within = mine.Count(r => r.FunnelSeconds[(int)limit.Step] <= limit.WithinSeconds);
                double share = within / (double)mine.Count;
                return new(limit, share >= limit.Share ? LimitVerdict.Held : LimitVerdict.Broken, $"{within} of {mine.Count} runs ({Pct(share)})");
            }
        }
    }

    private static string Pct(double share) => (share * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %";
    /// <summary>
    /// Infinity and NaN both print as 'never', the wording for a median of runs that did not get
    /// there.
    /// </summary>
    private static string Num(double v) => double.IsFinite(v) ? v.ToString("0.##", CultureInfo.InvariantCulture) : "never";
}
