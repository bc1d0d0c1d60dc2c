/*
 * Builds the whole report page as one string. Build appends the sections in reading order to a
 * shared StringBuilder: header, limits if they were checked, overview table, comparison if there
 * are two tunings, charts, and the first session's funnel. Tables and charts pick their runs by
 * type and tuning name and reduce them to quantiles; Series does this for the charts and Band for
 * the overview cells. The first variant is the baseline throughout: solid lines, strong bars, and
 * the side that changes are measured from.
 */
using System.Globalization;
using System.Text;

namespace Gromble.Autoplay.Lab;

/// <summary>
/// report.html: one self-contained page (inline SVG and CSS, nothing fetched) that puts the player
/// types side by side: a table of where each stands, the limits, the comparison of two tunings, and
/// charts of the medians with their 10-90 % bands, one colour per type throughout.
/// </summary>
internal static class LabHtml
{
    /// <summary>
    /// Colours are handed out by position and wrap round, so a ninth type would share the first
    /// one's colour.
    /// </summary>
    private static readonly string[] Palette = ["#1f6fd1", "#e8730c", "#2a9d3c", "#d1303a", "#8350c8", "#8c5a3c", "#d14fa6", "#5b6770"];

    /// <summary>
    /// The plan needs at least one variant, since variants[0] is read without a check. Null limits
    /// leave their section out.
    /// </summary>
    public static string Build(IReadOnlyList<RunResult> runs, LabPlan plan, LimitReport? limits)
    {
        var o = plan.Options;
        var types = plan.Types;
        var variants = plan.Variants.Select(v => v.Name).ToList();
        // Positions come from the full list of types where there is one, so a type keeps its
        // colour when only some of the types are played.
        var colourOrder = plan.AllTypes.Count > 0 ? plan.AllTypes : types;
        // A name that is not in the list gives -1, which Math.Max lifts to 0, so it gets the first
        // colour instead of an index error.
        string Colour(string type) => Palette[Math.Max(0, IndexOf(colourOrder, type)) % Palette.Length];
        var h = new StringBuilder();
        h.Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Gromble balancing lab</title><style>").Append(Style).Append("</style></head><body>");
        h.Append("<header><h1>Gromble balancing lab</h1><p class=\"sub\">")
            .Append(Inv($"{types.Count} player types × {o.Runs} runs (seeds 1–{o.Runs}) × {o.Days} game days from a Monday"))
            .Append(variants.Count > 1 ? $", tunings <b>{E(variants[0])}</b> (solid) and <b>{E(variants[1])}</b> (dashed)" : $", tuning <b>{E(variants[0])}</b>")
            .Append(". Lines are medians over the runs, bands the 10–90 % range.</p>");
        Legend(h, types, Colour, describe: true);
        h.Append("</header>");

        if (limits != null) AppendLimits(h, limits, plan.CheckedVariant);
        AppendOverview(h, runs, types, variants, Colour);
        if (variants.Count > 1) AppendComparison(h, runs, types, variants);

        h.Append("<h2>Pacing</h2>");
        Legend(h, types, Colour, describe: false);
        if (variants.Count > 1) h.Append("<p class=\"note\">Solid: ").Append(E(variants[0])).Append("; dashed: ").Append(E(variants[1])).Append(".</p>");
        h.Append("<div class=\"grid\">");
        // The axis is fixed by the length of the lab, not by the data: with 7 days it runs from 1
        // to 8, which leaves room for the whole of day 7.
        Chart(h, "Game day each creature level is first reached", "A band running to the top: more than a tenth of the runs never got there in the lab's days.",
            new SvgChart { XLabel = "creature level", YLabel = "game day", YMin = 1, YMax = o.Days + 1 },
            Series(runs, types, variants, Colour, r => Levels(r.CreatureDay)), LevelAxis);
        Chart(h, "Play time to each creature level", "Hours of play (all sessions summed) before the level is first on the board; log scale.",
            new SvgChart { XLabel = "creature level", YLabel = "play hours", LogY = true },
            Series(runs, types, variants, Colour, r => Levels(r.CreaturePlaySeconds).Select(s => s / 3600).ToArray()), LevelAxis);
        Chart(h, "Player level at the end of each day", "",
            new SvgChart { XLabel = "game day", YLabel = "player level" },
            Series(runs, types, variants, Colour, r => r.Days.Select(d => (double)d.Level).ToArray()), DayAxis(o.Days));
        Chart(h, "Highest creature at the end of each day", "",
            new SvgChart { XLabel = "game day", YLabel = "creature level" },
            Series(runs, types, variants, Colour, r => r.Days.Select(d => (double)d.Highest).ToArray()), DayAxis(o.Days));
        Chart(h, "Coins earned per day", "Production, rewards and offline earnings that came in that day (spending left out); log scale.",
            new SvgChart { XLabel = "game day", YLabel = "coins", LogY = true },
            Series(runs, types, variants, Colour, r => r.Days.Select(d => d.Earned).ToArray()), DayAxis(o.Days));
        // A day without videos is an ordinary value here, and a plain log scale has no place for
        // zero.
        Chart(h, "Videos watched per day", "Rewarded videos watched to their end; a log scale that keeps zero.",
            new SvgChart { XLabel = "game day", YLabel = "videos", LogWithZero = true },
            Series(runs, types, variants, Colour, r => r.Days.Select(d => (double)d.Videos).ToArray()), DayAxis(o.Days));
        // A day with no sampled seconds gives NaN instead of 0, because a zero would read as a day
        // without any dead time.
        Chart(h, "Dead time per day", "Share of play (after the tutorial) with nothing affordable to do: no egg to open, no pair to merge, no reward to claim, nothing in the shop the coins pay for.",
            new SvgChart { XLabel = "game day", YLabel = "share of play", Percent = true, YMin = 0 },
            Series(runs, types, variants, Colour, r => r.Days.Select(d => d.SampledSeconds == 0 ? double.NaN : d.DeadShare).ToArray()), DayAxis(o.Days));
        Chart(h, "Play per day", "Minutes the game was open, all sessions of the day.",
            new SvgChart { XLabel = "game day", YLabel = "minutes" },
            Series(runs, types, variants, Colour, r => r.Days.Select(d => d.PlaySeconds / 60).ToArray()), DayAxis(o.Days));
        h.Append("</div>");

        AppendFunnel(h, runs, types, variants, Colour);
        h.Append("<footer>In this folder: <code>summary.csv</code> (a row per run), <code>days.csv</code> (a row per run per game day), ")
            .Append("<code>sessions.csv</code> (a row per session). Every run starts from a fresh game; between sessions the game is closed and opened again with the calendar moved on.</footer>");
        h.Append("</body></html>\n");
        return h.ToString();
    }

