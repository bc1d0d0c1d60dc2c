/*
 * Holds a limit of any kind in one flat record: Kind decides which properties count, and the
 * others keep their defaults. PacingLimits.Parse fills it, PacingLimits.Judge reads it, and
 * LimitReport prints Text.
 */
namespace Gromble.Autoplay.Lab;

/// <summary>One limit of the pacing limits file, with the sentence that says it.</summary>
public sealed record PacingLimit
{
    public required LimitKind Kind { get; init; }
    public required string Type { get; init; }
    public string Than { get; init; } = "";
    /// <summary>
    /// Levels count from 1. A 0 stands for not given, which Parse refuses for the two kinds that
    /// use it.
    /// </summary>
    public int Creature { get; init; }
    public int ByDay { get; init; }
    public double Share { get; init; } = 0.9;
    public double Factor { get; init; } = 2;
    /// <summary>For <see cref="LimitKind.NotSlower"/>: "day" (calendar) or "play" (hours played).</summary>
    public string Measure { get; init; } = "day";
    public double Most { get; init; }
    public FunnelStep Step { get; init; }
    public double WithinSeconds { get; init; }

    /// <summary>
    /// The last arm serves Funnel; a new kind needs its own arm or it gets the funnel sentence.
    /// </summary>
    public string Text => Kind switch
    {
        LimitKind.Reach => $"{Type} reaches creature level {Creature} by day {ByDay} in {Percent(Share)} of runs",
        LimitKind.NotSlower => $"{Type} is never more than {Factor:0.##}x slower than {Than} to creature level {Creature} ({(Measure == "play" ? "hours played" : "days since the first session")}, medians)",
        LimitKind.DeadTime => $"{Type} spends at most {Percent(Most)} of its play with nothing affordable to do (median)",
        _ => $"{Type} gets to {Funnel.Label(Step)} within {WithinSeconds:0} s of its first session in {Percent(Share)} of runs",
    };

    /// <summary>
    /// 0.9 becomes '90 %' and 0.125 becomes '12.5 %'.
    /// </summary>
    private static string Percent(double share) => (share * 100).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " %";
}
