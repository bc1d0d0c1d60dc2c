/*
 * Turns the rows of a run into two files in one directory. Write creates the directory, then
 * WriteCsv and WriteChart each read the same list on their own, so either can be called alone once
 * its directory exists. The chart plots base-ten logarithms on an ordinary linear axis, and
 * PowerOfTen turns the tick positions back into amounts. The font choice is the only state kept
 * between calls.
 */
using System.Globalization;
using System.Text;
using Gromble.Engine;
using ScottPlot;

namespace Gromble.Autoplay;

/// <summary>
/// The balance report of a run: a CSV with one row per game minute and a chart of the same, coins
/// and production on a logarithmic axis at the left, level and highest creature at the right.
/// </summary>
public static class ProgressionReport
{
    public const string CsvFileName = "progression.csv";
    public const string ChartFileName = "progression.png";
    /// <summary>
    /// The order here must match the chain of appends in WriteCsv; nothing checks one against the
    /// other.
    /// </summary>
    public const string CsvHeader = "minute,coins,production_per_second,level,highest_creature,merges,eggs,videos";

    public static void Write(string directory, IReadOnlyList<ProgressionRow> rows)
    {
        Directory.CreateDirectory(directory);
        WriteCsv(Path.Combine(directory, CsvFileName), rows);
        WriteChart(Path.Combine(directory, ChartFileName), rows);
    }

    /// <summary>
    /// Replaces a file already at the path; an empty list leaves the header alone. The invariant
    /// culture keeps a decimal comma from splitting a number into two columns.
    /// </summary>
    public static void WriteCsv(string path, IReadOnlyList<ProgressionRow> rows)
    {
        var text = new StringBuilder();
        text.Append(CsvHeader).Append('\n');
        foreach (var r in rows)
        {
            text.Append(r.Minute.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(Plain(r.Coins, "0.##")).Append(',')
                .Append(Plain(r.Production, "0.##")).Append(',')
                .Append(r.Level.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(r.Highest.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(r.Merges.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(r.Eggs.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(r.Videos.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        File.WriteAllText(path, text.ToString());
    }

    public static void WriteChart(string path, IReadOnlyList<ProgressionRow> rows, int width = 1200, int height = 700)
    {
        UseSystemFont();
        var plot = new Plot();
        int n = rows.Count;
        var minutes = new double[n];
        var coins = new double[n];
        var production = new double[n];
        var level = new double[n];
        var highest = new double[n];
        for (int i = 0; i < n; i++)
        {
            minutes[i] = rows[i].Minute;
            // A log axis has no zero: nothing is drawn as one coin, the axis's floor.
            coins[i] = Math.Log10(Math.Max(1.0, rows[i].Coins));
            // The same floor holds here: 0.5 per second is drawn at 0, 1000 per second at 3.
            production[i] = Math.Log10(Math.Max(1.0, rows[i].Production));
            level[i] = rows[i].Level;
            highest[i] = rows[i].Highest;
        }

        var coinLine = plot.Add.Scatter(minutes, coins);
        coinLine.LegendText = "coins";
        coinLine.LineWidth = 2;
        var productionLine = plot.Add.Scatter(minutes, production);
        productionLine.LegendText = "production per second";
        productionLine.LineWidth = 2;

        var levelLine = plot.Add.Scatter(minutes, level);
        levelLine.LegendText = "level";
        levelLine.LineWidth = 2;
        // On the left axis a level of 6 would read as a million.
        levelLine.Axes.YAxis = plot.Axes.Right;
        var highestLine = plot.Add.Scatter(minutes, highest);
        highestLine.LegendText = "highest creature";
        highestLine.LineWidth = 2;
        highestLine.LinePattern = LinePattern.Dashed;
        highestLine.Axes.YAxis = plot.Axes.Right;

        // Ticks stand on whole exponents only, since PowerOfTen rounds to whole numbers: a tick at
        // 0.5 would be labelled 3.
        var logTicks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = PowerOfTen,
        };
        plot.Axes.Left.TickGenerator = logTicks;
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // Starting both at 1 keeps the axes from collapsing when there are no rows or all values
        // sit on the floor.
        double top = 1;
        double highestLevel = 1;
        for (int i = 0; i < n; i++)
        {
            top = Math.Max(top, Math.Max(coins[i], production[i]));
            highestLevel = Math.Max(highestLevel, Math.Max(level[i], highest[i]));
        }
        // Rounding up leaves room above the highest line: a top of 4.2 gives an axis that ends at
        // 5.5.
        plot.Axes.SetLimitsY(0, Math.Ceiling(top) + 0.5, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, highestLevel + 1, plot.Axes.Right);
        plot.Axes.Left.Label.Text = "coins, production per second (log)";
        plot.Axes.Right.Label.Text = "level, highest creature";
        plot.Axes.Bottom.Label.Text = "game minutes";
        plot.Title("Progression");
        plot.ShowLegend(Alignment.UpperLeft);
        // Without a font file the library's own default typeface stays.
        if (fontFamily != null) plot.Font.Set(fontFamily);
        plot.SavePng(path, width, height);
    }

    /// <summary>
    /// Divides by 1000 until a suffix fits: exponent 4 is 10000, shown as 10k, and 7 is shown as
    /// 10m. Past the last suffix the digits grow instead, so 36 reads 1000d.
    /// </summary>
    private static string PowerOfTen(double exponent)
    {
        double value = Math.Pow(10, exponent);
        string[] suffixes = { "", "k", "m", "b", "t", "q", "Q", "s", "S", "o", "n", "d" };
        int i = 0;
        while (value >= 1000 && i < suffixes.Length - 1)
        {
            value /= 1000;
            i++;
        }
        return value.ToString("0", CultureInfo.InvariantCulture) + suffixes[i];
    }

    /// <summary>
    /// Infinity and NaN become 0, so the column stays numeric for whatever reads the CSV.
    /// </summary>
    private static string Plain(double value, string format) =>
        double.IsFinite(value) ? value.ToString(format, CultureInfo.InvariantCulture) : "0";

    private static bool fontChosen;
    private static string? fontFamily;

    // The chart library asks the system for its typeface by family name, which the bundled native
    // drawing library cannot answer; the font file the game would use is given to it by path.
    private static void UseSystemFont()
    {
        if (fontChosen) return;
        // Set before the lookup, so a search that finds nothing is not repeated for the next
        // chart.
        fontChosen = true;
        var path = FontLocator.Find("");
        if (path == null) return;
        const string family = "Gromble Report";
        // The family name is only a key: the plot finds the file by the same string, kept in
        // fontFamily once the file is registered.
        Fonts.AddFontFile(family, path);
        fontFamily = family;
    }
}