    private static void Legend(StringBuilder h, IReadOnlyList<PlayerType> types, Func<string, string> colour, bool describe)
    {
        h.Append("<div class=\"legend\">");
        foreach (var t in types)
            h.Append(CultureInfo.InvariantCulture, $"<span><i style=\"background:{colour(t.Name)}\"></i><b>{E(t.Name)}</b>{(describe ? " " + E(t.Description) : "")}</span>");
        h.Append("</div>");
    }

    private static double[] LevelAxis => Enumerable.Range(1, RunResult.CreatureLevels).Select(i => (double)i).ToArray();
    private static double[] DayAxis(int days) => Enumerable.Range(1, days).Select(i => (double)i).ToArray();
    /// <summary>
    /// The arrays are indexed by creature level, so element 0 is cut off to line the values up with
    /// LevelAxis, which starts at 1.
    /// </summary>
    private static double[] Levels(double[] byLevel) => byLevel[1..];

    /// <summary>
    /// Makes one series per tuning and type, with one value per position from each run. The values
    /// function must return arrays of equal length for all runs of a group, in the order of the
    /// axis that is later passed to Chart.
    /// </summary>
    private static List<ChartSeries> Series(IReadOnlyList<RunResult> runs, IReadOnlyList<PlayerType> types, List<string> variants, Func<string, string> colour, Func<RunResult, double[]> values)
    {
        var list = new List<ChartSeries>();
        foreach (var variant in variants)
            foreach (var type in types)
            {
                var rows = runs.Where(r => r.Type == type.Name && r.Tuning == variant).Select(values).ToList();
                // Without runs there is no rows[0] to take the length from, so the pair gets no
                // line.
                if (rows.Count == 0) continue;
                // The first run sets the length: a shorter array in a later run would throw, and
                // the tail of a longer one would be dropped.
                int n = rows[0].Length;
                var med = new double[n];
                var low = new double[n];
                var high = new double[n];
                for (int i = 0; i < n; i++)
                {
                    // Quantiles are taken position by position across the runs, so the median line
                    // need not follow any single run. If three runs reach a level on days 2, 3 and
                    // 7, the point is drawn at day 3.
                    var column = rows.Select(r => r[i]).ToArray();
                    med[i] = Quantiles.Of(column, 0.5);
                    low[i] = Quantiles.Of(column, 0.1);
                    high[i] = Quantiles.Of(column, 0.9);
                }
                // Series of any variant but the first are flagged, which is what sets the second
                // tuning apart from the baseline. The empty list holds the place of X, which Chart
                // fills in.
                list.Add(new ChartSeries($"{type.Name} ({variant})", colour(type.Name), variant != variants[0], [], med, low, high));
            }
        return list;
    }

