namespace Gromble.Autoplay.Lab;

/// <summary>Medians and bands over runs. A value never reached is +infinity: it sorts last, so a median is finite only when most runs got there.</summary>
public static class Quantiles
{
    /// <summary>The q-quantile (0 to 1), interpolated between order statistics; NaN for no values.</summary>
    public static double Of(IEnumerable<double> values, double q)
    {
        var sorted = values.Select(v => double.IsNaN(v) ? double.PositiveInfinity : v).OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        double at = q * (sorted.Length - 1);
        int low = (int)Math.Floor(at);
        int high = Math.Min(sorted.Length - 1, low + 1);
        double t = at - low;
        if (double.IsPositiveInfinity(sorted[high]) && t > 0) return double.PositiveInfinity;
        if (t == 0 || sorted[low] == sorted[high]) return sorted[low];
        return sorted[low] + (sorted[high] - sorted[low]) * t;
    }

    public static double Median(IEnumerable<double> values) => Of(values, 0.5);
}
