/*
 * Builds a complete SVG string from chart series. Draw first settles the x and y ranges, then
 * defines the local functions X and Y that map data to drawing units, and then appends grid,
 * ticks, axes, bands and lines in that order, later parts lying on top. In the log modes y0 and y1
 * hold logarithms instead of values, and YTicks returns its positions in that same scale. Missing
 * points are NaN or infinite, and Stretches splits the bands and lines around them.
 */
using System.Globalization;
using System.Text;

namespace Gromble.Autoplay.Lab;

/// <summary>
/// A line chart drawn as inline SVG: axes with round ticks, a line per series for the median and a
/// pale band from its 10th to its 90th percentile. A band whose top is not reached (more than a tenth
/// of the runs never got there) runs to the chart's top edge, so the reader sees it open.
/// </summary>
internal sealed class SvgChart
{
    /// <summary>
    /// Margins around the plot, in SVG units: the default 640 by 300 leaves 562 by 242 for the
    /// data.
    /// </summary>
    private const double Left = 62, Right = 16, Top = 14, Bottom = 44;

    public required string XLabel { get; init; }
    public required string YLabel { get; init; }
    public double Width { get; init; } = 640;
    public double Height { get; init; } = 300;
    /// <summary>
    /// A plain log10 scale: values of zero or below do not count for the range and are drawn at the
    /// bottom edge. LogWithZero wins when both are set.
    /// </summary>
    public bool LogY { get; init; }
    /// <summary>A log scale that keeps zero: each value drawn at log10(1 + value), ticks at 0, 1, 10, 100...</summary>
    public bool LogWithZero { get; init; }
    /// <summary>
    /// Labels 0.25 as 25 %, on the linear scale only.
    /// </summary>
    public bool Percent { get; init; }
    /// <summary>Whole-number x ticks only (days, levels).</summary>
    public bool WholeX { get; init; } = true;
    /// <summary>
    /// Bounds for the linear scale; the log modes set their own. The top is still rounded up to a
    /// step: 0.9 above a zero bottom becomes 1.
    /// </summary>
    public double? YMin { get; init; }
    public double? YMax { get; init; }