    /// <summary>
    /// The x values are put into copies of the series, so the list passed in stays as it was. Title
    /// and note are escaped here, while the chart's SVG goes in as it comes and must already be
    /// valid markup.
    /// </summary>
    private static void Chart(StringBuilder h, string title, string note, SvgChart chart, List<ChartSeries> series, double[] x)
    {
        var withX = series.Select(s => s with { X = x }).ToList();
        h.Append("<figure><figcaption><b>").Append(E(title)).Append("</b>");
        if (note.Length > 0) h.Append("<span>").Append(E(note)).Append("</span>");
        h.Append("</figcaption>").Append(chart.Draw(withX)).Append("</figure>");
    }

    private static void AppendOverview(StringBuilder h, IReadOnlyList<RunResult> runs, IReadOnlyList<PlayerType> types, List<string> variants, Func<string, string> colour)
    {
        h.Append("<h2>Where each type stands at the end</h2><table><thead><tr><th>type</th>");
        // This column appears only with two tunings. The rows below test the same condition, and
        // both must agree or the cells shift against their headings.
        if (variants.Count > 1) h.Append("<th>tuning</th>");
        h.Append("<th>runs</th><th>sessions a day</th><th>play a day</th><th>player level</th><th>highest creature</th><th>creature 10 on day</th><th>coins earned</th><th>videos a day</th><th>welcome-back doubled</th><th>dead time</th></tr></thead><tbody>");
        foreach (var type in types)
            foreach (var variant in variants)
            {
                var mine = runs.Where(r => r.Type == type.Name && r.Tuning == variant).ToList();
                if (mine.Count == 0) continue;
                // Held as a double so that the per-day figures are not cut to whole numbers: 31
                // sessions in 14 days show as 2.2. The first run's day count stands for the whole
                // group, so its runs must be equally long.
                double days = mine[0].Days.Count;
                // Sessions with any other welcome-back value are left out of the share altogether.
                // The rest are pooled over the runs, not taken as a median per run: 6 "video" and
                // 2 "collect" show as "75 % of 8", and no such session gives a dash.
                var cards = mine.SelectMany(r => r.Sessions).Where(s => s.WelcomeBack is "video" or "collect").ToList();
                h.Append("<tr><td><i class=\"dot\" style=\"background:").Append(colour(type.Name)).Append("\"></i><b>").Append(E(type.Name)).Append("</b></td>");
                if (variants.Count > 1) h.Append("<td>").Append(E(variant)).Append("</td>");
                h.Append(Cell(mine.Count.ToString(CultureInfo.InvariantCulture)))
                    .Append(Band(mine.Select(r => r.Sessions.Count / days), "0.#"))
                    .Append(Band(mine.Select(r => r.PlaySeconds / 60 / days), "0", " min"))
                    .Append(Band(mine.Select(r => (double)r.Last.Level), "0"))
                    .Append(Band(mine.Select(r => (double)r.Last.Highest), "0"))
                    .Append(Band(mine.Select(r => r.CreatureDay[10]), "0.0"))
                    .Append(Band(mine.Select(r => r.Earned), "short"))
                    .Append(Band(mine.Select(r => r.Videos / days), "0.#"))
                    .Append(Cell(cards.Count == 0 ? "–" : Inv($"{100.0 * cards.Count(c => c.WelcomeBack == "video") / cards.Count:0} % of {cards.Count}")))
                    .Append(Band(mine.Select(r => r.DeadShare * 100), "0", " %"))
                    .Append("</tr>");
            }
        h.Append("</tbody></table><p class=\"note\">Each cell: the median, and the 10–90 % range below it. \"never\": most runs did not get there in the lab's days.</p>");
    }

