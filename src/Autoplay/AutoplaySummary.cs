using System.Globalization;

namespace Gromble.Autoplay;

/// <summary>The figures of one autoplay run and the one line that reports them.</summary>
public sealed record AutoplaySummary
{
    public int Minutes { get; init; }
    public long Frames { get; init; }
    public int Level { get; init; }
    public double Coins { get; init; }
    public int Highest { get; init; }
    public int Merges { get; init; }
    public int Eggs { get; init; }
    public double WallSeconds { get; init; }
    public double MeanMilliseconds { get; init; }
    public double P99Milliseconds { get; init; }
    public double BytesPerFrame { get; init; }
    public int Videos { get; init; }
    public int Interstitials { get; init; }
    public int Bought { get; init; }
    public int Claimed { get; init; }

    /// <summary>Plain decimals with a point whatever the machine's culture: the line is read by scripts.</summary>
    public string Format() =>
        "autoplay: minutes=" + Whole(Minutes) + " frames=" + Whole(Frames) + " level=" + Whole(Level) +
        " coins=" + Decimal(Coins, "0") + " highest=" + Whole(Highest) + " merges=" + Whole(Merges) + " eggs=" + Whole(Eggs) +
        " wall=" + Decimal(WallSeconds, "0.00") + "s mean=" + Decimal(MeanMilliseconds, "0.000") + "ms p99=" + Decimal(P99Milliseconds, "0.000") +
        "ms alloc=" + Decimal(BytesPerFrame, "0.#") + "B/frame videos=" + Whole(Videos) + " interstitials=" + Whole(Interstitials) +
        " bought=" + Whole(Bought) + " claimed=" + Whole(Claimed);

    private static string Whole(long n) => n.ToString(CultureInfo.InvariantCulture);

    // Custom formats never switch to an exponent, however large the number; a value that is not
    // a number at all is shown as 0 so the line keeps its shape.
    private static string Decimal(double value, string format) =>
        double.IsFinite(value) ? value.ToString(format, CultureInfo.InvariantCulture) : "0";
}