    public string Draw(IReadOnlyList<ChartSeries> series)
    {
        var finiteX = series.SelectMany(s => s.X).Where(double.IsFinite).ToArray();
        double x0 = finiteX.Length == 0 ? 0 : finiteX.Min(), x1 = finiteX.Length == 0 ? 1 : finiteX.Max();
        // A single x, such as day 1 alone, gets the range 1 to 2, so X does not divide by zero.
        if (x1 <= x0) x1 = x0 + 1;
        var ys = series.SelectMany(s => s.Median.Concat(s.Low).Concat(s.High)).Where(v => double.IsFinite(v) && (!LogY || v > 0)).ToArray();
        double y0 = YMin ?? (ys.Length == 0 ? 0 : Math.Min(0, ys.Min()));
        double y1 = YMax ?? (ys.Length == 0 ? 1 : ys.Max());
        if (LogWithZero)
        {
            y0 = 0;
            // Up to the power of ten at or above the largest value, so the top tick is one.
            double top = Math.Pow(10, Math.Ceiling(Math.Log10(Math.Max(1, ys.Length == 0 ? 1 : ys.Max()))));
            // A largest value of 250 gives a top of 1000; values up to 10 share a top of 10.
            y1 = Math.Log10(1 + Math.Max(10, top));
        }
        else if (LogY)
        {
            // Here y0 and y1 become exponents: values from 3 to 450 give 0 and 3.
            y0 = Math.Floor(Math.Log10(ys.Length == 0 ? 1 : ys.Min()));
            y1 = Math.Ceiling(Math.Log10(ys.Length == 0 ? 10 : Math.Max(10, ys.Max())));
            if (y1 <= y0) y1 = y0 + 1;
        }
        else
        {
            var (niceMax, _) = Nice(y1 - y0);
            y1 = y0 + niceMax;
        }
        double pw = Width - Left - Right, ph = Height - Top - Bottom;
        double X(double x) => Left + (x - x0) / (x1 - x0) * pw;
        // SVG's y grows downwards, so the height is taken off the bottom edge. Clamping holds
        // values outside the range on the nearer edge.
        double Y(double y)
        {
            double v = LogWithZero ? Math.Log10(1 + Math.Max(0, y)) : LogY ? Math.Log10(Math.Max(y, Math.Pow(10, y0))) : y;
            return Top + ph - Math.Clamp((v - y0) / (y1 - y0), 0, 1) * ph;
        }

        var svg = new StringBuilder();
        svg.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {Width} {Height}\" width=\"{Width}\" height=\"{Height}\" class=\"chart\">"));
        // Grid and ticks.
        foreach (var (value, label) in YTicks(y0, y1))
        {
            // On the log scales a tick's value is already a logarithm, and Y would take it again.
            double y = LogY || LogWithZero ? Top + ph - (value - y0) / (y1 - y0) * ph : Y(value);
            svg.Append(Inv($"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{y:0.#}\" y2=\"{y:0.#}\" class=\"grid\"/>"));
            svg.Append(Inv($"<text x=\"{Left - 6}\" y=\"{y + 4:0.#}\" class=\"tick\" text-anchor=\"end\">{label}</text>"));
        }
        foreach (double value in XTicks(x0, x1))
        {
            double x = X(value);
            svg.Append(Inv($"<line x1=\"{x:0.#}\" x2=\"{x:0.#}\" y1=\"{Top + ph}\" y2=\"{Top + ph + 4}\" class=\"axis\"/>"));
            svg.Append(Inv($"<text x=\"{x:0.#}\" y=\"{Top + ph + 17}\" class=\"tick\" text-anchor=\"middle\">{Label(value)}</text>"));
        }
        svg.Append(Inv($"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{Top + ph}\" y2=\"{Top + ph}\" class=\"axis\"/>"));
        svg.Append(Inv($"<line x1=\"{Left}\" x2=\"{Left}\" y1=\"{Top}\" y2=\"{Top + ph}\" class=\"axis\"/>"));
        svg.Append(Inv($"<text x=\"{Left + pw / 2:0.#}\" y=\"{Height - 6}\" class=\"label\" text-anchor=\"middle\">{Html.Escape(XLabel)}</text>"));
        svg.Append(Inv($"<text transform=\"translate(14 {Top + ph / 2:0.#}) rotate(-90)\" class=\"label\" text-anchor=\"middle\">{Html.Escape(YLabel)}</text>"));

        // The bands of all series come first so that none covers a line.
        foreach (var s in series)
        {
            // The band, one polygon per stretch where its bottom is known.
            foreach (var (from, to) in Stretches(s.Low, s.X))
            {
                var points = new StringBuilder();
                // Along the top from left to right, then back along the bottom, which closes the
                // shape.
                for (int i = from; i <= to; i++) points.Append(Inv($"{X(s.X[i]):0.#},{(double.IsFinite(s.High[i]) ? Y(s.High[i]) : Top):0.#} "));
                for (int i = to; i >= from; i--) points.Append(Inv($"{X(s.X[i]):0.#},{Y(s.Low[i]):0.#} "));
                svg.Append(Inv($"<polygon points=\"{points.ToString().TrimEnd()}\" fill=\"{s.Colour}\" fill-opacity=\"{(s.Dashed ? 0.08 : 0.15)}\" stroke=\"none\"/>"));
            }
        }
        foreach (var s in series)
        {
            foreach (var (from, to) in Stretches(s.Median, s.X))
            {
                var points = new StringBuilder();
                for (int i = from; i <= to; i++) points.Append(Inv($"{X(s.X[i]):0.#},{Y(s.Median[i]):0.#} "));
                string dash = s.Dashed ? " stroke-dasharray=\"6 4\"" : "";
                svg.Append(Inv($"<polyline points=\"{points.ToString().TrimEnd()}\" fill=\"none\" stroke=\"{s.Colour}\" stroke-width=\"2.2\"{dash}><title>{Html.Escape(s.Name)}</title></polyline>"));
                // A line of one point has no length to show, so it gets a dot.
                if (from == to) svg.Append(Inv($"<circle cx=\"{X(s.X[from]):0.#}\" cy=\"{Y(s.Median[from]):0.#}\" r=\"3\" fill=\"{s.Colour}\"/>"));
            }
        }
        svg.Append("</svg>");
        return svg.ToString();
    }

    /// <summary>
    /// Finds the unbroken runs of finite points, as inclusive indexes: values NaN, 3, 4, NaN, 5
    /// give (1, 2) and (4, 4). The loop goes one past the end to close a run still open there.
    /// </summary>
    private static IEnumerable<(int From, int To)> Stretches(double[] values, double[] xs)
    {
        int start = -1;
        for (int i = 0; i <= values.Length; i++)
        {
            bool ok = i < values.Length && double.IsFinite(values[i]) && double.IsFinite(xs[i]);
            if (ok && start < 0) start = i;
            if (!ok && start >= 0)
            {
                yield return (start, i - 1);
                start = -1;
            }
        }
    }

    private IEnumerable<(double Value, string Label)> YTicks(double y0, double y1)
    {
        if (LogWithZero)
        {
            yield return (0, "0");
            for (double p = 1; Math.Log10(1 + p) <= y1 + 1e-9; p *= 10) yield return (Math.Log10(1 + p), Short(p));
            yield break;
        }
        if (LogY)
        {
            // Keeps to about eight steps: exponents 0 to 20 go by 3, labelled 1, 1k, 1m and on.
            int step = (int)Math.Max(1, Math.Ceiling((y1 - y0) / 8));
            for (double e = y0; e <= y1 + 1e-9; e += step) yield return (e, Short(Math.Pow(10, e)));
            yield break;
        }
        var (_, tick) = Nice(y1 - y0);
        // The small margin keeps the last tick when repeated adding drifts just past y1.
        for (double v = y0; v <= y1 + tick * 1e-6; v += tick) yield return (v, Percent ? Inv($"{v * 100:0.#} %") : Short(v));
    }

    private IEnumerable<double> XTicks(double x0, double x1)
    {
        var (_, tick) = Nice(x1 - x0, 10);
        // Days 1 to 3 would get a step of 0.2; it is raised to 1.
        if (WholeX) tick = Math.Max(1, Math.Round(tick));
        // The first multiple of the step at or after x0: levels 1 to 39 are marked 5, 10 and on to
        // 35.
        double start = Math.Ceiling(x0 / tick) * tick;
        for (double v = start; v <= x1 + tick * 1e-6; v += tick) yield return v;
    }

    /// <summary>A round top (a multiple of a 1, 2 or 5 step) for a span, and its step, about <paramref name="ticks"/> ticks.</summary>
    private static (double Top, double Step) Nice(double span, int ticks = 5)
    {
        // Written as a negation so that NaN is caught along with zero and negative spans.
        if (!(span > 0)) return (1, 0.2);
        double raw = span / ticks;
        double mag = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        double f = raw / mag;
        // A span of 37 over 5 ticks has raw 7.4, mag 1 and f 7.4, so the step is 10 and the top
        // 40.
        double step = mag * (f <= 1 ? 1 : f <= 2 ? 2 : f <= 5 ? 5 : 10);
        // The 1e-9 stops rounding noise from adding a whole step.
        return (Math.Ceiling(span / step - 1e-9) * step, step);
    }

    private static string Label(double v) => Inv($"{v:0.##}");

    /// <summary>Large numbers with the game's suffixes: 1.5k, 20m, 3b.</summary>
    public static string Short(double v)
    {
        string[] suffixes = ["", "k", "m", "b", "t", "q", "Q", "s", "S", "o", "n", "d"];
        int i = 0;
        double a = Math.Abs(v);
        // 1500 becomes 1.5k. The last suffix takes everything larger, so the number before it may
        // pass 1000.
        while (a >= 1000 && i < suffixes.Length - 1)
        {
            a /= 1000;
            i++;
        }
        // Below one, as many places as the first figure needs (play hours of 0.001).
        string number = a > 0 && a < 1 ? a.ToString("0.###", CultureInfo.InvariantCulture) : a.ToString("0.##", CultureInfo.InvariantCulture);
        return (v < 0 ? "-" : "") + number + suffixes[i];
    }

    /// <summary>
    /// A culture with a decimal comma would break the coordinates; taking a FormattableString
    /// leaves the formatting to this call.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