    /// <summary>
    /// Sets the second variant against the first, measure by measure, for each type. It reads
    /// variants[0] and variants[1], so Build calls it only when there is more than one.
    /// </summary>
    private static void AppendComparison(StringBuilder h, IReadOnlyList<RunResult> runs, IReadOnlyList<PlayerType> types, List<string> variants)
    {
        h.Append("<h2>").Append(E(variants[1])).Append(" against ").Append(E(variants[0])).Append("</h2>");
        h.Append("<p class=\"note\">The same seeds played with both tunings, so each run has its twin. A difference is marked when it holds across the seeds: ")
            .Append("Wilcoxon's signed-rank test on the paired runs, two-sided, p &lt; 0.05 (exact over all sign assignments; a level never reached counts as slower than any reached). ")
            .Append("With five runs or fewer no difference can reach p &lt; 0.05: play six or more.</p>");
        h.Append("<table class=\"compare\"><thead><tr><th>type</th><th>measure</th><th>").Append(E(variants[0])).Append("</th><th>").Append(E(variants[1]))
            .Append("</th><th>change of the medians</th><th>median change per seed</th><th>p</th></tr></thead><tbody>");
        foreach (var type in types)
        {
            // Both lists are sorted by seed so that the same index means the same seed. The paired
            // test and the Zip below rely on nothing else to match the twins.
            var a = runs.Where(r => r.Type == type.Name && r.Tuning == variants[0]).OrderBy(r => r.Seed).ToList();
            var b = runs.Where(r => r.Type == type.Name && r.Tuning == variants[1]).OrderBy(r => r.Seed).ToList();
            // Lists of different lengths cannot be paired, so the type is left out of the table.
            if (a.Count == 0 || a.Count != b.Count) continue;
            bool firstRow = true;
            foreach (var m in ComparedMeasures)
            {
                var av = a.Select(m.Value).ToArray();
                var bv = b.Select(m.Value).ToArray();
                // The test gets the full arrays, with the values for levels never reached still in
                // them; only the per-seed median below filters those out.
                double p = SignedRankTest.PValue(av, bv);
                bool marked = p < SignedRankTest.Significance;
                double ma = Quantiles.Median(av), mb = Quantiles.Median(bv);
                // A percentage needs two finite medians and a base other than zero; anything else
                // shows a dash. Going from 20 to 23 gives +15 %. Math.Abs keeps the sign pointing
                // the way of the change even when the base is negative.
                string change = double.IsFinite(ma) && double.IsFinite(mb) && ma != 0 ? Inv($"{(mb - ma) / Math.Abs(ma) * 100:+0;-0;0} %") : "–";
                // This is the median of the differences, which can differ from the difference of
                // the medians. With 10, 20, 30 against 12, 21, 60 the seeds change by 2, 1 and 30,
                // so it shows +2, while the medians 20 and 21 are only 1 apart. Seeds where either
                // side is not finite are dropped.
                double perSeed = Quantiles.Median(av.Zip(bv, (x, y) => double.IsFinite(x) && double.IsFinite(y) ? y - x : double.NaN).Where(double.IsFinite));
                // The plus sign is added by hand because Fmt writes only a minus; a change of zero
                // gets no sign.
                string paired = double.IsFinite(perSeed) ? (perSeed > 0 ? "+" : "") + Fmt(perSeed, m.Format) : "–";
                h.Append(marked ? "<tr class=\"marked\">" : "<tr>");
                h.Append("<td>").Append(firstRow ? "<b>" + E(type.Name) + "</b>" : "").Append("</td><td>").Append(E(m.Name)).Append("</td>")
                    .Append(Cell(Fmt(ma, m.Format))).Append(Cell(Fmt(mb, m.Format))).Append(Cell(change)).Append(Cell(paired))
                    .Append(Cell(Inv($"{p:0.000}") + (marked ? " ●" : ""))).Append("</tr>");
                firstRow = false;
            }
        }
        h.Append("</tbody></table>");
    }

