namespace Gromble.Autoplay.Lab;

/// <summary>One run of the lab: a player type, a seed and a tuning, played session by session over the days on a data folder of its own.</summary>
public sealed class LabRun
{
    public LabRun(PlayerType type, int seed, int days, LabVariant variant)
    {
        Type = type;
        Seed = seed;
        Variant = variant;
        Plan = SessionPlan.For(type, seed, days);
        Result = new RunResult(type.Name, seed, variant.Name, days);
    }

    private static int folders;

    public PlayerType Type { get; }
    public int Seed { get; }
    public LabVariant Variant { get; }
    public List<PlannedSession> Plan { get; }
    public RunResult Result { get; }
    public int PlannedMinutes => (int)Plan.Sum(s => s.Frames / AutoplayRunner.FramesPerMinute);

    /// <summary>Plays every session in turn; a stop asked for through <paramref name="stop"/> ends the run between two sessions.</summary>
    public void Play(LabContext context, string workFolder, Action<int> played, CancellationToken stop = default)
    {
        string folder = Path.Combine(workFolder, $"{Variant.Name}-{Type.Name}-{Seed}-{Interlocked.Increment(ref folders)}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        try
        {
            var session = new LabSession(context, Variant.Options, Type, Result, folder);
            foreach (var planned in Plan)
            {
                stop.ThrowIfCancellationRequested();
                session.Play(planned, played);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        // A day without a session leaves the game where the day before left it.
        for (int d = 1; d < Result.Days.Count; d++)
        {
            var day = Result.Days[d];
            if (day.Sessions > 0) continue;
            var before = Result.Days[d - 1];
            day.Level = before.Level;
            day.Highest = before.Highest;
            day.Coins = before.Coins;
        }
    }
}
