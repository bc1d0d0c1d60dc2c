namespace Gromble.Autoplay.Lab;

/// <summary>
/// Wilcoxon's signed-rank test over paired values (the same seed played with two tunings): two-sided,
/// exact over every sign assignment of the ranks (mid-ranks for ties, zero differences dropped), so it
/// holds for the few runs a lab plays; above 60 pairs the normal approximation with the tie correction.
/// </summary>
public static class SignedRankTest
{
    public const double Significance = 0.05;

    /// <summary>The two-sided p-value that the differences b - a are centred on zero; 1 when no pair differs. Pairs with a NaN are left out.</summary>
    public static double PValue(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        var diffs = new List<double>();
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            double d = b[i] - a[i];
            if (double.IsNaN(d)) continue;
            // Both never reached: no difference; one of them never: the largest difference of its sign.
            if (double.IsInfinity(a[i]) && double.IsInfinity(b[i]) && a[i] == b[i]) continue;
            if (d != 0) diffs.Add(d);
        }
        int n = diffs.Count;
        if (n == 0) return 1;
        var order = diffs.Select((d, i) => (Abs: Math.Abs(d), i)).OrderBy(p => p.Abs).ToArray();
        // Twice the mid-ranks: whole numbers even with ties.
        var twiceRank = new int[n];
        double tieTerm = 0;
        for (int i = 0; i < n;)
        {
            int j = i;
            while (j + 1 < n && order[j + 1].Abs == order[i].Abs) j++;
            int twice = i + j + 2;
            for (int k = i; k <= j; k++) twiceRank[order[k].i] = twice;
            int t = j - i + 1;
            tieTerm += t * (double)t * t - t;
            i = j + 1;
        }
        int positive = 0;
        for (int i = 0; i < n; i++) if (diffs[i] > 0) positive += twiceRank[i];
        int total = twiceRank.Sum();
        if (n > 60) return Normal(positive / 2.0, n, tieTerm);
        // counts[s]: sign assignments whose positive ranks sum (doubled) to s.
        var counts = new double[total + 1];
        counts[0] = 1;
        foreach (int r in twiceRank)
            for (int s = total; s >= r; s--) counts[s] += counts[s - r];
        double all = Math.Pow(2, n);
        double low = 0, high = 0;
        for (int s = 0; s <= total; s++)
        {
            if (s <= positive) low += counts[s];
            if (s >= positive) high += counts[s];
        }
        return Math.Min(1, 2 * Math.Min(low, high) / all);
    }

    private static double Normal(double w, int n, double tieTerm)
    {
        double mean = n * (n + 1) / 4.0;
        double sd = Math.Sqrt(n * (n + 1) * (2 * n + 1) / 24.0 - tieTerm / 48.0);
        if (sd <= 0) return 1;
        double z = (Math.Abs(w - mean) - 0.5) / sd;
        return Math.Min(1, 2 * (1 - Phi(Math.Max(0, z))));
    }

    // The normal distribution (Abramowitz and Stegun 7.1.26 for the error function).
    private static double Phi(double z)
    {
        double x = z / Math.Sqrt(2);
        double t = 1 / (1 + 0.3275911 * x);
        double erf = 1 - (((((1.061405429 * t - 1.453152027) * t) + 1.421413741) * t - 0.284496736) * t + 0.254829592) * t * Math.Exp(-x * x);
        return 0.5 * (1 + erf);
    }
}