    /// <summary>
    /// The rows of the comparison, in display order. The creature measures index by level, so the
    /// arrays must reach at least level 15. Days are counted from the run's first session, so a
    /// later start does not look like slower progress. "short" is not a .NET number format: Fmt
    /// recognises it and calls SvgChart.Short.
    /// </summary>
    private static readonly (string Name, Func<RunResult, double> Value, string Format)[] ComparedMeasures =
    [
        ("player level at the end", r => r.Last.Level, "0"),
        ("highest creature at the end", r => r.Last.Highest, "0"),
        ("days from the first session to creature 10", r => r.CreatureDay[10] - r.FirstSessionDay, "0.00"),
        ("days from the first session to creature 15", r => r.CreatureDay[15] - r.FirstSessionDay, "0.00"),
        ("play hours to creature 15", r => r.CreaturePlaySeconds[15] / 3600, "0.00"),
        ("coins earned", r => r.Earned, "short"),
        ("videos watched", r => r.Videos, "0"),
        ("dead time (% of play)", r => r.DeadShare * 100, "0.0"),
    ];

    private static void AppendLimits(StringBuilder h, LimitReport limits, string variant)
    {
        // The total beside this count covers all outcomes, including those not judged: with 2
        // broken, 5 held and 3 not judged the line reads "2 of 10 limits broken".
        int broken = limits.Broken.Count;
        h.Append("<h2>Pacing limits</h2><p class=\"note\">Judged on the runs of the ").Append(E(variant)).Append(" tuning.</p><p class=\"").Append(broken > 0 ? "bad" : "good").Append("\">")
            .Append(broken > 0 ? Inv($"{broken} of {limits.Outcomes.Count} limits broken") : "Every judged limit held").Append("</p><table class=\"limits\"><tbody>");
        foreach (var o in limits.Outcomes)
        {
            // The class differs from the word shown only in the last case, because a space would
            // split "not judged" into two classes. The names must match the tr rules in Style.
            string cls = o.Verdict switch { LimitVerdict.Held => "held", LimitVerdict.Broken => "broken", _ => "unjudged" };
            string word = o.Verdict switch { LimitVerdict.Held => "held", LimitVerdict.Broken => "broken", _ => "not judged" };
            h.Append(CultureInfo.InvariantCulture, $"<tr class=\"{cls}\"><td><b>{word}</b></td><td>{E(o.Limit.Text)}</td><td>{E(o.Measured)}</td></tr>");
        }
        h.Append("</tbody></table>");
    }

