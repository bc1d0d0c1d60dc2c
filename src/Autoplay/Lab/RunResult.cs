namespace Gromble.Autoplay.Lab;

/// <summary>
/// Everything one run keeps: a row per day and per session and the first moments of each creature
/// level and funnel step. Fixed in size by the run's days and sessions, never by its frames.
/// </summary>
public sealed class RunResult
{
    public const int CreatureLevels = 39;

    public RunResult(string type, int seed, string tuning, int days)
    {
        Type = type;
        Seed = seed;
        Tuning = tuning;
        for (int d = 1; d <= days; d++) Days.Add(new DayRow { Day = d });
        Array.Fill(CreatureDay, double.NaN);
        Array.Fill(CreaturePlaySeconds, double.NaN);
        Array.Fill(FunnelSeconds, double.NaN);
    }

    public string Type { get; }
    public int Seed { get; }
    /// <summary>"shipped", or the name of the tuning file the run played with.</summary>
    public string Tuning { get; }
    public List<DayRow> Days { get; } = new();
    public List<SessionRow> Sessions { get; } = new();
    /// <summary>Index = creature level: the game day (1 + fraction of the day, by the calendar) it was first on the board; NaN if never.</summary>
    public double[] CreatureDay { get; } = new double[CreatureLevels + 1];
    /// <summary>Index = creature level: play time in seconds, over all sessions, when it was first on the board.</summary>
    public double[] CreaturePlaySeconds { get; } = new double[CreatureLevels + 1];
    /// <summary>Index = <see cref="FunnelStep"/>: seconds into the first session, NaN when the first session ended before it.</summary>
    public double[] FunnelSeconds { get; } = new double[Funnel.Steps.Length];
    public double PlaySeconds { get; set; }
    public int Errors { get; set; }

    public DayRow Last => Days[^1];

    /// <summary>The moment of the first session as a day of the run (1 + fraction), the start of its calendar.</summary>
    public double FirstSessionDay => Sessions.Count == 0 ? double.NaN : 1 + (Sessions[0].Start - SessionPlan.FirstDay).TotalDays;

    public int DeadSeconds => Days.Sum(d => d.DeadSeconds);
    public int SampledSeconds => Days.Sum(d => d.SampledSeconds);
    public double DeadShare => SampledSeconds == 0 ? 0 : DeadSeconds / (double)SampledSeconds;
    public int Videos => Days.Sum(d => d.Videos);
    public double Earned => Days.Sum(d => d.Earned);
}