    /// <summary>
    /// Draws its own SVG instead of using SvgChart. The figures for each type and tuning are
    /// collected first, because the width of a bar depends on how many of them there are.
    /// </summary>
    private static void AppendFunnel(StringBuilder h, IReadOnlyList<RunResult> runs, IReadOnlyList<PlayerType> types, List<string> variants, Func<string, string> colour)
    {
        h.Append("<h2>First session</h2><p class=\"note\">Share of runs whose first session got to each step, and the median seconds into that session when it did")
            .Append(variants.Count > 1 ? $" (pale bars: {E(variants[1])})" : "").Append(".</p>");
        Legend(h, types, colour, describe: false);
        // Grouped bars: a group per step, a bar per type (and tuning).
        var bars = new List<(string Type, string Variant, double[] Share, double[] Seconds)>();
        foreach (var variant in variants)
            foreach (var type in types)
            {
                var mine = runs.Where(r => r.Type == type.Name && r.Tuning == variant).ToList();
                if (mine.Count == 0) continue;
                // FunnelSeconds is indexed by the numeric value of the step, and a finite entry
                // means that the run got there. If 9 of 12 runs did, the share is 0.75; the cast
                // to double prevents integer division.
                var share = Funnel.Steps.Select(s => mine.Count(r => double.IsFinite(r.FunnelSeconds[(int)s])) / (double)mine.Count).ToArray();
                // Only the runs that reached the step count towards its median, so a low bar can
                // still carry a short time.
                var seconds = Funnel.Steps.Select(s => Quantiles.Median(mine.Select(r => r.FunnelSeconds[(int)s]).Where(double.IsFinite))).ToArray();
                bars.Add((type.Name, variant, share, seconds));
            }
        const double width = 1300, height = 250, left = 50, top = 12, bottom = 40;
        double group = (width - left - 10) / Funnel.Steps.Length;
        // A group keeps 30 units free and a bar is at most 44 wide. If there were 8 steps, a group
        // would be 1240 / 8 = 155 wide: 4 bars would get 31.25 each, while 2 would be held to 44.
        // Math.Max avoids a division by zero when there are no bars.
        double bar = Math.Min(44, (group - 30) / Math.Max(1, bars.Count));
        var svg = new StringBuilder(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {width} {height}\" width=\"{width}\" height=\"{height}\" class=\"chart\">"));
        double ph = height - top - bottom;
        for (int t = 0; t <= 4; t++)
        {
            // SVG counts y downwards, so heights are subtracted from the baseline at 12 + 198 =
            // 210. The 25 % line lies at 210 - 49.5 = 160.5.
            double y = top + ph - t / 4.0 * ph;
            svg.Append(Inv($"<line x1=\"{left}\" x2=\"{width - 10}\" y1=\"{y:0.#}\" y2=\"{y:0.#}\" class=\"grid\"/><text x=\"{left - 6}\" y=\"{y + 4:0.#}\" class=\"tick\" text-anchor=\"end\">{t * 25} %</text>"));
        }
        for (int s = 0; s < Funnel.Steps.Length; s++)
        {
            // Half of the width left over goes before the first bar, which centres the bars over
            // the step's label.
            double gx = left + s * group + (group - bar * bars.Count) / 2;
            svg.Append(Inv($"<text x=\"{left + s * group + group / 2:0.#}\" y=\"{height - 12}\" class=\"label\" text-anchor=\"middle\">{E(Funnel.Label(Funnel.Steps[s]))}</text>"));
            for (int b = 0; b < bars.Count; b++)
            {
                var (type, variant, share, seconds) = bars[b];
                // A share of 0.75 gives 148.5 of the 198 units, so that bar starts at y = 61.5. A
                // share of 0 still gets its label, just above the baseline.
                double hgt = share[s] * ph;
                double x = gx + b * bar;
                string opacity = variant == variants[0] ? "0.85" : "0.45";
                // The bar is drawn 2 units in from either side of its slot, which leaves a gap of
                // 4 between neighbours. The title element is what browsers show as a tooltip.
                svg.Append(Inv($"<rect x=\"{x + 2:0.#}\" y=\"{top + ph - hgt:0.#}\" width=\"{bar - 4:0.#}\" height=\"{hgt:0.#}\" fill=\"{colour(type)}\" fill-opacity=\"{opacity}\"><title>{E(type)} ({E(variant)}): {share[s] * 100:0} %</title></rect>"));
                string secs = double.IsFinite(seconds[s]) ? Inv($"{seconds[s]:0}s") : "none";
                svg.Append(Inv($"<text x=\"{x + bar / 2:0.#}\" y=\"{top + ph - hgt - 4:0.#}\" class=\"tick\" text-anchor=\"middle\">{secs}</text>"));
            }
        }
        svg.Append("</svg>");
        h.Append("<figure class=\"wide\">").Append(svg).Append("</figure>");
    }

    /// <summary>
    /// Makes a table cell with the median and the 10–90 % range below it. The unit follows only a
    /// finite median, so a cell reads "never" and not "never min"; the range is printed without a
    /// unit.
    /// </summary>
    private static string Band(IEnumerable<double> values, string format, string unit = "")
    {
        var v = values.ToArray();
        double med = Quantiles.Of(v, 0.5), low = Quantiles.Of(v, 0.1), high = Quantiles.Of(v, 0.9);
        return $"<td>{Fmt(med, format)}{(double.IsFinite(med) ? unit : "")}<small>{Fmt(low, format)}–{Fmt(high, format)}</small></td>";
    }

    /// <summary>
    /// NaN shows as a dash and infinity as "never". Both are caught before formatting, so neither
    /// can reach SvgChart.Short or a number format.
    /// </summary>
    private static string Fmt(double v, string format)
    {
        if (double.IsNaN(v)) return "–";
        if (double.IsInfinity(v)) return "never";
        return format == "short" ? SvgChart.Short(v) : v.ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The text goes in unescaped, so callers may pass only numbers and marks made here, or text
    /// already put through E.
    /// </summary>
    private static string Cell(string text) => "<td>" + text + "</td>";
    private static string E(string text) => Html.Escape(text);
    /// <summary>
    /// Coordinates and numbers need a decimal point whatever the locale; a decimal comma would
    /// break the SVG attributes.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static int IndexOf(IReadOnlyList<PlayerType> types, string name)
    {
        for (int i = 0; i < types.Count; i++) if (types[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// The row classes here are the ones that AppendLimits and AppendComparison write, so a rename
    /// has to be made in both places. The class "grid" names both the two-column layout of the
    /// charts and the grid lines of the funnel's SVG, so a rule on .grid reaches both.
    /// </summary>
    private const string Style = """
        body{font:14px/1.45 system-ui,-apple-system,"Segoe UI",sans-serif;margin:24px 32px;color:#1d232a;background:#fbfbfa;max-width:1360px}
        h1{font-size:26px;margin:0 0 4px}h2{font-size:19px;margin:30px 0 10px;border-bottom:1px solid #ddd;padding-bottom:4px}
        .sub{margin:0 0 10px;color:#4a545e}.legend{display:flex;flex-wrap:wrap;gap:8px 22px;margin:8px 0}
        .legend span{display:flex;align-items:center;gap:6px;color:#4a545e}.legend i{display:inline-block;width:22px;height:6px;border-radius:3px}
        .legend b{color:#1d232a}
        table{border-collapse:collapse;background:#fff;box-shadow:0 0 0 1px #e2e2e0}th,td{padding:5px 10px;text-align:right;border-bottom:1px solid #eee;vertical-align:top}
        th{background:#f1f1ef;font-weight:600;font-size:12.5px}td:first-child,th:first-child{text-align:left}td small{display:block;color:#7a848e;font-size:11px}
        tr.marked td{background:#fff4d6}tr.broken td{background:#fde3e1}tr.held td{background:#e6f5e8}tr.unjudged td{color:#7a848e}
        table.compare td:nth-child(2),table.compare th:nth-child(2){text-align:left}td:first-child{white-space:nowrap}table.limits td{text-align:left}
        .good{color:#1e7a34;font-weight:600}.bad{color:#b3261e;font-weight:600}.note{color:#5b6570;font-size:12.5px;max-width:1100px}
        .grid{display:grid;grid-template-columns:repeat(2,660px);gap:18px}
        figure{margin:0;background:#fff;box-shadow:0 0 0 1px #e2e2e0;padding:10px 10px 4px}figure.wide{width:1320px}
        figcaption{font-size:14px;margin-bottom:2px}figcaption span{display:block;color:#6a747e;font-size:12px;min-height:16px}
        svg.chart{display:block}.grid line{stroke:#ececec}svg .grid{stroke:#ececec}svg .axis{stroke:#888}svg .tick{font-size:11px;fill:#5b6570}svg .label{font-size:12px;fill:#333}
        i.dot{display:inline-block;width:10px;height:10px;border-radius:5px;margin-right:6px}
        footer{margin:30px 0 10px;color:#6a747e;font-size:12.5px}code{background:#f0f0ee;padding:1px 4px;border-radius:3px}
        """;
}
